/*
 * Turns a template's shapes into a flat picture by redrawing each one on a canvas. Paint fixes one
 * mapping from template units to pixels, collects the visible shapes from back to front, and hands
 * each to PaintShape with a map from that shape's local space to pixels. PaintShape picks the
 * drawing by shape kind, and Ellipse and RoundedBox supply outlines already in pixels. Later fills
 * cover earlier ones, so the order of shapes, and of border before inside, decides the result.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// Paints the shapes of a template (the parts shown before it fires) into a picture, so that a tool button shows
/// exactly what the piece looks like in the world.
/// </summary>
public static class TemplatePicture
{
    private const int ARC_SEGMENTS = 40;

    /// <summary>
    /// A square picture of <paramref name="root"/>'s shapes within <paramref name="frame"/> (in the template's own
    /// units), after an optional backdrop painted in the same units.
    /// </summary>
    public static Sprite Paint(GameObject root, Rect frame, int pixels, Action<IconCanvas, Func<Vector2, Vector2>, float>? backdrop = null)
    {
        var canvas = new IconCanvas(pixels, pixels);
        // One scale serves both axes, so shapes keep their proportions and the longer side of the
        // frame fills the picture. A 1.1 unit frame at 64 pixels gives about 58.2 pixels per unit.
        var scale = pixels / MathF.Max(frame.width, frame.height);
        Vector2 ToPixels(Vector2 p) => (p - frame.Min) * scale;
        backdrop?.Invoke(canvas, ToPixels, scale);
        // Undoing the root's own placement makes the picture independent of where the template
        // stands, how it is turned or its scale.
        Matrix3x2.Invert(root.Transform.LocalToWorld, out var toRoot);
        // Inactive objects must be included because the holder of templates is inactive;
        // ShownWithin then drops the parts hidden inside the template. Shapes of equal sorting
        // order keep the order they were found in.
        var shapes = root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)
            .Where(s => ShownWithin(s.Transform, root.Transform))
            .Select((s, i) => (s, i))
            .OrderBy(x => x.s.sortingOrder).ThenBy(x => x.i)
            .Select(x => x.s);
        foreach (var shape in shapes)
        {
            // The left matrix applies first: shape to world, then world to root.
            var m = shape.Transform.LocalToWorld * toRoot;
            PaintShape(canvas, shape, p => ToPixels(Vector2.Transform(p, m)), scale);
        }
        return Sprite.Create(canvas.ToTexture(root.Name + "Preview"), pixels / MathF.Max(frame.width, frame.height));
    }

    /// <summary>Active itself and every parent up to the template root (the holder of templates is inactive).</summary>
    private static bool ShownWithin(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            // Tested before the root check, so an inactive root hides all its shapes.
            if (!p.GameObject.ActiveSelf) return false;
            if (p == root) return true;
        }
        return false;
    }

    private static void PaintShape(IconCanvas canvas, ShapeRenderer r, Func<Vector2, Vector2> map, float scale)
    {
        var main = r.ColorAt(0);
        var inside = r.materials.Length > 1 ? r.ColorAt(1) : (Color?)null;
        // A border needs a second material to surround; without one the shape is painted whole in
        // the main colour.
        var border = r.borderWidth > 0 && inside is not null ? r.borderWidth : 0f;
        switch (r.shape)
        {
            case ShapeKind.Circle:
                canvas.Fill(Ellipse(r.offset, r.size / 2, map), main);
                if (border > 0) canvas.Fill(Ellipse(r.offset, r.size / 2 - new Vector2(border), map), inside!.Value);
                break;
            case ShapeKind.Ring:
                var radii = r.size / 2;
                // The band stops at the smaller radius: size 2 by 1 with thickness 0.8 gives a
                // band of 0.5 and a hole of no height, for which Ellipse returns no points.
                var band = MathF.Min(r.thickness, MathF.Min(radii.X, radii.Y));
                var hole = Ellipse(r.offset, radii - new Vector2(band), map);
                if (inside is { } fill) canvas.Fill(hole, fill);
                canvas.Fill([Ellipse(r.offset, radii, map), hole], main);
                break;
            case ShapeKind.Box:
            case ShapeKind.RoundedBox:
                var radius = r.shape == ShapeKind.Box ? 0 : r.cornerRadius;
                canvas.Fill(RoundedBox(r.offset, r.size, radius, map), main);
                if (border > 0)
                    canvas.Fill(RoundedBox(r.offset, r.size - new Vector2(2 * border), radius - border, map), inside!.Value);
                break;
            case ShapeKind.Beam:
                var ends = new[] { map(r.start), map(r.end) };
                canvas.Stroke(ends, r.thickness * scale, false, main);
                // The border takes both sides of the beam, so a core is drawn only if some width
                // remains.
                if (border > 0 && r.thickness / 2 > border) canvas.Stroke(ends, (r.thickness - 2 * border) * scale, false, inside!.Value);
                break;
            case ShapeKind.Polygon:
                canvas.Fill(r.points.Select(map).ToArray(), main);
                break;
            case ShapeKind.Line:
                canvas.Stroke(r.points.Select(map).ToArray(), r.thickness * scale, r.closed, main);
                break;
        }
    }

    private static Vector2[] Ellipse(Vector2 centre, Vector2 radii, Func<Vector2, Vector2> map)
    {
        if (radii.X <= 0 || radii.Y <= 0) return [];
        var points = new Vector2[ARC_SEGMENTS];
        for (var i = 0; i < ARC_SEGMENTS; i++)
        {
            // Forty points lie 9 degrees apart, and the last, at 351, does not repeat the first.
            var t = MathF.Tau * i / ARC_SEGMENTS;
            points[i] = map(centre + new Vector2(MathF.Cos(t) * radii.X, MathF.Sin(t) * radii.Y));
        }
        return points;
    }

    private static Vector2[] RoundedBox(Vector2 centre, Vector2 size, float radius, Func<Vector2, Vector2> map)
    {
        if (size.X <= 0 || size.Y <= 0) return [];
        var half = size / 2;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        var inner = half - new Vector2(radius);
        // Counter-clockwise from the upper right, matching the quarter turn each corner's arc
        // starts at below; another order would twist the outline.
        Vector2[] corners = [new(inner.X, inner.Y), new(-inner.X, inner.Y), new(-inner.X, -inner.Y), new(inner.X, -inner.Y)];
        var steps = radius > 0 ? 6 : 0;
        var points = new List<Vector2>();
        for (var c = 0; c < 4; c++)
        {
            if (steps == 0)
            {
                points.Add(map(centre + corners[c]));
                continue;
            }
            for (var i = 0; i <= steps; i++)
            {
                // Corner 1 at step 3 of 6 gives 135 degrees, the middle of the upper left arc. The
                // cast keeps the division from truncating.
                var t = MathF.PI / 2 * (c + (float)i / steps);
                points.Add(map(centre + corners[c] + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius));
            }
        }
        return points.ToArray();
    }
}
