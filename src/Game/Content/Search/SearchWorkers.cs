namespace Rigbound.Game.Content.Search;

/// <summary>
/// A set of worker contexts that several searches can share, one search at a time (making a context costs about
/// a second of loading and compiling the game again). A worker's later runs follow its earlier ones, so searches
/// repeat exactly when they come in the same order on the same number of workers.
/// </summary>
public sealed class SearchWorkers : IDisposable
{
    private readonly WorkerContext[] contexts;
    private readonly object gate = new();

    public SearchWorkers(int count)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), "A search needs at least one worker.");
        contexts = new WorkerContext[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = count }, i => contexts[i] = new WorkerContext());
    }

    public int Count => contexts.Length;

    /// <summary>Runs a search on these workers, waiting for any other search on them to end first.</summary>
    internal T Use<T>(Func<WorkerContext[], T> search)
    {
        lock (gate) return search(contexts);
    }

    public void Dispose()
    {
        foreach (var c in contexts) c?.Dispose();
    }
}
