/*
 * Builds the main menu over a chosen list of levels and a save, then checks the entries, scroll
 * position, totals, announcements and navigation it shows. The menu reads the global save, level
 * and edit flag as it opens, so a test sets these and records its wins before calling Open.
 * Announcements and keys are followed by stepping the host, as they only advance with its steps.
 */
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Tests.Core;
using static Rigbound.Game.Tests.Menu.MenuFixture;

namespace Rigbound.Game.Tests.Menu;

public class MainMenuTests : CoreTest
{
    /// <summary>
    /// The same object as Global.save. A test that records wins assigns both before calling Win,
    /// while the others leave it to Open.
    /// </summary>
    private SaveData save = null!;

    /// <summary>
    /// Keeps a save that is already in place and makes one only if there is none, so earlier wins
    /// survive. The single step afterwards lets the menu start before anything is checked.
    /// </summary>
    private MenuFixture Open(IEnumerable<Level?> levels, params (int world, int price, bool cannotBypass)[] worlds)
    {
        save = Global.save ??= new SaveData();
        var f = Build(levels, worlds);
        Host.Step();
        return f;
    }

    private static Level[] Five() => Enumerable.Range(1, 5).Select(n => MenuLevel("Level " + n, stage: n)).ToArray();

    /// <summary>Records a win of built-in level i as the level scene would.</summary>
    private void Win(int i, Level level, int spending, float time) => save.UpdateRecord(i, level, spending, time);

    [Fact]
    public void EntryNumbersCountHiddenEntriesAndTheirSlotsStayEmpty()
    {
        var levels = Five().Cast<Level?>().ToArray();
        // Entry 2 would carry the number 3. Its slot is hidden but still counted, so the next
        // entry shows 4 and positions keep matching the level indexes that the save uses.
        levels[2] = null;
        // The capture has to begin before Open, because the warning is logged while the entries
        // are being built.
        using var log = Log.Capture();

        var f = Open(levels);

        Assert.Equal(["1", "2", "4", "5"], f.entries.Where(e => e.GameObject.ActiveSelf).Select(e => e.numberText!.Value));
        Assert.False(f.entries[2].GameObject.ActiveSelf);
        Assert.Equal(5, Global.builtinLevels!.Length);
        Assert.Null(Global.builtinLevels[2]);
        Assert.Equal("Level 4", f.entries[3].titleText!.Value);
        Assert.Contains("builtin level button: Entry 2 has no level data.", log.Messages(LogLevel.Warning));
        Assert.Same(f.menu, Global.menu);
    }

    public static TheoryData<int[], int?, float> ScrollCases() => new()
    {
        // Points of levels 0..4 (given as wins), the level just played (null: none), the expected position.
        { [0, 0, 0, 0, 0], null, 1f },            // all never won: the first
        { [4, 4, 0, 0, 4], null, 1 - 2 / 5f },    // the first of two equal lowest
        { [4, 4, 4, 4, 1], null, 1 - 4 / 5f },
        { [0, 4, 4, 4, 4], 3, 1 - 3 / 5f },       // the played level wins, whatever its points
        { [4, 4, 0, 4, 4], -1, 1f },              // a level without an index puts the list at its top
    };

    /// <summary>
    /// The position runs from 1 at the top and drops by one fifth per entry, so index 3 of 5 gives
    /// 1 - 3/5 = 0.4. With no level just played, the first entry with the fewest points is chosen.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScrollCases))]
    public void TheListScrollsToTheFewestPointsOrToTheLevelJustPlayed(int[] points, int? played, float expected)
    {
        var levels = Five();
        save = Global.save = new SaveData();
        // A spending of 50 in 10 s earns all 4 points, and 500 in 100 s only the 1 for finishing.
        // For 0 points no win is recorded at all.
        for (var i = 0; i < levels.Length; i++)
            if (points[i] == 4) Win(i, levels[i], 50, 10);
            else if (points[i] == 1) Win(i, levels[i], 500, 100);
        if (played is { } p)
        {
            // The level object is the first one whatever the index, so the expected position can
            // only come from levelIndex.
            Global.level = levels[0];
            Global.levelIndex = p;
        }

        var f = Open(levels);

        Assert.Equal(expected, f.menu.Blsp, 4);
    }

