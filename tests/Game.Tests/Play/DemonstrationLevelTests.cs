/*
 * Checks the levels shipped in the checker's assembly against the solutions beside them. The
 * Levels table feeds two theories: with its solution a level must be won with the highest awards,
 * and with nothing placed it must not be won. A last test compares the table with the embedded
 * resources.
 */
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Tests.Play;

/// <summary>The demonstration levels that ship with the game: each is a puzzle its reference solution solves.</summary>
public class DemonstrationLevelTests : LevelSceneTest
{
    private const string FOLDER = "Levels/Demonstration/";

    /// <summary>
    /// Pairs the resource's base name with the level's displayed name. A newly shipped level needs
    /// a row here, or the count in the last test no longer matches.
    /// </summary>
    public static TheoryData<string, string> Levels => new()
    {
        { "RocketLift", "Rocket lift" },
        { "MagnetPull", "Magnet pull" },
        { "ExplosiveSplit", "Explosive split" },
    };

    private static string Text(string resource) => TextResource.Load(typeof(LevelChecker).Assembly, FOLDER + resource)!.Text;

    private static Level LevelOf(string file) => Json.FromJson<Level>(Text(file + ".json"));

    [Theory]
    [MemberData(nameof(Levels))]
    public void ItIsWonByItsSolutionWithinItsTargets(string file, string name)
    {
        var level = LevelOf(file);
        var solution = LevelSolution.Parse(Text(file + LevelSolution.EXTENSION), file, out var problem);
        Assert.Null(problem);

        var result = LevelChecker.Check(host, level, solution);

        Assert.Equal(name, level.name);
        Assert.True(result.won, result.ToString());
        Assert.True(result.spending <= level.challengeMoney, result.ToString());
        Assert.Equal(3, result.spendingAward);
        Assert.True(result.timeAward, result.ToString());
    }

    /// <summary>
    /// An unset problem matters as much as the loss: it shows that the level could be played and
    /// was lost, not refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void ItIsNotWonWithNothingPlaced(string file, string name)
    {
        var result = LevelChecker.Check(host, LevelOf(file), new LevelSolution(), name);

        Assert.False(result.won, result.ToString());
        Assert.Null(result.problem);
    }

    [Fact]
    public void EveryShippedDemonstrationLevelHasASolution()
    {
        var resources = TextResource.LoadAll(typeof(LevelChecker).Assembly, FOLDER).Select(r => r.Name).ToList();
        var levels = resources.Where(r => !LevelSolution.IsSolutionPath(r)).ToList();

        Assert.Equal(Levels.Count, levels.Count);
        // PathFor may give the platform's separators, while resource names use forward slashes.
        Assert.All(levels, l => Assert.Contains(LevelSolution.PathFor(l).Replace('\\', '/'), resources));
    }
}
