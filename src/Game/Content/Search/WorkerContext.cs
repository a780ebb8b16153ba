using System.Reflection;
using System.Runtime.Loader;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// One search worker: the game's own assemblies (the engine, the game, the physics library) loaded once more into
/// a load context of its own, so that its static application state (<c>Global</c>, the engine's current runtime,
/// the random source, the physics settings) is a copy no other worker or the running game shares. Its physics
/// world runs on whichever thread calls it, one call at a time; <see cref="PlanWorker"/> is its other side.
/// A context is never unloaded: unloading one while another ran let a worker thread jump into freed code (a
/// segfault of the whole process), so a finished one waits in <see cref="SearchWorkers"/>' pool for the next search.
/// </summary>
internal sealed class WorkerContext
{
    private readonly Func<string, string> describe;
    private readonly Func<string, string, float, string> run;
    private readonly object gate = new();

    public WorkerContext()
    {
        var game = typeof(PlanWorker).Assembly;
        var context = new Isolated(Path.GetDirectoryName(game.Location) ?? AppContext.BaseDirectory);
        var copy = context.LoadFromAssemblyName(game.GetName());
        var worker = copy.GetType(typeof(PlanWorker).FullName!, throwOnError: true)!;
        describe = Bind<Func<string, string>>(worker, nameof(PlanWorker.Describe));
        run = Bind<Func<string, string, float, string>>(worker, nameof(PlanWorker.Run));
        var folder = Path.Combine(Path.GetTempPath(), "rigbound-search-" + Guid.NewGuid().ToString("N"));
        Bind<Action<string>>(worker, nameof(PlanWorker.Prepare))(folder);
    }

    public string Describe(string levelJson)
    {
        lock (gate) return describe(levelJson);
    }

    public PlanOutcome Run(string levelJson, string planJson, float timeLimit)
    {
        lock (gate) return PlanOutcome.Decode(run(levelJson, planJson, timeLimit));
    }

    private static T Bind<T>(Type type, string name) where T : Delegate =>
        (type.GetMethod(name, BindingFlags.Public | BindingFlags.Static) ?? throw new MissingMethodException(type.FullName, name))
            .CreateDelegate<T>();

    /// <summary>Loads every assembly that lies beside the game from there, once more; the runtime's own from the shared context.</summary>
    private sealed class Isolated(string folder) : AssemblyLoadContext("plan-search-worker", isCollectible: false)
    {
        protected override Assembly? Load(AssemblyName name)
        {
            var path = Path.Combine(folder, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
