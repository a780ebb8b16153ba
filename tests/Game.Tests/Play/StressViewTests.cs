/*
 * Covers the colours that show a member's load and the marker left at the first break of a run.
 * Overload's light beams carry the sensor alone, but break once OpenWithRocket adds a rocket
 * pushing down; RunUntilABreak then steps the host until the player records the break. The marker
 * tests follow that record through run, stop, new run, change of plan and undo.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;
using static Rigbound.Game.Play.Checking.LevelSolution;

namespace Rigbound.Game.Tests.Play;

/// <summary>The stress view's colours and the first break of a run, marked after a stop until the plan or the run changes.</summary>
public class StressViewTests : LevelSceneTest
{
    /// <summary>A sensor hung from two anchors by light beams; a rocket pushing it down overloads them.</summary>
    private static Level Overload() => new()
    {
        name = "Overload",
        world = 2,
        stage = 1,
        nodes = [new Level.Node(new Vector2(-6, 4), "anchor"), new Level.Node(new Vector2(6, 4), "anchor"),
            new Level.Node(new Vector2(0, 3), "sensor")],
        members = [new Level.Member(0, 2, "light"), new Level.Member(1, 2, "light")],
        sensorGroups = [new Level.SensorGroup([2], new Rect(-3, -7, 6, 4), 0.5f)],
        toolkit = [new Level.DemoTool("rocket", 1)],
    };

    /// <summary>
    /// Node 2 is the sensor, and 180 degrees turns the rocket to push it down. Apply returns null
    /// when the whole plan could be placed, so a refusal fails here and not later as a missing
    /// break.
    /// </summary>
    private LevelPlayer OpenWithRocket(float delay = 0)
    {
        Open(Overload());
        var plan = new LevelSolution { placements = [new Placement(NODE, 2, "rocket", angle: 180, delay: delay)] };
        Assert.Null(LevelChecker.Apply(builder, plan));
        return builder.player!;
    }

    /// <summary>
    /// Starts the run unless the caller has already done so, since a second PlayPause would pause
    /// it. The limit of 200 steps ends a run in which nothing breaks, and the message then gives
    /// the loads reached.
    /// </summary>
    private void RunUntilABreak(LevelPlayer player, bool press = true)
    {
        if (press) player.PlayPause();
        for (var i = 0; i < 200 && player.firstBreak is null; i++) host.Step();
        Assert.True(player.firstBreak is not null, $"no break: {player.State}, t {player.timePassed}, loads {string.Join(", ", builder.structure!.members.Select(m => m.load))}");
    }

    /// <summary>
    /// Reads the colour from the beam shape itself, so the tests see what is painted and not what
    /// was computed.
    /// </summary>
    private static Color Face(Member m) =>
        m.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).First(r => r.shape == ShapeKind.Beam).ColorAt(1);

    [Fact]
    public void AMemberIsCoolAtRestHotNearItsLimitAndApartFromEveryLoadWhenBroken()
    {
        Assert.Equal(StressColours.Cool, StressColours.Of(0, false));
        Assert.Equal(StressColours.Hot, StressColours.Of(1, false));
        // A load beyond the limit, even an infinite one, stays at the hot end of the scale.
        Assert.Equal(StressColours.Hot, StressColours.Of(float.PositiveInfinity, false));
        var near = StressColours.Of(0.95f, false);
        Assert.True(near.r > 0.9f && near.b < 0.25f, $"near the limit {near} is not hot");
        Assert.True(StressColours.Of(0.5f, false).g > StressColours.Of(0.95f, false).g, "the colour does not warm with the load");
        // Samples the scale in steps of 0.05, so that no sampled load can be mistaken for a break.
        for (var share = 0f; share <= 1; share += 0.05f) Assert.NotEqual(StressColours.Broken, StressColours.Of(share, false));
        // Being broken outweighs the load: 0.2 alone would be a fairly cool colour.
        Assert.Equal(StressColours.Broken, StressColours.Of(0.2f, true));
    }

    [Fact]
    public void TheViewPaintsTheLoadLiveWhileRunningHoldsItWhilePausedAndGivesTheColoursBack()
    {
        var player = OpenWithRocket();
        var member = builder.structure!.members[0];
        // Kept from before the view is switched on, to compare with once it is off again.
        var own = Face(member);

        player.ToggleStressView();
        host.Step();
        Assert.Equal(0, member.load);
        Assert.Equal(StressColours.Cool, Face(member));

        player.PlayPause();
        // Stops at a load of 0.3 or at a break, whichever comes first; either gives a colour other
        // than cool. After 60 steps without one the next assertion fails.
        for (var i = 0; i < 60 && member.load < 0.3f && !member.broken; i++) host.Step();
        Assert.True(member.load >= 0.3f || member.broken, $"the rocket put only {member.load} on the beam");
        var running = Face(member);
        Assert.NotEqual(StressColours.Cool, running);

        player.PlayPause();
        var held = member.load;
        // Ten steps while paused would show any change of load or colour that went on without the
        // simulation.
        host.Step(10);
        Assert.Equal(PlayState.Paused, player.State);
        Assert.Equal(held, member.load);
        Assert.Equal(running, Face(member));

        player.ToggleStressView();
        host.Step();
        Assert.Equal(own, Face(member));
    }

    [Fact]
    public void TheFirstBreakIsMarkedAfterAStopUntilTheNextRunOrAChangeOfPlan()
    {
        var player = OpenWithRocket();
        RunUntilABreak(player);
        // This copy outlives the player's own record, which the next run clears; its time is
        // compared with the second run's below.
        var first = player.firstBreak!.Value;
        Assert.True(first.member.broken);
        Assert.InRange(first.time, 0.01f, 5f);
        host.Step();
        Assert.False(player.firstBreakMarker!.GameObject.ActiveSelf, "the marker shows during the run");

        player.StopEdit();
        host.Step();
        Assert.True(player.firstBreakMarker.GameObject.ActiveSelf);
        Assert.True(player.firstBreakLabel!.GameObject.ActiveSelf);
        Assert.Equal(LevelPlayer.BreakCaption(first.time), player.firstBreakText!.Value);
        // The copy still refers to the same member, so it shows that the stop mended it in place.
        Assert.False(first.member.broken, "the stop did not restore the structure");

        // A new run clears it, and its own first break is kept.
        player.PlayPause();
        Assert.Null(player.firstBreak);
        RunUntilABreak(player, press: false);
        // The times are compared exactly: the same plan has to break at the same moment in each
        // run.
        Assert.Equal(first.time, player.firstBreak!.Value.time);
        player.StopEdit();
        host.Step();
        Assert.True(player.firstBreakMarker.GameObject.ActiveSelf);

        // A change of plan clears it, and undoing the change does not bring it back.
        var rocket = builder.structure!.nodes[2].attachment!;
        // A delay of 1 s alters when the rocket fires, so the recorded break no longer belongs to
        // this plan.
        Assert.True(player.ChangeTimer(rocket, 1));
        host.Step();
        Assert.Null(player.firstBreak);
        Assert.False(player.firstBreakMarker.GameObject.ActiveSelf);
        // The undo gives back the plan that broke, yet the record stays cleared until another run.
        player.Undo();
        host.Step();
        Assert.False(player.firstBreakMarker.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARunWithoutABreakLeavesNoMarker()
    {
        // No rocket is placed here, so the beams bear only the sensor and hold for the 60 steps.
        Open(Overload());
        var player = builder.player!;
        player.PlayPause();
        Assert.Equal(PlayState.Running, player.State);
        host.Step(60);
        player.StopEdit();
        host.Step();
        Assert.Null(player.firstBreak);
        Assert.False(player.firstBreakMarker!.GameObject.ActiveSelf);
    }
}
