/*
 * Describes a rectangle by one corner and its size, and derives edges, centre and hit tests from
 * those four mutable fields on each call. Nothing normalises a negative width or height, and the
 * tests assume both are not negative.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Rigbound.Engine;

/// <summary>An axis-aligned rectangle: (x, y) is the lower-left corner in a y-up space.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>
    /// The derived properties are kept out of JSON because the four fields already determine them.
    /// </summary>
    [JsonIgnore] public readonly float XMin => x;
    [JsonIgnore] public readonly float YMin => y;
    [JsonIgnore] public readonly float XMax => x + width;
    [JsonIgnore] public readonly float YMax => y + height;
    [JsonIgnore] public readonly Vector2 Min => new(x, y);
    [JsonIgnore] public readonly Vector2 Max => new(x + width, y + height);
    [JsonIgnore] public readonly Vector2 Center => new(x + width / 2, y + height / 2);
    [JsonIgnore] public readonly Vector2 Size => new(width, height);

    /// <summary>
    /// The corners are not sorted: (1, 2) and (4, 6) give size 3 by 4, but swapped they give -3 by
    /// -4.
    /// </summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// All four edges count as inside, so a point on an edge shared by two rectangles is in both.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>
    /// Strict comparisons: x spans 0 to 2 and 2 to 4 only touch, which is no overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.XMax > x && o.x < XMax && o.YMax > y && o.y < YMax;

    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;

    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override readonly string ToString() => $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})";
}
