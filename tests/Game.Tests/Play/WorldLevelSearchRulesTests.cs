using Rigbound.Game.Content;
using Rigbound.Game.Content.Search;
using Xunit.Abstractions;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// The rules of the worlds' levels read from a small search of each (<see cref="WorldLevelSearches"/>): past
/// world 1's first three, there are several ways to the best medal, and the challenge is the search's, not the
/// reference's: nothing cheaper than the spending challenge wins, and the time challenge asks for nearly the
/// fastest plan at the least spending. A bigger search finds more; these catch what even a small one shows. And
/// world 2 opens gently: its first level falls to random plans more often than most of that world.
/// </summary>
public class WorldLevelSearchRulesTests(WorldLevelSearches searches, ITestOutputHelper output) : IClassFixture<WorldLevelSearches>
{
    /// <summary>Distinct layouts (parts on hosts, whatever their delays and aims) that must reach the best medal.</summary>
    private const int LAYOUTS = 5;

    /// <summary>The time challenge's room over the fastest plan found at the least spending.</summary>
    private const float TIME_ROOM = 0.2f;

    /// <summary>
    /// Levels the search finds fewer than <see cref="LAYOUTS"/> ways to their best medal in. Most hold a part or
    /// two that only one host or two can carry to the win, so there is nothing to choose but the moment; Magnet
    /// lift, Together, Five alive and Four corners show five or more to a 2-minute search, not to this small one.
    /// </summary>
    private static readonly HashSet<string> fewLayouts =
    [
        "World1/Attract", "World1/CutLoose", "World1/LetGo", "World1/Drop", "World1/Pop", "World1/Budget",
        "World2/CutAndCatch", "World2/TwoAtOnce", "World2/MagnetLift", "World2/Together", "World2/Tied", "World2/Trapdoor",
        "World2/Tethered",
        // A two-minute search finds five or more in each of these; this small one, started from the reference, does not.
        "World3/FiveAlive", "World3/HoldFast", "World3/Relay", "World3/FourCorners", "World3/Crossing", "World3/LastLight",
    ];

    /// <summary>Levels a plan cheaper than their spending challenge wins.</summary>
    private static readonly HashSet<string> cheaperWins = [];

    /// <summary>Levels a plan at the least spending wins more than <see cref="TIME_ROOM"/> faster than their time challenge asks.</summary>
    private static readonly HashSet<string> slowChallenge = [];

    /// <summary>Random plans drawn for each level's rate of random wins in the opening of world 2.</summary>
    private const int CHANCE_RUNS = 200;

    /// <summary>
    /// Whether world 2's first level is won by random plans more often than world 2's median level and no more often
    /// than world 1's last: it does, as the foam at Cut and catch's post lets a cut that is not timed still win.
    /// </summary>
    private static readonly bool worldTwoOpensGently = true;

