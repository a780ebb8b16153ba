/*
 * Pins down which levels GameBoot.CheckLevel accepts and the exact reason it gives for the others.
 * Most tests start from the small level of Base, change one thing and compare the reason as text,
 * so a change of wording or of a limit shows up here. Tables pair a value at a limit with one past
 * it, and Oversized builds a level that breaks the size limits together, to show what
 * sizeLimitsLifted lets through and what it does not. Files on disk are used where the rule
 * belongs to reading: the byte limit, the dropped lift flag and the rounding of tiny coordinates.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Content.Checking;
using static Rigbound.Game.Core.LevelLimits;

namespace Rigbound.Game.Tests.Play;

public class LevelLimitsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has a host and
    /// data folder of its own, released by Dispose.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Level Base() => SmallLevels.Base(hold: 1, rocket: true);

    /// <summary>
    /// Lays nodes on a grid one unit apart, 20 to a row, so no two share a point and the crowding
    /// check stays out of the way. Node 45, for example, lies at (5, 2). Node 0 is the only sensor,
    /// so callers must point sensor groups at index 0.
    /// </summary>
    private static Level.Node[] Spread(int count) =>
        Enumerable.Range(0, count).Select(i => new Level.Node(new Vector2(i % 20, i / 20), i == 0 ? "sensor" : "free")).ToArray();

    /// <summary>
    /// Adds to the nodes already there, so repeated calls pile up. The reason gives the point (6.1,
    /// 3.9) as (6, 4).
    /// </summary>
    private static void Stack(Level l, int count) =>
        l.nodes = [.. l.nodes, .. Enumerable.Range(0, count).Select(_ => new Level.Node(new Vector2(6.1f, 3.9f), "free"))];

    /// <summary>
    /// Joins nodes 0 and 1 over and over, in alternating direction: (0, 1), (1, 0), (0, 1). This
    /// reaches any member count with two nodes, and no member joins a node to itself.
    /// </summary>
    private static Level.Member[] Chain(int count) =>
        Enumerable.Range(0, count).Select(i => new Level.Member(i % 2, 1 - i % 2, "light")).ToArray();

    /// <summary>
    /// Changes the area of group 0 only; x and y are its lower corner, so an area starting at x =
    /// -162 with width 324 ends exactly at 162.
    /// </summary>
    private static void Area(Level l, float x, float y, float w, float h) => l.sensorGroups[0].sensorArea = new Rect(x, y, w, h);

    /// <summary>Each limit: the level at the edge (which opens) and one step past it (which is refused with the reason).</summary>
    public static TheoryData<string, Action<Level>, Action<Level>, string> Edges => new()
    {
        {
            "nodes", l => { l.nodes = Spread(MAX_NODES); l.sensorGroups[0].sensorNodes = [0]; },
            l => l.nodes = Spread(MAX_NODES + 1), "The level has 1001 nodes; at most 1000 can be opened."
        },
        { "members", l => l.members = Chain(MAX_MEMBERS), l => l.members = Chain(MAX_MEMBERS + 1), "The level has 3001 members; at most 3000 can be opened." },
        {
            "toolkit entries", l => l.toolkit = Enumerable.Repeat(new Level.DemoTool("magnet", 1), MAX_TOOLKIT_ENTRIES).ToArray(),
            l => l.toolkit = Enumerable.Repeat(new Level.DemoTool("magnet", 1), MAX_TOOLKIT_ENTRIES + 1).ToArray(),
            "The toolkit has 51 entries; at most 50 can be read."
        },
        {
            "name", l => l.name = new string('n', MAX_NAME_LENGTH), l => l.name = new string('n', MAX_NAME_LENGTH + 1),
            "The level's name is 101 characters long; at most 100 can be shown."
        },
        {
            "intro", l => l.intro = new string('i', MAX_INTRO_LENGTH), l => l.intro = new string('i', 1 << 20),
            "The level's intro is 1048576 characters long; at most 200 can be shown."
        },
        {
            "node far out", l => l.nodes[1].x = -MAX_COORDINATE, l => l.nodes[1].y = MathF.BitIncrement(MAX_COORDINATE),
            "Node 1 lies at (-162, 162), beyond the reach of the largest grid (at most 162 from the middle)."
        },
        { "node very far out", l => l.nodes[1].x = MAX_COORDINATE, l => l.nodes[1].x = 3.4e38f, "Node 1 lies at (3.4E+38, 2), beyond the reach of the largest grid (at most 162 from the middle)." },
        // Four nodes share a point at (6, 4); a fifth is one too many.
        { "nodes on one point", l => Stack(l, MAX_NODES_ON_ONE_POINT), l => Stack(l, MAX_NODES_ON_ONE_POINT + 1), "Nodes 3, 4, 5, 6, 7 lie on one point (6, 4); at most 4 nodes may share a point." },
        { "a self-member", l => l.members[0].nodeB = 2, l => l.members[0].nodeB = 0, "Member 0 joins node 0 to itself." },
        {
            "sensors a group lists", l => l.sensorGroups[0].sensorNodes = Enumerable.Repeat(2, MAX_GROUP_SENSORS).ToArray(),
            l => l.sensorGroups[0].sensorNodes = Enumerable.Repeat(2, MAX_GROUP_SENSORS + 1).ToArray(),
            "Sensor group 0 lists 1001 nodes; at most 1000 can be read."
        },
        { "hold time", l => l.sensorGroups[0].timer = MAX_SECONDS, l => l.sensorGroups[0].timer = float.PositiveInfinity, "The hold time of sensor group 0 is not a number." },
        { "long hold time", l => l.sensorGroups[0].timer = -5, l => l.sensorGroups[0].timer = MAX_SECONDS * 2, "The hold time of sensor group 0 is 200000 s; at most 100000 s is possible." },
        { "challenge time", l => l.challengeTime = -MAX_SECONDS, l => l.challengeTime = float.NegativeInfinity, "The challenge time is not a number." },
        { "long challenge time", l => l.challengeTime = MAX_SECONDS, l => l.challengeTime = 1e30f, "The challenge time is 1E+30 s; at most 100000 s is possible." },
        { "area size", l => Area(l, 4, 0, 0.01f, 0.01f), l => Area(l, 4, 0, 0, 2), "The target area of sensor group 0 has no size (0 × 2)." },
        { "negative area", l => Area(l, 4, 0, 2, 1), l => Area(l, 4, 0, 2, -1), "The target area of sensor group 0 has no size (2 × -1)." },
        {
            "area far out", l => Area(l, -MAX_COORDINATE, 0, 2 * MAX_COORDINATE, 1), l => Area(l, -MAX_COORDINATE, 0, 2 * MAX_COORDINATE + 1, 1),
            "The target area of sensor group 0 reaches beyond the largest grid (at most 162 from the middle)."
        },
        { "world", l => l.world = MAX_WORLD, l => l.world = MAX_WORLD + 1, "The level belongs to world 1001; the highest world is 1000." },
        // The default ground is rock below y = -1: a free node on its face opens, one a hair inside does not; an
        // anchor may be set deep into it.
        {
            "a free node in the rock", l => { l.nodes[1].y = -1; l.nodes[0].y = -9; },
            l => l.nodes[1].y = -1.01f, "Node 1 lies inside solid ground at (0, -1.01); only an anchor may be set into the rock."
        },
        {
            "a sensor in a map's rock", l => l.environment = new Level.Environment([true, true, true, false, false, false], 3),
            l => l.environment = new Level.Environment([false, false, false, false, false, false, false, false, true], 3),
            "Node 2 lies inside solid ground at (2, 2); only an anchor may be set into the rock."
        },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void EveryLimitOpensAtItsEdgeAndRefusesPastIt(string _, Action<Level> atEdge, Action<Level> pastEdge, string reason)
    {
        // Both changes work on this one level, so the second builds on what the first left. In the
        // far-out case x is still -162 when y is pushed past its limit, which is why the reason
        // names (-162, 162). In the crowding case 4 nodes and then 5 more are stacked, nine in
        // all, yet the reason lists only the first five, 3 to 7.
        var level = Base();
        atEdge(level);
        Assert.Null(GameBoot.CheckLevel(level));
        // A step past the edge can be tiny: the next float above 162 is refused even though the
        // reason prints it as 162. The map case uses nine cells in rows of three, where the last
        // cell, the third of the third row, covers the sensor at (2, 2).
        pastEdge(level);
        Assert.Equal(reason, GameBoot.CheckLevel(level));
    }

    [Fact]
    public void WhatTheEditorCanMakeStillOpens()
    {
        var level = Base();
        // A pair dragged onto one point, a zero-length member between them, a negative hold time, a challenge
        // spending above the target: odd, but a level can hold them.
        level.nodes = [.. level.nodes, new Level.Node(new Vector2(0, 2), "free")];
        // The base level has three nodes, so the added one is node 3, on the same spot as node 1.
        // Two on a point is within the limit of four, and a member between two different nodes may
        // have no length.
        level.members = [.. level.members, new Level.Member(1, 3, "light")];
        level.sensorGroups[0].timer = -1;
        level.challengeMoney = level.targetMoney + 100;
        Assert.Null(GameBoot.CheckLevel(level));
    }

    /// <summary>
    /// Each such character becomes a backslash, a u and four uppercase hex digits, while the
    /// printable text around it stays. A line break of two characters gives two escapes.
    /// </summary>
    [Theory]
    [InlineData("ro\0ck", "ro\\u0000ck")]
    [InlineData("\u001B[2Jcleared", "\\u001B[2Jcleared")]
    [InlineData("line\r\nbreak", "line\\u000D\\u000Abreak")]
    [InlineData("abc\u202Edcba", "abc\\u202Edcba")]
    [InlineData("\u2066isolate\u2069", "\\u2066isolate\\u2069")]
    public void ControlAndDirectionCharactersInAReasonAreShownEscaped(string type, string shown)
    {
        var level = Base();
        level.nodes[1].type = type;

        var reason = GameBoot.CheckLevel(level)!;

        Assert.Equal($"Unknown node type \"{shown}\" (node 1).", reason);
        // Direction marks are format characters, which char.IsControl does not report, so they
        // have to be listed by hand.
        Assert.DoesNotContain(reason, c => char.IsControl(c) || c is '\u202E' or '\u2066' or '\u2069');
    }

    [Fact]
    public void AHugeValueIsQuotedShortInTheReasonAndTheLog()
    {
        var level = Base();
        // 1 << 20 is 1,048,576, the count the shortened quote must still give.
        level.nodes[1].type = new string('x', 1 << 20);
        using var log = Log.Capture();

        var reason = GameBoot.CheckLevel(level)!;

        Assert.StartsWith("Unknown node type \"" + new string('x', QUOTE_LENGTH) + "… (1,048,576 characters)\"", reason);
        Assert.True(reason.Length < 150, reason);
        Assert.All(log.Messages(LogLevel.Error), m => Assert.True(m.Length < 150, m));
        // The value is also logged as an error on the way to the refusal, so the log needs the
        // same cut as the reason.
        Assert.Contains("Unkown node type: " + new string('x', QUOTE_LENGTH) + "… (1,048,576 characters)", log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("short", "short")]
    [InlineData("", "")]
    public void AShortValueIsQuotedWhole(string value, string quoted) => Assert.Equal(quoted, Quote(value));

    [Fact]
    public void AQuoteNeverSplitsACharacter()
    {
        // The emoji is two chars, a surrogate pair, lying across the cut at QUOTE_LENGTH. Cutting
        // there would leave half a character, so the quote ends one char earlier.
        var value = new string('a', QUOTE_LENGTH - 1) + "😀" + "tail";
        Assert.StartsWith(new string('a', QUOTE_LENGTH - 1) + "…", Quote(value));
    }

    [Fact]
    public void TheShippedLevelsAreWithinTheLimits()
    {
        // Solution files lie beside the levels under the same prefix and are not levels, so they
        // are left out before parsing.
        var shipped = TextResource.LoadAll(typeof(LevelChecker).Assembly, "Levels/")
            .Where(r => !r.Name.Contains(".solution.", StringComparison.Ordinal)).ToArray();
        // Without this, a wrong prefix would give an empty list and the loop would pass having
        // checked nothing.
        Assert.NotEmpty(shipped);
        foreach (var resource in shipped)
            Assert.True(GameBoot.CheckLevel(Json.FromJson<Level>(resource.Text)) is null, resource.Name);
    }

    [Fact]
    public void ALevelFileLargerThanTheLimitIsNotRead()
    {
        var path = Path.Combine(host.DataFolder, "big.json");
        var json = Json.ToJson(Base());
        // Blanks after the closing brace are legal JSON, so the file is filled to exactly the
        // limit and still parses. The sum counts chars as bytes, which holds as long as the
        // level's text is plain ASCII.
        File.WriteAllText(path, json + new string(' ', MAX_FILE_BYTES - json.Length));
        Assert.NotNull(LevelFile.Read(path, out _));

        // One more byte is the whole difference between the file that is read and the one that is
        // refused.
        File.AppendAllText(path, " ");
        Assert.Null(LevelFile.Read(path, out var problem));
        Assert.Contains("at most 1,048,576", problem);
    }

    /// <summary>Past every size limit at once: more nodes and members than a file may hold, far out, a 101 × 101 map.</summary>
    private static Level Oversized()
    {
        // Spread gives nodes 0 to 1009 and the extra one is node 1010, so there are 1011 in all,
        // the last 40 units beyond the reach. The group is pointed at node 0, the only sensor,
        // because the level must be faultless apart from its size.
        var level = Base();
        level.nodes = [.. Spread(MAX_NODES + 10), new Level.Node(new Vector2(0, MAX_COORDINATE + 40), "free")];
        level.members = Chain(MAX_MEMBERS + 1);
        level.environment = new Level.Environment(new bool[101 * 101], 101);
        level.sensorGroups[0].sensorNodes = [0];
        return level;
    }

    [Fact]
    public void AGeneratedLevelPastTheSizeLimitsOpensButTheSameLevelAsAFileIsRefused()
    {
        var level = Oversized();
        level.sizeLimitsLifted = true;
        Assert.Null(GameBoot.CheckLevel(level));

        // The lift travels in no file, and a file that claims it is read without it.
        var path = Path.Combine(host.DataFolder, "oversized.json");
        // Index 1 is just behind the opening brace, so the flag becomes the first property of the
        // object.
        var json = Json.ToJson(level);
        Assert.DoesNotContain("sizeLimitsLifted", json);
        File.WriteAllText(path, json.Insert(1, "\"sizeLimitsLifted\": true, "));
        var read = LevelFile.Read(path, out var problem);
        Assert.Null(problem);
        Assert.False(read!.Level.sizeLimitsLifted);
        // Nodes are reported although members and map are too large as well: the first limit
        // broken gives the reason.
        Assert.Equal("The level has 1011 nodes; at most 1000 can be opened.", GameBoot.CheckLevel(read.Level));
    }

    /// <summary>Faults the lift does not let through, and the reason each is refused with.</summary>
    public static TheoryData<string, Action<Level>, string> StructuralFaults => new()
    {
        { "unknown type", l => l.members[3].type = "rope", "Unknown member type \"rope\" (member 3)." },
        { "self-member", l => l.members[3] = new Level.Member(1, 1, "light"), "Member 3 joins node 1 to itself." },
        {
            "heap", l => l.nodes = [.. l.nodes, .. Enumerable.Repeat(new Level.Node(Vector2.Zero, "free"), MAX_NODES_ON_ONE_POINT)],
            "Nodes 0, 1011, 1012, 1013, 1014 lie on one point (0, 0); at most 4 nodes may share a point."
        },
        { "a sensor group naming a free node", l => l.sensorGroups[0].sensorNodes = [1], "Sensor group 0 names node 1, which is not a sensor." },
    };

    [Theory]
    [MemberData(nameof(StructuralFaults))]
    public void TheLiftLeavesEveryOtherCheck(string _, Action<Level> fault, string reason)
    {
        // The fault goes in after the lift, into a level that would open without it, so the reason
        // can come only from the fault. The heap case adds four nodes at (0, 0), where node 0
        // already lies, which makes five.
        var level = Oversized();
        level.sizeLimitsLifted = true;
        fault(level);
        Assert.Equal(reason, GameBoot.CheckLevel(level));
    }

    /// <summary>
    /// Magnitudes below 0.0001 become zero while the value is read, whatever their sign; 0.0001
    /// itself is kept. CheckLevel is not involved.
    /// </summary>
    [Theory]
    [InlineData("5e-37", 0f)]
    [InlineData("7.347880794884119e-17", 0f)]
    [InlineData("-0.00009", 0f)]
    [InlineData("0.0001", 0.0001f)]
    [InlineData("-2.5", -2.5f)]
    public void ANodeCoordinateAHairFromZeroIsReadAsZero(string x, float read)
    {
        var level = Json.FromJson<Level>($"{{\"nodes\":[{{\"x\":{x},\"y\":{x},\"type\":\"free\"}}]}}");
        Assert.Equal((read, read), (level.nodes[0].x, level.nodes[0].y));
    }
}
