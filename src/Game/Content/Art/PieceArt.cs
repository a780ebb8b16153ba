using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>Small builders for the shape art of the structure pieces and attachments.</summary>
public static class PieceArt
{
    // Draw order of the world's pieces, back to front.
    public const int MEMBER_ORDER = 10;
    public const int NODE_ORDER = 20;
    public const int MEMBER_ATTACHMENT_ORDER = 24;
    public const int FLAME_ORDER = 28;
    public const int NODE_ATTACHMENT_ORDER = 30;
    public const int EFFECT_ORDER = 40;

    public static GameObject Child(Transform parent, string name, Vector2 localPosition = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static ShapeRenderer Shape(GameObject on, ShapeKind kind, Color color, int order, Vector2 size = default)
    {
        var s = on.AddComponent<ShapeRenderer>();
        s.shape = kind;
        s.Color = color;
        s.sortingOrder = order;
        if (size != default) s.size = size;
        return s;
    }

    /// <summary>A shape on its own child object.</summary>
    /// <summary>A shape drawn by <paramref name="on"/> itself, centred at <paramref name="offset"/>.</summary>
    public static ShapeRenderer Shape(GameObject on, ShapeKind kind, Color color, int order, Vector2 size, Vector2 offset)
    {
        var s = Shape(on, kind, color, order, size);
        s.offset = offset;
        return s;
    }

    public static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Color color, int order,
        Vector2 size = default, Vector2 offset = default)
    {
        var s = Shape(Child(parent, name), kind, color, order, size);
        s.offset = offset;
        return s;
    }

    /// <summary>A filled shape with a border of another colour.</summary>
    public static ShapeRenderer Bordered(Transform parent, string name, ShapeKind kind, Color border, Color fill,
        float borderWidth, int order, Vector2 size, Vector2 offset = default)
    {
        var s = Shape(parent, name, kind, border, order, size, offset);
        s.materials = [new Material(border), new Material(fill)];
        s.borderWidth = borderWidth;
        return s;
    }

    public static ShapeRenderer Beam(Transform parent, string name, Color color, int order, float thickness,
        Vector2 start, Vector2 end) => Beam(Child(parent, name), color, order, thickness, start, end);

    /// <summary>A beam drawn by <paramref name="on"/> itself (a piece made thousands of times keeps to few objects).</summary>
    public static ShapeRenderer Beam(GameObject on, Color color, int order, float thickness, Vector2 start, Vector2 end)
    {
        var s = Shape(on, ShapeKind.Beam, color, order);
        s.thickness = thickness;
        s.start = start;
        s.end = end;
        return s;
    }

    public static ShapeRenderer Polygon(Transform parent, string name, Color color, int order, params Vector2[] points)
    {
        var s = Shape(Child(parent, name), ShapeKind.Polygon, color, order);
        s.points = points;
        return s;
    }

    public static ShapeRenderer Line(Transform parent, string name, Color color, int order, float thickness,
        params Vector2[] points)
    {
        var s = Shape(Child(parent, name), ShapeKind.Line, color, order);
        s.thickness = thickness;
        s.points = points;
        return s;
    }

    /// <summary>Points of an arc around the origin, angles in degrees counter-clockwise from +x.</summary>
    public static Vector2[] Arc(float radius, float fromDegrees, float toDegrees, int segments)
    {
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    public static ParticleSystem Particles(Transform parent, string name, int order, Action<ParticleSystem> setup,
        Vector2 localPosition = default)
    {
        var ps = Child(parent, name, localPosition).AddComponent<ParticleSystem>();
        ps.sortingOrder = order;
        setup(ps);
        return ps;
    }
}
