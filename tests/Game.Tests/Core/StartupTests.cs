/*
 * Runs the game's start-up in a headless host: a Global object reads the save, or makes a fresh
 * record, and applies its settings to the mixer, the auto-rotation switch and the screen. A test
 * usually writes Save.json first, calls StartUp, which builds the objects and steps one frame, and
 * then looks at the results. Global.save and Global.Live are static and outlast a single start, so
 * a test that starts twice calls ResetForTests between the two. The last tests cover which Global
 * survives when several exist.
 */
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;

namespace Rigbound.Game.Tests.Core;

public class StartupTests : CoreTest
{
    private Toggle toggle = null!;
    /// <summary>
    /// Counts the switch's change events. It has to stay 0 during start-up, which shows that
    /// loading a setting does not look like the player flipping the switch.
    /// </summary>
    private int toggleNotices;

    /// <summary>
    /// Gives null when the mixer has no such parameter, so a wrong name cannot pass for a volume of
    /// 0.
    /// </summary>
    private static float? Volume(string name) => AudioSystem.Current.Mixer.GetFloat(name, out var db) ? db : null;

    /// <summary>The menu scene's start-up objects: the global object and the options panel it applies settings through.</summary>
    private Global MakeGlobal()
    {
        var options = new GameObject("Options").AddComponent<Options>();
        toggle = UiFactory.Switch(UiFactory.ScreenLayer("Panel").Transform);
        // The listener is attached before start-up runs, so a notice raised while settings are
        // applied would be counted.
        toggle.OnValueChanged.AddListener(_ => toggleNotices++);
        options.autoRotationToggle = toggle;
        var global = new GameObject("Global").AddComponent<Global>();
        // The panel can be set only after AddComponent has returned, but it must be in place
        // before the host steps, since the tests expect the switch to be set by then.
        global.options = options;
        return global;
    }

    private void StartUp()
    {
        MakeGlobal();
        Host.Step();
    }

    private static ScreenOrientation Screen => ScreenOrientation.Current;

    [Fact]
    public void First_start_makes_a_fresh_record_with_the_default_volumes_and_writes_nothing()
    {
        StartUp();

        Assert.NotNull(Global.save);
        // These volumes come from making a fresh record at start-up, not from SaveData itself,
        // whose own defaults are 0.
        Assert.Equal((-10f, -13f), (Global.save.masterVolume, Global.save.musicVolume));
        Assert.Equal((-10f, -13f), (Volume("MasterVolume"), Volume("MusicVolume")));
        Assert.Equal((false, 0), (toggle.IsOn, toggleNotices));
        Assert.Equal(ScreenOrientation.Mode.LandscapeLeft, Screen.Orientation);
        // A first start must leave the folder empty; the record reaches the disk at the first
        // save.
        Assert.Empty(Directory.GetFiles(DataFolder));
    }

    [Fact]
    public void An_empty_save_object_is_read_without_the_default_volumes()
    {
        WriteFile("Save.json", "{}");

        StartUp();

        // The file exists and can be read, so no fresh record is made and the absent volumes stay
        // at 0 instead of becoming -10 and -13.
        Assert.Equal((0f, 0f), (Global.save!.masterVolume, Global.save.musicVolume));
        Assert.Equal((0f, 0f), (Volume("MasterVolume"), Volume("MusicVolume")));
    }

    [Fact]
    public void Saved_settings_reach_the_mixer_the_switch_and_the_screen()
    {
        WriteFile("Save.json", """{"masterVolume":-4.5,"musicVolume":-80,"autoRotation":true,"totalPoints":12}""");

        StartUp();

        Assert.Equal(12, Global.save!.totalPoints);
        Assert.Equal((-4.5f, -80f), (Volume("MasterVolume"), Volume("MusicVolume")));
        Assert.Equal((true, 0), (toggle.IsOn, toggleNotices));
        Assert.True(Screen.AutorotateToPortrait && Screen.AutorotateToPortraitUpsideDown
            && Screen.AutorotateToLandscapeLeft && Screen.AutorotateToLandscapeRight);
        Assert.Equal(ScreenOrientation.Mode.AutoRotation, Screen.Orientation);
    }

