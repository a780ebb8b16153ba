/*
 * Checks how a win is judged, shown and recorded, along with the medal drawing of LevelButton and
 * the effects pitch of MixerEffects. Most win tests call Start, which opens a level, puts a fresh
 * save in Global.save and builds a menu with its panel parts, and then Win, which hands WinUpdate
 * a chosen spending and time instead of playing a run. Start must come first, because Win,
 * Triggered and the assertions read the menu, the panel and the global save it sets. A shown win
 * stays until Reset, so judging a second one on the same menu needs a Reset between them.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

public class WinMenuTests : LevelSceneTest
{
    /// <summary>
    /// The slot in the save under which the test level's record is kept; a negative index stands
    /// for a level that has none.
    /// </summary>
    private const int INDEX = 5;

    /// <summary>
    /// Triggered reports in this order, so the expected arrays in Wins must list their triggers in
    /// it too, with TIME_GET before SPENDING_UP.
    /// </summary>
    private static readonly string[] AllTriggers = [WinMenu.TIME_GET, WinMenu.TIME_REC, WinMenu.SPENDING_UP, WinMenu.SPENDING_REC];

    /// <summary>A built-in level whose one sensor already sits in its area, which has no hold time: it is won at once.</summary>
    private static Level WonLevel(int world = 2, bool inArea = true) => new()
    {
        name = "Won",
        world = world,
        stage = 3,
        targetMoney = 150,
        challengeMoney = 100,
        challengeTime = 31,
        nodes = [new Level.Node(new Vector2(0, 1), "sensor")],
        sensorGroups = [new Level.SensorGroup([0], inArea ? new Rect(-1, 0, 2, 2) : new Rect(6, 0, 2, 2), 0)],
        toolkit = [new Level.DemoTool("rocket", 1)],
    };

    /// <summary>
    /// Both fields are filled by Start and are null until a test has called it.
    /// </summary>
    private WinMenu menu = null!;
    private Animator panel = null!;

    /// <summary>Opens the level with a save holding the record (0 means none yet) and a fully wired win panel.</summary>
    private void Start(Level level, int bestSpending = 0, float bestTime = 0, int index = INDEX)
    {
        // Only a level with an index is set up as a shipped one; with a negative index the level
        // is opened as it stands.
        Open(index >= 0 ? ShippedLevels.At(level, index) : level);
        Global.save = new SaveData();
        // With no earlier result the save gets no entry at all, which the tests that expect an
        // empty levelCompletion rely on.
        if (bestSpending != 0 || bestTime != 0)
            Global.save.SetLevel(index, new SaveData.LevelCompletion { bestSpending = bestSpending, bestTime = bestTime });
        Global.levelIndex = index;
        menu = MakeWinMenu();
        panel = menu.winPanel!;
    }

    /// <summary>
    /// Builds by hand the object tree the menu works on and wires each part to its field. Reset
    /// runs last, when the parts are in place, so the menu starts with its panel hidden and no win
    /// showing.
    /// </summary>
    private static WinMenu MakeWinMenu()
    {
        var go = new GameObject("WinMenu");
        var menu = go.AddComponent<WinMenu>();
        var panelObject = new GameObject("WinPanel", go.Transform);
        menu.winPanel = panelObject.AddComponent<Animator>();
        var p = panelObject.Transform;
        menu.winTimeLeftText = TextOn(p, "TimeLeft");
        menu.winTimeRightText = TextOn(p, "TimeRight");
        menu.winSpendingText = TextOn(p, "Spending");
        // Spending medals get three marks, one for each award level above none; the timer medals
        // get none, as a time is either beaten or not.
        menu.oldSpendingAward = Medal(p, "OldSpending", 3);
        menu.spendingAward = Medal(p, "Spending", 3);
        menu.oldTimerAward = Medal(p, "OldTimer", 0);
        menu.timerAward = Medal(p, "Timer", 0);
        menu.spendingAwardText = TextOn(p, "SpendingAwardName");
        menu.timerAwardText = TextOn(p, "TimerAwardName");
        menu.beforeText = TextOn(p, "Before");
        menu.oldAwards = new GameObject("OldAwards", p);
        menu.messagePanel = new GameObject("MessagePanel", p);
        menu.messageText = TextOn(menu.messagePanel.Transform, "Message");
        // The clips differ in name, which is how the applause test tells them apart.
        menu.applauseSmall = Clip("ApplauseSmall");
        menu.applauseMedium = Clip("ApplauseMedium");
        menu.applauseBig = Clip("ApplauseBig");
        menu.Reset();
        return menu;
    }

    private static Text TextOn(Transform parent, string name) => new GameObject(name, parent).AddComponent<Text>();

    /// <summary>
    /// The marks are child images of the medal, and their order among the children decides which of
    /// them light up first.
    /// </summary>
    private static Image Medal(Transform parent, string name, int marks)
    {
        var medal = new GameObject(name, parent).AddComponent<Image>();
        for (var k = 0; k < marks; k++) new GameObject("Mark", medal.Transform).AddComponent<Image>();
        return medal;
    }

    private static AudioClip Clip(string name) => new(name, new float[441]);

    /// <summary>
    /// Passes the run's figures straight to the menu; the result says whether the level counts as
    /// won. The sensors' state still comes from the level that Start opened.
    /// </summary>
    private bool Win(int money, float time) => menu.WinUpdate(builder, money, time);

    /// <summary>
    /// Gives the names of the triggers set on the panel's animator, in the order of AllTriggers.
    /// </summary>
    private string[] Triggered() => AllTriggers.Where(panel.GetTrigger).ToArray();

    private static Color Medal(int award) => Global.medalColors[award];

    /// <summary>
    /// A level with target 150, challenge 100 and challenge time 31: the record before the win (0, 0 for none),
    /// the run, and what the panel shows.
    /// </summary>
    public static TheoryData<int, float, int, float, string, string[], int, int, bool> Wins => new()
    {
        // First wins.
        { 0, 0, 200, 40, WinMenu.MESSAGE_COMPLETED, [WinMenu.SPENDING_UP], 0, 1, false },
        { 0, 0, 120, 40, WinMenu.MESSAGE_TARGET, [WinMenu.SPENDING_UP], 1, 2, false },
        { 0, 0, 90, 40, WinMenu.MESSAGE_CHALLENGE, [WinMenu.SPENDING_UP], 2, 3, false },
        { 0, 0, 100, 31, WinMenu.MESSAGE_FULL, [WinMenu.TIME_GET, WinMenu.SPENDING_UP], 3, 3, true },
        // The spending message replaces the time message; the time keeps its applause.
        { 0, 0, 200, 30, WinMenu.MESSAGE_COMPLETED, [WinMenu.TIME_GET, WinMenu.SPENDING_UP], 2, 1, true },
        // Equal to the challenge time to the hundredth beats it; a hundredth more does not.
        { 0, 0, 200, 31.004f, WinMenu.MESSAGE_COMPLETED, [WinMenu.TIME_GET, WinMenu.SPENDING_UP], 2, 1, true },
        { 0, 0, 200, 31.006f, WinMenu.MESSAGE_COMPLETED, [WinMenu.SPENDING_UP], 0, 1, false },
        // Nothing spent: no spending award and no spending message.
        { 0, 0, 0, 40, "", [], 0, 0, false },
        // Later wins.
        { 120, 30, 130, 25, "", [WinMenu.TIME_REC], 2, 2, true },
        { 90, 40, 80, 40, "", [WinMenu.SPENDING_REC], 2, 3, false },
        { 90, 30, 95, 35, "", [], 0, 3, false },
        { 90, 40, 95, 30, WinMenu.MESSAGE_FULL, [WinMenu.TIME_GET], 3, 3, true },
        { 120, 30, 90, 35, WinMenu.MESSAGE_FULL, [WinMenu.SPENDING_UP], 3, 3, false },
    };

    /// <summary>
    /// Awards are judged for this run, while messages and triggers depend on what it adds to the
    /// record. With 120 and 30 recorded, a run of 90 in 35 raises the spending award from 2 to 3
    /// and shows the timer medal as missed, yet the message is the full one, because the time was
    /// beaten before.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wins))]
    public void AWinShowsTheAwardsTheMessageTheAnimationsAndTheApplauseOfItsImprovements(int bestSpending, float bestTime,
        int money, float time, string message, string[] triggers, int applause, int award, bool timeGot)
    {
        Start(WonLevel(), bestSpending, bestTime);
        // The medals expected for the earlier record come from the scoring helpers, given the old
        // figures and Global.level, so they are worked out only after Start has opened the level.
        var oldAward = SaveData.GetCompletionLevel(INDEX, Global.level, bestSpending);
        var oldTimeGot = SaveData.GetChallengeTime(INDEX, Global.level, bestTime);

        Assert.True(Win(money, time));

        Assert.Equal(message, menu.message);
        Assert.Equal(message, menu.messageText!.Value);
        Assert.Equal(message.Length > 0, menu.messagePanel!.ActiveSelf);
        Assert.Equal(triggers, Triggered());
        // The applause rank runs from 0 for none to 3 for the biggest, and a run that improves in
        // several ways gets only the best: a first win of 90 in 30 has rank 3.
        Assert.Equal(applause, menu.applause);
        Assert.Equal(Medal(oldAward), menu.oldSpendingAward!.color);
        Assert.Equal(Medal(oldTimeGot ? 3 : 0), menu.oldTimerAward!.color);
        Assert.Equal(Medal(award), menu.spendingAward!.color);
        Assert.Equal(Medal(timeGot ? 3 : 0), menu.timerAward!.color);
        // Every award is named, and a first win says so in place of the empty awards before.
        Assert.Equal(WinMenu.SpendingAwardName(award), menu.spendingAwardText!.Value);
        Assert.Equal(timeGot ? "In time" : "Over time", menu.timerAwardText!.Value);
        Assert.Equal(bestSpending > 0 ? "Before" : "First win!", menu.beforeText!.Value);
        Assert.Equal(bestSpending > 0, menu.oldAwards!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "No medal")]
    [InlineData(1, "Completed")]
    [InlineData(2, "Target")]
    [InlineData(3, "Challenge")]
    public void EachSpendingAwardHasAName(int award, string name) => Assert.Equal(name, WinMenu.SpendingAwardName(award));

    /// <summary>
    /// The panel shows 30.004 as 30 and 00, while the record keeps the unrounded time.
    /// </summary>
    [Fact]
    public void AWinShowsTheFrozenTimeAndSpendingAndRecordsItInTheSaveFile()
    {
        Start(WonLevel());

        Assert.True(Win(120, 30.004f));

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(menu.winState);
        Assert.Equal(("30", "00", "120"), (menu.winTimeLeftText!.Value, menu.winTimeRightText!.Value, menu.winSpendingText!.Value));
        var record = Global.save!.GetLevel(INDEX);
        Assert.Equal((120, 30.004f), (record.bestSpending, record.bestTime));
        Assert.Equal(3, Global.save.totalPoints);
        // Reading the file back shows that the win itself wrote the save to disk, with no further
        // call from the test.
        var saved = Json.FromJson<SaveData>(File.ReadAllText(Global.DataPath(Global.SAVE_FILE)));
        Assert.Equal(120, saved.GetSpendingRecord(INDEX));
    }

    [Fact]
    public void WhileAWinShowsItIsNotEvaluatedAgain()
    {
        Start(WonLevel());
        Win(200, 40);

        // The better figures of 90 and 20 are ignored, yet the call still returns true, because
        // the menu is already in its win state.
        Assert.True(Win(90, 20));

        Assert.Equal(200, Global.save!.GetSpendingRecord(INDEX));
        Assert.Equal(WinMenu.MESSAGE_COMPLETED, menu.message);
    }

    [Fact]
    public void WithoutAWinNothingShowsAndNothingIsRecorded()
    {
        Start(WonLevel(inArea: false));
        // No step is run here, so the sensors are brought up to date by hand before the win is
        // judged; the area now lies away from the node.
        builder.sensors!.UpdateSensors();

        Assert.False(Win(120, 30));

        Assert.False(menu.winState);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Empty(Global.save!.levelCompletion);
    }

    [Fact]
    public void ResetHidesTheWinAndTheNextWinIsJudgedAgainstTheUpdatedRecord()
    {
        Start(WonLevel());
        Win(90, 30);
        Assert.Equal(WinMenu.MESSAGE_FULL, menu.message);

        menu.Reset();

        Assert.False(menu.winState);
        Assert.False(panel.GameObject.ActiveSelf);
        // The first win has put 90 and 30 in the record, so the same figures improve on nothing:
        // no message and no applause, and the medals for the earlier record are now both full.
        Assert.True(Win(90, 30));
        Assert.Equal("", menu.message);
        Assert.False(menu.messagePanel!.ActiveSelf);
        Assert.Equal(0, menu.applause);
        Assert.Equal(Medal(3), menu.oldSpendingAward!.color);
        Assert.Equal(Medal(3), menu.oldTimerAward!.color);
    }

    /// <summary>
    /// A world of 0 or below, or a negative index, makes a level unscored. The figures 90 and 10
    /// would earn both awards in a scored level, so their absence comes from the level and not from
    /// the run.
    /// </summary>
    [Theory]
    [InlineData(0, INDEX)]
    [InlineData(-1, INDEX)]
    [InlineData(2, -1)]
    public void ALevelWithoutARecordShowsNoAwardNoMessageAndNoApplauseAndRecordsNothing(int world, int index)
    {
        Start(WonLevel(world), index: index);
        // Black is a marker: if it is still there after the win, the menu has left the medals for
        // the earlier record untouched.
        menu.oldSpendingAward!.color = Color.Black;
        menu.oldTimerAward!.color = Color.Black;

        Assert.True(Win(90, 10));

        Assert.Equal(("10", "90"), (menu.winTimeLeftText!.Value, menu.winSpendingText!.Value));
        Assert.Equal(Medal(0), menu.spendingAward!.color);
        Assert.Equal(Medal(0), menu.timerAward!.color);
        Assert.Equal(Color.Black, menu.oldSpendingAward.color);
        Assert.Equal(Color.Black, menu.oldTimerAward.color);
        Assert.Equal(("Not scored", "Not scored", "No record kept"),
            (menu.spendingAwardText!.Value, menu.timerAwardText!.Value, menu.beforeText!.Value));
        Assert.False(menu.oldAwards!.ActiveSelf);
        Assert.False(menu.messagePanel!.ActiveSelf);
        Assert.Equal("", menu.messageText!.Value);
        Assert.Empty(Triggered());
        Assert.Empty(Global.save!.levelCompletion);
        // An unscored win must not write the save file either, so this needs a data folder in
        // which no earlier test has left one.
        Assert.False(File.Exists(Global.DataPath(Global.SAVE_FILE)));
    }

    [Theory]
    [InlineData(120, 40, "ApplauseSmall")]
    [InlineData(90, 40, "ApplauseMedium")]
    [InlineData(90, 30, "ApplauseBig")]
    [InlineData(200, 40, null)]
    public void TheApplauseOfTheBestImprovementStartsShortlyAfterTheWin(int money, float time, string? clip)
    {
        Start(WonLevel());
        var audio = AudioSystem.Current;
        // Only sounds whose source bears the menu's name are counted, so other sounds of the level
        // do not disturb the result.
        string[] Applause() => audio.Played.Where(p => p.Source == menu.Name).Select(p => p.Clip).ToArray();

        Win(money, time);
        host.Step(1, 0.2);

        // Nothing may have played after 0.2, and the clip must have after a further 0.25, so the
        // delay has to end between 0.2 and 0.45.
        Assert.Empty(Applause());
        host.Step(1, 0.25);
        Assert.Equal(clip is null ? [] : [clip], Applause());
    }

    [Fact]
    public void AMenuWithNoPanelPartsStillEvaluatesTheWin()
    {
        Start(WonLevel());
        // None of this menu's parts is wired, so both WinUpdate and Reset have to pass over the
        // missing ones while the message and the record are still worked out.
        var bare = new GameObject("Bare").AddComponent<WinMenu>();

        Assert.True(bare.WinUpdate(builder, 90, 30));

        Assert.Equal(WinMenu.MESSAGE_FULL, bare.message);
        Assert.Equal(90, Global.save!.GetSpendingRecord(INDEX));
        bare.Reset();
        Assert.False(bare.winState);
    }

    /// <summary>
    /// Awards outside 0 to 3 are brought to the nearer end: 7 is drawn as 3 and −2 as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    public void ASpendingMedalTakesItsColourAndLightsAMarkPerLevel(int award, int shown)
    {
        // The fourth mark is one more than a medal uses; it is painted black to show that marks
        // past the third are left alone.
        var medal = Medal(new GameObject("Panel").Transform, "Medal", 4);
        var extra = medal.Transform.GetChild(3).GameObject.GetComponent<Image>()!;
        extra.color = Color.Black;

        LevelButton.SetSpendingAward(medal, award);

        Assert.Equal(Medal(shown), medal.color);
        var marks = Enumerable.Range(0, 3).Select(k => medal.Transform.GetChild(k).GameObject.GetComponent<Image>()!.color);
        // For an award of 2 the marks come out white, white and the colour of no award.
        Assert.Equal(Enumerable.Range(0, 3).Select(k => k < shown ? Color.White : Medal(0)), marks);
        Assert.Equal(Color.Black, extra.color);
    }

    [Fact]
    public void AMedalWithFewerThanThreeMarksKeepsThem()
    {
        var medal = Medal(new GameObject("Panel").Transform, "Medal", 2);
        foreach (var i in new[] { 0, 1 }) medal.Transform.GetChild(i).GameObject.GetComponent<Image>()!.color = Color.Black;

        // With two marks the medal still takes its own colour, but neither mark is repainted, even
        // though an award of 3 would light both.
        LevelButton.SetSpendingAward(medal, 3);

        Assert.Equal(Medal(3), medal.color);
        Assert.All(new[] { 0, 1 }, i => Assert.Equal(Color.Black, medal.Transform.GetChild(i).GameObject.GetComponent<Image>()!.color));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void ATimeMedalShowsWhetherTheChallengeTimeWasBeaten(bool got, int colour)
    {
        var medal = Medal(new GameObject("Panel").Transform, "Timer", 0);

        LevelButton.SetTimerAward(medal, got);

        Assert.Equal(Medal(colour), medal.color);
    }

    [Fact]
    public void TheFirstLiveMixerEffectsSetsTheEffectsPitchUntilItGoes()
    {
        var mixer = AudioSystem.Current.Mixer;
        // No MixerEffects is alive yet, so the call changes nothing and the pitch stays at 1.
        MixerEffects.SetSFXPitch(0.25f);
        Assert.True(mixer.GetFloat(MixerEffects.SFX_PITCH, out var untouched));
        Assert.Equal(1f, untouched);

        var first = new GameObject("First").AddComponent<MixerEffects>();
        var second = new GameObject("Second").AddComponent<MixerEffects>();
        // The second component gets a mixer of its own, so had it taken over from the first, the
        // 0.5 would not reach the shared mixer read below.
        second.mixer = new AudioMixer();
        MixerEffects.SetSFXPitch(0.5f);

        Assert.Same(first, MixerEffects.instance);
        mixer.GetFloat(MixerEffects.SFX_PITCH, out var pitch);
        Assert.Equal(0.5f, pitch);

        // Destroying the component that is not the current instance must leave the pitch alone;
        // only the end of the first puts it back to 1.
        EngineObject.Destroy(second.GameObject);
        mixer.GetFloat(MixerEffects.SFX_PITCH, out pitch);
        Assert.Equal(0.5f, pitch);
        EngineObject.Destroy(first.GameObject);
        mixer.GetFloat(MixerEffects.SFX_PITCH, out pitch);
        Assert.Equal(1f, pitch);
        MixerEffects.SetSFXPitch(0.25f);
        mixer.GetFloat(MixerEffects.SFX_PITCH, out pitch);
        Assert.Equal(1f, pitch);
        // With the first one gone the place is free again, so a component created later becomes
        // the instance.
        var third = new GameObject("Third").AddComponent<MixerEffects>();
        Assert.Same(third, MixerEffects.instance);
    }
}
