using System.Numerics;
using Raylib_cs;
using Rigbound.Engine;
using Camera = Rigbound.Engine.Camera;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// Draws the world through the main camera: the sky gradient, then every renderer in sorting order, with dynamic
/// bodies placed between their last two physics poses so that 50 steps a second look smooth at 60 frames.
/// </summary>
internal sealed class WorldPass : IDrawPass
{
    private readonly WorldCanvas canvas = new();
    private readonly RenderQueue queue = new();
    private readonly TextureCache textures = new();
    private readonly List<Vector2> outline = new();
    private readonly List<Vector2> hole = new();

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        Raylib.DrawRectangleGradientV(0, 0, screenWidth, screenHeight, camera.backgroundColor.ToRaylib(),
            camera.backgroundColorBottom.ToRaylib());

        var pixelsPerUnit = screenHeight / (2f * camera.orthographicSize);
        var centre = camera.Transform.Position;
        var view = Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
                   * Matrix3x2.CreateTranslation(screenWidth / 2f, screenHeight / 2f);
        var fraction = runtime.Clock.StepFraction;

        Rlgl.DisableBackfaceCulling();
        var renderers = queue.Gather(runtime);
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case ShapeRenderer shape:
                    DrawShape(shape, view, pixelsPerUnit, fraction);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite, view, fraction);
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles, view, pixelsPerUnit);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawShape(ShapeRenderer r, Matrix3x2 view, float pixelsPerUnit, float fraction)
    {
        var toScreen = r.GetDrawMatrix(fraction) * view;
        var scale = MathF.Max(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        var main = r.ColorAt(0).ToRaylib();
        var inside = r.materials.Length > 1 ? r.ColorAt(1).ToRaylib() : (RColor?)null;
        var border = r.borderWidth > 0 && inside is not null ? r.borderWidth : 0f;
        switch (r.shape)
        {
            case ShapeKind.Circle:
                Ellipse(outline, r.offset, r.size / 2, toScreen, scale);
                canvas.FillConvex(outline, main);
                if (border > 0 && Ellipse(outline, r.offset, r.size / 2 - new Vector2(border), toScreen, scale))
                    canvas.FillConvex(outline, inside!.Value);
                break;
            case ShapeKind.Ring:
                var radii = r.size / 2;
                var band = Math.Min(r.thickness, Math.Min(radii.X, radii.Y));
                Ellipse(outline, r.offset, radii, toScreen, scale);
                var hasHole = Ellipse(hole, r.offset, radii - new Vector2(band), toScreen, scale, outline.Count);
                if (hasHole)
                {
                    if (inside is { } fill) canvas.FillConvex(hole, fill);
                    canvas.FillBand(outline, hole, main);
                }
                else canvas.FillConvex(outline, main);
                break;
            case ShapeKind.Box:
                RoundedBox(outline, r.offset, r.size, 0, toScreen, scale);
                canvas.FillConvex(outline, main);
                if (border > 0 && RoundedBox(outline, r.offset, r.size - new Vector2(2 * border), 0, toScreen, scale))
                    canvas.FillConvex(outline, inside!.Value);
                break;
            case ShapeKind.RoundedBox:
                RoundedBox(outline, r.offset, r.size, r.cornerRadius, toScreen, scale);
                canvas.FillConvex(outline, main);
                if (border > 0 && RoundedBox(outline, r.offset, r.size - new Vector2(2 * border), r.cornerRadius - border, toScreen, scale))
                    canvas.FillConvex(outline, inside!.Value);
                break;
            case ShapeKind.Beam:
                var (from, to) = r.BeamEnds(fraction);
                var a = Vector2.Transform(from, view);
                var b = Vector2.Transform(to, view);
                canvas.Capsule(a, b, r.thickness / 2 * pixelsPerUnit, main);
                if (border > 0 && r.thickness / 2 > border) canvas.Capsule(a, b, (r.thickness / 2 - border) * pixelsPerUnit, inside!.Value);
                break;
            case ShapeKind.Polygon:
                Transformed(outline, r.points, toScreen);
                canvas.FillPolygon(outline, main);
                break;
            case ShapeKind.Line:
                Transformed(outline, r.points, toScreen);
                canvas.Stroke(outline, r.thickness * pixelsPerUnit, r.closed, main);
                break;
        }
    }

    private void DrawSprite(SpriteRenderer r, Matrix3x2 view, float fraction)
    {
        if (r.sprite is not { } sprite) return;
        var gpu = textures.Get(sprite.Texture);
        var toScreen = r.GetDrawMatrix(fraction) * view;
        var size = sprite.Size;
        var min = -sprite.Pivot * size;
        Span<Vector2> corners =
        [
            Vector2.Transform(min, toScreen),
            Vector2.Transform(min + new Vector2(size.X, 0), toScreen),
            Vector2.Transform(min + size, toScreen),
            Vector2.Transform(min + new Vector2(0, size.Y), toScreen),
        ];
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var rect = sprite.Rect;
        float u0 = rect.x / tw, u1 = (rect.x + rect.width) / tw;
        // Rows are uploaded top first, so the rectangle's bottom edge is the larger v.
        float vBottom = 1 - rect.y / th, vTop = 1 - (rect.y + rect.height) / th;
        if (r.flipX) (u0, u1) = (u1, u0);
        if (r.flipY) (vBottom, vTop) = (vTop, vBottom);
        Span<Vector2> uv = [new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new(u0, vTop)];
        WorldCanvas.TexturedQuad(gpu.Id, corners, uv, r.Color.ToRaylib());
    }

    private void DrawParticles(ParticleSystem ps, Matrix3x2 view, float pixelsPerUnit)
    {
        var tint = ps.Color;
        var particles = ps.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var (size, color) = ps.Look(p);
            canvas.SoftDisc(Vector2.Transform(p.position, view), size / 2 * pixelsPerUnit, (color * tint).ToRaylib());
        }
    }

    /// <summary>An ellipse outline in screen space; false when it has no size.</summary>
    private static bool Ellipse(List<Vector2> into, Vector2 centre, Vector2 radii, Matrix3x2 toScreen, float scale, int segments = 0)
    {
        into.Clear();
        if (radii.X <= 0 || radii.Y <= 0) return false;
        var n = segments > 0 ? segments : WorldCanvas.Segments(MathF.Max(radii.X, radii.Y) * scale);
        for (var i = 0; i < n; i++)
        {
            var t = MathF.Tau * i / n;
            into.Add(Vector2.Transform(centre + new Vector2(MathF.Cos(t) * radii.X, MathF.Sin(t) * radii.Y), toScreen));
        }
        return true;
    }

    /// <summary>A box outline with rounded corners (radius 0: sharp) in screen space; false when it has no size.</summary>
    private static bool RoundedBox(List<Vector2> into, Vector2 centre, Vector2 size, float radius, Matrix3x2 toScreen, float scale)
    {
        into.Clear();
        if (size.X <= 0 || size.Y <= 0) return false;
        var half = size / 2;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        var inner = half - new Vector2(radius);
        var steps = radius > 0 ? Math.Max(3, WorldCanvas.Segments(radius * scale) / 4) : 0;
        Span<Vector2> corners = [new(inner.X, inner.Y), new(-inner.X, inner.Y), new(-inner.X, -inner.Y), new(inner.X, -inner.Y)];
        for (var c = 0; c < 4; c++)
        {
            var start = MathF.PI / 2 * c;
            if (steps == 0)
            {
                into.Add(Vector2.Transform(centre + corners[c], toScreen));
                continue;
            }
            for (var i = 0; i <= steps; i++)
            {
                var t = start + MathF.PI / 2 * i / steps;
                into.Add(Vector2.Transform(centre + corners[c] + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius, toScreen));
            }
        }
        return true;
    }

    private static void Transformed(List<Vector2> into, Vector2[] points, Matrix3x2 toScreen)
    {
        into.Clear();
        foreach (var p in points) into.Add(Vector2.Transform(p, toScreen));
    }
}
