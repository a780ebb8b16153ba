namespace Rigbound.Game.Content.Search;

/// <summary>
/// A set of worker contexts that several searches can share, one search at a time (making a context costs about
/// a second of loading and compiling the game again). Every run starts a fresh engine in its context, so a run
/// does not depend on what the context played before: searches repeat exactly on the same number of workers.
/// </summary>
public sealed class SearchWorkers : IDisposable
{
    private readonly WorkerContext[] contexts;
    private readonly object gate = new();

    /// <summary>Contexts no set holds now, kept for the next set (a context is never unloaded).</summary>
    private static readonly Stack<WorkerContext> idle = new();

    private bool disposed;

    public SearchWorkers(int count)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), "A search needs at least one worker.");
        contexts = new WorkerContext[count];
        var reused = 0;
        lock (idle)
            while (reused < count && idle.TryPop(out var context)) contexts[reused++] = context;
        Parallel.For(reused, count, new ParallelOptions { MaxDegreeOfParallelism = count }, i => contexts[i] = new WorkerContext());
    }

    public int Count => contexts.Length;

    private static readonly Dictionary<int, SearchWorkers> shared = [];

    /// <summary>
    /// The game's own workers of a count, made on first use and kept for the process: the searches of a playing game
    /// (a level's hint, the editor's Check) reuse them rather than load the game again and unload it after each.
    /// </summary>
    public static SearchWorkers Shared(int count)
    {
        lock (shared)
        {
            if (!shared.TryGetValue(count, out var workers)) shared[count] = workers = new SearchWorkers(count);
            return workers;
        }
    }

    /// <summary>Runs a search on these workers, waiting for any other search on them to end first.</summary>
    internal T Use<T>(Func<WorkerContext[], T> search)
    {
        lock (gate) return search(contexts);
    }

    /// <summary>Hands the contexts back to the pool, once no search uses them.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            lock (idle)
                foreach (var c in contexts)
                    if (c is not null) idle.Push(c);
        }
    }
}
