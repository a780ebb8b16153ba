/*
 * Tests GameBoot.CheckLevel, which returns null for a level that can be built and otherwise a
 * sentence giving the reason. The refusal cases start from one small valid level, break a single
 * thing in it and compare the whole sentence. The other tests cover what must still be accepted,
 * the text written to the developer log and the absence of live objects after a check. The test
 * framework creates the class anew for each test, so each one runs on its own headless host.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Play;

public class LevelValidatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cases rely on its shape: three nodes, with node 2 a sensor and node 1 not, so changing
    /// the small level also changes the expected sentences.
    /// </summary>
    private static Level Base() => SmallLevels.Base(hold: 0, rocket: false);

    public static TheoryData<string, Action<Level>, string> Refusals => new()
    {
        { "unknown node type", l => l.nodes[1].type = "balloon", "Unknown node type \"balloon\" (node 1)." },
        { "unknown member type", l => l.members[1].type = "rope", "Unknown member type \"rope\" (member 1)." },
        { "member past the nodes", l => l.members[0].nodeB = 3, "Member 0 joins nodes 0 and 3, but the level has 3 nodes." },
        { "negative member index", l => l.members[1].nodeA = -1, "Member 1 joins nodes -1 and 2, but the level has 3 nodes." },
        { "group past the nodes", l => l.sensorGroups[0].sensorNodes = [2, 9], "Sensor group 0 names node 9, but the level has 3 nodes." },
        { "group naming no sensor", l => l.sensorGroups[0].sensorNodes = [1], "Sensor group 0 names node 1, which is not a sensor." },
        {
            "six groups", l => l.sensorGroups = Enumerable.Range(0, 6).Select(_ => new Level.SensorGroup([2], new Rect(0, 0, 1, 1), 0)).ToArray(),
            "The level has 6 sensor groups; at most 5 are possible."
        },
        { "position not a number", l => l.nodes[2].x = float.NaN, "Node 2 has a position that is not a number." },
        { "area not a number", l => l.sensorGroups[0].sensorArea.width = float.PositiveInfinity, "The target area of sensor group 0 is not a number." },
        { "empty node record", l => l.nodes[0] = null!, "Node 0 is empty." },
        { "empty group before a used one", l => l.sensorGroups = [Group(), Group(2)], GapIn(0) },
        { "sensor taken by a later group", l => l.sensorGroups = [Group(2), Group(2)], GapIn(0) },
        { "map too wide to build", l => l.environment = Map(82, 3), "The tile map is 82 × 3 tiles; at most 81 × 81 can be built." },
        { "map too high to build", l => l.environment = Map(3, 1001), "The tile map is 3 × 1001 tiles; at most 81 × 81 can be built." },
    };

    /// <summary>
    /// The height is not passed on but follows from the array: Map(82, 3) gives 246 cells in rows
    /// of 82, hence 3 rows.
    /// </summary>
    private static Level.Environment Map(int width, int height) => new(new bool[width * height], width);

    /// <summary>
    /// Called without arguments it gives a group that names no sensor, which the gap cases need.
    /// </summary>
    private static Level.SensorGroup Group(params int[] sensors) => new(sensors, new Rect(4, 0, 2, 2), 0);

    private static string GapIn(int g) => $"Sensor group {g} has no sensor, so the groups after it would get the wrong target areas.";

    /// <summary>
    /// The check before spoiling shows that the base level passes, so the refusal can only come
    /// from the one change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void ALevelThatCannotBeBuiltIsRefusedWithItsReason(string _, Action<Level> spoil, string reason)
    {
        var level = Base();
        Assert.Null(GameBoot.CheckLevel(level));
        spoil(level);
        Assert.Equal(reason, GameBoot.CheckLevel(level));
    }

    /// <summary>
    /// The types are given with capitals but logged in lower case, so the lookup must ignore case.
    /// Capturing has to start before the check, or the error would be missed.
    /// </summary>
    [Theory]
    [InlineData("Balloon", true, "Unkown node type: balloon")]
    [InlineData("ROPE", false, "Unkown member type: rope")]
    public void TheDeveloperLogGetsTheLookupsOwnText(string type, bool node, string text)
    {
        var level = Base();
        if (node) level.nodes[0].type = type;
        else level.members[0].type = type;
        using var log = Log.Capture();

        GameBoot.CheckLevel(level);

        Assert.Contains(text, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void WhatTheBuilderIgnoresIsNoReasonToRefuse()
    {
        var level = new Level
        {
            // Members are not read without nodes, and an unknown attachment kind only loses its entry.
            members = [new Level.Member(4, 5, "rope")],
            toolkit = [new Level.DemoTool("teleporter", 3)],
            environment = new Level.Environment { width = 3, height = 3, map = "not base64!" },
        };
        Assert.Null(GameBoot.CheckLevel(level));

        // A map that does not decode gives the default grid, whatever size it claims; the largest one builds.
        level.environment = new Level.Environment { width = 5001, height = 5001, map = "BwA=" };
        Assert.Null(GameBoot.CheckLevel(level));
        // The limit itself is accepted, while the refusal cases above use 82, one tile past it.
        level.environment = Map(LevelLimits.MAX_MAP_TILES, LevelLimits.MAX_MAP_TILES);
        Assert.Null(GameBoot.CheckLevel(level));
    }

    /// <summary>
    /// A gap is judged by the groups that sensors end up in, not by the lists alone. With [Group(),
    /// Group(2)] and only node 2 as a sensor, group 0 would be refused.
    /// </summary>
    [Fact]
    public void GroupsWithoutAGapBuild()
    {
        var level = Base();
        level.sensorGroups = [Group(2), Group()];  // a trailing empty group only hides its area
        Assert.Null(GameBoot.CheckLevel(level));

        level.nodes = [.. level.nodes, new Level.Node(new Vector2(3, 2), "sensor")];
        level.sensorGroups = [Group(), Group(2)];  // node 3, listed nowhere, keeps group 0 in use
        Assert.Null(GameBoot.CheckLevel(level));
    }

    [Fact]
    public void TheCheckLeavesNothingBehind()
    {
        GameBoot.CheckLevel(Base());
        // Only live roots count, so a destroyed object that is still listed does not fail the
        // test.
        Assert.DoesNotContain(host.Runtime.Roots, r => r.Alive());
    }
}