    [Fact]
    public void AwardsColourTheMedalTheMarksAndTheTimer()
    {
        var levels = Five();
        save = Global.save = new SaveData();
        Win(1, levels[1], 90, 20);    // challenge spending and time beaten
        Win(2, levels[2], 120, 40);   // target reached, time not beaten

        var f = Open(levels);

        // Colour 0 stands for an award not earned, and colour 3 is the medal for beating the
        // spending challenge. The level won with 120 gets two of its three marks, and its 40 s
        // leave the timer uncoloured.
        var none = Global.medalColors[0];
        Assert.Equal(none, f.entries[0].medal!.color);
        Assert.All(Marks(f.entries[0]), c => Assert.Equal(none, c));
        Assert.Equal(none, f.entries[0].timer!.color);
        Assert.Equal(Global.medalColors[3], f.entries[1].medal!.color);
        Assert.All(Marks(f.entries[1]), c => Assert.Equal(Color.White, c));
        Assert.Equal(Global.medalColors[3], f.entries[1].timer!.color);
        Assert.Equal([Color.White, Color.White, none], Marks(f.entries[2]));
        Assert.Equal(none, f.entries[2].timer!.color);
    }

    /// <summary>
    /// Reads the marks from the medal's first three children in order, so each of them must hold an
    /// Image.
    /// </summary>
    private static Color[] Marks(LevelButton entry) =>
        Enumerable.Range(0, 3).Select(k => entry.medal!.Transform.GetChild(k).GameObject.GetComponent<Image>()!.color).ToArray();

    [Fact]
    public void TotalsCountOnlyLevelsWithDataAndChallengesOfLevelsNeverWon()
    {
        var levels = Five().Cast<Level?>().ToArray();
        // Level 4 has no data, so its record of 7 and 7 must stay out of the sums. Levels 2 and 3
        // have data but no win; they add nothing to the player's totals but do count towards the
        // challenge totals.
        levels[4] = null;
        save = Global.save = new SaveData();
        Win(0, levels[0]!, 120, 12.5f);
        Win(1, levels[1]!, 80, 30.25f);
        save.SetLevel(4, new SaveData.LevelCompletion { bestSpending = 7, bestTime = 7 }); // no entry data: not counted

        var f = Open(levels);

        // The spending is 120 + 80 = 200 and the time 12.5 + 30.25 = 42.75 s, shown as 4275. The
        // challenge totals of 400 and 12400 cover four levels, which comes to 100 and 31 s a
        // level.
        Assert.Equal("200", f.menu.tpsDisp!.Value);
        // Hundredths of a second with no upper bound, as the play clock's one-number form shows them.
        Assert.Equal("4275", f.menu.tptDisp!.Value);
        Assert.Equal("400", f.menu.ttsDisp!.Value);
        Assert.Equal("12400", f.menu.tttDisp!.Value);
        Assert.Equal(save.remainingPoints.ToString(), f.menu.pointDisplay!.Value);
    }

    [Fact]
    public void AFreshSaveWithNoLevelsHearsAllFourAnnouncementsOnceFiveSecondsEach()
    {
        // With no levels at all, every "all levels" condition holds, so all four announcements are
        // due at once.
        var f = Open([]);
        var heard = new List<string>();
        // The announcements need 1 s of waiting and four times 5 s, 21 s in all. The loop covers
        // 25 s at sixty steps a second, which leaves time for an unwanted repeat to show up.
        for (var t = 0; t < 25 * 60; t++)
        {
            Host.Step();
            if (f.menu.achievementOverlay!.ActiveSelf && (heard.Count == 0 || heard[^1] != f.menu.achievementText!.Value))
                heard.Add(f.menu.achievementText!.Value);
        }

        Assert.Equal([MainMenu.ALL_COMPLETE_TEXT, MainMenu.ALL_TARGET_TEXT, MainMenu.ALL_TIME_TEXT, MainMenu.ALL_CHALLENGE_TEXT], heard);
        Assert.False(f.menu.achievementOverlay!.ActiveSelf);
        // The stage of completion is a number that reaches 3 once finishing, targets and
        // challenges have been announced, while the time award has its own flag. Both are kept in
        // the save, so rebuilding the menu must stay silent even after the first second has
        // passed.
        Assert.Equal(3, save.allComplete);
        Assert.True(save.allTime);
        Assert.Contains("\"allComplete\":3", ReadFile("Save.json"));

        f.menu.InitMenu();
        Host.RunFor(3);
        Assert.False(f.menu.achievementOverlay.ActiveSelf);
    }

    [Fact]
    public void AnAnnouncementShowsForFiveSecondsAfterTheFirstSecond()
    {
        var f = Open([]);
        // The checks fall at 0.9, 1.1, 5.8 and 6.1 s. They bracket the start at 1 s and the change
        // at 1 + 5 = 6 s, where the completion figure has to go as the target text comes up.
        Host.RunFor(0.9);
        Assert.False(f.menu.achievementOverlay!.ActiveSelf);
        Host.RunFor(0.2);
        Assert.True(f.menu.achievementOverlay.ActiveSelf);
        Assert.True(f.menu.awardComp!.ActiveSelf);
        Host.RunFor(4.7);
        Assert.Equal(MainMenu.ALL_COMPLETE_TEXT, f.menu.achievementText!.Value);
        Host.RunFor(0.3);
        Assert.Equal(MainMenu.ALL_TARGET_TEXT, f.menu.achievementText.Value);
        Assert.False(f.menu.awardComp.ActiveSelf);
    }

