using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// One small search of each built-in level, made once and shared by the rules read from it. Each starts from the
/// level's reference and then improves on it, with a fixed seed, worker count and number of runs, so the plans and
/// what they give are the same on every machine: a rule read from it cannot pass or fail by luck.
/// </summary>
public sealed class WorldLevelSearches : IDisposable
{
    /// <summary>Plans each search plays: ten rounds of the search.</summary>
    public const int RUNS = 10 * PlanSearch.ROUND;

    public const int SEED = 1;

    private readonly SearchWorkers workers = new(ChanceWorkers.COUNT);
    private readonly Dictionary<string, SearchReport> reports = [];

    /// <summary>The level's search by its name under the levels folder ("World2/Gate").</summary>
    public SearchReport Of(string name)
    {
        lock (reports)
        {
            if (reports.TryGetValue(name, out var kept)) return kept;
            var report = PlanSearch.Run(LevelOf(name),
                new SearchOptions { Runs = RUNS, Seed = SEED, Start = [ReferenceOf(name)] }, workers);
            Assert.Null(report.Problem);
            return reports[name] = report;
        }
    }

    /// <summary>Random plans only, as many as asked: the level's measure of chance.</summary>
    public SearchReport RandomOf(string name, int runs) =>
        PlanSearch.Run(LevelOf(name), new SearchOptions { Runs = runs, Seed = SEED, RandomOnly = true }, workers);

    public static Level LevelOf(string name) => Json.FromJson<Level>(Resource(name + ".json").Text);

    public static LevelSolution ReferenceOf(string name)
    {
        var path = BuiltinWorlds.FOLDER + name + ".json";
        var text = Resource(LevelSolution.PathFor(path).Replace('\\', '/')[BuiltinWorlds.FOLDER.Length..]);
        return LevelSolution.Parse(text.Text, path, out _)!;
    }

    private static TextResource Resource(string name) =>
        TextResource.Load(typeof(BuiltinWorlds).Assembly, BuiltinWorlds.FOLDER + name)!;

    public void Dispose() => workers.Dispose();
}
