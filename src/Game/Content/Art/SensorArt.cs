using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// A sensor node's look: a bright rimmed disc filled with its group colour inside two soft halos of the same
/// colour, so a sensor reads as glowing from across the level.
/// </summary>
public static class SensorArt
{
    public const int BODY_ORDER = 21;
    public const int GLOW_ORDER = 19;

    public const float INNER_GLOW_ALPHA = 0.3f;
    public const float OUTER_GLOW_ALPHA = 0.12f;

    /// <summary>
    /// Adds the art; the body comes first, so its shape is the sensor's first one and its second material the
    /// group colour. Returns the halo renderers, which take the group colour at their own opacity.
    /// </summary>
    public static Renderer[] Draw(Transform on, float diameter, Color groupColor)
    {
        var body = new GameObject("Body", on.Transform).AddComponent<ShapeRenderer>();
        body.shape = ShapeKind.Circle;
        body.size = new Vector2(diameter, diameter);
        body.borderWidth = diameter * 0.16f;
        body.materials = [new Material(Palette.NodeFace), new Material(groupColor)];
        body.sortingOrder = BODY_ORDER;

        var shine = new GameObject("Shine", on.Transform).AddComponent<ShapeRenderer>();
        shine.shape = ShapeKind.Circle;
        shine.size = new Vector2(diameter * 0.26f, diameter * 0.26f);
        shine.offset = new Vector2(-diameter * 0.14f, diameter * 0.14f);
        shine.Color = Color.White.WithAlpha(0.55f);
        shine.sortingOrder = BODY_ORDER + 1;

        return [Halo(on, "Glow", diameter * 1.9f, groupColor.WithAlpha(INNER_GLOW_ALPHA)),
                Halo(on, "Halo", diameter * 2.9f, groupColor.WithAlpha(OUTER_GLOW_ALPHA))];
    }

    /// <summary>How big the group's shape is drawn, as a share of the sensor's diameter: it reaches past the body so it reads at the start zoom.</summary>
    public const float SHAPE_SIZE = 0.86f;

    /// <summary>The dark stroke of the shape and the light one under it, as shares of the diameter.</summary>
    public const float SHAPE_STROKE = 0.09f;

    public const float SHAPE_BACKING = 0.17f;

    /// <summary>The light ring around the body that keeps every group's colour apart from the sky, the ground and its area.</summary>
    public const float RIM_SIZE = 1.4f;

    public const float RIM_WIDTH = 0.07f;

    /// <summary>The group's shape over the body, a dark outline the sensor redraws for its group.</summary>
    public static ShapeRenderer Shape(Transform on, float diameter) => ShapeStroke(on, "Shape", diameter, SHAPE_STROKE,
        Palette.NodeHole.WithAlpha(0.9f), BODY_ORDER + 3);

    /// <summary>A light stroke under the shape, so the shape reads on the darkest and the lightest group colour alike.</summary>
    public static ShapeRenderer ShapeBacking(Transform on, float diameter) => ShapeStroke(on, "ShapeBacking", diameter,
        SHAPE_BACKING, Color.White.WithAlpha(0.9f), BODY_ORDER + 2);

    /// <summary>The light ring around the body.</summary>
    public static ShapeRenderer Rim(Transform on, float diameter)
    {
        var rim = new GameObject("Rim", on).AddComponent<ShapeRenderer>();
        rim.shape = ShapeKind.Ring;
        rim.size = new Vector2(diameter * RIM_SIZE, diameter * RIM_SIZE);
        rim.thickness = diameter * RIM_WIDTH;
        rim.Color = Color.White.WithAlpha(0.85f);
        rim.sortingOrder = BODY_ORDER - 1;
        return rim;
    }

    private static ShapeRenderer ShapeStroke(Transform on, string name, float diameter, float width, Color color, int order)
    {
        var go = new GameObject(name, on.Transform);
        go.Transform.LocalScale = new Vector2(diameter * SHAPE_SIZE, diameter * SHAPE_SIZE);
        var mark = go.AddComponent<ShapeRenderer>();
        mark.shape = ShapeKind.Line;
        mark.closed = true;
        mark.thickness = diameter * width;
        mark.points = World.SensorShapes.Outline(0);
        mark.Color = color;
        mark.sortingOrder = order;
        return mark;
    }

    private static Renderer Halo(Transform on, string name, float diameter, Color color)
    {
        var halo = new GameObject(name, on).AddComponent<ShapeRenderer>();
        halo.shape = ShapeKind.Circle;
        halo.size = new Vector2(diameter, diameter);
        halo.Color = color;
        halo.sortingOrder = GLOW_ORDER;
        return halo;
    }
}
