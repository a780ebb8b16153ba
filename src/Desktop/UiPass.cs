/*
 * Turns the UI system's draw commands into GPU work in two phases: Prepare walks the list and
 * fills the batch, then Draw issues it, so Prepare has to run first in each frame. Shapes reach
 * the batch through the canvas, whose Capture points at the batch's shape list meanwhile; text,
 * pictures and clips go to the batch directly. A shape is first tried as a single shader-drawn
 * quad, and otherwise built as point loops in the element's own frame by QuadFrame.
 */
using System.Numerics;
using Raylib_cs;
using Rigbound.Engine;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// Draws the engine's UI over the world: every layer's draw commands in order, shapes with soft edges, text in
/// the system font at its pixel size, texture pictures, and masks as scissor rectangles, all gathered into one
/// vertex buffer a frame (see <see cref="UiBatch"/>). Making the pass also hands the engine the font's text measure.
/// </summary>
internal sealed class UiPass : IDrawPass, IDisposable
{
    private readonly WorldCanvas canvas = new();
    private readonly UiBatch batch = new();
    private readonly TextureCache textures = new();
    /// <summary>
    /// Scratch loops shared by the shape cases: each use clears and refills them, and the canvas
    /// turns them into vertices before returning, so nothing may hold on to them between shapes.
    /// </summary>
    private readonly List<Vector2> outline = new();
    private readonly List<Vector2> inner = new();

    public UiPass() => TextMetrics.Measure = new UiTextMeasure();

    public void Prepare(Runtime runtime, int screenWidth, int screenHeight, FrameDamage damage)
    {
        batch.BeginFrame();
        if (runtime.FindSystem<UiSystem>() is not { } ui) return;
        // With Capture set the canvas appends vertices here instead of drawing through rlgl at
        // once, and RoundedBox can accept shapes as one quad.
        canvas.Capture = batch.Shapes;
        // List order is paint order, and a clip command affects what follows it, so the commands
        // must not be sorted or regrouped here.
        foreach (var command in ui.BuildDrawList())
        {
            switch (command)
            {
                case UiShapeDraw shape: DrawShape(shape); break;
                case UiTextDraw text: DrawText(text); break;
                case UiTextureDraw picture: DrawTexture(picture); break;
                case UiClipDraw clip: batch.SetClip(clip.Clip); break;
            }
        }
        canvas.Capture = null;
        batch.Prepare(screenWidth, screenHeight, damage);
    }

