/*
 * Loads the real menu scene through the host and drives it as a player would: by button presses,
 * the Escape key and frame steps. Most tests start with LoadMenu, act on the MainMenu it returns,
 * and then check panels, the static state in Global, the save or the sound system. A scene change
 * takes effect on a step, so objects of the new scene are looked up after host.Step, and
 * references from before a load belong to the earlier scene. Level pictures and custom levels are
 * tested through files in the data folder, which outlive a menu load within a test.
 */
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;
using Rigbound.Game.Tests.Play;

namespace Rigbound.Game.Tests.Menu;

/// <summary>The menu scene as the game builds it.</summary>
public class MenuSceneTests : LevelSceneTest
{
    /// <summary>
    /// Requests the scene and runs one frame before looking for the menu. It may be called again in
    /// the same test to stand for a later visit; take the new return value then, as the old menu's
    /// objects are not the ones on screen.
    /// </summary>
    private MainMenu LoadMenu()
    {
        host.Runtime.Scenes.Load(SceneIndex.MENU);
        host.Step();
        return EngineObject.FindObjectOfType<MainMenu>()!;
    }

    /// <summary>
    /// Matches the object's name, not the words on the button, and searches hidden panels too.
    /// First throws when no button has the name, so a renamed button fails the test here.
    /// </summary>
    private static Button ButtonNamed(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name);

    [Fact]
    public void AFreshStartShowsTheIntroAndPlayOpensTheFirstLevel()
    {
        var menu = LoadMenu();
        Assert.True(menu.introMenu!.ActiveSelf);
        Assert.False(menu.levelMenu!.ActiveSelf);
        Assert.Same(menu, Global.menu);

        ButtonNamed(menu.introMenu, "Play").OnClick.Invoke();
        Assert.True(menu.levelMenu.ActiveSelf);
        var entries = menu.BuiltinButtons();
        Assert.Equal(Global.builtinLevels!.Length, entries.Length);
        Assert.Equal("1", entries[0].numberText!.Value);

        // The press only asks for the level scene; the step below lets the change happen before
        // the builder is looked for.
        entries[0].GetComponent<Button>()!.OnClick.Invoke();
        host.Step();

        Assert.NotNull(EngineObject.FindObjectOfType<LevelBuilder>());
        Assert.False(Global.editLevel);
        Assert.Equal(0, Global.levelIndex);
        Assert.Equal(entries[0].titleText!.Value, Global.level!.name);
        // Both the menu and the level scene have been loaded by now, so a second Global would show
        // that a scene change had duplicated the application object.
        Assert.Single(EngineObject.FindObjectsOfType<Global>());
    }

