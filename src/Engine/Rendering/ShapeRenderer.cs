using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// A flat vector shape in the object's local space (so it turns and scales with the object).
/// Materials: [0] paints the shape; with <see cref="borderWidth"/> above 0 and a second material, [1] fills the
/// inside and [0] shows as the border. A ring's inside is its hole.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape = ShapeKind.Box;

    /// <summary>Width and height (circle and ring: the diameters) in local units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Centre of circle, ring and boxes in local units.</summary>
    public Vector2 offset;

    /// <summary>Corner radius of a rounded box.</summary>
    public float cornerRadius = 0.1f;

    /// <summary>Band width of a ring, width of a beam, stroke width of a line, in world units.</summary>
    public float thickness = 0.1f;

    /// <summary>Width of the border that keeps material [0] when a second material fills the inside.</summary>
    public float borderWidth;

    /// <summary>Beam ends in local units: by default along the object's up axis, one unit long.</summary>
    public Vector2 start = new(0, -0.5f);

    public Vector2 end = new(0, 0.5f);

    /// <summary>When set, the beam end sits on this object instead of at <see cref="start"/>.</summary>
    public Transform? startTarget;

    /// <summary>When set, the beam end sits on this object instead of at <see cref="end"/>.</summary>
    public Transform? endTarget;

    /// <summary>Outline of a polygon or points of a line, in local units.</summary>
    public Vector2[] points = [];

    /// <summary>A line that returns to its first point.</summary>
    public bool closed;

    /// <summary>
    /// When set, the shape is drawn once at each of these offsets in local units (none when empty) instead of once:
    /// a grid of like pieces (ground cells) is one renderer rather than thousands.
    /// </summary>
    public Vector2[]? repeats;

    /// <summary>The beam's ends in world space, drawn between physics steps.</summary>
    public (Vector2 from, Vector2 to) BeamEnds(float stepFraction)
    {
        var onStart = startTarget.Alive();
        var onEnd = endTarget.Alive();
        // A beam between two objects (every member) needs no pose of its own.
        var m = onStart && onEnd ? Matrix3x2.Identity : GetDrawMatrix(stepFraction);
        var a = onStart ? DrawPosition(startTarget!, stepFraction) : Vector2.Transform(start, m);
        var b = onEnd ? DrawPosition(endTarget!, stepFraction) : Vector2.Transform(end, m);
        return (a, b);
    }
}
