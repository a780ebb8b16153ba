using System.Numerics;

namespace Rigbound.Game.World;

/// <summary>
/// Each sensor group's shape, so a group reads without its colour: a circle, a square, a triangle, a diamond and a
/// star, told apart by their outlines. Drawn on the sensors, their markers, the target areas' corners and the
/// objective lines.
/// </summary>
public static class SensorShapes
{
    /// <summary>What a player calls each group's shape, by group number.</summary>
    public static readonly string[] names = ["circle", "square", "triangle", "diamond", "star"];

    private static readonly Vector2[][] outlines =
    [
        Regular(24, 0.5f, 90),
        [new(-0.42f, -0.42f), new(0.42f, -0.42f), new(0.42f, 0.42f), new(-0.42f, 0.42f)],
        Regular(3, 0.54f, 90, -0.1f),
        Regular(4, 0.5f, 90),
        Star(5, 0.5f, 0.22f),
    ];

    private static readonly Vector2[][] unit = outlines.Select(o => o.Select(p => p + new Vector2(0.5f)).ToArray()).ToArray();

    /// <summary>A group's outline around the origin, about a unit across (groups beyond the last take the last).</summary>
    public static Vector2[] Outline(int group) => outlines[Math.Clamp(group, 0, outlines.Length - 1)];

    /// <summary>The outline in the unit square (0 to 1 across and up), as a UI outline takes it.</summary>
    public static Vector2[] InUnitSquare(int group) => unit[Math.Clamp(group, 0, unit.Length - 1)];

    /// <summary>The outline scaled to <paramref name="size"/> across.</summary>
    public static Vector2[] Scaled(int group, float size) => Outline(group).Select(p => p * size).ToArray();

    private static Vector2[] Regular(int corners, float radius, float startDegrees, float lift = 0)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = (startDegrees + 360f * i / corners) * MathF.PI / 180;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a) + lift) * radius;
        }
        return points;
    }

    private static Vector2[] Star(int tips, float outer, float inner)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var a = (90 + 180f * i / tips) * MathF.PI / 180;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return points;
    }
}