    [Fact]
    public void Turning_auto_rotation_off_forbids_every_orientation_and_fixes_landscape_left()
    {
        WriteFile("Save.json", """{"autoRotation":true}""");
        StartUp();
        var changes = 0;
        // Subscribed after start-up, so that only the changes made by ApplySave are counted.
        Screen.Changed += () => changes++;

        Global.save!.autoRotation = false;
        Global.Live!.options!.ApplySave();

        Assert.False(Screen.AutorotateToPortrait || Screen.AutorotateToPortraitUpsideDown
            || Screen.AutorotateToLandscapeLeft || Screen.AutorotateToLandscapeRight);
        Assert.Equal(ScreenOrientation.Mode.LandscapeLeft, Screen.Orientation);
        // Four orientation permissions go from true to false and the orientation itself changes
        // once, which makes 5 notices.
        Assert.Equal(5, changes);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_before_a_fresh_record_replaces_it()
    {
        // JSON cut off in the middle of a key, as a half-written file would be.
        const string broken = """{"totalPoints":41,"levelCompl""";
        WriteFile("Save.json", broken);
        using var log = Log.Capture();

        StartUp();

        Assert.Equal((0, -10f), (Global.save!.totalPoints, Global.save.masterVolume));
        // The bad file is moved, not copied: its exact text is under the new name and Save.json is
        // gone. The log names the new path so that the file can be found.
        var kept = Assert.Single(Directory.GetFiles(DataFolder, "Save-unreadable-*.json"));
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.False(File.Exists(InData("Save.json")));
        Assert.True(log.Contains(kept));

        // The next save creates Save.json anew and must not touch the file that was kept aside.
        Assert.True(Global.Save());
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.Equal(-10f, Global.ReadData<SaveData>("Save").masterVolume);
    }

    [Fact]
    public void A_second_unreadable_save_in_the_same_second_gets_its_own_name()
    {
        WriteFile("Save.json", "one");
        StartUp();
        // Clears the static state so that the next StartUp behaves like a new launch and reads the
        // file again.
        Global.ResetForTests();
        WriteFile("Save.json", "two");

        StartUp();

        // Contents are compared rather than names, and sorted because the listing order is not
        // guaranteed. If the second file had taken the first one's name, one text would be
        // missing.
        var kept = Directory.GetFiles(DataFolder, "Save-unreadable-*.json").Select(File.ReadAllText).Order();
        Assert.Equal(["one", "two"], kept);
    }

    [Fact]
    public void A_save_interrupted_before_its_rename_leaves_the_last_good_file()
    {
        WriteFile("Save.json", """{"totalPoints":9}""");
        // A write goes to the .tmp name first and is renamed when complete, so a broken .tmp means
        // that Save.json is still the last good version. Start-up must neither read it nor set it
        // aside.
        WriteFile("Save.json.tmp", """{"totalPoints":10,"wor""");

        StartUp();

        Assert.Equal(9, Global.save!.totalPoints);
        Assert.Empty(Directory.GetFiles(DataFolder, "Save-unreadable-*"));
    }

    [Fact]
    public void Without_an_options_panel_the_record_is_still_made_and_its_settings_applied()
    {
        // A level opened from the command line starts with no menu scene, so with no options panel.
        new GameObject("Global").AddComponent<Global>();

        Host.Step();

        Assert.Equal(-10f, Global.save!.masterVolume);
        Assert.Equal(-10f, Volume(Options.MASTER_VOLUME));
        Assert.Equal(-13f, Volume(Options.MUSIC_VOLUME));
    }

    [Fact]
    public void The_first_instance_outlives_scene_loads_and_later_ones_destroy_themselves()
    {
        var scenes = Host.Runtime.Scenes;
        var made = new List<Global>();
        // Loading scene 0 builds a new Global and panel, as returning to the menu does, and the
        // list keeps references to both for checking afterwards.
        scenes.Register(0, () => made.Add(MakeGlobal()));

        scenes.Load(0);
        Host.Step();
        var record = Global.save;
        scenes.Load(0);
        Host.Step();

        Assert.Equal(2, made.Count);
        // Destroyed engine objects are still valid C# references, so Alive is asked instead of
        // comparing with null.
        Assert.True(made[0].Alive());
        Assert.False(made[1].Alive());
        Assert.Same(made[0], Global.Live);
        // The same object, not merely equal values: a second load must not read the save again and
        // lose unsaved progress.
        Assert.Same(record, Global.save);
        Assert.Single(EngineObject.FindObjectsOfType<Global>());
    }

    [Fact]
    public void Every_frame_an_instance_that_is_not_the_live_one_destroys_itself()
    {
        var first = MakeGlobal();
        Host.Step();
        // Global.Live is cleared while the first object still exists, so the second can become the
        // live one. The first has already started, so it can notice this only through a check made
        // on later frames.
        Global.ResetForTests();
        var second = MakeGlobal();

        Host.Step();

        Assert.False(first.Alive());
        Assert.True(second.Alive());
        Assert.Same(second, Global.Live);
    }
}
