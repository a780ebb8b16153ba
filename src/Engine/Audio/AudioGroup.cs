namespace Rigbound.Engine;

/// <summary>The mixer group a sound plays in: effects follow "SFXPitch", music follows "MusicVolume".</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
