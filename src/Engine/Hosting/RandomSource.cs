namespace Rigbound.Engine;

/// <summary>
/// The one random source (xorshift128+), seedable so tests and replays repeat exactly on every platform.
/// </summary>
public static class RandomSource
{
    private static ulong s0 = 0x9E3779B97F4A7C15, s1 = 0xBF58476D1CE4E5B9;

    public static void Seed(int seed)
    {
        // splitmix64 spreads a small seed over the whole state.
        var x = (ulong)(uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        if (s0 == 0 && s1 == 0) s1 = 1;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public static double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => (float)(min + (max - min) * NextDouble());

    /// <summary>Uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(Next() % span));
    }

    public static float Value => (float)NextDouble();

    private static ulong Next()
    {
        var x = s0;
        var y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