    public void Draw(FrameTarget target)
    {
        // A quad's winding follows its element's corners, so a mirrored element faces the other
        // way and would vanish with culling on. The state is global to rlgl, hence the switch back
        // afterwards.
        Rlgl.DisableBackfaceCulling();
        batch.Draw(target);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => batch.Dispose();

    private void DrawText(UiTextDraw t)
    {
        var font = UiTextMeasure.FontFor(t.PixelSize, t.Bold);
        // Whole-pixel positions keep glyphs from blurring between pixels: x 10.4 is drawn at 10.
        var at = new Vector2(MathF.Round(t.Position.X), MathF.Round(t.Position.Y));
        batch.Text(font, t.Text, at, t.PixelSize, t.Color.ToRaylib());
    }

    private void DrawTexture(UiTextureDraw p)
    {
        var gpu = textures.Get(p.Texture);
        var c = p.Corners;
        // Reordered to run from corner 0 along the right axis first, then up, so that each index
        // matches the uv list below.
        Span<Vector2> corners = [c[0], c[3], c[2], c[1]];
        // Rows are uploaded top first, so a higher v in the engine is a smaller one on the GPU.
        float u0 = p.Uv.x, u1 = p.Uv.XMax, vBottom = 1 - p.Uv.y, vTop = 1 - p.Uv.YMax;
        // A Uv with y 0 and YMax 0.5 gives vBottom 1 and vTop 0.5: the lower half of the picture,
        // upright.
        Span<Vector2> uv = [new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new(u0, vTop)];
        batch.Quad(gpu.Id, corners, uv, p.Color.ToRaylib());
    }

    private void DrawShape(UiShapeDraw s)
    {
        var frame = new QuadFrame(s.Corners);
        // Skips slivers under half a pixel, which also means the lengths divided by in QuadFrame
        // are well above zero for whatever is drawn.
        if (frame.Width < 0.5f || frame.Height < 0.5f) return;
        var color = s.Color.ToRaylib();
        if (DrawAsOneQuad(s, frame, color)) return;
        switch (s.Shape)
        {
            case ImageShape.Rectangle:
                canvas.FillConvex([s.Corners[0], s.Corners[1], s.Corners[2], s.Corners[3]], color);
                break;
            case ImageShape.Rounded:
                frame.Rounded(outline, 0, s.Radius, Steps(s.Radius));
                canvas.FillConvex(outline, color);
                break;
            case ImageShape.Pill:
                var radius = MathF.Min(frame.Width, frame.Height) / 2;
                frame.Rounded(outline, 0, radius, Steps(radius));
                canvas.FillConvex(outline, color);
                break;
            case ImageShape.Circle:
                frame.Ellipse(outline, 0, WorldCanvas.Segments(MathF.Max(frame.Width, frame.Height) / 2));
                canvas.FillConvex(outline, color);
                break;
            case ImageShape.Ring:
                var n = WorldCanvas.Segments(MathF.Max(frame.Width, frame.Height) / 2);
                frame.Ellipse(outline, 0, n);
                // Same point count as the outer loop, because FillBand pairs points by index and
                // draws nothing when the counts differ.
                frame.Ellipse(inner, s.Thickness, n);
                canvas.FillBand(outline, inner, color);
                break;
            case ImageShape.Frame:
                var steps = Steps(s.Radius);
                frame.Rounded(outline, 0, s.Radius, steps);
                // Taking the thickness off the radius keeps the band evenly wide round the
                // corners: radius 8 with thickness 3 leaves 5 inside.
                frame.Rounded(inner, s.Thickness, MathF.Max(0, s.Radius - s.Thickness), steps);
                canvas.FillBand(outline, inner, color);
                break;
            case ImageShape.Outline:
                if (s.Points is not { Length: > 1 } points) break;
                outline.Clear();
                // Points are fractions of the quad with y up, so (0.5, 1) is the middle of its
                // upper edge.
                foreach (var p in points) outline.Add(frame.At(p.X * frame.Width, p.Y * frame.Height));
                canvas.Stroke(outline, s.Thickness, true, color);
                break;
            case ImageShape.Triangle:
                canvas.FillConvex([frame.At(0, 0), frame.At(0, frame.Height), frame.At(frame.Width, frame.Height / 2)], color);
                break;
            default:
                DrawMark(s.Shape, frame, s.Thickness, color);
                break;
        }
    }

    /// <summary>Boxes, pills, frames and round shapes as one quad whose outline the shader draws; false for the rest.</summary>
    private bool DrawAsOneQuad(UiShapeDraw s, QuadFrame f, RColor color)
    {
        var half = new Vector2(f.Width, f.Height) / 2;
        var round = MathF.Abs(f.Width - f.Height) < 0.01f;
        // Radius -1 marks shapes one quad cannot show. Circles and rings qualify only when width
        // and height agree, since the shader rounds corners with a single radius: a 40 by 40
        // circle is a box with half size 20 and radius 20, but a stretched one needs an ellipse
        // outline.
        var (radius, band) = s.Shape switch
        {
            ImageShape.Rectangle => (0f, 0f),
            ImageShape.Rounded => (s.Radius, 0f),
            ImageShape.Pill => (MathF.Min(half.X, half.Y), 0f),
            ImageShape.Frame => (s.Radius, MathF.Max(s.Thickness, 0)),
            ImageShape.Circle when round => (half.X, 0f),
            ImageShape.Ring when round => (half.X, MathF.Max(s.Thickness, 0)),
            _ => (-1f, 0f),
        };
        if (radius < 0) return false;
        // A band as wide as the shape is the shape filled.
        if (band >= MathF.Min(half.X, half.Y)) band = 0;
        // RoundedBox limits the radius to the smaller half side, so 30 on a 40 by 20 box becomes
        // 10.
        return canvas.RoundedBox(f.At(half.X, half.Y), f.Right, f.Up, half, radius, color, band);
    }

    /// <summary>
    /// End points sit half a thickness inside the quad so that the round caps just reach its edge:
    /// a minus 20 wide and 4 thick runs from x 2 to 18. Shapes without a case draw nothing.
    /// </summary>
    private void DrawMark(ImageShape shape, QuadFrame f, float thickness, RColor color)
    {
        var half = thickness / 2;
        float w = f.Width, h = f.Height;
        switch (shape)
        {
            case ImageShape.Cross:
                canvas.Capsule(f.At(half, half), f.At(w - half, h - half), half, color);
                canvas.Capsule(f.At(half, h - half), f.At(w - half, half), half, color);
                break;
            case ImageShape.Check:
                canvas.Stroke([f.At(half, h * 0.5f), f.At(w * 0.38f, half), f.At(w - half, h - half)], thickness, false, color);
                break;
            case ImageShape.Plus:
                canvas.Capsule(f.At(half, h / 2), f.At(w - half, h / 2), half, color);
                canvas.Capsule(f.At(w / 2, half), f.At(w / 2, h - half), half, color);
                break;
            case ImageShape.Minus:
                canvas.Capsule(f.At(half, h / 2), f.At(w - half, h / 2), half, color);
                break;
        }
    }

    /// <summary>
    /// Pieces per quarter turn, where 0 means a square corner. Radius 10 has 16 segments to the
    /// circle, so 4 steps; radius 2 gets the minimum of 12, so 3.
    /// </summary>
    private static int Steps(float radius) => radius <= 0.5f ? 0 : Math.Max(3, WorldCanvas.Segments(radius) / 4);

    /// <summary>A drawn element's quad as an origin and two axes, for outlines in its own (x right, y up) units.</summary>
    private readonly struct QuadFrame
    {
        private readonly Vector2 origin;
        private readonly Vector2 right;
        private readonly Vector2 up;

        /// <summary>
        /// Corner 0 is the origin, corner 3 ends the right axis and corner 1 the up axis. Corner 2
        /// is not read, so the quad is taken to be a parallelogram.
        /// </summary>
        public QuadFrame(Vector2[] corners)
        {
            origin = corners[0];
            var across = corners[3] - corners[0];
            var along = corners[1] - corners[0];
            Width = across.Length();
            Height = along.Length();
            right = Width > 0 ? across / Width : Vector2.UnitX;
            // A flat quad gets a unit axis instead of a division by zero; negative Y because
            // screen y runs down.
            up = Height > 0 ? along / Height : -Vector2.UnitY;
        }

        public float Width { get; }

        public float Height { get; }

        public Vector2 Right => right;

        public Vector2 Up => up;

        public Vector2 At(float x, float y) => origin + right * x + up * y;

        /// <summary>A rounded rectangle outline, shrunk by <paramref name="inset"/> on every side.</summary>
        public void Rounded(List<Vector2> into, float inset, float radius, int steps)
        {
            into.Clear();
            float x0 = inset, y0 = inset, x1 = Width - inset, y1 = Height - inset;
            // The inner MathF.Max matters when the inset passes the middle: width 10 with inset 6
            // gives a negative span, and Math.Clamp throws if its upper limit is below its lower
            // one.
            radius = Math.Clamp(radius, 0, MathF.Max(0, MathF.Min(x1 - x0, y1 - y0) / 2));
            // Ordered to match the angles below, where quarter c starts at c times 90 degrees, so
            // the loop runs round without crossing itself.
            Span<(float cx, float cy)> centres = [(x1 - radius, y1 - radius), (x0 + radius, y1 - radius), (x0 + radius, y0 + radius), (x1 - radius, y0 + radius)];
            for (var c = 0; c < 4; c++)
            {
                var start = MathF.PI / 2 * c;
                if (steps == 0 || radius <= 0)
                {
                    var (cx, cy) = centres[c];
                    // Repeats the corner so the loop still has 4 * (steps + 1) points; a frame
                    // whose inner radius is 0 can then pair with its rounded outer loop.
                    for (var i = 0; i <= Math.Max(steps, 0); i++) into.Add(At(cx, cy));
                    continue;
                }
                for (var i = 0; i <= steps; i++)
                {
                    var t = start + MathF.PI / 2 * i / steps;
                    into.Add(At(centres[c].cx + MathF.Cos(t) * radius, centres[c].cy + MathF.Sin(t) * radius));
                }
            }
        }

        /// <summary>An ellipse filling the quad, shrunk by <paramref name="inset"/>.</summary>
        public void Ellipse(List<Vector2> into, float inset, int segments)
        {
            into.Clear();
            // An inset beyond the half size collapses that axis to the centre, closing a thick
            // ring's hole instead of turning it inside out.
            var rx = MathF.Max(0, Width / 2 - inset);
            var ry = MathF.Max(0, Height / 2 - inset);
            for (var i = 0; i < segments; i++)
            {
                var t = MathF.Tau * i / segments;
                into.Add(At(Width / 2 + MathF.Cos(t) * rx, Height / 2 + MathF.Sin(t) * ry));
            }
        }
    }
}
