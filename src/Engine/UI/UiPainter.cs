/*
 * Builds the frame's UI draw list by walking a layer's transform tree depth first and appending
 * commands, so later commands draw over earlier ones. Group opacity and the greyed state travel
 * down as arguments, while the clip is shared state that the walk changes and restores around a
 * subtree. Geometry starts in each element's local space with y up and becomes screen pixels
 * through the layer, so radii, borders and font sizes are multiplied by a measured pixels-per-unit
 * factor. Paint only appends: whoever owns the painter must empty the command list between frames.
 */
using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// Turns layers into draw commands: every active element in hierarchy order (children over their parent),
/// with group opacity, greyed disabled controls, masks as clip rectangles, text laid out in lines, and the caret
/// and selection of the focused text field.
/// </summary>
internal sealed class UiPainter
{
    private static readonly SelectableTint Greyed = UiStyle.Controls.Disabled;

    // A wide faint shadow under a tight darker one: (growth, drop, share of the shadow colour).
    private static readonly (float grow, float drop, float share)[] ShadowLayers = [(5f, 6f, 0.35f), (2f, 3f, 0.65f)];

    /// <summary>
    /// The clip in force for the next command, mirrored in the command list by SetClip. Null means
    /// unclipped. Assign it only through SetClip, or the list and this field disagree.
    /// </summary>
    private UiScreenRect? clip;

    public List<UiDrawCommand> Commands { get; } = new();

    /// <summary>
    /// Call once per layer, lowest layer first, since command order is drawing order. The walk
    /// starts at full opacity with no clip.
    /// </summary>
    public void Paint(UiLayer layer)
    {
        SetClip(null);
        Walk(layer.Transform, layer, 1f, greyed: false);
        SetClip(null);
    }

    /// <summary>
    /// Alpha and greyed are passed by value, so a change made here reaches this object's subtree
    /// but not its siblings.
    /// </summary>
    private void Walk(Transform t, UiLayer layer, float alpha, bool greyed)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        // An enabled layer nested below the root is left out with its whole subtree; it needs its
        // own Paint call.
        if (t != layer.Transform && go.GetComponent<UiLayer>() is { IsActiveAndEnabled: true }) return;
        // Opacities multiply down the tree: a 0.5 group inside a 0.5 group draws at 0.25. Clamping
        // keeps a group from brightening what its parent faded.
        if (go.GetComponent<UiGroup>() is { IsActiveAndEnabled: true } group) alpha *= Math.Clamp(group.alpha, 0, 1);
        // Cuts off the whole subtree, since no descendant can raise the opacity again.
        if (alpha <= 0.001f) return;
        // Once set, greyed holds for everything below, so a label inside a disabled button greys
        // with it.
        if (go.GetComponent<Selectable>() is { IsActiveAndEnabled: true, greyWhenDisabled: true } s && !s.IsInteractable()) greyed = true;
        var rect = go.GetComponent<UiRect>();
        var outer = clip;
        if (rect is not null && go.GetComponent<RectMask>() is { IsActiveAndEnabled: true }) SetClip(Clip(rect, layer));

