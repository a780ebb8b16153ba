using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// The game's own worlds: every level is a puzzle its reference solution wins at the best medal and the time award,
/// that nothing placed does not win, and that no single click of its cheapest part wins (world 1's first three
/// levels teach with one part, so they are let off).
/// </summary>
public class BuiltinWorldsTests : LevelSceneTest
{
    /// <summary>
    /// How long a run that should not win is watched: far past every level's challenge time (all under 5 s) and
    /// hold times. Runs that come to rest end sooner; swings that never do would otherwise take the whole minute.
    /// </summary>
    private const float NO_WIN_WATCH = 30f;

    public static TheoryData<int> Indices
    {
        get
        {
            var data = new TheoryData<int>();
            // One row for each listed entry, so a level added to the list is tested without a
            // change here.
            for (var i = 0; i < BuiltinWorlds.Entries().Count(); i++) data.Add(i);
            return data;
        }
    }

    private static readonly TextResource[] resources = BuiltinWorlds.Levels();

    /// <summary>
    /// Parses the text again at each call, so a test gets a level object of its own and changes
    /// made to it do not reach the next test.
    /// </summary>
    private static Level LevelAt(int index) => Json.FromJson<Level>(resources[index].Text);

    private static LevelSolution SolutionOf(int index)
    {
        var name = resources[index].Name;
        // The solution's name is worked out from the level's. Resources are looked up with forward
        // slashes, so any backslashes in the path are turned round first.
        var text = TextResource.Load(typeof(BuiltinWorlds).Assembly, LevelSolution.PathFor(name).Replace('\\', '/'));
        Assert.True(text is not null, $"{name} has no reference solution beside it.");
        var solution = LevelSolution.Parse(text.Text, name, out var problem);
        Assert.True(solution is not null, problem);
        return solution;
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void ItIsWonByItsSolutionAtTheChallengeSpendingAndTime(int index)
    {
        var level = LevelAt(index);
        // The capture has to start before the check, because a win that logs a warning or an error
        // still fails the test.
        using var log = Log.Capture();

        var result = LevelChecker.Check(host, level, SolutionOf(index), resources[index].Name);

        Assert.True(result.won, result.ToString());
        Assert.True(result.spending <= level.challengeMoney, result.ToString());
        Assert.True(result.timeAward, result.ToString());
        Assert.Empty(log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error)));
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void ItIsNotWonWithNothingPlaced(int index)
    {
        var result = LevelChecker.Check(host, LevelAt(index), new LevelSolution(), resources[index].Name, NO_WIN_WATCH);

        Assert.False(result.won, result.ToString());
        // A run that could not be carried out is not won either, so the problem must be null for
        // the result above to mean anything.
        Assert.Null(result.problem);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void NoSingleClickOfItsCheapestPartWinsIt(int index)
    {
        if (index < BuiltinWorlds.ONE_PART_LESSONS) return;
        var level = LevelAt(index);
        var (kind, onMember, hosts) = CheapestKind(level);

        var wins = new List<string>();
        for (var i = 0; i < hosts; i++)
        {
            using var fresh = new HeadlessHost();
            var placement = new LevelSolution.Placement(onMember ? LevelSolution.MEMBER : LevelSolution.NODE, i, kind, delay: 0);
            var result = LevelChecker.Check(fresh, level, new LevelSolution { placements = [placement] }, resources[index].Name,
                NO_WIN_WATCH);
            // A host that refuses the part is a click the player cannot make, not one that wins.
            if (result.problem is { } problem && !problem.Contains("does not take") && !problem.Contains("inside the ground"))
                wins.Add($"{placement}: {problem}");
            if (result.won) wins.Add($"{placement}: {result}");
        }

        Assert.Empty(wins);
    }

    /// <summary>The toolkit's cheapest kind, whether it goes on members, and how many hosts of that sort the level has.</summary>
    private (string kind, bool onMember, int hosts) CheapestKind(Level level)
    {
        var builder = Open(level);
        var tools = builder.toolkit!.tools;
        Attachment? cheapest = null;
        for (var i = 0; i < builder.attachmentTemplates.Length; i++)
        {
            var template = builder.attachmentTemplates[i];
            // Tools and templates are matched by index, and a kind with 0 remaining is not on
            // offer. If the prices are 100, 50 and 60 and the second kind has 0 remaining, the
            // third is chosen. Of two equal prices the first stays, because the comparison is
            // strict.
            if (tools[i].remaining != 0 && (cheapest is null || template.price < cheapest.price)) cheapest = template;
        }
        Assert.NotNull(cheapest);
        var onMember = cheapest.attachType == AttachType.Member;
        return (cheapest.Name, onMember, onMember ? level.members.Length : level.nodes.Length);
    }

    [Fact]
    public void EachLevelSaysWhereItBelongsAndWhatToDo()
    {
        // Runs on from world to world without a reset. If the first world had 3 levels, stage 2 of
        // the second would be index 4.
        var index = 0;
        foreach (var world in BuiltinWorlds.worlds)
        {
            for (var stage = 1; stage <= world.levels.Length; stage++, index++)
            {
                var level = LevelAt(index);
                var name = resources[index].Name;
                Assert.True(level.world == world.world && level.stage == stage, $"{name} says world {level.world} stage {level.stage}.");
                Assert.False(string.IsNullOrWhiteSpace(level.name), name);
                Assert.False(string.IsNullOrWhiteSpace(level.intro), name);
                Assert.True(level.challengeMoney < level.targetMoney, $"{name}: the challenge must be below the target.");
                Assert.True(level.challengeTime is > 0 and < 30, $"{name}: challenge time {level.challengeTime}.");
            }
        }
        // Equal counts show that the loops reached every resource, with none left over after the
        // last world.
        Assert.Equal(resources.Length, index);
        Assert.Equal(resources.Length, resources.Select(r => Json.FromJson<Level>(r.Text).name).Distinct().Count());
    }

    [Fact]
    public void EveryLevelFileOfTheWorldFoldersIsListed()
    {
        var listed = BuiltinWorlds.Entries().Select(e => e.resource).ToHashSet();
        // Solutions lie beside the levels under the same prefix, so they are filtered out before
        // the names are compared.
        var shipped = TextResource.LoadAll(typeof(BuiltinWorlds).Assembly, BuiltinWorlds.FOLDER + "World")
            .Select(r => r.Name).Where(n => !LevelSolution.IsSolutionPath(n));

        Assert.All(shipped, n => Assert.Contains(n, listed));
    }

    [Fact]
    public void EveryKindOfPartThatActsAndEverySensorColourIsInAtLeastTwoLevels()
    {
        var levels = resources.Select(r => Json.FromJson<Level>(r.Text)).ToArray();
        var builder = Open(levels[0]);
        var counts = new Dictionary<string, int>();
        void Count(IEnumerable<string> kinds)
        {
            foreach (var k in kinds.Distinct()) counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        foreach (var level in levels)
        {
            Count(level.nodes.Select(n => n.type.Contains("connect", StringComparison.OrdinalIgnoreCase)
                ? builder.connectorNodeTemplate!.Name
                : Template(builder.nodeTemplates, n.type)));
            Count(level.members.Select(m => Template(builder.memberTemplates, m.type)));
            Count(level.toolkit.Where(t => t.amount != 0).Select(t => Template(builder.attachmentTemplates, t.type)));
            Count(Enumerable.Range(0, level.sensorGroups.Length).Select(g => "colour " + g));
        }

        // A part that only changes its look (the beacon) can never help a plan win: a toolkit offering it sets a trap.
        var looksOnly = builder.attachmentTemplates.Where(t => t.GetType() == typeof(SwappingAttachment)).Select(t => t.Name).ToHashSet();
        Assert.NotEmpty(looksOnly);
        Assert.All(looksOnly, k => Assert.Equal(0, counts.GetValueOrDefault(k)));
        var all = builder.nodeTemplates.Append(builder.connectorNodeTemplate!)
            .Concat<Component>(builder.memberTemplates).Concat(builder.attachmentTemplates.Where(t => !looksOnly.Contains(t.Name)))
            .Select(t => t.Name)
            .Concat(Enumerable.Range(0, Global.sensorColors.Length).Select(g => "colour " + g));
        Assert.All(all, k => Assert.True(counts.GetValueOrDefault(k) >= 2, $"{k} is in {counts.GetValueOrDefault(k)} levels."));
    }

    /// <summary>
    /// Finds the first template whose name contains the type, ignoring case. With several matches
    /// the order of the templates decides, and a type that matches none throws.
    /// </summary>
    private static string Template(IEnumerable<Component> templates, string type) =>
        templates.First(t => t.Name.ToLowerInvariant().Contains(type.ToLowerInvariant(), StringComparison.Ordinal)).Name;

    [Fact]
    public void EachWorldCostsMoreThanFinishingTheWorldsBeforeAndNoMoreThanTheyOffer()
    {
        var first = BuiltinWorlds.worlds[0];
        Assert.True(first.unlockPrice <= 0, "The first world is open from the start.");
        int levelsBefore = 0, paid = 0;
        foreach (var world in BuiltinWorlds.worlds)
        {
            // The first world has none before it and is left out. If 10 levels came before and 5
            // points were already paid, the price would have to lie between 6 and 35: more than 10
            // - 5 and at most 4 * 10 - 5.
            if (levelsBefore > 0)
            {
                // Finishing every level earns one point each; the best medals and every time award earn four.
                Assert.True(world.unlockPrice > levelsBefore - paid, $"World {world.world} opens by finishing alone.");
                Assert.True(world.unlockPrice <= 4 * levelsBefore - paid, $"World {world.world} costs more than can be earned.");
                Assert.True(world.cannotBypass, $"World {world.world} can be bought on credit.");
            }
            levelsBefore += world.levels.Length;
            // Added after the checks, so a world is held only against those before it. The maximum
            // with 0 keeps a negative price from counting as points gained.
            paid += Math.Max(0, world.unlockPrice);
        }
    }
}
