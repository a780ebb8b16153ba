/*
 * Plays a one-rocket plan to a win in a stepped scene, then checks what the win panel shows during
 * its entrance and once it rests. The scene tests begin with Win, which sets the static save and
 * level index, opens a level and steps the host until the menu reports the win. They then step
 * further or replay through the shared player, reading the menu's own fields. Only the caption
 * theory needs no scene, as it calls the menu's static formatter directly.
 */
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

/// <summary>The win panel as the scene builds it: its entrance, what the win earned, the key of the marks and the areas' bursts.</summary>
public class WinPanelShowTests : PlayerTest
{
    /// <summary>
    /// Returns on the first step that shows winState, so a caller still sees the entrance from its
    /// start. With builtin true the level goes through ShippedLevels and world 1; otherwise it is a
    /// bare plan of world 0, whose win keeps no record. A null save gives a fresh one, so no
    /// earlier points count.
    /// </summary>
    private WinMenu Win(bool builtin, SaveData? save = null)
    {
        Global.save = save ?? new SaveData();
        Global.levelIndex = -1;
        Open(builtin ? ShippedLevels.At(PlanLevel(AroundTop, 0.2f, world: 1), 0) : PlanLevel(AroundTop, 0.2f, world: 0));
        Place(NodeAt(2), "rocket");
        player.PlayPause();
        var menu = player.winMenu!;
        // The cap of 200 steps makes a plan that never wins fail the assertion below instead of
        // looping forever.
        for (var i = 0; i < 200 && !menu.winState; i++) host.Step();
        Assert.True(menu.winState);
        return menu;
    }

    private static float Scale(Image medal) => medal.Transform.LocalScale.X;

    [Fact]
    public void TheFiguresCountUpAndTheMedalsComeUpOneAfterAnotherEachWithItsBell()
    {
        // Sounds played before this win must not be counted among the bells read at the end.
        AudioSystem.Current.ClearHistory();
        var menu = Win(builtin: true);
        host.Step(3);
        // Mid-entrance: the spending is on its way up, no medal is there yet.
        Assert.True(int.Parse(menu.winSpendingText!.Value) < menu.shownSpending, $"spending shows {menu.winSpendingText.Value} at once");
        Assert.True(Scale(menu.spendingAward!) < 0.5f && Scale(menu.timerAward!) < 0.5f);

        var order = new List<string>();
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            // A medal counts as up once it passes half its size; the Contains check records only
            // its first such step.
            if (Scale(menu.spendingAward!) > 0.5f && !order.Contains("spending")) order.Add("spending");
            if (Scale(menu.timerAward!) > 0.5f && !order.Contains("time")) order.Add("time");
        }
        Assert.Equal(["spending", "time"], order);

        // At rest: exactly what the win wrote, both medals at their size.
        Assert.Equal(menu.shownSpending.ToString(), menu.winSpendingText.Value);
        Assert.Equal(Global.FormatTimerParts(menu.shownTime), (menu.winTimeLeftText!.Value, menu.winTimeRightText!.Value));
        Assert.Equal(1, Scale(menu.spendingAward!), 3);
        Assert.Equal(1, Scale(menu.timerAward!), 3);
        // Other clips are filtered out, so the comparison fixes both the order and the number of
        // bells: a repeated one would fail it.
        var bells = AudioSystem.Current.Played.Select(p => p.Clip).Where(c => c.StartsWith("Medal")).ToArray();
        Assert.Equal(["MedalLow", "MedalHigh"], bells);
    }

    [Fact]
    public void ABuiltinWinSaysWhatItEarnedOutsideTheMessageAndShowsTheKeyOnlyTheFirstTime()
    {
        var menu = Win(builtin: true);
        Assert.True(menu.recordKept);
        Assert.True(menu.pointsEarned > 0);
        Assert.True(menu.pointsLine!.ActiveSelf);
        Assert.Equal(WinMenu.PointsCaption(menu.pointsEarned), menu.pointsText!.Value);
        Assert.DoesNotContain(menu.pointsText, menu.messagePanel!.GetComponentsInChildren<Text>(includeInactive: true));
        Assert.True(menu.marksKey!.ActiveSelf, "no key of the marks with the first win");

        // The same win again earns nothing, and the key has been shown.
        var save = Global.save!;
        // The rocket is still placed, so playing again repeats the same win against the same save.
        player.StopEdit();
        player.PlayPause();
        for (var i = 0; i < 200 && !menu.winState; i++) host.Step();
        Assert.Same(save, Global.save);
        Assert.Equal("No new points", menu.pointsText.Value);
        Assert.False(menu.marksKey.ActiveSelf);
    }

    [Fact]
    public void AWinWithoutARecordShowsNoPointsLine()
    {
        var menu = Win(builtin: false);
        Assert.False(menu.recordKept);
        Assert.False(menu.pointsLine!.ActiveSelf);
        Assert.False(menu.marksKey!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "No new points")]
    [InlineData(1, "+1 point")]
    [InlineData(4, "+4 points")]
    public void ThePointsLineCountsThePoints(int points, string caption) => Assert.Equal(caption, WinMenu.PointsCaption(points));

    [Fact]
    public void AnAreaBurstsOnceWhenItsGroupHasHeldIt()
    {
        Win(builtin: false);
        var bursts = player.GetComponent<AreaBursts>()!;
        // The extra steps leave time for a second burst, which would raise the count above one.
        host.Step(30);
        Assert.Equal(1, bursts.fired);
        var ps = EngineObject.FindObjectsOfType<ParticleSystem>().First(p => p.Name == "AreaBurst_0");
        Assert.Equal(AroundTop.Center.X, ps.Transform.Position.X, 3);
        Assert.Equal(AroundTop.Center.Y, ps.Transform.Position.Y, 3);
    }
}
