namespace Rigbound.Game.Content.Search;

/// <summary>
/// The search's own random numbers (splitmix64): the same seed gives the same plans on every machine and runtime,
/// and nothing else in the game draws from it.
/// </summary>
internal sealed class SearchRandom(int seed)
{
    // The seed is mixed first: splitmix steps its state by a fixed gap, so nearby raw seeds would be one draw apart.
    private ulong state = Mix((ulong)(uint)seed ^ 0x2545F4914F6CDD1DUL);

    /// <summary>Uniform in [0, n); 0 when n ≤ 1.</summary>
    public int Next(int n) => n <= 1 ? 0 : (int)(NextULong() % (ulong)n);

    /// <summary>Uniform in [min, max].</summary>
    public int Between(int min, int max) => max <= min ? min : min + Next(max - min + 1);

    public bool Chance(double p) => (NextULong() >> 11) * (1.0 / (1UL << 53)) < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    private ulong NextULong() => Mix(state += 0x9E3779B97F4A7C15UL);

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
