using System.Numerics;
using Raylib_cs;
using Rigbound.Engine;
using Camera = Rigbound.Engine.Camera;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// Draws the world through the main camera: the sky gradient, then every renderer in sorting order, with dynamic
/// bodies placed between their last two physics poses so that 50 steps a second look smooth at 60 frames.
/// Still scenery (a <see cref="StaticRenderGroup"/>) is made once into a picture and drawn as one quad until it
/// changes or the view does (groups drawn one right after another share one picture); the other shapes of a frame are gathered into vertex buffers and sent in few calls,
/// and those wholly off screen are skipped.
/// </summary>
internal sealed class WorldPass : IDrawPass, IDisposable
{
    private readonly WorldCanvas canvas = new();
    private readonly RenderQueue queue = new();
    private readonly RenderQueue groupQueue = new();
    private readonly TextureCache textures = new();
    private readonly List<Vector2> outline = new();
    private readonly List<Vector2> hole = new();
    private readonly VertexRuns runs = new();
    private readonly Dictionary<StaticRenderGroup, SceneryPicture> scenery = new(ReferenceEqualityComparer.Instance);
    private readonly List<Op> ops = new();
    private readonly List<SpriteQuad> sprites = new();
    private readonly List<SceneryPicture> stack = new();
    private FrameDamage damage = null!;
    private Rect screen;
    private RColor skyTop, skyBottom;

    /// <summary>The sky is still to go into the frame: it waits to see whether a scenery picture comes first, which paints it in.</summary>
    private bool skyPending;

    private const ulong SkySalt = 0x5CA1AB1E, ShapeSalt = 0xC0FFEE, SpriteSalt = 0xFACADE, ScenerySalt = 0xB0A710AD;

    /// <summary>One draw of the frame, in order: the sky, a run of shapes, a scenery picture or a sprite.</summary>
    private readonly record struct Op(OpKind Kind, VertexMesh? Mesh, SceneryPicture? Picture, int Sprite);

    private enum OpKind { Sky, Shapes, Scenery, Sprite }

    private readonly record struct SpriteQuad(uint Texture, Vector2 C0, Vector2 C1, Vector2 C2, Vector2 C3,
        Vector2 Uv0, Vector2 Uv1, Vector2 Uv2, Vector2 Uv3, RColor Tint);

