using System.Numerics;
using System.Runtime.InteropServices;

namespace Rigbound.Desktop;

/// <summary>
/// What changed on the window since the last frame. Every pass hands in what it will draw as items (a triangle, a
/// picture, the sky), each a hash of everything that decides its pixels and the rectangle it covers; the frame is
/// compared with the last one in draw order, and only the part of the window that differs is drawn again (the
/// rest of the window's picture is kept, see <see cref="FrameTarget"/>). A frame that draws the same items as the
/// last one costs no drawing at all.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>
    /// Past this share of the window a frame is drawn whole: copying the kept picture to the window costs about as
    /// much as drawing a good part of it again.
    /// </summary>
    private const float WholeShare = 0.6f;

    private List<Item> items = new();
    private List<Item> last = new();
    private int lastWidth = -1, lastHeight = -1;
    private bool wholeAsked = true;

    /// <summary>What one thing drawn in a frame looks like and where it lands.</summary>
    private readonly record struct Item(ulong Hash, float MinX, float MinY, float MaxX, float MaxY);

    /// <summary>
    /// Whether the last frame finished costs less drawn whole straight onto the window than drawn in part into the kept
    /// picture, which is then copied to the window whole (see <see cref="Finish"/>).
    /// </summary>
    public bool WholeCheaper { get; private set; }

    /// <summary>Items handed in this frame (for the harness's figures).</summary>
    public int Count => items.Count;

    /// <summary>The next frame is drawn whole (the window's picture was lost or never made).</summary>
    public void Invalidate() => wholeAsked = true;

    /// <summary>An item covering <paramref name="min"/> to <paramref name="max"/> in window pixels.</summary>
    public void Add(ulong hash, Vector2 min, Vector2 max) => items.Add(new Item(hash, min.X, min.Y, max.X, max.Y));

    /// <summary>Every triangle of a vertex list, each salted with what draws it (its pass, texture, clip).</summary>
    public void AddTriangles(List<CanvasVertex> vertices, ulong salt)
    {
        var span = CollectionsMarshal.AsSpan(vertices);
        for (var i = 0; i + 2 < span.Length; i += 3) AddTriangle(span.Slice(i, 3), salt);
    }

    /// <summary>One triangle of three vertices.</summary>
    public void AddTriangle(ReadOnlySpan<CanvasVertex> triangle, ulong salt)
    {
        var hash = Mix(salt, MemoryMarshal.AsBytes(triangle));
        var a = triangle[0].Position;
        var b = triangle[1].Position;
        var c = triangle[2].Position;
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        items.Add(new Item(hash, min.X, min.Y, max.X, max.Y));
    }

    /// <summary>
    /// Ends the frame's items: the rectangle of the window to draw again (whole pixels, inside the window), an
    /// empty one when nothing changed.
    /// </summary>
    public (int x, int y, int width, int height) Finish(int width, int height)
    {
        var whole = wholeAsked || width != lastWidth || height != lastHeight;
        wholeAsked = false;
        lastWidth = width;
        lastHeight = height;
        var rect = whole ? (0f, 0f, (float)width, (float)height) : Changed();
        var part = ToPixels(rect, width, height);
        var window = (float)width * height;
        WholeCheaper = part.width > 0 && (part == (0, 0, width, height)
            || BackdropCost * (window - (float)part.width * part.height) + AreaOutside(part, width, height) <= window);
        (items, last) = (last, items);
        items.Clear();
        return part;
    }

    /// <summary>
    /// What the window-sized backdrop (the sky and scenery picture) costs a pixel against copying the kept picture's
    /// pixel to the window: drawn whole, a frame adds the backdrop outside the changed part and the items there;
    /// drawn in part, it adds the copy of the whole picture. Mesa's software renderer here: about 2–3 ms for the
    /// backdrop of a 1280×720 window, 1.3 ms for the copy.
    /// </summary>
    private const float BackdropCost = 2f;

    /// <summary>
    /// The window area of this frame's items that lie wholly outside <paramref name="part"/>, less what covers the
    /// whole window (the backdrop, counted apart).
    /// </summary>
    private float AreaOutside((int x, int y, int width, int height) part, int width, int height)
    {
        var window = (float)width * height;
        var sum = 0f;
        foreach (var item in CollectionsMarshal.AsSpan(items))
        {
            if (item.MaxX >= part.x && item.MinX <= part.x + part.width && item.MaxY >= part.y && item.MinY <= part.y + part.height) continue;
            var w = Math.Clamp(item.MaxX, 0, width) - Math.Clamp(item.MinX, 0, width);
            var h = Math.Clamp(item.MaxY, 0, height) - Math.Clamp(item.MinY, 0, height);
            var area = w * h;
            if (area < 0.9f * window) sum += area;
        }
        return sum;
    }

    /// <summary>The bounds of what differs between this frame's items and the last frame's.</summary>
    private (float x0, float y0, float x1, float y1) Changed()
    {
        var now = CollectionsMarshal.AsSpan(items);
        var before = CollectionsMarshal.AsSpan(last);
        var bounds = Empty;
        if (now.Length == before.Length)
        {
            // The same number of items: each compared with the one drawn at its place last frame.
            for (var i = 0; i < now.Length; i++)
            {
                if (now[i] == before[i]) continue;
                Grow(ref bounds, now[i]);
                Grow(ref bounds, before[i]);
            }
            return bounds;
        }
        // Items came or went: what lies between the common start and the common end differs.
        var start = 0;
        var common = Math.Min(now.Length, before.Length);
        while (start < common && now[start] == before[start]) start++;
        var end = 0;
        while (end < common - start && now[now.Length - 1 - end] == before[before.Length - 1 - end]) end++;
        for (var i = start; i < now.Length - end; i++) Grow(ref bounds, now[i]);
        for (var i = start; i < before.Length - end; i++) Grow(ref bounds, before[i]);
        return bounds;
    }

    private static readonly (float, float, float, float) Empty = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    private static void Grow(ref (float x0, float y0, float x1, float y1) bounds, in Item item)
    {
        bounds.x0 = MathF.Min(bounds.x0, item.MinX);
        bounds.y0 = MathF.Min(bounds.y0, item.MinY);
        bounds.x1 = MathF.Max(bounds.x1, item.MaxX);
        bounds.y1 = MathF.Max(bounds.y1, item.MaxY);
    }

    /// <summary>
    /// The window pixels a rectangle touches, with a pixel to spare on every side for soft edges and rounding
    /// (empty when it is empty or off the window); most of the window is drawn whole.
    /// </summary>
    private static (int x, int y, int width, int height) ToPixels((float x0, float y0, float x1, float y1) r, int width, int height)
    {
        if (!(r.x1 >= r.x0) || !(r.y1 >= r.y0)) return (0, 0, 0, 0);
        var x0 = (int)Math.Clamp(MathF.Floor(r.x0) - 2, 0, width);
        var y0 = (int)Math.Clamp(MathF.Floor(r.y0) - 2, 0, height);
        var x1 = (int)Math.Clamp(MathF.Ceiling(r.x1) + 2, 0, width);
        var y1 = (int)Math.Clamp(MathF.Ceiling(r.y1) + 2, 0, height);
        if (x1 <= x0 || y1 <= y0) return (0, 0, 0, 0);
        if ((float)(x1 - x0) * (y1 - y0) > WholeShare * width * height) return (0, 0, width, height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A 64-bit hash of some bytes, started from <paramref name="seed"/> (not for storage: it may change).</summary>
    public static ulong Mix(ulong seed, ReadOnlySpan<byte> bytes)
    {
        var h = seed ^ 0x9E3779B97F4A7C15UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words) h = (BitOperations.RotateLeft(h ^ (w * 0xBF58476D1CE4E5B9UL), 27) * 0x94D049BB133111EBUL) + 0x632BE59BD9B4E019UL;
        for (var i = words.Length * 8; i < bytes.Length; i++) h = (h ^ bytes[i]) * 0x100000001B3UL;
        h ^= h >> 31;
        return h * 0xD6E8FEB86659FD93UL;
    }

    /// <summary>A hash of a few values.</summary>
    public static ulong Mix<T>(ulong seed, in T value) where T : unmanaged =>
        Mix(seed, MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));
}
