/*
 * Exercises the record of kept plans each level has: what Offer accepts, what Read hands back,
 * what reaches the disk, and what Stale and the control's Load refuse. The tests feed BestPlans
 * hand-made plans with invented spending and times, so no level is ever run; only the last opens a
 * level scene, to lay a kept plan through the control. Tests that touch files work on a level
 * index of their own, and FileOf finds that level's file when a test must inspect or damage it.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using static Rigbound.Game.Play.Checking.LevelSolution;

namespace Rigbound.Game.Tests.Play;

/// <summary>The kept cheapest and fastest plans of the built-in levels: kept only when better, read back, refused when stale, never lost.</summary>
public class BestPlansTests : LevelSceneTest
{
    /// <summary>
    /// The index doubles as a mark: reading back placements[0].index tells which of several offered
    /// plans was kept.
    /// </summary>
    private static LevelSolution Plan(int index, string kind = "rocket") => new() { placements = [new Placement(NODE, index, kind, 0.5f, 90)] };

    private static string FileOf(int level) => Global.DataPath(BestPlans.PathFor(level));

    [Fact]
    public void APlanIsKeptOnlyWhenItIsCheaperOrFasterAndReadsBackWhole()
    {
        // A level without a file reads as a record with no plans, so callers test the plan for
        // null and not the record.
        Assert.Null(BestPlans.Read(4).cheapest);
        Assert.True(BestPlans.Offer(4, Plan(1), 200, 3f));
        var written = File.GetLastWriteTimeUtc(FileOf(4));

        // Against the kept 200 and 3 s, 250 and 4 s loses on both counts and 200 and 3 s only
        // ties. An offer must be strictly better on at least one.
        Assert.False(BestPlans.Offer(4, Plan(2), 250, 4f), "a worse plan was written");
        Assert.False(BestPlans.Offer(4, Plan(2), 200, 3f), "an equal plan was written");
        Assert.Equal(written, File.GetLastWriteTimeUtc(FileOf(4)));

        // 150 in 5 s is cheaper but slower, so it takes only the cheapest place; 300 in 2 s then
        // takes only the fastest. Each place keeps the spending and time of its own plan.
        Assert.True(BestPlans.Offer(4, Plan(3), 150, 5f));
        Assert.True(BestPlans.Offer(4, Plan(0), 300, 2f));
        var kept = BestPlans.Read(4);
        Assert.Equal((150, 5f, 3), (kept.cheapest!.spending, kept.cheapest.time, kept.cheapest.placements[0].index));
        Assert.Equal((300, 2f, 0), (kept.fastest!.spending, kept.fastest.time, kept.fastest.placements[0].index));
        var p = kept.fastest.placements[0];
        Assert.Equal((NODE, "rocket", 0.5f, 90f), (p.host, p.attachment, p.delay, p.angle));
        Assert.Null(BestPlans.Read(5).fastest);
    }

    [Fact]
    public void AFailedWriteOrAnUnreadableFileNeverLosesTheKeptPlans()
    {
        Assert.True(BestPlans.Offer(2, Plan(1), 200, 3f));
        var before = File.ReadAllText(FileOf(2));
        // The disk gives out part-way through the write: the player is told, as of a failed save.
        Storage.refuseWritesIn = Path.GetDirectoryName(FileOf(2));
        // 100 and 1 s beats the kept plan on both counts, so false here can only mean that it did
        // not reach the disk.
        using (Log.Capture())
            Assert.False(BestPlans.Offer(2, Plan(0), 100, 1f));
        Assert.Equal((BestPlans.PLAN_NOT_KEPT, 1), (Global.saveProblem, Global.saveFailures));
        Assert.Equal(before, File.ReadAllText(FileOf(2)));
        // The file still holds plan 1, yet Read answers with plan 0: a plan that could not be
        // written goes on being offered from memory.
        Assert.Equal(0, BestPlans.Read(2).cheapest!.placements[0].index);
        Storage.refuseWritesIn = null;

        // The next save of progress writes it.
        Global.save = new SaveData();
        Assert.True(Global.Save());
        // Reads the file by its path, so that a plan held only in memory could not satisfy the
        // check.
        Assert.Equal(0, Global.TryReadData<BestPlans.Record>(BestPlans.PathFor(2))!.cheapest!.placements[0].index);
        Assert.Null(Global.saveProblem);

        // An unreadable file is kept aside and the won plan kept in a fresh one; the next better plan is kept too.
        File.WriteAllText(FileOf(2), "{ not json");
        using (var log = Log.Capture())
        {
            // The same plan and numbers as are already kept would be refused as a tie; they are
            // accepted because an unreadable file counts as holding no plans.
            Assert.True(BestPlans.Offer(2, Plan(0), 100, 1f));
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("could not be read"));
        }
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FileOf(2))!, "Level_002-unreadable-*.json"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.Equal(0, BestPlans.Read(2).cheapest!.placements[0].index);
        Assert.True(BestPlans.Offer(2, Plan(3), 50, 1f));
        Assert.Equal(3, BestPlans.Read(2).cheapest!.placements[0].index);
        // The pattern needs a hyphen after the number, so it matches files put aside but not
        // Level_002.json. One match means the later offer put nothing more aside.
        Assert.Equal(aside, Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FileOf(2))!, "Level_002-*")));
    }

    [Fact]
    public void AKeptPlanFileLargerThanALevelFileCountsAsNoneAndIsKeptAside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FileOf(6))!);
        // Each entry is 47 characters plus a comma, about 1.44 million in all. The JSON is well
        // formed, so only its size can get it refused.
        var placements = string.Join(",", Enumerable.Repeat("""{"host":"node","index":0,"attachment":"magnet"}""", 30_000));
        File.WriteAllText(FileOf(6), """{"cheapest":{"spending":1,"time":1,"placements":[""" + placements + "]}}");

        Assert.Null(BestPlans.Read(6).cheapest);
        // Had the large file been read, its spending of 1 and time of 1 would have turned this
        // offer down.
        using (Log.Capture()) Assert.True(BestPlans.Offer(6, Plan(1), 100, 1f));

        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FileOf(6))!, "Level_006-unreadable-*.json"));
        Assert.Equal(1, BestPlans.Read(6).cheapest!.placements.Single().index);
    }

    [Theory]
    [InlineData("""{"cheapest":{"spending":100,"time":2,"placements":null},"fastest":{"spending":100,"time":2,"placements":null}}""")]
    [InlineData("""{"cheapest":{"spending":100,"time":"NaN","placements":[]},"fastest":{"spending":100,"time":"NaN","placements":[]}}""")]
    public void ADamagedKeptPlanIsRefusedWithoutACrashAndAWinReplacesIt(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FileOf(3))!);
        File.WriteAllText(FileOf(3), text);
        var damaged = BestPlans.Read(3);

        // Null means no objection: damaged placements must neither throw nor be reported as a
        // missing host.
        Assert.Null(BestPlans.Stale(damaged.cheapest!, 3, 5));
        // The spending ties at 100, so the win rests on its time. A plain less-than against NaN is
        // false, which would otherwise keep the damaged plan for ever.
        Assert.True(BestPlans.Offer(3, Plan(1), 100, 1f));

        var kept = BestPlans.Read(3);
        Assert.Equal(1, kept.fastest!.placements.Single().index);
        Assert.Equal((1f, 1f), (kept.fastest.time, kept.cheapest!.time));
    }

    /// <summary>
    /// Indices count from 0: with 3 nodes the last is 2, and with 5 members the last is 4. Member 4
    /// passes although there are only 3 nodes, so each sort is held to its own count.
    /// </summary>
    [Theory]
    [InlineData(NODE, 2, 3, 5, null)]
    [InlineData(NODE, 3, 3, 5, "node 3")]
    [InlineData(MEMBER, 4, 3, 5, null)]
    [InlineData(MEMBER, 5, 3, 5, "member 5")]
    [InlineData(NODE, -1, 3, 5, "node -1")]
    public void APlanForHostsTheLevelNoLongerHasIsRefusedWithTheReason(string host, int index, int nodes, int members, string? named)
    {
        var plan = new BestPlans.Kept { placements = [new Placement(host, index, "magnet")] };

        var reason = BestPlans.Stale(plan, nodes, members);

        if (named is null) Assert.Null(reason);
        if (named is null)
        {
            // Every placement here is valid by itself, so only the count can be refused: 9
            // placements for 3 + 5 = 8 hosts.
            var tooMany = new BestPlans.Kept { placements = Enumerable.Repeat(new Placement(host, index, "magnet"), nodes + members + 1).ToArray() };
            Assert.Equal($"This plan does not fit the level: it has {nodes + members + 1} placements for {nodes + members} nodes and members.",
                BestPlans.Stale(tooMany, nodes, members));
        }
        else Assert.Contains($"which the level no longer has", reason);
        if (named is not null) Assert.Contains(named, reason);
    }

    /// <summary>Two anchors and a free node; rockets and magnets to spare.</summary>
    private static Level Yard() => new()
    {
        name = "Yard",
        world = 2,
        stage = 1,
        nodes = [new Level.Node(new Vector2(-2, 0.25f), "free"), new Level.Node(new Vector2(2, 0.25f), "free"),
            new Level.Node(new Vector2(0, 0.25f), "sensor")],
        members = [new Level.Member(0, 1, "light")],
        sensorGroups = [new Level.SensorGroup([2], new Rect(6, 0, 2, 2), 1)],
        toolkit = [new Level.DemoTool("rocket", 2), new Level.DemoTool("magnet", 2)],
    };

    [Fact]
    public void TheControlLaysAKeptPlanAsUndoableStepsAndRefusesAStaleOneKeepingItsFile()
    {
        Global.save = new SaveData();
        Open(ShippedLevels.At(Yard(), 7));
        var player = builder.player!;
        var control = EngineObject.FindObjectOfType<BestPlansControl>()!;
        // The player's own plan, a magnet on node 1, is there first so that loading has something
        // to replace and undo has something to restore.
        Assert.Null(LevelChecker.Apply(builder, new LevelSolution { placements = [new Placement(NODE, 1, "magnet")] }));
        Assert.True(BestPlans.Offer(7, new LevelSolution { placements = [new Placement(NODE, 0, "rocket", 0.25f, 30)] }, 100, 2f));
        control.Refresh();

        Assert.Null(control.Load(fastest: true));
        Assert.Null(builder.structure!.nodes[1].attachment);
        var rocket = builder.structure.nodes[0].attachment!;
        Assert.Equal((0.25f, 30f), (rocket.timerStart, rocket.GetAngle()));
        // Only the rocket's price remains: the magnet that loading removed is no longer charged.
        Assert.Equal(100, player.moneySpent);

        // Undo goes back step by step to the plan that was there.
        while (builder.structure.nodes[0].attachment is not null) player.Undo();
        // The loop stops once the rocket is gone; one more step back returns the magnet, since
        // loading cleared the old plan before placing the new.
        player.Undo();
        Assert.NotNull(builder.structure.nodes[1].attachment);

        // Written straight to the file, past Offer, with a node 9 that the three-node yard lacks.
        var staleFile = new BestPlans.Record { cheapest = new BestPlans.Kept { spending = 50, time = 1, placements = [new Placement(NODE, 9, "rocket")] } };
        Assert.True(Global.Save(BestPlans.PathFor(7), staleFile, false));
        var text = File.ReadAllText(FileOf(7));
        control.Refresh();
        Assert.Contains("node 9", control.Load(fastest: false));
        Assert.Equal(text, File.ReadAllText(FileOf(7)));
        // The refusal comes before the bench is cleared, so the player's magnet survives a stale
        // plan.
        Assert.NotNull(builder.structure.nodes[1].attachment);
    }
}