    public static TheoryData<string> Names
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var name in PastTheFirstLessons()) data.Add(name);
            return data;
        }
    }

    private static IEnumerable<string> PastTheFirstLessons() =>
        BuiltinWorlds.Entries().Skip(BuiltinWorlds.ONE_PART_LESSONS).Select(e => e.resource[BuiltinWorlds.FOLDER.Length..^".json".Length]);

    [Theory]
    [MemberData(nameof(Names))]
    public void SeveralLayoutsReachItsBestMedal(string name)
    {
        if (fewLayouts.Contains(name)) return;
        var problem = FewLayouts(name);
        Assert.True(problem is null, problem);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void NoPlanCheaperThanItsSpendingChallengeWins(string name)
    {
        if (cheaperWins.Contains(name)) return;
        var problem = CheaperWin(name);
        Assert.True(problem is null, problem);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ItsTimeChallengeAsksForNearlyTheFastestPlanAtTheLeastSpending(string name)
    {
        if (slowChallenge.Contains(name)) return;
        var problem = SlowChallenge(name);
        Assert.True(problem is null, problem);
    }

    [Fact]
    public void TheLevelsLetOffASearchRuleStillBreakIt()
    {
        var mended = new List<string>();
        foreach (var name in PastTheFirstLessons())
        {
            if (fewLayouts.Contains(name) && FewLayouts(name) is null) mended.Add(name + " has its layouts");
            if (cheaperWins.Contains(name) && CheaperWin(name) is null) mended.Add(name + " is won by nothing cheaper");
            if (slowChallenge.Contains(name) && SlowChallenge(name) is null) mended.Add(name + " asks for nearly the fastest time");
        }
        Assert.True(mended.Count == 0, string.Join("\n", mended));
    }

    [Fact]
    public void TheListsNameOnlyLevelsPastTheFirstLessons()
    {
        var names = PastTheFirstLessons().ToHashSet();
        Assert.All(fewLayouts.Concat(cheaperWins).Concat(slowChallenge), n => Assert.Contains(n, names));
    }

    [Fact]
    public void WorldTwoOpensGently()
    {
        // Gentler than world 2's typical level, so more random wins than its median (a tie at this sample size is no
        // evidence either way), and no more than world 1's last.
        var lastOfOne = BuiltinWorlds.worlds[0].levels[^1];
        var two = BuiltinWorlds.worlds[1].levels;
        var wins = two.Prepend(lastOfOne).ToDictionary(n => n, n => searches.RandomOf(n, CHANCE_RUNS).DistinctWins);
        var rates = two.Select(n => (double)wins[n]).Order().ToArray();
        var median = (rates[(rates.Length - 1) / 2] + rates[rates.Length / 2]) / 2;
        var first = wins[two[0]];
        var text = $"of {CHANCE_RUNS} random plans {first} win {two[0]}, {wins[lastOfOne]} win {lastOfOne}, and world 2's median is "
            + $"{median} ({string.Join(", ", two.Select(n => $"{n} {wins[n]}"))})";
        output.WriteLine(text);

        Assert.True((first > median && first <= wins[lastOfOne]) == worldTwoOpensGently,
            (worldTwoOpensGently ? "World 2 no longer opens gently: " : "World 2 opens gently now, so say so above: ") + text);
    }

    private string? FewLayouts(string name)
    {
        var r = Report(name);
        return r.BestMedalLayouts >= LAYOUTS ? null
            : $"{name}: {r.BestMedalLayouts} layouts reach the best medal in {r.Runs} runs, not {LAYOUTS}";
    }

    private string? CheaperWin(string name)
    {
        var r = Report(name);
        var level = WorldLevelSearches.LevelOf(name);
        return r.LeastSpent is { } least && least.outcome.spending < level.challengeMoney
            ? $"{name}: spending {least.outcome.spending} wins against the challenge {level.challengeMoney}: {Describe(least)}"
            : null;
    }

    private string? SlowChallenge(string name)
    {
        var r = Report(name);
        var level = WorldLevelSearches.LevelOf(name);
        Assert.True(r.LeastSpent is not null, $"{name}: the search found no win, not even its reference");
        var fastest = r.LeastSpent.outcome.time;
        return level.challengeTime - fastest <= TIME_ROOM + 0.005f ? null
            : $"{name}: challenge {level.challengeTime:0.00} s, spending {r.LeastSpent.outcome.spending} wins in {fastest:0.00} s: {Describe(r.LeastSpent)}";
    }

    private SearchReport Report(string name)
    {
        var r = searches.Of(name);
        output.WriteLine($"{name}: least {r.LeastSpent?.outcome.spending} in {r.LeastSpent?.outcome.time:0.00} s, "
            + $"{r.BestMedalLayouts} best layouts, {r.LeastSpentLayouts} at least, {r.DistinctWins} wins in {r.Runs} runs");
        return r;
    }

    private static string Describe(FoundPlan plan) => string.Join("; ", plan.solution.placements.Select(p =>
        $"{p.attachment} on {p.host} {p.index} at {p.delay:0.00} s{(p.angle != 0 ? $", {p.angle:0}°" : "")}"));
}
