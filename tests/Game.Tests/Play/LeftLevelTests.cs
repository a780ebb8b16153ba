using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

/// <summary>The notice that a sensor group has left the level, at once and not only when the stalemate watch speaks.</summary>
public class LeftLevelTests : PlayerTest
{
    /// <summary>
    /// No ground at all: a lone green sensor falls out of the level; of the two blue ones, one hangs on a beam from
    /// an anchor and the other falls.
    /// </summary>
    private static Level FallingLevel() => new()
    {
        name = "Falling",
        nodes =
        [
            new Level.Node(new Vector2(-4, 0), "anchor"),
            new Level.Node(new Vector2(4, 0), "sensor"),
            new Level.Node(new Vector2(-5, 0), "sensor"),
            new Level.Node(new Vector2(-8, 0), "sensor"),
        ],
        members = [new Level.Member(0, 2, "strong")],
        sensorGroups =
        [
            new Level.SensorGroup([1], new Rect(2, 4, 2, 2), 1),
            new Level.SensorGroup([2, 3], new Rect(-2, 4, 2, 2), 1),
        ],
        toolkit = [new Level.DemoTool("magnet", -1)],
        environment = new Level.Environment(new bool[15 * 9], 15),
    };

    [Fact]
    public void AGroupThatFallsOutOfTheLevelIsAnnouncedAtOnceAndTheRunCanBeStopped()
    {
        Open(FallingLevel());
        Place(NodeAt(0), "magnet");
        player.PlayPause();
        AudioSystem.Current.ClearHistory();
        var lone = NodeAt(1);
        var bottom = -builder.GetLevelDimensions().Y / 2;

        var frames = 0;
        while (lone.Transform.Position.Y > bottom && frames++ < 300)
        {
            Assert.Empty(player.leftLevelGroups);
            host.Step();
        }
        host.Step();

        Assert.Equal([0], player.leftLevelGroups);
        Assert.Equal("The green sensor left the level", player.leftLevelText!.Value);
        Assert.True(Shown(player.leftLevelPanel));
        Assert.Contains("Alert", Played());
        // Long before the stalemate watch may speak; the blue group still has a sensor inside.
        Assert.True(player.timePassed < LevelPlayer.STALEMATE_MIN_WAIT);
        Assert.False(Shown(player.stalematePanel));

        player.StopEdit();
        Assert.True(player.planningState);
        Assert.Empty(player.leftLevelGroups);
        Assert.False(Shown(player.leftLevelPanel));
    }

    [Fact]
    public void TheStalemateWatchKeepsItsOwnRules()
    {
        Open(FallingLevel());
        Place(NodeAt(0), "magnet");
        player.PlayPause();
        RunSimulated(2.5f);
        Assert.NotEmpty(player.leftLevelGroups);
        Assert.False(Shown(player.stalematePanel));
        AudioSystem.Current.ClearHistory();

        // Nothing of it is in its area and the hanging sensor swings on: the watch speaks after twelve seconds.
        RunSimulated(LevelPlayer.STALEMATE_MAX_TIME - 2.5f + 0.5f);
        Assert.True(Shown(player.stalematePanel));
        Assert.Equal(["Alert"], Played().Where(c => c == "Alert"));
    }

    [Theory]
    [InlineData(new[] { 0 }, 1, "The green sensor left the level")]
    [InlineData(new[] { 1 }, 2, "The blue sensors left the level")]
    [InlineData(new[] { 0, 2 }, 2, "The green and yellow sensors left the level")]
    [InlineData(new[] { 0, 3, 4 }, 3, "The green, magenta and cyan sensors left the level")]
    public void TheNoticeNamesTheGroupsByColour(int[] groups, int sensors, string expected) =>
        Assert.Equal(expected, LevelPlayer.LeftLevelMessage(groups, sensors));
}