    private static System.Numerics.Vector2[] CornersOf(GameObject go) => go.GetComponent<UiRect>()!.GetScreenCorners();

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite. Taking the minimum and maximum of the two gives a
    /// proper rectangle whichever of them is the upper one.
    /// </summary>
    private static Rect ScreenRect(GameObject go)
    {
        var c = CornersOf(go);
        return Rect.FromMinMax(System.Numerics.Vector2.Min(c[0], c[2]), System.Numerics.Vector2.Max(c[0], c[2]));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1900, 600)]
    [InlineData(1024, 768)]
    [InlineData(1000, 1000)]
    public void TheAnnouncementCoversNoTitleOrHeadingOfAnyMenu(int w, int h)
    {
        // The size is set before the menu is loaded, so the scene is built and laid out for it
        // from the start.
        Screen.SetSize(w, h);
        var menu = LoadMenu();
        menu.achievementOverlay!.SetActive(true);
        // The overlay was hidden until now, so a frame has to pass before its corners are read.
        host.Step();
        var card = ScreenRect(menu.achievementOverlay);
        foreach (var root in new[] { menu.introMenu!, menu.levelMenu!, menu.editorMenu! })
        {
            // The menus are shown one after the other, and the search below skips inactive texts,
            // so a root must be active and laid out before it is measured.
            root.SetActive(true);
            host.Step();
            // A text counts as a heading by its name or by its font size, so a large text with
            // some other name is checked as well.
            foreach (var text in root.GetComponentsInChildren<Text>().Where(t => t.GameObject.Name is "Title" or "Subtitle" or "Heading"
                         || t.fontSize >= UiStyle.FontHeading))
            {
                // An empty label has nothing to cover, though its rectangle may still lie under
                // the card.
                if (text.Value.Length == 0) continue;
                Assert.False(ScreenRect(text.GameObject).Overlaps(card), $"at {w}x{h} the announcement covers \"{text.Value}\" of {root.Name}");
            }
            root.SetActive(false);
        }
    }

    [Fact]
    public void ACustomLevelsPlayOpensItForPlayAndLeavingLandsOnTheLevelMenu()
    {
        Directory.CreateDirectory(Storage.InData("CustomLevels"));
        foreach (var (name, n) in new[] { ("Mine", 1), ("Other", 2) })
        {
            var level = new Level
            {
                name = name,
                nodes = [new Level.Node(new System.Numerics.Vector2(0, 1), "sensor")],
                sensorGroups = [new Level.SensorGroup([0], new Rect(4, 0, 2, 2), 1)],
                toolkit = [new Level.DemoTool("rocket", 1)],
            };
            Storage.WriteAllText(Storage.InData($"CustomLevels/Custom_{n:000}.json"), Json.ToJson(level));
        }
        var menu = LoadMenu();
        menu.TryOpenEditor();
        // The template sits among the rows it serves, so it is taken out by identity. What remains
        // should be one row for each of the two files.
        var rows = menu.customLevelButtonTemplate!.Transform.Parent!.GameObject.GetComponentsInChildren<LevelButton>()
            .Where(b => b != menu.customLevelButtonTemplate).ToArray();
        Assert.Equal(2, rows.Length);
        Assert.True(rows[1].playButton!.Interactable);

        rows[1].playButton!.OnClick.Invoke();
        host.Step();

        var builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        // The index counts rows from zero: Custom_002.json is the second row and so has index 1.
        // The false checks that the play button did not open the level for editing.
        Assert.Equal(("Other", 1, false), (Global.level!.name, Global.levelIndex, Global.editLevel));
        Assert.True(builder.player!.GameObject.ActiveSelf, "the level opened in the editor");
        Assert.False(builder.player.editorAvailable);

        // The level was started from the editor menu, yet leaving play has to land on the level
        // menu, with the editor menu closed.
        builder.player.Quit();
        host.Step();
        menu = EngineObject.FindObjectOfType<MainMenu>()!;
        Assert.True(menu.levelMenu!.ActiveSelf);
        Assert.False(menu.editorMenu!.ActiveSelf);
    }

    /// <summary>
    /// Writes to a numbered name such as Custom_001.json, so calling it twice with the same number
    /// replaces the level. That is how a test changes a level between two menu loads.
    /// </summary>
    private static void WriteCustom(int n, Level level)
    {
        Directory.CreateDirectory(Storage.InData("CustomLevels"));
        Storage.WriteAllText(Storage.InData($"CustomLevels/Custom_{n:000}.json"), Json.ToJson(level));
    }

    /// <summary>
    /// Only the node's x differs between two calls with the same name, which is enough to change
    /// both the file's text and what the picture shows.
    /// </summary>
    private static Level OneSensor(string name, float x) => new()
    {
        name = name,
        nodes = [new Level.Node(new System.Numerics.Vector2(x, 1), "sensor")],
        sensorGroups = [new Level.SensorGroup([0], new Rect(4, 0, 2, 2), 1)],
        toolkit = [new Level.DemoTool("rocket", 1)],
    };

    [Fact]
    public void EveryEntryShowsAPictureOfItsLevelPaintedOnceKeptBesideTheSaveAndPaintedAgainWhenTheFileChanges()
    {
        WriteCustom(1, OneSensor("Mine", 0));
        // Forget drops the pictures held in memory and sets the painted count back to zero, but
        // leaves the files on disk. Each stage of this test calls it before loading, so the count
        // afterwards covers that load alone.
        LevelPictures.Forget();
        var menu = LoadMenu();
        var builtin = menu.BuiltinButtons();
        Assert.All(builtin, b => Assert.True(b.picture!.GameObject.ActiveSelf && b.picture.sprite is not null, $"{b.titleText!.Value} has no picture"));
        var custom = menu.customLevelButtonTemplate!.Transform.Parent!.GameObject.GetComponentsInChildren<LevelButton>(true)
            .Single(b => b != menu.customLevelButtonTemplate);
        Assert.NotNull(custom.picture!.sprite);
        // One painting for each built-in level and one for the single custom level; the template
        // row adds none. The folder must hold the same number of files.
        Assert.Equal(builtin.Length + 1, LevelPictures.painted);
        var folder = Storage.InData(LevelPictures.FOLDER);
        Assert.Equal(builtin.Length + 1, Directory.GetFiles(folder).Length);
        // The custom folder holds levels only.
        Assert.Equal(["Custom_001.json"], Directory.GetFiles(Storage.InData("CustomLevels")).Select(f => Path.GetFileName(f)).ToArray());

        // The next start reads the kept pictures: nothing is painted.
        LevelPictures.Forget();
        // The files written by the first load are still there, so a count of zero shows that the
        // pictures came from disk.
        LoadMenu();
        Assert.Equal(0, LevelPictures.painted);

        // A changed level gets a new picture; the others stay as they were.
        var before = custom.picture.sprite!.Texture.Rgba.ToArray();
        WriteCustom(1, OneSensor("Mine", -6));
        LevelPictures.Forget();
        menu = LoadMenu();
        // Only the custom level's file changed, so a count above one would mean that pictures of
        // unchanged levels were thrown away too.
        Assert.Equal(1, LevelPictures.painted);
        custom = menu.customLevelButtonTemplate!.Transform.Parent!.GameObject.GetComponentsInChildren<LevelButton>(true)
            .Single(b => b != menu.customLevelButtonTemplate);
        Assert.NotEqual(before, custom.picture!.sprite!.Texture.Rgba.ToArray());
    }

    [Fact]
    public void AKeptPictureThatIsDamagedIsPaintedAgain()
    {
        // The first load fills the folder with good files. Then one file is spoilt and memory is
        // cleared, so the second load has to read the spoilt file and replace it.
        LevelPictures.Forget();
        LoadMenu();
        var first = Directory.GetFiles(Storage.InData(LevelPictures.FOLDER)).Order().First();
        Storage.WriteAllText(first, "{ not a picture");
        LevelPictures.Forget();
        LoadMenu();
        Assert.Equal(1, LevelPictures.painted);
        Assert.StartsWith("{", File.ReadAllText(first));
        // The damaged text starts with a brace as well, so the check above would pass without a
        // repaint. The pixels key is what proves that the file was written again.
        Assert.Contains("\"pixels\"", File.ReadAllText(first));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1900, 600)]
    [InlineData(1000, 1000)]
    [InlineData(960, 540)]
    public void TheIntrosRigFliesBesideTheButtonsAndStartsOverAgainAndAgain(int w, int h)
    {
        Screen.SetSize(w, h);
        var menu = LoadMenu();
        var rig = EngineObject.FindObjectOfType<MenuRig>()!;
        var camera = Camera.Main!;
        var panel = menu.introMenu!.GetComponentsInChildren<Image>().First(i => i.GameObject.Name == "Choices").GetComponent<UiRect>()!;
        var c = panel.GetScreenCorners();
        // Takes the larger x of two opposite corners, which is the right edge whichever corner
        // comes first.
        var panelRight = MathF.Max(c[0].X, c[2].X);

        var start = rig.structure!.nodes.Select(n => n.Transform.Position).ToArray();
        foreach (var p in start)
        {
            var screen = camera.WorldToScreenPoint(p);
            // Leaves at least 10 pixels free on both sides: at 1280 wide, a node must stand right
            // of the panel's edge plus 10 and left of 1270.
            Assert.True(screen.X > panelRight + 10 && screen.X < w - 10, $"at {w}x{h} a node stands at {screen.X}, beside the panel ending at {panelRight}");
        }
        var topStart = start[0].Y;
        var rounds = rig.rounds;
        // Stops 0.2 seconds short of a full cycle, where the round must not have changed. The next
        // 0.4 seconds end about 0.2 past the cycle, so the change is caught between the two
        // without hitting an exact frame.
        host.RunFor(MenuRig.CYCLE - 0.2);
        Assert.Equal(rounds, rig.rounds);
        host.RunFor(0.4);
        Assert.Equal(rounds + 1, rig.rounds);
        // Goes through rig.structure again instead of keeping a node from before, so the check
        // also holds if a new round brings new nodes. Two decimals leave room for rounding.
        Assert.Equal(start[0].X, rig.structure!.nodes[0].Transform.Position.X, 2);
        Assert.Equal(topStart, rig.structure.nodes[0].Transform.Position.Y, 2);
        // The new round is about 0.2 seconds old here, so this ends roughly 0.8 seconds after the
        // rocket delay, time enough to rise half a unit.
        host.RunFor(MenuRig.ROCKET_DELAY + 0.6);
        Assert.True(rig.structure.nodes[0].Transform.Position.Y > topStart + 0.5f, "the rocket did not lift the frame");
    }

    [Fact]
    public void TheMenusButtonsClickAsTheLevelsDo()
    {
        var menu = LoadMenu();
        // Clears what was played up to now, so the list at the end holds just the sounds of the
        // three presses. No frame runs between them, so the last press still finds this menu's
        // entry although it asks for a level.
        AudioSystem.Current.ClearHistory();
        ButtonNamed(menu.introMenu!, "Play").OnClick.Invoke();
        ButtonNamed(menu.levelMenu!, "Back").OnClick.Invoke();
        menu.BuiltinButtons()[0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(["Press", "Press", "Press"], AudioSystem.Current.Played.Select(p => p.Clip).ToArray());
    }

    [Fact]
    public void BackFromAPlayedLevelTheLevelMenuShowsItsMedalAndThePoints()
    {
        // The first load is needed for its side effects: it fills Global.builtinLevels and
        // Global.save, which the next lines use.
        var menu = LoadMenu();
        var first = Global.ReadData<Level>(Global.builtinLevels![0]!);
        // Spending and time are both exactly at the challenge limits, which still count as met.
        // That gives three points for the medal and one for the time, the 4 expected below.
        Global.save!.UpdateRecord(0, first, first.challengeMoney, first.challengeTime);
        // These fields stand for a level that was just played. With them set, the next load should
        // open on the level menu instead of the intro.
        Global.level = first;
        Global.levelIndex = 0;

        menu = LoadMenu();

        Assert.True(menu.levelMenu!.ActiveSelf);
        Assert.False(menu.introMenu!.ActiveSelf);
        var entry = menu.BuiltinButtons()[0];
        Assert.Equal(Global.medalColors[3], entry.medal!.color);
        Assert.Equal(Global.medalColors[3], entry.timer!.color);
        Assert.Equal("4", menu.pointDisplay!.Value);
        Assert.Equal(1f, menu.Blsp);
    }

    [Fact]
    public void TheEditorMenuOpensANewLevelInTheEditor()
    {
        var menu = LoadMenu();
        ButtonNamed(menu.introMenu!, "Level editor").OnClick.Invoke();
        Assert.True(menu.editorMenu!.ActiveSelf);
        Assert.False(menu.customLevelScroll!.ActiveSelf);

        ButtonNamed(menu.editorMenu, "New level").OnClick.Invoke();
        host.Step();

        Assert.True(Global.editLevel);
        // A new level has no data yet: Global.level is null and only editLevel tells the level
        // scene what to do. Index 0 goes with an empty custom list, which is also why the scroll
        // was hidden above.
        Assert.Null(Global.level);
        Assert.Equal(0, Global.levelIndex);
        Assert.NotNull(EngineObject.FindObjectOfType<LevelBuilder>());
    }

    [Fact]
    public void TheOptionsPanelOpensFromTheIntroAndEscapeClosesIt()
    {
        var menu = LoadMenu();
        ButtonNamed(menu.introMenu!, "Options").OnClick.Invoke();
        Assert.True(menu.optionsMenu!.ActiveSelf);
        var options = menu.optionsMenu.GetComponent<Options>()!;
        Assert.Equal(Global.save!.masterVolume, options.masterVolumeSlider!.Value);

        // The key is only queued for the host; the menu reacts to it during the following step.
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(menu.optionsMenu.ActiveSelf);
        Assert.True(menu.introMenu!.ActiveSelf);
    }

    [Fact]
    public void QuitAsksTheHostToClose()
    {
        var menu = LoadMenu();
        ButtonNamed(menu.introMenu!, "Quit").OnClick.Invoke();
        // Only the request is checked. The host under test keeps running, so the test can finish
        // as usual.
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void TheLevelScenesMenuOpensTheSoundOptionsAndEscapeStepsBack()
    {
        Global.save = new SaveData();
        Open(DemoLevel());
        var player = builder.player!;
        player.OpenMenu();
        ButtonNamed(player.optionsMenu!, "Sound and screen").OnClick.Invoke();
        Assert.True(player.soundOptions!.ActiveSelf);
        Assert.False(player.optionsMenu!.ActiveSelf);
        var options = player.soundOptions.GetComponent<Options>()!;
        // The level scene uses the same Options behaviour as the menu but without the overlay for
        // deleting the save, so Options has to work with that field null.
        Assert.Null(options.deleteSaveOverlay);

        // -40 is the bottom of the slider and means mute, which is recorded as -80. Closing the
        // panel with Escape also writes the save, so the file is read straight after.
        options.musicVolumeSlider!.Value = -40;
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(player.soundOptions.ActiveSelf);
        Assert.True(player.optionsMenu.ActiveSelf);
        Assert.Equal(-80, Global.save!.musicVolume);
        Assert.Contains("\"musicVolume\":-80", File.ReadAllText(Path.Combine(host.DataFolder, "Save.json")));

        // Each press goes back one level: the first from the sound panel to the options menu, this
        // one out of the options menu, with the level still loaded.
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(player.optionsMenu.ActiveSelf);
        Assert.NotNull(EngineObject.FindObjectOfType<LevelBuilder>());
    }

    [Fact]
    public void ALockedWorldShowsItsPriceOverItsLevelsAndPointsBuyIt()
    {
        // Splits the first shipped world in two: its first level becomes World 1, which is free,
        // and the rest become World 2 at 5 points. The built-in button with index 1 is therefore
        // the first level behind the lock.
        var shipped = MenuWorlds.Shipped()[0].levels;
        MenuWorld[] worlds = [new(1, "World 1", 0, true, shipped[..1]), new(2, "World 2", 5, true, shipped[1..])];
        // Replaces the builder of the menu scene, so it has to come before LoadMenu.
        host.Runtime.Scenes.Register(SceneIndex.MENU, () => MenuScene.Build(worlds));
        var menu = LoadMenu();
        // The points are changed behind the menu's back, so the level menu is shown again to
        // refresh it. With 3 points against a price of 5, the shortfall is 2.
        Global.save!.remainingPoints = 3;
        menu.ShowLevelMenu();
        var world = menu.levelMenu!.GetComponentInChildren<WorldButton>()!;
        var unlock = world.unlockButton!;

        Assert.True(world.unlockOverlay!.ActiveInHierarchy);
        Assert.Equal("5", world.unlockPriceText!.Value);
        Assert.False(unlock.Interactable);
        Assert.True(world.shortfallText!.GameObject.ActiveInHierarchy);
        Assert.Equal("You need 2 more points.", world.shortfallText.Value);
        // Calls the method directly, since the button is disabled: TryUnlock has to check the
        // points itself and not lean on the button's state.
        world.TryUnlock();
        Assert.False(menu.unlockQuestion!.IsOpen, "a world the points do not cover asks to be bought");
        // The lock lies over the world's levels: a press there reaches the overlay, not the level.
        host.Step();
        var second = menu.BuiltinButtons()[1];
        var corners = second.GetComponent<UiRect>()!.GetScreenCorners();
        // Aims at a spot 200 to the left of the entry's centre, still meant to lie on the entry.
        // The ray must not return the entry's own object.
        var hit = UiSystem.Current.Raycast((corners[0] + corners[2]) / 2 + new System.Numerics.Vector2(-200, 0))!;
        Assert.NotSame(second.GameObject, hit);

        // 7 points cover the price of 5 and leave the 2 shown at the end. ShowPoints alone must
        // refresh the lock, without reopening the menu.
        Global.save.remainingPoints = 7;
        menu.ShowPoints();
        Assert.True(unlock.Interactable);
        Assert.False(world.shortfallText.GameObject.ActiveSelf);

        // The press asks first; Escape takes the question back and nothing is bought.
        unlock.OnClick.Invoke();
        Assert.True(menu.unlockQuestion.IsOpen);
        Assert.Equal("Unlock World 2 for 5 points? You have 7.", menu.unlockQuestion.message!.Value);
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(menu.unlockQuestion.IsOpen);
        Assert.True(menu.levelMenu.ActiveSelf);
        Assert.False(Global.save.IsWorldUnlocked(2));

        unlock.OnClick.Invoke();
        ButtonNamed(menu.unlockQuestion.root!, "Yes, unlock").OnClick.Invoke();

        Assert.False(world.unlockOverlay.ActiveSelf);
        Assert.True(Global.save.IsWorldUnlocked(2));
        Assert.Equal("2", menu.pointDisplay!.Value);
    }

    /// <summary>
    /// The award key's words against the way points are counted: a medal of n marks is worth n points (three for the
    /// challenge medal), and the time award one more.
    /// </summary>
    [Fact]
    public void TheAwardKeyCountsAPointAMarkAsTheRecordsDo()
    {
        var menu = LoadMenu();
        var totals = menu.levelMenu!.GetComponentsInChildren<UiRect>(true).First(r => r.GameObject.Name == "Totals").GameObject;
        Assert.Contains(totals.GetComponentsInChildren<Text>(true), t => t.Value == MenuScene.AWARD_POINTS);
        Assert.DoesNotContain(totals.GetComponentsInChildren<Text>(true), t => t.Value.Contains("Each award is worth a point"));

        var level = Global.ReadData<Level>(Global.builtinLevels![0]!);
        var keyMedals = totals.GetComponentsInChildren<Image>(true).Where(i => i.GameObject.Name == "Medal").ToArray();
        // One spending for each medal step, by its limit: one over the target earns one mark,
        // exactly the target two, exactly the challenge sum three. This needs a level whose
        // challenge sum is below its target.
        int[] spendings = [level.targetMoney + 1, level.targetMoney, level.challengeMoney];
        for (var award = 1; award <= 3; award++)
        {
            // A fresh save for each award, so that points from the previous round are not carried
            // over. One second over the challenge time keeps the time award out of the first
            // count.
            var save = new SaveData();
            save.UpdateRecord(0, level, spendings[award - 1], level.challengeTime + 1);
            // A lit mark is a white one. The medals in the key must stand in rising order, as
            // award 1 is compared with the first of them.
            var lit = Enumerable.Range(0, 3).Count(k => keyMedals[award - 1].Transform.GetChild(k).GameObject.GetComponent<Image>()!.color == Color.White);
            Assert.Equal(award, lit);
            Assert.Equal(lit, save.totalPoints);
            // The same spending again, now just within the time. The medal must not be counted
            // twice: for award 2 the total goes from 2 to 3, not to 5.
            save.UpdateRecord(0, level, spendings[award - 1], level.challengeTime);
            Assert.Equal(lit + 1, save.totalPoints);
        }
    }

    [Fact]
    public void OneQuietMusicLoopPlaysOnTheMusicChannelThroughMenusAndLevels()
    {
        // Two menu loads and a level give three chances to start the music; a single voice at the
        // end shows that the loop is not started again.
        LoadMenu();
        LoadMenu();
        Open(DemoLevel());
        var music = AudioSystem.Current.Voices.Where(v => v.Group == AudioGroup.Music).ToArray();
        var loop = Assert.Single(music);
        Assert.True(loop.Loop);
        // The upper bound keeps the loop quiet, and the lower one makes sure that it is not
        // silent.
        Assert.InRange(loop.Clip.Peak, 0.05f, 0.5f);

        // The music level and the effects' pitch are separate: the play speed never bends the music.
        var mixer = AudioSystem.Current.Mixer;
        mixer.SetFloat(AudioMixer.SfxPitch, 0.5f);
        Assert.Equal(1f, mixer.PitchOf(AudioGroup.Music));
        // With the master fully up, a muted music channel must fall to almost nothing while the
        // effects stay audible, so the two volumes do not touch each other.
        mixer.SetFloat(AudioMixer.MasterVolume, 0);
        mixer.SetFloat(AudioMixer.MusicVolume, Global.MUTE_VOLUME);
        Assert.True(mixer.GainOf(AudioGroup.Music) < 1e-3f);
        Assert.True(mixer.GainOf(AudioGroup.Effects) > 0.5f);
    }
}
