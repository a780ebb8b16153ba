using Rigbound.Engine;

namespace Rigbound.Game.Core;

/// <summary>
/// Sets the pitch of the game's sound effects, so they follow the play speed. The first one created while no
/// live one exists becomes the holder that <see cref="SetSFXPitch"/> uses.
/// </summary>
public sealed class MixerEffects : Behaviour
{
    public const string SFX_PITCH = AudioMixer.SfxPitch;

    /// <summary>The game's audio mixer; the engine's own when the scene sets none.</summary>
    public AudioMixer? mixer;

    /// <summary>The current holder; a destroyed one, or one of a runtime that is gone, counts as absent.</summary>
    public static MixerEffects? instance { get; private set; }

    /// <summary>Sets "SFXPitch" (1 is normal pitch) on the holder's mixer; nothing without a live holder.</summary>
    public static void SetSFXPitch(float pitch)
    {
        if (LiveHolder() is { } holder) holder.mixer?.SetFloat(SFX_PITCH, pitch);
    }

    protected override void Awake()
    {
        mixer ??= GameObject.Runtime.GetSystem<AudioSystem>().Mixer;
        if (LiveHolder() is null) instance = this;
    }

    /// <summary>A holder that goes puts the effects back to normal pitch: the next scene's sounds must not keep a play speed.</summary>
    protected override void OnDestroy()
    {
        if (instance != this) return;
        mixer?.ClearFloat(SFX_PITCH);
        instance = null;
    }

    private static MixerEffects? LiveHolder()
    {
        var holder = instance.OrNull();
        if (holder is null || !Runtime.HasCurrent || holder.GameObject.Runtime != Runtime.Current) return null;
        return holder;
    }
}
