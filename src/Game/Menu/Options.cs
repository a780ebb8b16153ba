using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Menu;

/// <summary>
/// The options panel: it brings the audio mixer, its auto-rotation switch and the screen in line with the
/// save record. (The start-up part; the sliders and the reset control come with the panel.)
/// </summary>
public sealed class Options : Behaviour
{
    public const string MASTER_VOLUME = "MasterVolume";
    public const string MUSIC_VOLUME = "MusicVolume";

    /// <summary>The panel's auto-rotation switch.</summary>
    public Toggle? autoRotationToggle;

    private static AudioMixer Mixer => AudioSystem.Current.Mixer;

    /// <summary>The volumes a new player starts with (a save reset keeps the record's own 0 dB).</summary>
    public static void SetSaveDefaults()
    {
        if (Global.save is not { } save) return;
        save.masterVolume = -10;
        save.musicVolume = -13;
    }

    /// <summary>Pushes the record's volumes to the mixer, and its auto rotation to the switch (quietly) and the screen.</summary>
    public void ApplySave()
    {
        if (Global.save is not { } save) return;
        Mixer.SetFloat(MASTER_VOLUME, save.masterVolume);
        Mixer.SetFloat(MUSIC_VOLUME, save.musicVolume);
        if (autoRotationToggle.Alive()) autoRotationToggle.SetIsOnWithoutNotify(save.autoRotation);
        ApplyAutoRotation(save.autoRotation);
    }

    /// <summary>Allows all four orientations and auto rotation, or none and a fixed landscape-left screen.</summary>
    private static void ApplyAutoRotation(bool allow)
    {
        var screen = ScreenOrientation.Current;
        screen.AutorotateToPortrait = allow;
        screen.AutorotateToPortraitUpsideDown = allow;
        screen.AutorotateToLandscapeLeft = allow;
        screen.AutorotateToLandscapeRight = allow;
        screen.Orientation = allow ? ScreenOrientation.Mode.AutoRotation : ScreenOrientation.Mode.LandscapeLeft;
    }
}
