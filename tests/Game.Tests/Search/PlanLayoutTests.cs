/*
 * Checks how a plan is identified, how it is read from a solution file onto the search's grids,
 * and how it is used afterwards. The first two tests work on the small hand-made `Space` and need
 * no engine. The search test plays a shipped level and compares the result with `LevelChecker` on
 * a host of its own. The last one looks at the slips the design report makes from a solution,
 * compared as text.
 */
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Tests.Search;

/// <summary>A plan's layout, plans read from solution files, a search that starts from them, and a plan's slips.</summary>
public class PlanLayoutTests
{
    /// <summary>Rockets (they aim) on nodes 0, 1, 3; ballast (starts off) on nodes; explosives on members 0, 2.</summary>
    private static PlanSpace Space() => new()
    {
        kinds =
        [
            new PlanSpace.Kind { name = "Rocket", price = 100, amount = 2, aims = true },
            new PlanSpace.Kind { name = "DetachBallast", price = 40, amount = 1, startsOff = true },
            new PlanSpace.Kind { name = "Explosive", price = 60, amount = 2, onMember = true },
        ],
        nodeHosts = [0, 1, 3],
        memberHosts = [0, 2],
        nodeNeighbours = [[1], [0, 3], [], [1]],
        memberNeighbours = [[1], [0, 2], [1]],
    };

    [Fact]
    public void ALayoutIsThePartsOnTheirHostsWhateverTheirDelaysAimsAndOrder()
    {
        var space = Space();
        // The numbers are kind, host, delay steps and angle steps. `(0, 1, 4, 2)` is a Rocket on
        // node 1 after 4 steps of 0.05 s, turned 2 steps of 30 degrees.
        var plan = new Plan(space, [new PlanPart(0, 1, 4, 2), new PlanPart(2, 0, 0, 0)]);
        var retimed = new Plan(space, [new PlanPart(2, 0, 9, 0), new PlanPart(0, 1, 0, 7)]);
        var moved = new Plan(space, [new PlanPart(0, 3, 4, 2), new PlanPart(2, 0, 0, 0)]);
        // The same host numbers, one a node and one a member: another layout.
        var swapped = new Plan(space, [new PlanPart(0, 0, 4, 2), new PlanPart(2, 1, 0, 0)]);

        Assert.Equal(plan.Layout, retimed.Layout);
        // `Key` also takes in delays and aims, so two plans may share a layout and still be
        // different plans.
        Assert.NotEqual(plan.Key, retimed.Key);
        Assert.NotEqual(plan.Layout, moved.Layout);
        Assert.NotEqual(plan.Layout, swapped.Layout);
    }

    [Fact]
    public void ASolutionFileReadsAsThePlanOnTheGridsOrNotAtAllWhenItDoesNotFit()
    {
        var space = Space();
        var solution = new LevelSolution
        {
            placements =
            [
                new LevelSolution.Placement(LevelSolution.NODE, 3, "rocket", 0.35f, 330),
                new LevelSolution.Placement(LevelSolution.NODE, 0, "ballast"),
                new LevelSolution.Placement(LevelSolution.MEMBER, 2, "explosive", 1.2f),
            ],
        };

        // 0.35 s becomes 7 steps, 330 degrees 11 steps and 1.2 s 24 steps. The ballast gives no
        // delay and its kind starts off, so it reads as `OFF`. The parts come out in the plan's
        // own order, nodes by number and then members, not in the file's order.
        var plan = Plan.FromSolution(space, solution);

        Assert.NotNull(plan);
        Assert.Equal([new PlanPart(1, 0, PlanPart.OFF, 0), new PlanPart(0, 3, 7, 11), new PlanPart(2, 2, 24, 0)], plan.Parts);
        // Going back to a solution and reading it again must lose nothing, or a plan found by the
        // search would change when saved.
        Assert.Equal(plan.Key, Plan.FromSolution(space, plan.ToSolution(space))!.Key);
        // Each misfit comes after a rocket that does fit on node 3, so one bad placement must
        // reject the whole plan rather than be dropped from it.
        foreach (var misfit in new[]
        {
            new LevelSolution.Placement(LevelSolution.NODE, 2, "rocket"), // a node that takes nothing
            new LevelSolution.Placement(LevelSolution.NODE, 0, "explosive"), // a member's part on a node
            new LevelSolution.Placement(LevelSolution.NODE, 1, "magnet"), // not in the toolkit
            new LevelSolution.Placement(LevelSolution.NODE, 3, "ballast"), // the rocket's host
        })
            Assert.Null(Plan.FromSolution(space, new LevelSolution { placements = [solution.placements[0], misfit] }));
    }

    [Fact]
    public void ASearchFromAPlanPlaysItFirstLeavingOutOneThatDoesNotFit()
    {
        var level = Json.FromJson<Level>(TextResource.Load(typeof(BuiltinWorlds).Assembly, "Levels/World2/Gate.json")!.Text);
        var reference = LevelSolution.Parse(
            TextResource.Load(typeof(BuiltinWorlds).Assembly, "Levels/World2/Gate.solution.json")!.Text, "Gate", out _)!;
        var misfit = new LevelSolution { placements = [new LevelSolution.Placement(LevelSolution.NODE, 999, "rocket")] };
        using var workers = new SearchWorkers(1);

        // With a single run allowed, the win can only come from `reference`. If the misfit used up
        // the run, or a random plan came first, the results below would not match.
        var report = PlanSearch.Run(level, new SearchOptions { Runs = 1, Start = [misfit, reference] }, workers);

        using var host = new HeadlessHost();
        // The checker gets the search's own time limit, so both judge the run by the same end.
        // Spending and time are then compared exactly.
        var check = LevelChecker.Check(host, level, reference, timeLimit: PlanSearch.RUN_TIME_LIMIT);
        Assert.True(check.won, check.ToString());
        Assert.Equal(1, report.Runs);
        Assert.Equal((check.spending, check.time), (report.LeastSpent!.outcome.spending, report.LeastSpent.outcome.time));
        // One run that wins gives exactly one layout, which is both the best medal's and the least
        // spent.
        Assert.Equal((1, 1), (report.BestMedalLayouts, report.LeastSpentLayouts));
    }

    [Fact]
    public void ASlipMovesOneDelayAStepEitherWayNeverBelowZeroNorOneSwitchedOff()
    {
        var plan = new LevelSolution
        {
            placements =
            [
                new LevelSolution.Placement(LevelSolution.NODE, 0, "rocket", 0f, 30),
                new LevelSolution.Placement(LevelSolution.NODE, 1, "ballast", -1f),
                new LevelSolution.Placement(LevelSolution.MEMBER, 2, "explosive", 1.2f),
                new LevelSolution.Placement(LevelSolution.NODE, 3, "magnet"),
            ],
        };

        // Two decimals in the invariant culture hide float rounding and keep the text the same in
        // every locale. A missing delay prints as "-".
        var slips = DesignReport.SlipsOf(plan).Select(s => string.Join(" ", s.placements.Select(p => p.delay?.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) ?? "-")));

        // The rocket at 0 can only slip later, to 0.05, since a step back would be negative. The
        // ballast at -1 is switched off and the magnet has no delay, so neither moves. The
        // explosive slips both ways, to 1.15 and 1.25, and each slip changes one part only.
        Assert.Equal(["0.05 -1.00 1.20 -", "0.00 -1.00 1.15 -", "0.00 -1.00 1.25 -"], slips);
    }
}