    public void Prepare(Runtime runtime, int screenWidth, int screenHeight, FrameDamage frameDamage)
    {
        damage = frameDamage;
        ops.Clear();
        sprites.Clear();
        stack.Clear();
        runs.BeginFrame();
        var camera = Camera.Main;
        if (camera is null) return;
        skyTop = camera.backgroundColor.ToRaylib();
        skyBottom = camera.backgroundColorBottom.ToRaylib();
        skyPending = true;

        var pixelsPerUnit = screenHeight / (2f * camera.orthographicSize);
        var centre = camera.Transform.Position;
        var view = Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
                   * Matrix3x2.CreateTranslation(screenWidth / 2f, screenHeight / 2f);
        var fraction = runtime.Clock.StepFraction;

        screen = new Rect(0, 0, screenWidth, screenHeight);
        canvas.Capture = runs.Pending;
        var renderers = queue.Gather(runtime);
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case StaticRenderGroup group:
                    if (runs.Pending.Count > 0)
                    {
                        FlushScenery(new Vector2(view.M31, view.M32));
                        FlushRun();
                    }
                    DrawScenery(runtime, group, pixelsPerUnit);
                    break;
                case ShapeRenderer { shape: ShapeKind.Beam, repeats: null } beam:
                    DrawBeam(beam, view, pixelsPerUnit, fraction);
                    break;
                case ShapeRenderer shape:
                    if (OnScreen(shape, view, pixelsPerUnit, fraction)) DrawShape(shape, view, pixelsPerUnit, fraction);
                    break;
                case SpriteRenderer sprite:
                    FlushScenery(new Vector2(view.M31, view.M32));
                    FlushRun();
                    DrawSprite(sprite, view, fraction);
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles, view, pixelsPerUnit);
                    break;
            }
        }
        FlushScenery(new Vector2(view.M31, view.M32));
        FlushRun();
        AddSky();
        canvas.Capture = null;
        ForgetGoneScenery(runtime.FrameCount);
    }

    /// <summary>
    /// Puts the sky into the frame, first, before any other draw (unless the scenery picture drawn first took it in).
    /// </summary>
    private void AddSky()
    {
        if (!skyPending) return;
        skyPending = false;
        ops.Add(new Op(OpKind.Sky, null, null, 0));
        damage.Add(FrameDamage.Mix(SkySalt, (skyTop, skyBottom)), Vector2.Zero, new Vector2(screen.width, screen.height));
    }

    public void Draw(FrameTarget target)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var op in ops)
        {
            switch (op.Kind)
            {
                case OpKind.Sky:
                    Raylib.DrawRectangleGradientV(0, 0, (int)screen.width, (int)screen.height, skyTop, skyBottom);
                    break;
                case OpKind.Shapes:
                    op.Mesh!.Draw(Vector2.Zero);
                    break;
                case OpKind.Scenery:
                    op.Picture!.Draw();
                    break;
                case OpKind.Sprite:
                    var q = sprites[op.Sprite];
                    WorldCanvas.TexturedQuad(q.Texture, [q.C0, q.C1, q.C2, q.C3], [q.Uv0, q.Uv1, q.Uv2, q.Uv3], q.Tint);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The shapes gathered since the last break go into a vertex buffer of their own, drawn in order.</summary>
    private void FlushRun()
    {
        if (runs.Pending.Count == 0) return;
        AddSky();
        damage.AddTriangles(runs.Pending, ShapeSalt);
        ops.Add(new Op(OpKind.Shapes, runs.Flush(), null, 0));
    }

    /// <summary>
    /// Draws a still-scenery group: its triangles are made in pixels about the world origin (again when the group
    /// changed, moved, or the zoom did) and wait in the stack of groups drawn one after another, which go into one
    /// window-sized picture (<see cref="FlushScenery"/>).
    /// </summary>
    private void DrawScenery(Runtime runtime, StaticRenderGroup group, float pixelsPerUnit)
    {
        if (!scenery.TryGetValue(group, out var picture)) scenery[group] = picture = new SceneryPicture();
        picture.Frame = runtime.FrameCount;
        var placed = group.Transform.LocalToWorld;
        if (!picture.IsMadeFor(group.Version, pixelsPerUnit, placed))
        {
            var aroundOrigin = Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit);
            foreach (var r in groupQueue.GatherGroup(group))
                if (r is ShapeRenderer shape) DrawShape(shape, aroundOrigin, pixelsPerUnit, 0f);
            picture.Make(runs.Pending, group.Version, pixelsPerUnit, placed);
            runs.Pending.Clear();
        }
        stack.Add(picture);
    }

    /// <summary>
    /// Lays the waiting stack of scenery groups as one picture, kept in the first one's texture, which is drawn again
    /// only when the view moves or a group in it changed; a frame then costs one textured quad instead of every
    /// triangle of the ground and the distance.
    /// </summary>
    private void FlushScenery(Vector2 originOnScreen)
    {
        if (stack.Count == 0) return;
        var picture = stack[0];
        var (width, height) = ((int)screen.width, (int)screen.height);
        var skyUnder = skyPending ? (skyTop, skyBottom) : ((RColor, RColor)?)null;
        if (picture.Prepare(originOnScreen, width, height, stack, skyUnder))
        {
            skyPending = false;
            ops.Add(new Op(OpKind.Scenery, null, picture, 0));
            var look = FrameDamage.Mix(ScenerySalt, (picture.Serial, picture.Paints));
            if (skyUnder is { } sky) look = FrameDamage.Mix(look, sky);
            damage.Add(look, Vector2.Zero, new Vector2(width, height));
        }
        stack.Clear();
    }

    /// <summary>Frees the pictures of groups that were not drawn this frame (their scene is gone).</summary>
    private void ForgetGoneScenery(int frame)
    {
        if (scenery.Count == 0) return;
        // Removing entries during the loop is allowed, because Dictionary.Remove does not
        // invalidate its enumerator.
        foreach (var (group, picture) in scenery)
        {
            if (picture.Frame == frame) continue;
            picture.Dispose();
            scenery.Remove(group);
        }
    }

    /// <summary>False only when the shape lies wholly outside the window (a generous bound, never a wrong skip).</summary>
    private bool OnScreen(ShapeRenderer r, Matrix3x2 view, float pixelsPerUnit, float fraction)
    {
        // The bound below covers a single copy, so repeated shapes are not culled.
        if (r.repeats is not null) return true;
        Vector2 min, max;
        if (r.shape == ShapeKind.Beam)
        {
            var (from, to) = r.BeamEnds(fraction);
            var a = Vector2.Transform(from, view);
            var b = Vector2.Transform(to, view);
            // Pads by the full thickness, though the capsule reaches only half of it, plus 2
            // pixels: thickness 0.2 at 72 pixels per unit gives 16.4 against a radius of 7.2.
            var pad = new Vector2(r.thickness * pixelsPerUnit + 2);
            min = Vector2.Min(a, b) - pad;
            max = Vector2.Max(a, b) + pad;
        }
        else
        {
            var toScreen = r.GetDrawMatrix(fraction) * view;
            // The longer of the two transformed unit axes, in pixels per local unit: an object
            // scaled (2, 1) at 72 pixels per unit gives 144.
            var scale = MathF.Max(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
            var reach = MathF.Max(r.size.X, r.size.Y) / 2 + r.cornerRadius;
            // Points are measured from the offset because the bound is centred there.
            foreach (var p in r.points) reach = MathF.Max(reach, (p - r.offset).Length());
            var centre = Vector2.Transform(r.offset, toScreen);
            var pad = new Vector2(reach * scale + r.thickness * pixelsPerUnit + 2);
            min = centre - pad;
            max = centre + pad;
        }
        return max.X >= screen.x && max.Y >= screen.y && min.X <= screen.x + screen.width && min.Y <= screen.y + screen.height;
    }

    /// <summary>A beam on its own: its ends are found once for both the culling and the drawing (a truss has thousands).</summary>
    private void DrawBeam(ShapeRenderer r, Matrix3x2 view, float pixelsPerUnit, float fraction)
    {
        var (from, to) = r.BeamEnds(fraction);
        var a = Vector2.Transform(from, view);
        var b = Vector2.Transform(to, view);
        var pad = new Vector2(r.thickness * pixelsPerUnit + 2);
        var min = Vector2.Min(a, b) - pad;
        var max = Vector2.Max(a, b) + pad;
        if (max.X < screen.x || max.Y < screen.y || min.X > screen.x + screen.width || min.Y > screen.y + screen.height) return;
        var inside = r.materials.Length > 1 ? r.ColorAt(1).ToRaylib() : (RColor?)null;
        var border = r.borderWidth > 0 && inside is not null ? r.borderWidth : 0f;
        Beam(a, b, r.thickness / 2, r.ColorAt(0).ToRaylib(), border, inside, pixelsPerUnit);
    }

    /// <summary>A beam of a world radius between two points on the window, bordered when it has a border.</summary>
    private void Beam(Vector2 a, Vector2 b, float radius, RColor main, float border, RColor? inside, float pixelsPerUnit)
    {
        if (border > 0 && radius > border) canvas.BorderedCapsule(a, b, radius * pixelsPerUnit, main, border * pixelsPerUnit, inside!.Value);
        else canvas.Capsule(a, b, radius * pixelsPerUnit, main);
    }

    /// <summary>
    /// Draws the shape once, or once per entry of repeats; an empty repeats draws nothing.
    /// </summary>
    private void DrawShape(ShapeRenderer r, Matrix3x2 view, float pixelsPerUnit, float fraction)
    {
        if (r.repeats is not { } repeats)
        {
            DrawShape(r, r.GetDrawMatrix(fraction) * view, view, pixelsPerUnit, fraction);
            return;
        }
        var place = r.GetDrawMatrix(fraction);
        // The repeat's shift comes first in the product, so it is in the shape's own units and
        // turns and scales with the object.
        foreach (var at in repeats) DrawShape(r, Matrix3x2.CreateTranslation(at) * place * view, view, pixelsPerUnit, fraction);
    }

    private void DrawShape(ShapeRenderer r, Matrix3x2 toScreen, Matrix3x2 view, float pixelsPerUnit, float fraction)
    {
        var scale = MathF.Max(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        var main = r.ColorAt(0).ToRaylib();
        var inside = r.materials.Length > 1 ? r.ColorAt(1).ToRaylib() : (RColor?)null;
        var border = r.borderWidth > 0 && inside is not null ? r.borderWidth : 0f;
        switch (r.shape)
        {
            case ShapeKind.Circle when r.size.X == r.size.Y && IsUniform(toScreen):
                var centre = Vector2.Transform(r.offset, toScreen);
                if (border > 0 && r.size.X / 2 > border) canvas.BorderedDisc(centre, r.size.X / 2 * scale, main, border * scale, inside!.Value);
                else canvas.Disc(centre, r.size.X / 2 * scale, main);
                break;
            case ShapeKind.Circle:
                Ellipse(outline, r.offset, r.size / 2, toScreen, scale);
                canvas.FillConvex(outline, main);
                if (border > 0 && Ellipse(outline, r.offset, r.size / 2 - new Vector2(border), toScreen, scale))
                    canvas.FillConvex(outline, inside!.Value);
                break;
            case ShapeKind.Ring when r.size.X == r.size.Y && IsUniform(toScreen):
                var ringCentre = Vector2.Transform(r.offset, toScreen);
                var outer = r.size.X / 2;
                var holeRadius = outer - Math.Min(r.thickness, outer);
                if (holeRadius > 0 && inside is { } holeFill) canvas.FilledRing(ringCentre, outer * scale, holeRadius * scale, main, holeFill);
                else canvas.Ring(ringCentre, outer * scale, holeRadius * scale, main);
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
            case ShapeKind.Box or ShapeKind.RoundedBox when IsUniform(toScreen) && canvas.Capture is not null:
                var boxCentre = Vector2.Transform(r.offset, toScreen);
                var right = Vector2.Normalize(new Vector2(toScreen.M11, toScreen.M12));
                var up = Vector2.Normalize(new Vector2(toScreen.M21, toScreen.M22));
                var corner = r.shape == ShapeKind.Box ? 0 : r.cornerRadius;
                if (border > 0) canvas.BorderedBox(boxCentre, right, up, r.size / 2 * scale, corner * scale, main, border * scale, inside!.Value);
                else canvas.RoundedBox(boxCentre, right, up, r.size / 2 * scale, corner * scale, main);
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
                Beam(Vector2.Transform(from, view), Vector2.Transform(to, view), r.thickness / 2, main, border, inside, pixelsPerUnit);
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
        AddSky();
        var quad = new SpriteQuad(gpu.Id, corners[0], corners[1], corners[2], corners[3],
            new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new(u0, vTop), r.Color.ToRaylib());
        ops.Add(new Op(OpKind.Sprite, null, null, sprites.Count));
        sprites.Add(quad);
        var low = Vector2.Min(Vector2.Min(quad.C0, quad.C1), Vector2.Min(quad.C2, quad.C3));
        var high = Vector2.Max(Vector2.Max(quad.C0, quad.C1), Vector2.Max(quad.C2, quad.C3));
        damage.Add(FrameDamage.Mix(FrameDamage.Mix(SpriteSalt, quad), TextureCache.VersionOf(gpu.Id)), low, high);
    }

    /// <summary>
    /// Particle positions go straight through the view, without the system's own transform; size is
    /// a diameter.
    /// </summary>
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

    /// <summary>Whether a transform keeps circles round (turns and even scales only).</summary>
    private static bool IsUniform(Matrix3x2 m)
    {
        var x = new Vector2(m.M11, m.M12);
        var y = new Vector2(m.M21, m.M22);
        // Tolerances are relative to the longer axis, so the test works alike at any zoom. Axes of
        // 72 and 73 pixels fail (squares differ by 145, limit about 0.53), while a mirrored axis
        // passes.
        var size = MathF.Max(x.LengthSquared(), y.LengthSquared());
        return MathF.Abs(x.LengthSquared() - y.LengthSquared()) <= 1e-4f * size && MathF.Abs(Vector2.Dot(x, y)) <= 1e-4f * size;
    }

    /// <summary>An ellipse outline in screen space; false when it has no size.</summary>
    private static bool Ellipse(List<Vector2> into, Vector2 centre, Vector2 radii, Matrix3x2 toScreen, float scale, int segments = 0)
    {
        // Cleared before the size test, so a false result leaves an empty list.
        into.Clear();
        if (radii.X <= 0 || radii.Y <= 0) return false;
        var n = segments > 0 ? segments : WorldCanvas.Segments(MathF.Max(radii.X, radii.Y) * scale);
        for (var i = 0; i < n; i++)
        {
            // Stops one step short of a full turn, so the first point is not repeated.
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
        // At most half the shorter side: a 2 by 1 box with radius 0.8 gets 0.5, so its short ends
        // become half circles.
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        var inner = half - new Vector2(radius);
        // A quarter of a full circle's segments for each corner, at least 3; 0 marks sharp
        // corners.
        var steps = radius > 0 ? Math.Max(3, WorldCanvas.Segments(radius * scale) / 4) : 0;
        // Centres of the corner arcs, ordered to match the start angles of 0, 90, 180 and 270
        // degrees.
        Span<Vector2> corners = [new(inner.X, inner.Y), new(-inner.X, inner.Y), new(-inner.X, -inner.Y), new(inner.X, -inner.Y)];
        for (var c = 0; c < 4; c++)
        {
            var start = MathF.PI / 2 * c;
            if (steps == 0)
            {
                into.Add(Vector2.Transform(centre + corners[c], toScreen));
                continue;
            }
            // Includes both ends of the arc (3 steps make 4 points); the straight sides come from
            // joining one arc's end to the next one's start.
            for (var i = 0; i <= steps; i++)
            {
                var t = start + MathF.PI / 2 * i / steps;
                into.Add(Vector2.Transform(centre + corners[c] + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius, toScreen));
            }
        }
        return true;
    }

    /// <summary>
    /// Replaces the list's contents, so earlier points do not leak into the next shape.
    /// </summary>
    private static void Transformed(List<Vector2> into, Vector2[] points, Matrix3x2 toScreen)
    {
        into.Clear();
        foreach (var p in points) into.Add(Vector2.Transform(p, toScreen));
    }

    public void Dispose()
    {
        foreach (var picture in scenery.Values) picture.Dispose();
        scenery.Clear();
        runs.Dispose();
    }
}