        // An object without a rectangle draws nothing itself, but its children are still walked.
        if (rect is not null)
        {
            var field = go.GetComponent<InputField>();
            var parts = go.components;
            for (var i = 0; i < parts.Count; i++)
                if (parts[i] is UiGraphic { destroyed: false, Enabled: true } g) PaintGraphic(g, rect, layer, alpha, greyed);
            // The selection goes over the field's own graphics but under its children, so a child
            // text stays readable on top of the band. The caret waits until after the children.
            if (field is { IsFocused: true }) PaintSelection(field, layer, alpha);
            foreach (var child in t.Children) Walk(child, layer, alpha, greyed);
            if (field is { IsFocused: true }) PaintCaret(field, layer, alpha);
        }
        else
        {
            foreach (var child in t.Children) Walk(child, layer, alpha, greyed);
        }
        SetClip(outer);
    }

    private void PaintGraphic(UiGraphic g, UiRect rect, UiLayer layer, float alpha, bool greyed)
    {
        var color = g.DrawnColor;
        // A graphic whose own tint is already greyscale is not greyed a second time.
        if (greyed && !g.tint.Greyscale) color = Greyed.Apply(color);
        color.a *= alpha;
        // Leaves out the whole graphic, so a fully transparent image shows no shadow or border
        // either.
        if (color.a <= 0.001f) return;
        switch (g)
        {
            case Image image: PaintImage(image, rect, layer, color, alpha); break;
            case TexturePicture picture when picture.texture is not null:
                Commands.Add(new UiTextureDraw(picture.texture, ScreenCorners(rect.Transform, rect.Rect, layer), picture.uvRect, color));
                break;
            case Text text: PaintText(text, rect, layer, color); break;
        }
    }

    private void PaintImage(Image image, UiRect rect, UiLayer layer, Color color, float alpha)
    {
        var t = rect.Transform;
        var r = rect.Rect;
        var ppu = PixelsPerUnit(t, layer);
        if (image.sprite is { } sprite)
        {
            var tex = sprite.Texture;
            // The sprite's pixel rectangle as fractions of its texture: x 64 in a texture 256 wide
            // gives 0.25.
            var uv = new Rect(sprite.Rect.x / tex.Width, sprite.Rect.y / tex.Height, sprite.Rect.width / tex.Width, sprite.Rect.height / tex.Height);
            var box = image.preserveAspect ? Fit(r, sprite.Rect.width / MathF.Max(1e-6f, sprite.Rect.height)) : r;
            Commands.Add(new UiTextureDraw(tex, ScreenCorners(t, box, layer), uv, color));
            return;
        }
        // Capped at half the shorter side so opposite corners cannot overlap: a 200×40 pill gets
        // radius 20.
        var radius = image.shape switch
        {
            ImageShape.Pill => MathF.Min(r.width, r.height) / 2,
            ImageShape.Rounded or ImageShape.Frame => MathF.Min(image.cornerRadius, MathF.Min(r.width, r.height) / 2),
            _ => 0,
        };
        if (image.shadow)
        {
            var shadowAlpha = UiStyle.Shadow.a * color.a;
            foreach (var (grow, drop, share) in ShadowLayers)
            {
                // Local y points up, so subtracting the drop moves the shadow down. With grow 5
                // and drop 6 it reaches 11 units below the element and ends 1 unit short of its
                // top.
                var sr = new Rect(r.x - grow, r.y - grow - drop, r.width + 2 * grow, r.height + 2 * grow);
                var shape = image.shape is ImageShape.Circle or ImageShape.Pill ? image.shape : ImageShape.Rounded;
                Commands.Add(new UiShapeDraw(shape, ScreenCorners(t, sr, layer), UiStyle.Shadow.WithAlpha(shadowAlpha * share),
                    (radius + grow) * ppu, 0));
            }
        }
        Commands.Add(new UiShapeDraw(image.shape, ScreenCorners(t, r, layer), color, radius * ppu, image.thickness * ppu,
            image.shape == ImageShape.Outline ? image.points : null));
        if (image.borderWidth > 0 && image.shape is ImageShape.Rectangle or ImageShape.Rounded or ImageShape.Pill)
        {
            // While an input field has focus, the border of its target graphic takes the caret
            // colour in place of the tinted border colour.
            var border = image.GetComponent<InputField>() is { IsFocused: true } field && field.targetGraphic == image
                ? field.caretColor
                : image.tint.Apply(image.borderColor);
            border.a *= alpha;
            Commands.Add(new UiShapeDraw(ImageShape.Frame, ScreenCorners(t, r, layer), border, radius * ppu, image.borderWidth * ppu));
        }
    }

    private void PaintText(Text text, UiRect rect, UiLayer layer, Color color)
    {
        if (text.Value.Length == 0) return;
        var ppu = PixelsPerUnit(rect.Transform, layer);
        var (lines, size) = text.Layout(ppu);
        var px = size * ppu;
        if (px < 1f) return;
        var box = UiScreenRect.Around(ScreenCorners(rect.Transform, rect.Rect, layer));
        var outer = clip;
        if (text.clipToRect) SetClip(box);
        var (ax, ay) = Fractions(text.alignment);
        var lineStep = px * text.lineSpacing;
        // The last line adds only its own height, not a full step: three 20 px lines at spacing
        // 1.2 make 20 + 2 × 24 = 68 px. Centred in a 100 px box, they start 16 px down.
        var blockHeight = px + lineStep * (lines.Count - 1);
        var top = box.Y + (box.Height - blockHeight) * ay;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // An empty line draws nothing but keeps its step, because the position comes from the
            // index.
            if (line.Length == 0) continue;
            var width = TextMetrics.Width(line, px, text.bold);
            var x = box.X + (box.Width - width) * ax - text.scrollX * ppu;
            Commands.Add(new UiTextDraw(line, new Vector2(x, top + i * lineStep), px, text.bold, color));
        }
        if (text.clipToRect) SetClip(outer);
    }

    private void PaintSelection(InputField field, UiLayer layer, float alpha)
    {
        var (start, length) = field.Selection;
        if (length == 0 || !field.textComponent.Alive()) return;
        var text = field.textComponent;
        var ppu = PixelsPerUnit(text.Transform, layer);
        // Must run before text.scrollX is read below, so the band uses any scroll it sets.
        field.KeepCaretInView(ppu);
        var r = text.Rect.Rect;
        var x0 = r.XMin + field.OffsetOf(start, ppu) - text.scrollX;
        var x1 = r.XMin + field.OffsetOf(start + length, ppu) - text.scrollX;
        var h = text.fontSize * 1.25f;
        // Cut to the text's rectangle: in one spanning 0 to 100, a selection from -20 to 40 gives
        // 0 to 40. One from 110 to 130 gives a width of -10 and is dropped by the next check.
        var band = new Rect(MathF.Max(r.XMin, x0), r.Center.Y - h / 2, MathF.Min(r.XMax, x1) - MathF.Max(r.XMin, x0), h);
        if (band.width <= 0) return;
        var color = field.selectionColor;
        color.a *= alpha;
        Commands.Add(new UiShapeDraw(ImageShape.Rounded, ScreenCorners(text.Transform, band, layer), color, 3 * ppu, 0));
    }

    private void PaintCaret(InputField field, UiLayer layer, float alpha)
    {
        if (!field.textComponent.Alive()) return;
        var text = field.textComponent;
        var ppu = PixelsPerUnit(text.Transform, layer);
        field.KeepCaretInView(ppu);
        if (!field.CaretVisible) return;
        var r = text.Rect.Rect;
        var x = r.XMin + field.OffsetOf(field.CaretPosition, ppu) - text.scrollX;
        var h = text.fontSize * 1.15f;
        // Two units wide and centred on the character offset.
        var caret = new Rect(x - 1, r.Center.Y - h / 2, 2, h);
        var color = field.caretColor;
        color.a *= alpha;
        Commands.Add(new UiShapeDraw(ImageShape.Rectangle, ScreenCorners(text.Transform, caret, layer), color, 0, 0));
    }

    /// <summary>
    /// Adds a command only when the clip really changes; it governs the commands after it until the
    /// next one.
    /// </summary>
    private void SetClip(UiScreenRect? next)
    {
        if (next == clip) return;
        clip = next;
        Commands.Add(new UiClipDraw(next));
    }

    private UiScreenRect Clip(UiRect rect, UiLayer layer)
    {
        var own = UiScreenRect.Around(ScreenCorners(rect.Transform, rect.Rect, layer));
        // Nested masks intersect, so an inner mask can only narrow the outer one.
        return clip is { } outer ? outer.Intersect(own) : own;
    }

    /// <summary>A local rectangle's corners on screen: lower-left, upper-left, upper-right, lower-right.</summary>
    internal static Vector2[] ScreenCorners(Transform t, Rect r, UiLayer layer) =>
    [
        layer.LayerToScreen(t.TransformPoint(new Vector2(r.XMin, r.YMin))),
        layer.LayerToScreen(t.TransformPoint(new Vector2(r.XMin, r.YMax))),
        layer.LayerToScreen(t.TransformPoint(new Vector2(r.XMax, r.YMax))),
        layer.LayerToScreen(t.TransformPoint(new Vector2(r.XMax, r.YMin))),
    ];

    /// <summary>
    /// Measured along the local y axis only, so under uneven scaling the x scale has no effect. An
    /// element collapsed to zero height scale gives 1.
    /// </summary>
    internal static float PixelsPerUnit(Transform t, UiLayer layer)
    {
        var a = layer.LayerToScreen(t.TransformPoint(Vector2.Zero));
        var b = layer.LayerToScreen(t.TransformPoint(Vector2.UnitY));
        var d = Vector2.Distance(a, b);
        return d > 1e-6f ? d : 1f;
    }

    /// <summary>
    /// Largest centred box of the given width-to-height ratio: aspect 1 in 200×100 first tries
    /// height 200, then settles on 100×100, inset 50 on each side.
    /// </summary>
    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0) return r;
        var w = r.width;
        var h = w / aspect;
        if (h > r.height)
        {
            h = r.height;
            w = h * aspect;
        }
        return new Rect(r.x + (r.width - w) / 2, r.y + (r.height - h) / 2, w, h);
    }

    /// <summary>Horizontal (0 left … 1 right) and vertical (0 top … 1 bottom) placement on screen.</summary>
    private static (float x, float y) Fractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0, 0),
        TextAnchor.UpperCenter => (0.5f, 0),
        TextAnchor.UpperRight => (1, 0),
        TextAnchor.MiddleLeft => (0, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1, 0.5f),
        TextAnchor.LowerLeft => (0, 1),
        TextAnchor.LowerCenter => (0.5f, 1),
        _ => (1, 1),
    };
}
