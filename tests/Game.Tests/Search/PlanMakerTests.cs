/*
 * Runs `PlanMaker` thousands of times on a small made-up toolkit and checks the plans from two
 * sides: none breaks a rule, and changes alone reach every choice there is. `Problems` states the
 * rules apart from the maker's own code, so a mistake in the maker is not repeated in the check.
 * The last test covers `Plan` itself, whose identity must not depend on the order of its parts. No
 * level or engine is needed, and the fixed seeds make a failure repeat.
 */
using Rigbound.Game.Content.Search;

namespace Rigbound.Game.Tests.Search;

/// <summary>Every plan the search draws or changes is one a player could make with the level's toolkit.</summary>
public class PlanMakerTests
{
    /// <summary>Two rockets (they aim), magnets without limit, one ballast (it starts off) and explosives for members.</summary>
    private static PlanSpace Space() => new()
    {
        kinds =
        [
            new PlanSpace.Kind { name = "Rocket", price = 100, amount = 2, aims = true },
            new PlanSpace.Kind { name = "Magnet", price = 80, amount = -1 },
            new PlanSpace.Kind { name = "DetachBallast", price = 40, amount = 1, startsOff = true },
            new PlanSpace.Kind { name = "Explosive", price = 60, amount = 1, onMember = true },
        ],
        // Node 2 takes nothing (an anchor, say); member 1 neither.
        nodeHosts = [0, 1, 3, 4],
        memberHosts = [0, 2],
        nodeNeighbours = [[1, 2], [0, 3], [0], [1, 4], [3]],
        memberNeighbours = [[1], [0, 2], [1]],
    };

    [Fact]
    public void DrawnAndChangedPlansKeepToTheToolkitTheHostsAndTheDelayGrid()
    {
        var space = Space();
        var maker = new PlanMaker(space, new SearchRandom(7), horizon: 3f);
        var problems = new List<string>();
        var plan = maker.Random();
        for (var i = 0; i < 3000; i++)
        {
            // Every third plan is drawn afresh and the two after it are changes of the one before,
            // so a change is also tried on a plan that was itself changed.
            plan = i % 3 == 0 ? maker.Random() : maker.Change(plan);
            problems.AddRange(Problems(space, plan).Select(p => $"{plan}: {p}"));
        }
        // One broken rule may turn up in many plans; `Distinct` and `Take` only keep the failure
        // message short, and an empty list still means no problem at all.
        Assert.Empty(problems.Distinct().Take(10));
    }

    /// <summary>
    /// Gives one text for each rule the plan breaks and nothing for a good plan. The rules are
    /// checked one by one, so a plan can report several.
    /// </summary>
    private static IEnumerable<string> Problems(PlanSpace space, Plan plan)
    {
        if (plan.Parts.Length == 0) yield return "no parts";
        foreach (var group in plan.Parts.GroupBy(p => p.kind))
        {
            var kind = space.kinds[group.Key];
            // A negative amount means no limit, as with the Magnet's -1, so only kinds with an
            // amount of zero or more are counted.
            if (kind.amount >= 0 && group.Count() > kind.amount) yield return $"{group.Count()} of {kind.name}";
        }
        foreach (var p in plan.Parts)
        {
            var kind = space.kinds[p.kind];
            if (!space.HostsFor(kind).Contains(p.host)) yield return $"{kind.name} on host {p.host}, which does not take it";
            // `OFF` is the lowest value allowed, and `MAX_DELAY_STEPS` itself is still within the
            // range.
            if (p.delaySteps < PlanPart.OFF || p.delaySteps > PlanSearch.MAX_DELAY_STEPS) yield return $"delay {p.delaySteps} steps";
            if (!kind.aims && p.angleSteps != 0) yield return $"{kind.name} aimed";
            if (p.angleSteps is < 0 or >= PlanMaker.AIMS) yield return $"angle {p.angleSteps} steps";
        }
        // Grouped by node or member as well as by number, since a part on node 0 and one on member
        // 0 do not share a host.
        if (plan.Parts.GroupBy(p => (space.kinds[p.kind].onMember, p.host)).Any(g => g.Count() > 1)) yield return "two parts on one host";
        // The plan's stored sum must keep up with its parts: a Rocket and an Explosive make 160.
        if (plan.Spending != plan.Parts.Sum(p => space.kinds[p.kind].price)) yield return "spending";
    }

    [Fact]
    public void ChangesReachEveryKindHostDelayAndAim()
    {
        var space = Space();
        var maker = new PlanMaker(space, new SearchRandom(3), horizon: 3f);
        var seen = new HashSet<string>();
        var plan = maker.Random();
        for (var i = 0; i < 3000; i++)
        {
            // After the first draw only `Change` is used, so whatever is seen was reached by small
            // changes and not by a lucky new plan.
            plan = maker.Change(plan);
            foreach (var p in plan.Parts)
            {
                seen.Add($"kind {p.kind}");
                seen.Add($"{(space.kinds[p.kind].onMember ? "member" : "node")} {p.host}");
                if (space.kinds[p.kind].aims) seen.Add($"aim {p.angleSteps}");
                if (p.delaySteps == PlanPart.OFF) seen.Add("off");
                // More than 20 steps is later than 1 s on the 0.05 s grid, so delays must spread
                // over the 3 s horizon and not stay near the start.
                if (p.delaySteps > 20) seen.Add("late");
            }
        }
        // Node 2 and member 1 are left out because they take nothing; that no part lands on them
        // is the first test's concern.
        var expected = new[] { "kind 0", "kind 1", "kind 2", "kind 3", "node 0", "node 1", "node 3", "node 4", "member 0", "member 2", "off", "late" }
            .Concat(Enumerable.Range(0, PlanMaker.AIMS).Select(a => $"aim {a}"));
        Assert.All(expected, e => Assert.Contains(e, seen));
    }

    [Fact]
    public void APlanIsTheSameWhateverTheOrderOfItsParts()
    {
        var space = Space();
        PlanPart rocket = new(0, 3, 4, 2), magnet = new(1, 0, 0, 0), explosive = new(3, 0, 10, 0);

        var a = new Plan(space, [rocket, magnet, explosive]);
        var b = new Plan(space, [explosive, rocket, magnet]);

        // The same three parts given in two orders must make one key, or the search could take one
        // plan for two.
        Assert.Equal(a.Key, b.Key);
        // Node 0 and member 0 are different hosts.
        Assert.NotEqual(new Plan(space, [magnet]).Key, new Plan(space, [new PlanPart(3, 0, 0, 0)]).Key);
        // The solution lists nodes by number and then members, so the rocket given first comes
        // second. Its 4 steps become 0.2 s and its 2 angle steps 60 degrees; the explosive's 10
        // steps become 0.5 s.
        var placements = a.ToSolution(space).placements;
        Assert.Equal(["Magnet on node 0", "Rocket on node 3", "Explosive on member 0"], placements.Select(p => p.ToString()));
        Assert.Equal([0f, 0.2f, 0.5f], placements.Select(p => p.delay!.Value));
        Assert.Equal(60f, placements[1].angle);
    }
}
