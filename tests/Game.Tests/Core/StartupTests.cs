/*
 * Checks what the game's global object does with the save record when it starts, from a missing,
 * good, damaged or linked Save.json in the test's data folder. A test usually writes the file
 * first, then calls StartUp, which builds the global object with its options panel and steps the
 * host once so that start-up runs. The results are read from static state on Global, the audio
 * mixer, the screen orientation and the files left in the folder. Because Global's state is
 * static, a test that starts up a second time with new text must call Global.ResetForTests in
 * between.
 */
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;

namespace Rigbound.Game.Tests.Core;

public class StartupTests : CoreTest
{
    /// <summary>
    /// Replaced on each MakeGlobal call, so after two calls it is the switch of the newer panel. It
    /// is null until the first call.
    /// </summary>
    private Toggle toggle = null!;
    /// <summary>
    /// Counts change notices from the switch. Zero after start-up shows that the saved value was
    /// set without firing the listeners a player's click would fire.
    /// </summary>
    private int toggleNotices;

    /// <summary>
    /// Gives null for a parameter the mixer does not have, so a wrong name fails a comparison with
    /// 0 instead of passing as a silent zero.
    /// </summary>
    private static float? Volume(string name) => AudioSystem.Current.Mixer.GetFloat(name, out var db) ? db : null;

    /// <summary>The menu scene's start-up objects: the global object and the options panel it applies settings through.</summary>
    private Global MakeGlobal()
    {
        var options = new GameObject("Options").AddComponent<Options>();
        toggle = UiFactory.Switch(UiFactory.ScreenLayer("Panel").Transform);
        // The listener must be in place before the host steps, or a notice raised during start-up
        // would go uncounted.
        toggle.OnValueChanged.AddListener(_ => toggleNotices++);
        options.autoRotationToggle = toggle;
        var global = new GameObject("Global").AddComponent<Global>();
        global.options = options;
        return global;
    }

    /// <summary>
    /// Save.json must be written before this call, since the record is made from whatever the file
    /// holds during the step.
    /// </summary>
    private void StartUp()
    {
        MakeGlobal();
        Host.Step();
    }

    private static ScreenOrientation Screen => ScreenOrientation.Current;

    /// <summary>
    /// With no file the record takes -10 and -13 as its volumes, and these must reach the mixer
    /// too. The empty folder shows that starting up does not itself create a save.
    /// </summary>
    [Fact]
    public void First_start_makes_a_fresh_record_with_the_default_volumes_and_writes_nothing()
    {
        StartUp();

        Assert.NotNull(Global.save);
        Assert.Equal((-10f, -13f), (Global.save.masterVolume, Global.save.musicVolume));
        Assert.Equal((-10f, -13f), (Volume("MasterVolume"), Volume("MusicVolume")));
        Assert.Equal((false, 0), (toggle.IsOn, toggleNotices));
        Assert.Equal(ScreenOrientation.Mode.LandscapeLeft, Screen.Orientation);
        Assert.Empty(Directory.GetFiles(DataFolder));
    }

