/*
 * Plays levels through LevelChecker and compares the fingerprints of the runs, against a pinned
 * table in one test and against a repeat of the same run in the other. Pinned reads the table into
 * a map keyed by resource path, and Check loads a level with its reference plan and plays it. The
 * path joins the two, so a key built from the table must match the spelling that
 * RunRepeatTests.Shipped gives.
 */
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// The shipped levels replay exactly: each one's run with its reference solution has the fingerprint pinned in
/// RunFingerprints.txt, so a change that alters the physics shows here. A change meant to alter it regenerates the
/// table with tools/pin-run-fingerprints.sh.
/// </summary>
public class RunFingerprintTests : LevelSceneTest
{
    private const string TABLE = "RunFingerprints.txt";

    public static TheoryData<string> Levels => new(RunRepeatTests.Shipped());

    /// <summary>
    /// A table line holds a level's path without the folder prefix and the extension, then its
    /// fingerprint, parted by spaces. Empty lines and lines starting with # are skipped; a level
    /// listed twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Pinned() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Play", TABLE))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .ToDictionary(p => BuiltinWorlds.FOLDER + p[0] + ".json", p => p[1]);

    private CheckResult Check(string resource)
    {
        var level = Json.FromJson<Level>(TextResource.Load(typeof(BuiltinWorlds).Assembly, resource)!.Text);
        var text = TextResource.Load(typeof(BuiltinWorlds).Assembly, LevelSolution.PathFor(resource))!;
        return LevelChecker.Check(host, level, LevelSolution.Parse(text.Text, resource, out _), resource);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRunOfEachShippedLevelHasItsPinnedFingerprint(string resource)
    {
        var pinned = Pinned();
        Assert.True(pinned.ContainsKey(resource), $"{resource} has no pinned fingerprint: run tools/pin-run-fingerprints.sh.");

        var result = Check(resource);

        // The win is checked first, so a plan that no longer solves its level fails with the run's
        // own result, not as a bare mismatch.
        Assert.True(result.won, result.ToString());
        Assert.True(pinned[resource] == result.fingerprint,
            $"{resource} ran differently: {result.fingerprint}, pinned {pinned[resource]}. If the physics was meant to "
            + "change, run tools/pin-run-fingerprints.sh.");
    }

    [Fact]
    public void TheSameLevelAndPlanRunTheSameInOneProcessAndADifferentPlanDoesNot()
    {
        var resource = BuiltinWorlds.Entries().First().resource;
        var first = Check(resource).fingerprint;
        var again = Check(resource).fingerprint;
        var level = Json.FromJson<Level>(TextResource.Load(typeof(BuiltinWorlds).Assembly, resource)!.Text);
        // The empty plan must give another fingerprint; otherwise a constant value would pass the
        // equality check too.
        var nothing = LevelChecker.Check(host, level, new LevelSolution(), resource).fingerprint;

        Assert.Matches("^[0-9a-f]{16}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, nothing);
    }
}
