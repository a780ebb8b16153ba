/*
 * Follows a level from the editor to disk: leaving with or without changes, saving over the opened
 * level or as a new one, failed saves, and the author solution stored beside it. Tests open a
 * level with Edit or EditCustom, change it through the editor's own input, then call TryQuit and
 * one of the exit methods, and look at the active scene and the files. Levels go to CustomLevels
 * and solutions to CustomSolutions, matched by file name. Global.customLevels and
 * Global.levelIndex connect the open level to its file, so they must be current before a level is
 * opened. WinATestPlay supplies the winning play from which an author solution is made.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.Play.Editing;

namespace Rigbound.Game.Tests.Editing;

public sealed class EditorSavingTests : EditorTest
{
    private string InData(string relative) => Path.Combine(host.DataFolder, relative);

    /// <summary>
    /// Leaving the editor ends in the menu scene, so this tells whether an exit went through or was
    /// held back.
    /// </summary>
    private bool InMenu => host.Runtime.Scenes.ActiveIndex == SceneIndex.MENU;

    /// <summary>Writes custom levels 1, 2, … and opens custom level position <paramref name="index"/> in the editor.</summary>
    private void EditCustom(int count, int index, Func<Level>? make = null)
    {
        // File numbers start at 1 but positions at 0, so EditCustom(2, 1) writes two files and
        // opens Custom_002.
        for (var n = 1; n <= count; n++)
        {
            var level = (make ?? SmallLevel)();
            level.name = "Custom level " + n;
            Assert.True(Global.Save(Global.CUSTOM_LEVEL_FOLDER + Global.GetEnumerated(Global.CUSTOM_LEVEL_PREFIX, n), level, false));
        }
        // The list must be rebuilt after the files are written, since the level is read through
        // its position in it. The index is what later tells the editor which file to save over.
        Global.FindCustomLevels();
        Global.levelIndex = index;
        Edit(Global.ReadData<Level>(Global.customLevels![index]));
    }

    [Fact]
    public void LeavingWithoutChangesGoesAtOnceAndAfterAChangeAsks()
    {
        Edit(SmallLevel());
        editor.TryQuit();
        Assert.True(InMenu);

        Edit(SmallLevel());
        editor.SetBuildMode((int)LevelEditor.BuildMode.Environment);
        // Changing a ground cell makes the level differ from what was opened, so the next TryQuit
        // asks instead of leaving.
        Tap(new Vector2(0, 6));
        editor.TryQuit();
        Assert.False(InMenu);
        Assert.True(Shown(editor.quitOverlay));
        Assert.False(builder.worldOverlay!.ActiveSelf);
        editor.DiscardAndExit();
        Assert.True(InMenu);
        // Discarding must write nothing. The folder itself may or may not exist.
        Assert.False(Directory.Exists(InData("CustomLevels")) && Directory.GetFiles(InData("CustomLevels")).Length > 0);
    }

    [Fact]
    public void SaveAsNewLeavesTheOpenedLevelAsItWasAndAddsOne()
    {
        EditCustom(2, 0);
        var before = File.ReadAllText(InData("CustomLevels/Custom_001.json"));
        // Selects the node at (0, 4) for deletion, which brings the level from 4 nodes to 3. The
        // node count then tells the edited level from the opened one.
        Tap(new Vector2(0, 4));
        editor.DeleteSelection();
        editor.SaveNewAndExit();

        Assert.True(InMenu);
        Assert.Equal(before, File.ReadAllText(InData("CustomLevels/Custom_001.json")));
        var added = Json.FromJson<Level>(File.ReadAllText(InData("CustomLevels/Custom_003.json")));
        // Two levels exist, so the new one takes number 3 in both its file name and its title.
        Assert.Equal("Custom level 3", added.name);
        Assert.Equal(3, added.nodes.Length);
    }

    [Fact]
    public void SaveWritesOverTheOpenedCustomLevel()
    {
        EditCustom(2, 1);
        Tap(new Vector2(0, 4));
        editor.DeleteSelection();
        editor.SaveAndExit();
        Assert.True(InMenu);
        Assert.Equal(3, Json.FromJson<Level>(File.ReadAllText(InData("CustomLevels/Custom_002.json"))).nodes.Length);
        // Still two files: the save replaced Custom_002 and added none.
        Assert.Equal(2, Directory.GetFiles(InData("CustomLevels")).Length);
    }

    [Fact]
    public void ALevelFileThatIsNotACustomLevelIsSavedAsANewOne()
    {
        // A file elsewhere (a shipped level, say): the editor never writes over it.
        var path = InData("elsewhere/Mine.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Json.ToJson(SmallLevel()));
        var before = File.ReadAllText(path);
        LevelEntry.Open(LevelFile.Read(path, out _)!, edit: true);
        // The scene opened above is built during this step, so the builder can be looked up only
        // afterwards.
        host.Step();
        builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        Tap(new Vector2(0, 4));
        editor.DeleteSelection();
        // Even the plain save makes a new custom level here, because the opened file is not one of
        // the listed custom levels.
        editor.SaveAndExit();

        Assert.True(InMenu);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(3, Json.FromJson<Level>(File.ReadAllText(InData("CustomLevels/Custom_001.json"))).nodes.Length);
    }

    [Fact]
    public void ASaveThatFailsKeepsTheDesignerInTheEditorWithTheReason()
    {
        // A file where the folder should be: nothing can be written into it.
        File.WriteAllText(InData("CustomLevels"), "in the way");
        // Null opens an empty level, so the node placed next is the whole of the unsaved work that
        // must survive.
        Edit(null);
        PlaceNode("anchor", new Vector2(0, 0));
        var index = Global.levelIndex;
        editor.TryQuit();
        editor.SaveNewAndExit();

        Assert.False(InMenu);
        Assert.True(editor.GameObject.ActiveSelf);
        Assert.False(Shown(editor.quitOverlay));
        Assert.True(Shown(editor.levelProblemOverlay));
        Assert.StartsWith(LevelEditor.SAVE_FAILED, editor.levelProblemText!.Value);
        Assert.Single(structure.nodes);
        // The index must not move to a level that was never written, and the level must stay dirty
        // so that leaving asks again.
        Assert.Equal(index, Global.levelIndex);
        Assert.True(editor.dirty);
    }

    /// <summary>
    /// Builds a level with a new member, sensor, sensor area, ground cells and timer, so a part
    /// lost in writing or reading shows up as a difference in the JSON.
    /// </summary>
    [Fact]
    public void ASavedLevelOpensAgainAsTheSameLevel()
    {
        Edit(SmallLevel());
        editor.SelectMakeMember(Beam("strong"));
        Stroke(new Vector2(2, 0), new Vector2(4.5f, 3));
        PlaceNode("sensor", new Vector2(-4, 5));
        editor.contextualButton!.OnClick.Invoke();
        editor.SetBuildMode((int)LevelEditor.BuildMode.Environment);
        Tap(new Vector2(-6, -2));
        Tap(new Vector2(2 * (Global.DEFAULT_MAP_SIZE + 1), 4));
        builder.sensors!.GetArea(1).ChangeTime("275");
        // Taken before saving, as the reference for the reopened level. The names are made equal
        // below because saving gives the level a new one.
        var written = builder.GetLevel();
        editor.SaveNewAndExit();

        var path = InData("CustomLevels/Custom_001.json");
        var saved = Json.FromJson<Level>(File.ReadAllText(path));
        Global.levelIndex = 0;
        Edit(saved);
        var reopened = builder.GetLevel();
        written.name = reopened.name = saved.name;
        Assert.Equal(Json.ToJson(written), Json.ToJson(reopened));
        Assert.Equal(2, saved.sensorGroups.Length);
        // The time is typed in hundredths of a second: "275" becomes 2.75.
        Assert.Equal(2.75f, saved.sensorGroups[1].timer);
    }

    /// <summary>A level that is won as soon as its hold time has run: the sensor stands in its area.</summary>
    private static Level Winnable()
    {
        var level = SmallLevel();
        // The area starts at (-1, 3) and is 2 by 2, so it covers x from -1 to 1 and y from 3 to 5.
        // Node 3 is its sensor and must hold there for 0.2 seconds.
        level.sensorGroups = [new Level.SensorGroup([3], new Rect(-1, 3, 2, 2), 0.2f)];
        level.toolkit = [new Level.DemoTool("magnet", 2)];
        return level;
    }

    /// <summary>
    /// Runs a whole test play and returns to the editor. It needs a level made by Winnable, whose
    /// toolkit offers the magnet. Pass false to win with nothing placed.
    /// </summary>
    private void WinATestPlay(bool placing = true)
    {
        editor.Play();
        var player = builder.player!;
        var bar = player.attButtonTemplate!.Transform.Parent!;
        // Skips the bar's first child, then finds the magnet by the name of the template each
        // button points to. Single fails the test if there is not exactly one.
        var magnet = bar.Children.Skip(1).Select(c => c.GameObject.GetComponent<AttButton>()!)
            .Single(b => builder.attachmentTemplates[b.index].Name.Contains("Magnet", StringComparison.Ordinal));
        if (placing) Assert.NotNull(player.PlaceAttachment(structure.nodes[2], magnet, 0));
        player.PlayPause();
        // The 60 steps have to last longer than the 0.2 second hold time, or the win is not
        // reached.
        host.Step(60, Clock.StepLength);
        Assert.True(player.winMenu!.winState);
        player.Continue();
        Assert.True(editor.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWonTestPlayIsSavedAsTheAuthorSolutionThatTheCheckerAccepts()
    {
        Edit(Winnable());
        // An edit made before the win leaves the level unsaved, so TryQuit asks, without making
        // the solution out of date.
        PlaceNode("free", new Vector2(5, 1));
        WinATestPlay();
        Assert.Equal(AuthorSolutionState.Won, editor.authorSolutionState);
        editor.TryQuit();
        editor.SaveNewAndExit();

        var level = InData("CustomLevels/Custom_001.json");
        var solution = Global.AuthorSolutionPath(0);
        Assert.Equal(InData("CustomSolutions/Custom_001.solution.json"), solution);
        // The solution has its own folder, so it is not counted or listed as a level.
        Assert.Single(Directory.GetFiles(InData("CustomLevels")));
        using var checker = new HeadlessHost();
        // A separate host plays the saved level with the saved solution, which shows that the two
        // files are enough to win without the editor's state.
        var result = LevelChecker.CheckFile(checker, level, solution);
        Assert.True(result.won, result.ToString());
    }

    /// <summary>
    /// The win is for the level as it was before the last edit, so it is no longer proof. Saving
    /// must also delete the solution already on disk, which belongs to the older level.
    /// </summary>
    [Fact]
    public void AnEditAfterTheWinMarksTheAuthorSolutionStaleAndSavingRemovesTheOldOne()
    {
        Directory.CreateDirectory(InData("CustomSolutions"));
        File.WriteAllText(InData("CustomSolutions/Custom_001.solution.json"), "{\"placements\":[]}");
        EditCustom(1, 0, Winnable);
        WinATestPlay();
        PlaceNode("free", new Vector2(5, 1));
        Assert.Equal(AuthorSolutionState.Stale, editor.authorSolutionState);
        editor.SaveAndExit();
        Assert.False(File.Exists(Global.AuthorSolutionPath(0)));
    }

    /// <summary>
    /// No test play is won here, so the solution can reach the new level, position 1, only by being
    /// copied from position 0, where it must also remain.
    /// </summary>
    [Fact]
    public void AnOpenedLevelSavedUnchangedAsNewTakesItsSolutionAlong()
    {
        EditCustom(1, 0);
        Directory.CreateDirectory(InData("CustomSolutions"));
        File.WriteAllText(Global.AuthorSolutionPath(0), "{\"placements\":[{\"host\":\"node\",\"index\":2,\"attachment\":\"Magnet\"}]}");
        editor.SaveNewAndExit();
        Assert.True(File.Exists(Global.AuthorSolutionPath(0)));
        var copied = LevelSolution.Read(Global.AuthorSolutionPath(1), out _);
        Assert.Equal("Magnet", Assert.Single(copied!.placements).attachment);
    }

    [Fact]
    public void ANewLevelListedBeforeAnotherFileKeepsItsSolutionWithIt()
    {
        // Any file naming "custom" is listed: this one sorts after the new Custom_003.json.
        EditCustom(1, 0, Winnable);
        File.WriteAllText(InData("CustomLevels/My custom level.json"), Json.ToJson(SmallLevel()));
        Global.FindCustomLevels();
        PlaceNode("free", new Vector2(5, 1));
        WinATestPlay();
        editor.TryQuit();
        editor.SaveNewAndExit();

        // Two files are listed, so the new one is number 3, but it sorts before "My custom
        // level.json" and takes position 1. A solution saved by the old count would land at
        // position 2, with the other level.
        var slot = Global.customLevels!.FindIndex(p => Path.GetFileName(p) == "Custom_003.json");
        Assert.Equal(1, slot);
        Assert.True(File.Exists(Global.AuthorSolutionPath(slot)));
        Assert.False(File.Exists(Global.AuthorSolutionPath(2)));
    }

    [Fact]
    public void AnAuthorSolutionThatCannotBeWrittenKeepsTheDesignerHereToldAndTheNextSaveWritesIt()
    {
        Edit(Winnable());
        PlaceNode("free", new Vector2(5, 1));
        WinATestPlay();
        // A file where the solutions' folder should be.
        File.WriteAllText(InData("CustomSolutions"), "in the way");
        editor.TryQuit();
        editor.SaveNewAndExit();
        host.Step();

        // The level was written but its solution was not, so the editor must stay open even after
        // a step that would have changed the scene.
        Assert.Equal(Rigbound.Game.Core.SceneIndex.LEVEL, host.Runtime.Scenes.ActiveIndex);
        Assert.Equal(LevelEditor.SOLUTION_NOT_SAVED, editor.levelProblemText!.Value);
        Assert.Single(Directory.GetFiles(InData("CustomLevels")));

        File.Delete(InData("CustomSolutions"));
        // With the way clear, the second save writes the missing solution and reuses Custom_001. A
        // second level file would mean that the first save had been forgotten.
        editor.SaveAndExit();

        Assert.Single(Directory.GetFiles(InData("CustomLevels")));
        Assert.True(File.Exists(InData("CustomSolutions/Custom_001.solution.json")));
    }

    /// <summary>
    /// The save question says a level is winnable only when its winning test play placed something; a level won with
    /// nothing placed, or one that cannot be played at all, is saved all the same, with a warning.
    /// </summary>
    [Theory]
    [InlineData("won with a part", LevelEditor.SOLUTION_KEPT)]
    [InlineData("won with nothing placed", LevelEditor.WON_WITH_NOTHING + LevelEditor.WON_WITH_NOTHING_ADVICE)]
    [InlineData("not won yet", LevelEditor.SOLUTION_WANTED)]
    [InlineData("without sensors", LevelEditor.NO_SENSORS_WARNING)]
    [InlineData("without a budget", LevelEditor.NO_BUDGET_WARNING)]
    public void TheSaveQuestionSaysWhatIsKnownOfTheLevelAndSavesItAllTheSame(string level, string said)
    {
        var opened = Winnable();
        if (level == "without sensors") opened.sensorGroups = [];
        // The sensor node becomes a free one as well, so that neither a sensor nor a sensor group
        // is left.
        if (level == "without sensors") opened.nodes[3] = new Level.Node(opened.nodes[3].Position, "free");
        if (level == "without a budget") opened.toolkit = [];
        Edit(opened);
        PlaceNode("free", new Vector2(5, 1));
        // Matches the two "won with" cases but not "not won yet". The node is placed before this,
        // since an edit after the win would make the solution stale and change the message.
        if (level.StartsWith("won", StringComparison.Ordinal)) WinATestPlay(placing: level == "won with a part");

        editor.TryQuit();
        Assert.True(editor.quitOverlay!.ActiveSelf);
        Assert.Equal(said, editor.authorSolutionText!.Value);
        editor.SaveNewAndExit();
        host.Step();
        Assert.True(InMenu);
        Assert.Single(Directory.GetFiles(InData("CustomLevels")));
    }
}
