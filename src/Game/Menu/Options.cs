using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Menu;

/// <summary>
/// The options panel: master and music volume in decibels, the auto-rotation switch and the save reset. It
/// brings the mixer, the switch and the screen in line with the save record, drives the mixer and the record
/// from the sliders while it shows, and writes the record when it closes.
/// </summary>
public sealed class Options : Behaviour, IOptions
{
    public const string MASTER_VOLUME = SavedSettings.MASTER_VOLUME;
    public const string MUSIC_VOLUME = SavedSettings.MUSIC_VOLUME;

    /// <summary>The game's audio mixer; the engine's own when the scene sets none.</summary>
    public AudioMixer? mixer;

    public Slider? masterVolumeSlider;
    public Slider? musicVolumeSlider;

    /// <summary>Optional read-outs of the two levels beside their sliders.</summary>
    public Text? masterVolumeText;
    public Text? musicVolumeText;

    /// <summary>The panel's auto-rotation switch.</summary>
    public Toggle? autoRotationToggle;

    /// <summary>Strengthens the sensor shapes' outlines and backings (the group colours stay).</summary>
    public Toggle? highContrastToggle;

    /// <summary>Asks before the save is reset: one click must not wipe every medal and point.</summary>
    public GameObject? deleteSaveOverlay;

    private AudioMixer Mixer => mixer ??= AudioSystem.Current.Mixer;

    /// <summary>The volumes a new player starts with (a save reset keeps the record's own 0 dB).</summary>
    public static void SetSaveDefaults() => SavedSettings.SetSaveDefaults();

    /// <summary>Pushes the record's volumes to the mixer, and its switches to the panel (quietly) and the screen.</summary>
    public void ApplySave()
    {
        if (Global.save is not { } save) return;
        if (autoRotationToggle.Alive()) autoRotationToggle.SetIsOnWithoutNotify(save.autoRotation);
        if (highContrastToggle.Alive()) highContrastToggle.SetIsOnWithoutNotify(save.highContrast);
        ApplySettings(Mixer);
    }

    /// <summary>Pushes the record's volumes to the mixer and its auto rotation to the screen, with or without a panel.</summary>
    public static void ApplySettings(AudioMixer mixer) => SavedSettings.Apply(mixer);

    /// <summary>The switch's change: stores and applies the new state (the file is written when the panel closes).</summary>
    public void ToggleAutoRotation(bool state)
    {
        if (Global.save is { } save) save.autoRotation = state;
        ApplyAutoRotation(state);
    }

    /// <summary>Asks to confirm the save reset.</summary>
    public void TryDeleteSave()
    {
        if (deleteSaveOverlay.Alive()) deleteSaveOverlay.SetActive(true);
        else DeleteSave();
    }

    /// <summary>Closes the reset question without resetting.</summary>
    public void CancelDeleteSave()
    {
        if (deleteSaveOverlay.Alive()) deleteSaveOverlay.SetActive(false);
    }

    /// <summary>What the reset question says goes, and what stays.</summary>
    public const string RESET_QUESTION =
        "Every medal, best time, point, unlocked world and kept best plan is forgotten, and auto rotation is turned off. "
        + "Your own levels, the volumes and high contrast stay.";

    /// <summary>
    /// Starts a new, empty save record (no records, points or announcements; auto rotation off), forgets the kept
    /// best plans with the records, and rebuilds the menu to show it. The sliders keep their places, so the next
    /// frame writes their volumes into the new record; high contrast, a setting and no progress, is carried over.
    /// </summary>
    public void DeleteSave()
    {
        CancelDeleteSave();
        var highContrast = Global.save?.highContrast ?? false;
        Global.save = new SaveData { highContrast = highContrast };
        BestPlans.ForgetAll();
        ApplySave();
        FindObjectOfType<MainMenu>()?.InitMenu();
    }

    /// <summary>Escape on the panel: closes the reset question first; false when there was none to close.</summary>
    public bool Back()
    {
        if (!deleteSaveOverlay.Alive() || !deleteSaveOverlay.ActiveSelf) return false;
        CancelDeleteSave();
        return true;
    }

    /// <summary>The switch reports its changes here.</summary>
    protected override void Awake()
    {
        if (autoRotationToggle.Alive()) autoRotationToggle.OnValueChanged.AddListener(ToggleAutoRotation);
        if (highContrastToggle.Alive()) highContrastToggle.OnValueChanged.AddListener(ToggleHighContrast);
    }

    /// <summary>The high-contrast switch's change, kept in the record (written when the panel closes).</summary>
    public void ToggleHighContrast(bool state)
    {
        if (Global.save is { } save) save.highContrast = state;
    }

    protected override void OnEnable()
    {
        CancelDeleteSave();
        InitVolume(masterVolumeSlider, MASTER_VOLUME);
        InitVolume(musicVolumeSlider, MUSIC_VOLUME);
        if (Global.save is { } save && autoRotationToggle.Alive()) autoRotationToggle.SetIsOnWithoutNotify(save.autoRotation);
        if (Global.save is { } s && highContrastToggle.Alive()) highContrastToggle.SetIsOnWithoutNotify(s.highContrast);
    }

    protected override void Update() => CopySliders();

    /// <summary>The sliders into the mixer and the record (the bottom of a slider mutes).</summary>
    private void CopySliders()
    {
        if (Global.save is not { } save) return;
        if (masterVolumeSlider.Alive()) save.masterVolume = UpdateVolume(masterVolumeSlider, MASTER_VOLUME);
        if (musicVolumeSlider.Alive()) save.musicVolume = UpdateVolume(musicVolumeSlider, MUSIC_VOLUME);
        ShowVolume(masterVolumeText, save.masterVolume);
        ShowVolume(musicVolumeText, save.musicVolume);
    }

    /// <summary>A level for people: "Off" when muted, else whole decibels.</summary>
    public static string VolumeLabel(float volume) =>
        volume <= Global.MUTE_VOLUME ? "Off" : MathF.Round(volume).ToString("0 dB;\u22120 dB", System.Globalization.CultureInfo.InvariantCulture);

    private static void ShowVolume(Text? text, float volume)
    {
        if (text.Alive()) text.Value = VolumeLabel(volume);
    }

    /// <summary>Writes the record; a slider moved in the frame the panel closed still counts.</summary>
    protected override void OnDisable() => WriteRecord();

    /// <summary>The game ends with the panel open (the window closed, Quit): its settings are written all the same.</summary>
    protected override void OnApplicationQuit() => WriteRecord();

    private void WriteRecord()
    {
        if (Global.save is null) return;
        CopySliders();
        Global.Save();
    }

    /// <summary>Sets the slider to the mixer's level; the slider's range puts a muted channel at its bottom.</summary>
    private void InitVolume(Slider? slider, string volumeName)
    {
        if (slider.Alive() && Mixer.GetFloat(volumeName, out var value)) slider.SetValueWithoutNotify(value);
    }

    /// <summary>The slider's level to the mixer; −40 dB and below mutes (−80).</summary>
    private float UpdateVolume(Slider slider, string volumeName)
    {
        var volume = slider.Value;
        if (volume <= -Global.VOLUME_RANGE) volume = Global.MUTE_VOLUME;
        Mixer.SetFloat(volumeName, volume);
        return volume;
    }

    /// <summary>Allows all four orientations and auto rotation, or none and a fixed landscape-left screen.</summary>
    private static void ApplyAutoRotation(bool allow) => SavedSettings.ApplyAutoRotation(allow);
}
