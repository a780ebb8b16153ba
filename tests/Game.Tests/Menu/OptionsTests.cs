/*
 * Tests the options panel on its own, without the menu scene, together with a few small behaviours
 * for screen rotation, cameras and logging. The constructor builds the panel inactive, hands it
 * the controls and applies a save; a test then activates the panel to open it and deactivates it
 * to close it. A setting passes from its control to the mixer or screen and to Global.save, and
 * reaches the file only when the panel closes or the game quits. Global.save, the mixer and the
 * screen orientation are static state, so the constructor sets the volumes the tests start from.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Tests.Core;

namespace Rigbound.Game.Tests.Menu;

public class OptionsTests : CoreTest
{
    private readonly GameObject panel;
    private readonly Options options;
    private readonly AudioMixer mixer;

    /// <summary>
    /// The order matters. The panel is switched off before Options is added, so opening it runs
    /// only once its controls are assigned. The save is set before ApplySave, which brings its
    /// volumes into the mixer: -10 for the master and -13 for the music.
    /// </summary>
    public OptionsTests()
    {
        AndroidConnection.ResetForTests();
        Global.save = new SaveData { masterVolume = -10, musicVolume = -13 };
        mixer = AudioSystem.Current.Mixer;
        var layer = UiFactory.ScreenLayer("Options");
        panel = UiFactory.Element(layer.Transform, "Panel").GameObject;
        panel.SetActive(false);
        options = panel.AddComponent<Options>();
        // The range ends at -40, but that lowest position stands for mute, which mixer and save
        // hold as -80.
        options.masterVolumeSlider = UiFactory.Slider(panel.Transform, new Vector2(300, 40), -40, 0);
        options.musicVolumeSlider = UiFactory.Slider(panel.Transform, new Vector2(300, 40), -40, 0);
        options.autoRotationToggle = UiFactory.Switch(panel.Transform);
        options.highContrastToggle = UiFactory.Switch(panel.Transform);
        options.deleteSaveOverlay = UiFactory.Element(panel.Transform, "Sure?").GameObject;
        options.ApplySave();
    }

    /// <summary>
    /// A missing parameter gives NaN, which equals no expected volume, so a wrong name fails the
    /// assertion instead of passing as 0.
    /// </summary>
    private float Mixer(string name) => mixer.GetFloat(name, out var v) ? v : float.NaN;

    /// <summary>
    /// Only the very bottom is turned into mute: -40 becomes -80, while -39.9, a hair above it,
    /// passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-40f, -80f)]
    [InlineData(-39.9f, -39.9f)]
    [InlineData(0f, 0f)]
    public void TheSliderDrivesTheMixerAndTheRecordAndTheBottomMutes(float slider, float volume)
    {
        panel.SetActive(true);
        options.musicVolumeSlider!.Value = slider;
        options.masterVolumeSlider!.Value = slider;
        Host.Step();
        Assert.Equal(volume, Mixer(Options.MUSIC_VOLUME), 3);
        Assert.Equal(volume, Global.save!.musicVolume, 3);
        Assert.Equal(volume, Mixer(Options.MASTER_VOLUME), 3);
        Assert.Equal(volume, Global.save.masterVolume, 3);
    }

    [Fact]
    public void OpeningShowsTheMixerLevelsAndAMutedChannelAtTheBottom()
    {
        // Changes the mixer but not the save, which still says -13, so the test can tell which of
        // the two the panel reads when it opens.
        mixer.SetFloat(Options.MUSIC_VOLUME, -80);
        panel.SetActive(true);
        Assert.Equal(-40, options.musicVolumeSlider!.Value);
        Assert.Equal(-10, options.masterVolumeSlider!.Value);
        Host.Step();
        // Showing -80 as -40 must not feed -40 back: after a frame the mixer is still muted, and
        // the save has followed it from -13 to -80.
        Assert.Equal(-80, Mixer(Options.MUSIC_VOLUME));
        Assert.Equal(-80, Global.save!.musicVolume);
    }

    [Fact]
    public void TheRecordIsWrittenWhenThePanelCloses()
    {
        panel.SetActive(true);
        options.masterVolumeSlider!.Value = -20;
        Host.Step();
        // Moving a slider changes the save in memory only. The file must not exist until the panel
        // is deactivated.
        Assert.False(File.Exists(InData("Save.json")));
        panel.SetActive(false);
        Assert.Equal(-20, Global.ReadData<SaveData>("Save").masterVolume);
    }

    [Fact]
    public void TheResetAsksFirstAndKeepsTheVolumesTheSlidersShow()
    {
        panel.SetActive(true);
        options.musicVolumeSlider!.Value = -25;
        Host.Step();
        // Keeps the instance itself, since the reset replaces Global.save with a new object. Same
        // and NotSame then tell asking from deleting.
        var before = Global.save!;
        before.totalPoints = before.remainingPoints = 12;

        options.TryDeleteSave();
        Assert.Same(before, Global.save);
        Assert.True(options.deleteSaveOverlay!.ActiveSelf);
        // Back returns true because it had something to close: it takes the question away and
        // leaves the save alone.
        Assert.True(options.Back());
        Assert.False(options.deleteSaveOverlay.ActiveSelf);
        Assert.Same(before, Global.save);

        options.TryDeleteSave();
        options.DeleteSave();
        Assert.NotSame(before, Global.save);
        Assert.Equal(0, Global.save!.remainingPoints);
        // The new save must take over the volumes in use: -25 as moved in this test, and -10 from
        // the constructor.
        Host.Step();
        Assert.Equal(-25, Global.save.musicVolume);
        Assert.Equal(-10, Global.save.masterVolume);
        panel.SetActive(false);
        var written = Global.ReadData<SaveData>("Save");
        Assert.Equal(-25, written.musicVolume);
        Assert.Equal(0, written.totalPoints);
    }

    /// <summary>
    /// What the reset question says goes, goes, and what it says stays, stays: the records and the kept best plans
    /// are forgotten and auto rotation is turned off; high contrast stays on, with its switch showing it.
    /// </summary>
    [Fact]
    public void AProgressResetForgetsTheKeptPlansWithTheRecordsAndKeepsHighContrast()
    {
        panel.SetActive(true);
        options.highContrastToggle!.IsOn = true;
        options.autoRotationToggle!.IsOn = true;
        Global.save!.totalPoints = Global.save.remainingPoints = 12;
        WriteFile("BestPlans/Level_000.json", "{}");
        WriteFile("BestPlans/Level_003.json", "{}");
        // A damaged file kept aside is no plan: it stays for whoever wants to look at it.
        WriteFile("BestPlans/Level_001-unreadable-20260101-120000.json", "{");

        options.DeleteSave();

        Assert.Equal(0, Global.save!.totalPoints);
        // Both plan files are gone, whatever their level number, and only the file set aside as
        // unreadable is left.
        Assert.Equal(["Level_001-unreadable-20260101-120000.json"], Directory.GetFiles(InData("BestPlans")).Select(Path.GetFileName));
        Assert.True(Global.save.highContrast);
        Assert.True(options.highContrastToggle.IsOn);
        Assert.False(Global.save.autoRotation);
        Assert.False(options.autoRotationToggle.IsOn);
        Assert.Equal(ScreenOrientation.Mode.LandscapeLeft, ScreenOrientation.Current.Orientation);
        // Ties the wording to the behaviour: whoever changes what a reset removes or keeps has to
        // look at the question's text too.
        foreach (var word in new[] { "medal", "best time", "point", "unlocked world", "kept best plan", "auto rotation is turned off", "high contrast stay" })
            Assert.Contains(word, Options.RESET_QUESTION);
    }

    [Fact]
    public void TheSettingsAreWrittenWhenTheGameEndsWithThePanelOpen()
    {
        panel.SetActive(true);
        options.masterVolumeSlider!.Value = -20;
        options.highContrastToggle!.IsOn = true;
        Host.Step();
        Assert.False(File.Exists(InData("Save.json")));

        // The panel is still active here, so quitting has to write the save without the help of
        // the panel being closed.
        Host.Runtime.NotifyQuit();

        var written = Global.ReadData<SaveData>("Save");
        Assert.Equal(-20, written.masterVolume);
        Assert.True(written.highContrast);
    }

    [Fact]
    public void SwitchingAutoRotationOnAllowsAllFourOrientations()
    {
        panel.SetActive(true);
        // Setting the switch is enough to change both the save and the screen; no frame has to run
        // in between.
        options.autoRotationToggle!.IsOn = true;
        var screen = ScreenOrientation.Current;
        Assert.True(Global.save!.autoRotation);
        Assert.True(screen.AutorotateToPortrait && screen.AutorotateToPortraitUpsideDown
            && screen.AutorotateToLandscapeLeft && screen.AutorotateToLandscapeRight);
        Assert.Equal(ScreenOrientation.Mode.AutoRotation, screen.Orientation);
    }

    [Fact]
    public void RegainingFocusKeepsTheDesktopInLandscape()
    {
        var maintainer = new GameObject("Rotation").AddComponent<AutoRotationMaintainer>();
        // Asks for portrait as well, and the line below turns on another direction, so the result
        // can only come from the focus handler: all four flags off and the screen fixed to
        // landscape left.
        maintainer.SetAllowedOrientation(AllowedOrientation.kLandscapeLeft | AllowedOrientation.kPortrait);
        var screen = ScreenOrientation.Current;
        screen.AutorotateToLandscapeRight = true; // whatever the switch said before

        Host.Runtime.NotifyFocus(true);

        Assert.False(screen.AutorotateToPortrait || screen.AutorotateToLandscapeLeft || screen.AutorotateToLandscapeRight
            || screen.AutorotateToPortraitUpsideDown);
        Assert.Equal(ScreenOrientation.Mode.LandscapeLeft, screen.Orientation);
    }

    [Fact]
    public void TheDesktopAnswersOffAndSaysSoOnce()
    {
        using var log = Log.Capture();
        var maintainer = new GameObject("Rotation").AddComponent<AutoRotationMaintainer>();
        // Focus is gained twice with a loss in between, yet a single entry may be logged, and not
        // as an error.
        Host.Runtime.NotifyFocus(true);
        Host.Runtime.NotifyFocus(false);
        Host.Runtime.NotifyFocus(true);
        Assert.Equal(ScreenOrientation.Mode.LandscapeLeft, ScreenOrientation.Current.Orientation);
        Assert.Single(log.Entries);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.NotNull(maintainer);
    }

    [Fact]
    public void AChildCameraFollowsItsParentsZoom()
    {
        var parent = new GameObject("Main").AddComponent<Camera>();
        // The child object has a camera of its own next to ChildCamera. The behaviour must find
        // the other one on the parent object and copy its size within one frame.
        var holder = new GameObject("Child", parent.Transform);
        holder.AddComponent<Camera>();
        var child = holder.AddComponent<ChildCamera>();
        parent.orthographicSize = 17;
        Host.Step();
        Assert.Same(parent, child.parent);
        Assert.Equal(17, child.child!.orthographicSize);
    }

    [Fact]
    public void TheActiveDebuggerLogsEnableAndDisable()
    {
        using var log = Log.Capture();
        var go = new GameObject("Watched");
        // The object is already active, so adding the component logs Enable at once, and switching
        // the object off logs Disable. The log must be captured before this, or the first entry
        // would be missed.
        go.AddComponent<ActiveDebugger>();
        go.SetActive(false);
        Assert.Equal(["Enable", "Disable"], log.Messages(LogLevel.Info));
    }
}