    /// <summary>
    /// An empty object counts as a save that was read, so its absent volumes are 0, the plain float
    /// value, and not the -10 and -13 of a fresh record.
    /// </summary>
    [Fact]
    public void An_empty_save_object_is_read_without_the_default_volumes()
    {
        WriteFile("Save.json", "{}");

        StartUp();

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
        // The switch is on but no notice was counted: the saved value reached it silently.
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
        // Subscribed after start-up, so the count covers just the ApplySave call below.
        Screen.Changed += () => changes++;

        Global.save!.autoRotation = false;
        Global.Live!.options!.ApplySave();

        Assert.False(Screen.AutorotateToPortrait || Screen.AutorotateToPortraitUpsideDown
            || Screen.AutorotateToLandscapeLeft || Screen.AutorotateToLandscapeRight);
        Assert.Equal(ScreenOrientation.Mode.LandscapeLeft, Screen.Orientation);
        // Four permissions go from true to false and the orientation goes from AutoRotation to
        // LandscapeLeft: 4 + 1 = 5 notices.
        Assert.Equal(5, changes);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_before_a_fresh_record_replaces_it()
    {
        const string broken = """{"totalPoints":41,"levelCompl""";
        WriteFile("Save.json", broken);
        // The capture has to begin before start-up, because the message naming the kept file is
        // logged there.
        using var log = Log.Capture();

        StartUp();

        Assert.Equal((0, -10f), (Global.save!.totalPoints, Global.save.masterVolume));
        var kept = Assert.Single(Directory.GetFiles(DataFolder, "Save-unreadable-*.json"));
        Assert.Equal(broken, File.ReadAllText(kept));
        // The unreadable file is moved, not copied, so no Save.json exists until the next save.
        Assert.False(File.Exists(InData("Save.json")));
        Assert.True(log.Contains(kept));

        // Saving now creates a new Save.json from the fresh record and must leave the kept text
        // untouched.
        Assert.True(Global.Save());
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.Equal(-10f, Global.ReadData<SaveData>("Save").masterVolume);
    }

    /// <summary>
    /// The first text is cut off in the middle of a key. The other two are valid JSON but not an
    /// object, and must be handled the same way.
    /// </summary>
    [Theory]
    [InlineData("""{"totalPoints":41,"levelCompl""")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void A_save_that_cannot_be_read_is_told_to_the_player_once_with_the_name_it_is_kept_under(string text)
    {
        WriteFile("Save.json", text);

        StartUp();

        var kept = Path.GetFileName(Assert.Single(Directory.GetFiles(DataFolder, "Save-unreadable-*.json")));
        Assert.Equal($"Your save could not be read; it is kept as {kept} and a new one was started.", Global.saveProblem);
        Assert.Equal(1, Global.saveFailures);
    }

    /// <summary>
    /// A save that renames a temporary file over the link would replace the link with a plain file
    /// and leave the target at 4. The test therefore checks both that the target holds 9 and that
    /// Save.json is still a link.
    /// </summary>
    [Fact]
    public void A_save_that_is_a_link_is_read_and_written_through_to_its_target()
    {
        var target = InData("synced/Save.json");
        WriteFile("synced/Save.json", """{"totalPoints":4}""");
        File.CreateSymbolicLink(InData("Save.json"), target);
        StartUp();
        Assert.Equal(4, Global.save!.totalPoints);

        Global.save.totalPoints = 9;
        Assert.True(Global.Save());

        Assert.Equal(9, Json.FromJson<SaveData>(File.ReadAllText(target)).totalPoints);
        Assert.NotNull(new FileInfo(InData("Save.json")).LinkTarget);
    }

    [Fact]
    public void A_first_start_tells_the_player_nothing()
    {
        StartUp();
        Assert.Equal((null, 0), (Global.saveProblem, Global.saveFailures));
    }

    /// <summary>
    /// A field fails by wrong type ("lots") or by size (1e20 is beyond the integer range), and the
    /// fields around it still load. Unlike a wholly unreadable save, the file is copied aside and
    /// Save.json stays in place with its text unchanged.
    /// </summary>
    [Theory]
    [InlineData("""{"totalPoints":"lots","remainingPoints":3}""", "totalPoints")]
    [InlineData("""{"totalPoints":1e20,"remainingPoints":3}""", "totalPoints")]
    [InlineData("""{"remainingPoints":3,"totalPoints":7,"levelCompletion":[{"bestSpending":120,"bestTime":"fast"},{"bestSpending":"x"},5,{"bestSpending":90,"bestTime":2}]}""", "levelCompletion")]
    public void One_bad_field_starts_afresh_alone_and_the_original_is_kept_aside(string text, string field)
    {
        WriteFile("Save.json", text);

        StartUp();

        var save = Global.save!;
        Assert.Equal(3, save.remainingPoints);
        // A save that was read keeps its own volumes: the defaults are for a fresh start.
        Assert.Equal(0f, save.masterVolume);
        if (field == "levelCompletion")
        {
            // Bad entries keep their place in the list, since a record is found by its level's
            // index. Entry 0 keeps 120 and loses only "fast", entries 1 ("x") and 2 (a bare 5)
            // read as 0, and entry 3 is still level 3 with 90 and 2.
            Assert.Equal((7, 4), (save.totalPoints, save.levelCompletion.Count));
            Assert.Equal((120, 0f), (save.GetLevel(0).bestSpending, save.GetLevel(0).bestTime));
            Assert.Equal((0, 0), (save.GetSpendingRecord(1), save.GetSpendingRecord(2)));
            Assert.Equal((90, 2f), (save.GetLevel(3).bestSpending, save.GetLevel(3).bestTime));
        }
        else Assert.Equal(0, save.totalPoints);
        var kept = Assert.Single(Directory.GetFiles(DataFolder, "Save-unreadable-*.json"));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Equal(text, ReadFile("Save.json"));
        Assert.Contains(field, Global.saveProblem);
        Assert.Contains(Path.GetFileName(kept), Global.saveProblem);
    }

    /// <summary>
    /// In the first text 3 is followed by 5, so 5 wins. In the second the last value, "bad", does
    /// not read, so the 5 before it stands. The level records between the duplicates must survive
    /// in both.
    /// </summary>
    [Theory]
    [InlineData("""{"totalPoints":3,"levelCompletion":[{"bestSpending":50}],"totalPoints":5}""")]
    [InlineData("""{"totalPoints":3,"levelCompletion":[{"bestSpending":50}],"totalPoints":5,"totalPoints":"bad"}""")]
    public void Duplicate_keys_take_the_last_value_that_reads_and_never_empty_the_records(string text)
    {
        WriteFile("Save.json", text);

        StartUp();

        Assert.Equal(5, Global.save!.totalPoints);
        Assert.Equal(50, Global.save.GetSpendingRecord(0));
    }

    [Fact]
    public void A_second_unreadable_save_in_the_same_second_gets_its_own_name()
    {
        WriteFile("Save.json", "one");
        StartUp();
        // Drops the static record so that the next start reads the file again.
        Global.ResetForTests();
        WriteFile("Save.json", "two");

        StartUp();

        // Sorted by content because the directory listing promises no order.
        var kept = Directory.GetFiles(DataFolder, "Save-unreadable-*.json").Select(File.ReadAllText).Order();
        Assert.Equal(["one", "two"], kept);
    }

    /// <summary>
    /// The half-written .tmp file is neither loaded nor treated as an unreadable save: the points
    /// stay 9, not 10, and nothing is kept aside.
    /// </summary>
    [Fact]
    public void A_save_interrupted_before_its_rename_leaves_the_last_good_file()
    {
        WriteFile("Save.json", """{"totalPoints":9}""");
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
        // Each load of scene 0 builds another global object, as returning to the menu would, and
        // the list keeps both for the checks below.
        scenes.Register(0, () => made.Add(MakeGlobal()));

        scenes.Load(0);
        Host.Step();
        var record = Global.save;
        scenes.Load(0);
        Host.Step();

        Assert.Equal(2, made.Count);
        Assert.True(made[0].Alive());
        Assert.False(made[1].Alive());
        Assert.Same(made[0], Global.Live);
        // The same record object after the second load shows that the later instance did not read
        // the save again over the one in use.
        Assert.Same(record, Global.save);
        Assert.Single(EngineObject.FindObjectsOfType<Global>());
    }

    [Fact]
    public void Every_frame_an_instance_that_is_not_the_live_one_destroys_itself()
    {
        var first = MakeGlobal();
        Host.Step();
        // Clears the live instance while the first object still exists, so the second takes its
        // place and the older one is the one that must go.
        Global.ResetForTests();
        var second = MakeGlobal();

        Host.Step();

        Assert.False(first.Alive());
        Assert.True(second.Alive());
        Assert.Same(second, Global.Live);
    }
}