    [Fact]
    public void ARebuildDuringAnAnnouncementNeitherHidesNorCutsItShort()
    {
        var f = Open([]);
        // The first announcement runs from 1 s to 6 s, and the rebuild comes at 2 s. The second
        // routine's own wait ends at 3 s, so the checks at 4 and 4.9 s would catch it hiding or
        // replacing what is on show.
        Host.RunFor(2);
        Assert.Equal(MainMenu.ALL_COMPLETE_TEXT, f.menu.achievementText!.Value);
        Assert.True(f.menu.awardComp!.ActiveSelf);

        // A rebuild (a deletion, a reset save) starts a second announcement routine.
        f.menu.InitMenu();
        Host.RunFor(2);
        Assert.True(f.menu.achievementOverlay!.ActiveSelf);
        Assert.True(f.menu.awardComp.ActiveSelf, "the rebuild hid the figure of the announcement on show");
        Assert.Equal(MainMenu.ALL_COMPLETE_TEXT, f.menu.achievementText.Value);
        Host.RunFor(0.9);
        Assert.Equal(MainMenu.ALL_COMPLETE_TEXT, f.menu.achievementText.Value);

        // The first one's 5 s end on time and its order goes on; nothing is announced twice.
        var heard = new List<string> { MainMenu.ALL_COMPLETE_TEXT };
        for (var t = 0; t < 25 * 60; t++)
        {
            Host.Step();
            if (f.menu.achievementOverlay.ActiveSelf && heard[^1] != f.menu.achievementText.Value) heard.Add(f.menu.achievementText.Value);
        }
        Assert.Equal([MainMenu.ALL_COMPLETE_TEXT, MainMenu.ALL_TARGET_TEXT, MainMenu.ALL_TIME_TEXT, MainMenu.ALL_CHALLENGE_TEXT], heard);
    }

    [Fact]
    public void OnlyTheAnnouncementsEarnedAndNotYetMadeAreMade()
    {
        var levels = Five();
        // A stage of 1 means that completion was already announced. The wins at 120 and 40 s reach
        // the targets but neither challenge, so only the target text is due and the stage moves to
        // 2.
        save = Global.save = new SaveData { allComplete = 1 };
        for (var i = 0; i < levels.Length; i++) Win(i, levels[i], 120, 40); // all targets, no time challenge

        var f = Open(levels);
        var heard = new HashSet<string>();
        for (var t = 0; t < 15 * 60; t++)
        {
            Host.Step();
            if (f.menu.achievementOverlay!.ActiveSelf) heard.Add(f.menu.achievementText!.Value);
        }

        Assert.Equal([MainMenu.ALL_TARGET_TEXT], heard);
        Assert.Equal(2, save.allComplete);
        Assert.False(save.allTime);
    }

    [Theory]
    [InlineData(false, false, "Intro")]
    [InlineData(false, true, "Levels")]
    [InlineData(true, false, "Editor")]
    [InlineData(true, true, "Editor")]
    public void TheMenuOnEntryFollowsWhatTheLevelSceneLeft(bool editLevel, bool level, string shown)
    {
        // The edit flag is decisive and leads to the editor with or without a level. Without it, a
        // level left behind opens the level list, and no level opens the intro.
        Global.editLevel = editLevel;
        Global.level = level ? MenuLevel("Played") : null;
        var f = Open(Five());
        var panels = new[] { f.menu.introMenu!, f.menu.levelMenu!, f.menu.editorMenu! };
        Assert.Equal([shown], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
        Assert.False(f.menu.optionsMenu!.ActiveSelf);
        Assert.False(f.menu.deleteLevelOverlay!.ActiveSelf);
    }

    [Fact]
    public void EscapeGoesBackOneStep()
    {
        var f = Open(Five());
        // The options open on top of the level menu, so the first Escape closes just them and the
        // second leaves the levels for the intro. There is nothing behind the intro, so a third
        // one changes nothing.
        f.menu.ShowLevelMenu();
        f.menu.ShowOptions();

        Host.Input.PressKey(KeyCode.Escape);
        Host.Step();
        Assert.False(f.menu.optionsMenu!.ActiveSelf);
        Assert.True(f.menu.levelMenu!.ActiveSelf);

        Host.Input.PressKey(KeyCode.Escape);
        Host.Step();
        Assert.False(f.menu.levelMenu.ActiveSelf);
        Assert.True(f.menu.introMenu!.ActiveSelf);

        Host.Input.PressKey(KeyCode.Escape);
        Host.Step();
        Assert.True(f.menu.introMenu.ActiveSelf);
    }
}
