using Rigbound.Engine;

namespace Rigbound.Game.Core;

/// <summary>The player's settings in the save: their starting values and how they reach the mixer and the screen.</summary>
public static class SavedSettings
{
    public const string MASTER_VOLUME = "MasterVolume";
    public const string MUSIC_VOLUME = "MusicVolume";

    /// <summary>The volumes a new player starts with (a save reset keeps the record's own 0 dB).</summary>
    public static void SetSaveDefaults()
    {
        if (Global.save is not { } save) return;
        save.masterVolume = -10;
        save.musicVolume = -13;
    }

    /// <summary>Pushes the record's volumes to the mixer and its auto rotation to the screen, with or without a panel.</summary>
    public static void Apply(AudioMixer mixer)
    {
        if (Global.save is not { } save) return;
        mixer.SetFloat(MASTER_VOLUME, save.masterVolume);
        mixer.SetFloat(MUSIC_VOLUME, save.musicVolume);
        ApplyAutoRotation(save.autoRotation);
    }

    /// <summary>Lets the screen turn to every orientation, or holds it in landscape.</summary>
    public static void ApplyAutoRotation(bool allow)
    {
        var screen = ScreenOrientation.Current;
        screen.AutorotateToPortrait = allow;
        screen.AutorotateToPortraitUpsideDown = allow;
        screen.AutorotateToLandscapeLeft = allow;
        screen.AutorotateToLandscapeRight = allow;
        screen.Orientation = allow ? ScreenOrientation.Mode.AutoRotation : ScreenOrientation.Mode.LandscapeLeft;
    }
}
