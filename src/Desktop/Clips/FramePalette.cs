namespace Rigbound.Desktop.Clips;

/// <summary>
/// The 256 colours of one frame and each pixel's index among them. Colours are counted in bins of 5 bits a
/// channel; a frame of few colours keeps them all, a richer one keeps its most common colours and then, one by
/// one, those farthest from every kept colour (a small spark or a sensor's glow is few pixels but must keep its
/// hue). The same pixels always give the same palette and indices.
/// </summary>
internal sealed class FramePalette
{
    public const int SIZE = 256;
    private const int BINS = 1 << 15;

    /// <summary>How many of the colours are the most common ones; the rest are picked for being far from those.</summary>
    private const int COMMON = 192;

    private readonly int[] counts = new int[BINS];
    private readonly int[] red = new int[BINS];
    private readonly int[] green = new int[BINS];
    private readonly int[] blue = new int[BINS];
    private readonly byte[] lookup = new byte[BINS];
    private readonly List<int> used = new();

    /// <summary>Red, green, blue of each palette entry, 256 entries (unused ones black).</summary>
    public byte[] Colours { get; } = new byte[SIZE * 3];

    /// <summary>Builds the palette of the RGBA pixels inside the rectangle and writes their indices, row by row.</summary>
    public void Quantize(ReadOnlySpan<byte> rgba, int stride, int left, int top, int width, int height, Span<byte> indices)
    {
        Count(rgba, stride, left, top, width, height);
        var chosen = Choose();
        MakeLookup(chosen);
        var k = 0;
        for (var y = top; y < top + height; y++)
        {
            var row = rgba.Slice(y * stride * 4, stride * 4);
            for (var x = left; x < left + width; x++) indices[k++] = lookup[Bin(row, x * 4)];
        }
    }

    private static int Bin(ReadOnlySpan<byte> row, int i) => (row[i] >> 3) << 10 | (row[i + 1] >> 3) << 5 | row[i + 2] >> 3;

    private void Count(ReadOnlySpan<byte> rgba, int stride, int left, int top, int width, int height)
    {
        foreach (var b in used)
        {
            counts[b] = 0;
            red[b] = green[b] = blue[b] = 0;
        }
        used.Clear();
        for (var y = top; y < top + height; y++)
        {
            var row = rgba.Slice(y * stride * 4, stride * 4);
            for (var x = left; x < left + width; x++)
            {
                var i = x * 4;
                var b = Bin(row, i);
                if (counts[b]++ == 0) used.Add(b);
                red[b] += row[i];
                green[b] += row[i + 1];
                blue[b] += row[i + 2];
            }
        }
        // From here on a bin's channels hold its mean colour.
        foreach (var b in used)
        {
            red[b] /= counts[b];
            green[b] /= counts[b];
            blue[b] /= counts[b];
        }
        used.Sort();
    }

    /// <summary>The bins that become palette entries, in palette order.</summary>
    private List<int> Choose()
    {
        if (used.Count <= SIZE) return new List<int>(used);
        var byCount = new List<int>(used);
        byCount.Sort((a, b) => counts[b] != counts[a] ? counts[b].CompareTo(counts[a]) : a.CompareTo(b));
        var chosen = byCount.GetRange(0, COMMON);
        var rest = byCount.GetRange(COMMON, byCount.Count - COMMON);
        var nearest = new int[rest.Count];
        for (var i = 0; i < rest.Count; i++)
        {
            nearest[i] = int.MaxValue;
            foreach (var c in chosen) nearest[i] = Math.Min(nearest[i], Distance(rest[i], c));
        }
        while (chosen.Count < SIZE)
        {
            var best = -1;
            var bestScore = -1.0;
            for (var i = 0; i < rest.Count; i++)
            {
                if (nearest[i] == 0) continue;
                var score = nearest[i] * Math.Sqrt(counts[rest[i]]);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            if (best < 0) break;
            var pick = rest[best];
            chosen.Add(pick);
            for (var i = 0; i < rest.Count; i++) nearest[i] = Math.Min(nearest[i], Distance(rest[i], pick));
        }
        return chosen;
    }

    private void MakeLookup(List<int> chosen)
    {
        Array.Clear(Colours);
        for (var p = 0; p < chosen.Count; p++)
        {
            var b = chosen[p];
            Colours[p * 3] = (byte)red[b];
            Colours[p * 3 + 1] = (byte)green[b];
            Colours[p * 3 + 2] = (byte)blue[b];
        }
        foreach (var b in used)
        {
            var best = 0;
            var bestDistance = int.MaxValue;
            int r = red[b], g = green[b], bl = blue[b];
            for (var p = 0; p < chosen.Count && bestDistance > 0; p++)
            {
                int dr = Colours[p * 3] - r, dg = Colours[p * 3 + 1] - g, db = Colours[p * 3 + 2] - bl;
                var d = dr * dr + dg * dg + db * db;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = p;
                }
            }
            lookup[b] = (byte)best;
        }
    }

    /// <summary>Squared distance between two bins' mean colours.</summary>
    private int Distance(int a, int b)
    {
        int dr = red[a] - red[b], dg = green[a] - green[b], db = blue[a] - blue[b];
        return dr * dr + dg * dg + db * db;
    }
}
