/*
 * Assembles object trees for layers and controls, and keeps no state between calls. Element makes
 * each bare rectangle, Image and Label put a graphic on it, and the control builders nest these,
 * then add the control component and hand it the parts it drives. In each control one graphic,
 * often fully clear, takes the pointer, while the drawn parts on top have raycastTarget off so
 * they do not steal presses. Controls that place or hide their own parts get them after being
 * added, so the builders also set the matching starting look.
 */
using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// Builds layers and controls in the house style (<see cref="UiStyle"/>). Each method makes the objects under
/// a parent and returns the main component; place the result with its <see cref="UiRect"/>
/// (<see cref="UiRect.Place"/>, <see cref="UiRect.Stretch"/>) or let a layout group place it.
/// </summary>
public static class UiFactory
{
    // ---- layers ----

    /// <summary>A layer over the window in UI units (1280×720 at the reference size).</summary>
    public static UiLayer ScreenLayer(string name, int sortOrder = 0, Transform? parent = null)
    {
        // The mode is left at UiLayer's own default here; the world and overlay builders set
        // theirs explicitly.
        var layer = new GameObject(name, parent).AddComponent<UiLayer>();
        layer.sortOrder = sortOrder;
        return layer;
    }

    /// <summary>A layer in the world whose units are world units, centred on its object.</summary>
    public static UiLayer WorldLayer(string name, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().SizeDelta = size;
        var layer = go.AddComponent<UiLayer>();
        layer.mode = UiLayerMode.World;
        layer.sortOrder = UiLayer.WorldOrder;
        return layer;
    }

    /// <summary>A layer over a camera's view for markers placed at world points.</summary>
    public static UiLayer CameraOverlay(string name, Camera? camera = null, Transform? parent = null)
    {
        var layer = new GameObject(name, parent).AddComponent<UiLayer>();
        layer.mode = UiLayerMode.CameraOverlay;
        layer.sortOrder = UiLayer.OverlayOrder;
        layer.camera = camera;
        return layer;
    }

    /// <summary>
    /// The full-screen surface behind every other layer: its handler gets the presses, drags and releases that no
    /// control took.
    /// </summary>
    public static DragHandler WorldSurface(string name = "World surface", Transform? parent = null)
    {
        var layer = ScreenLayer(name, UiLayer.WorldSurfaceOrder, parent);
        var surface = Element(layer.Transform, "Surface").Stretch();
        // The clear image shows nothing but gives the pointer something to hit. The handler must
        // sit on this same object, so the returned component belongs to the surface and not to the
        // layer.
        surface.GameObject.AddComponent<Image>().color = Color.Clear;
        return surface.GameObject.AddComponent<DragHandler>();
    }

    // ---- plain elements ----

    /// <summary>An empty rectangle (100×100, centred) under a parent.</summary>
    public static UiRect Element(Transform parent, string name)
    {
        var rect = new GameObject(name, parent).AddComponent<UiRect>();
        return rect;
    }

    /// <summary>
    /// Shares its name with the component: a call means this method, while a type argument or
    /// return type means the class. raycastTarget is left alone, so a caller adding a decorative
    /// part must turn it off.
    /// </summary>
    public static Image Image(Transform parent, string name, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = Element(parent, name).GameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        return image;
    }

    /// <summary>A rounded panel with a soft shadow and a fine border.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size)
    {
        var panel = Image(parent, name, UiStyle.Panel, ImageShape.Rounded);
        panel.cornerRadius = UiStyle.PanelRadius;
        panel.shadow = true;
        panel.borderWidth = 1.5f;
        panel.borderColor = UiStyle.PanelBorder;
        panel.Rect.SizeDelta = size;
        return panel;
    }

    /// <summary>A dimming sheet over the whole parent that takes every press (behind a modal panel).</summary>
    public static Image Backdrop(Transform parent, string name = "Backdrop")
    {
        // raycastTarget is deliberately not turned off as it is for decorative images, because
        // stopping presses is this sheet's job.
        var sheet = Image(parent, name, UiStyle.Backdrop);
        sheet.Rect.Stretch();
        return sheet;
    }

    /// <summary>
    /// Starts 240 wide and 1.6 font sizes high, rounded up: size 24 gives 38.4, so 39. Text wraps
    /// by default, so a longer value breaks at that width unless the caller widens the rectangle or
    /// clears wrap. The Text constructor turns raycastTarget off, which is why labels inside
    /// controls need no such line.
    /// </summary>
    public static Text Label(Transform parent, string value, float size = UiStyle.FontBody,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, string name = "Label")
    {
        var text = Element(parent, name).GameObject.AddComponent<Text>();
        text.Value = value;
        text.fontSize = size;
        text.alignment = alignment;
        text.bold = bold;
        text.Rect.SizeDelta = new Vector2(240, MathF.Ceiling(size * 1.6f));
        return text;
    }

    // ---- controls ----

    public static Button Button(Transform parent, string label, Vector2 size, ButtonStyle style = ButtonStyle.Secondary,
        string? name = null)
    {
        var (button, background) = ButtonBase(parent, name ?? label, size, style);
        var text = Label(background.Transform, label, UiStyle.FontButton, TextAnchor.MiddleCenter, bold: true);
        text.color = InkFor(style);
        // With wrapping off, a label too wide for its rectangle shrinks one unit at a time, down
        // to Text.minFontSize, instead of breaking into lines. The rectangle is inset 12 at each
        // side, so a button 200 wide leaves 176 for the label.
        text.shrinkToFit = true;
        text.wrap = false;
        text.Rect.Stretch(12, 0, 12, 0);
        return button;
    }

    /// <summary>A square button showing a drawn mark (play triangle, cross, plus, minus, check).</summary>
    public static Button IconButton(Transform parent, ImageShape icon, Vector2 size, ButtonStyle style = ButtonStyle.Secondary,
        string name = "Icon button")
    {
        var (button, background) = ButtonBase(parent, name, size, style);
        var mark = Image(background.Transform, "Icon", InkFor(style), icon);
        mark.raycastTarget = false;
        // Stroke and mark scale with the shorter side. A 50×80 button gets a 4.5 stroke and a
        // 21×21 mark; below about 33 units the stroke stays at 3 so the mark remains readable.
        mark.thickness = MathF.Max(3, MathF.Min(size.X, size.Y) * 0.09f);
        var side = MathF.Min(size.X, size.Y) * 0.42f;
        mark.Rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(side, side));
        return button;
    }

    /// <summary>A slider with a track, an accent fill and a round handle; the whole height takes the pointer.</summary>
    public static Slider Slider(Transform parent, Vector2 size, float min = 0, float max = 1, bool wholeNumbers = false,
        string name = "Slider")
    {
        var root = Element(parent, name);
        root.SizeDelta = size;
        root.GameObject.AddComponent<Image>().color = Color.Clear;
        // The knob is at most 28 across, and half of it is the inset for both the track and the
        // handle area. At 300×40 the inset is 14, so the handle's centre travels from 14 to 286
        // and the knob never sticks out of the root.
        var knob = MathF.Min(size.Y, 28f);
        var track = Image(root.Transform, "Track", UiStyle.Track, ImageShape.Pill);
        track.raycastTarget = false;
        track.Rect.StretchHorizontally(0.5f, 8, 0, knob / 2, knob / 2);
        var fill = Image(track.Transform, "Fill", UiStyle.Accent, ImageShape.Pill);
        fill.raycastTarget = false;
        fill.Rect.Stretch();
        // Slider measures the pointer on the handle's parent, so this area must have the same
        // horizontal span as the track; otherwise fill, handle and pointer would disagree.
        var area = Element(root.Transform, "Handle area").Stretch(knob / 2, 0, knob / 2, 0);
        var handle = Image(area.Transform, "Handle", UiStyle.Knob, ImageShape.Circle);
        handle.raycastTarget = false;
        handle.shadow = true;
        // The handle's anchors span the area's full height, so this height is a difference added
        // to it: for a height of 40, 28 - 40 = -12 gives 28. Changing the root's height afterwards
        // changes the handle's height but not its width.
        handle.Rect.SizeDelta = new Vector2(knob, knob - size.Y);
        handle.Rect.AnchorMin = new Vector2(0, 0);
        handle.Rect.AnchorMax = new Vector2(0, 1);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.Rect;
        slider.handleRect = handle.Rect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // Setting the range only clamps the old value of 0, which may end up elsewhere in the
        // range. For -10 to -5 it lands on -5, the right end, so the slider is moved to the
        // minimum explicitly.
        slider.SetValueWithoutNotify(min);
        slider.RefreshVisuals();
        return slider;
    }

    /// <summary>A check box with a label to its right; the whole row takes the pointer.</summary>
    public static Toggle Checkbox(Transform parent, string label, float width = 240, string? name = null)
    {
        const float box = 30;
        var root = Element(parent, name ?? label);
        root.SizeDelta = new Vector2(width, 40);
        root.GameObject.AddComponent<Image>().color = Color.Clear;
        var frame = Image(root.Transform, "Box", UiStyle.Field, ImageShape.Rounded);
        frame.cornerRadius = 7;
        frame.borderWidth = UiStyle.BorderWidth;
        frame.borderColor = UiStyle.FieldBorder;
        frame.raycastTarget = false;
        frame.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(box, box));
        var fill = Image(frame.Transform, "On", UiStyle.Accent, ImageShape.Rounded);
        fill.cornerRadius = 7;
        fill.raycastTarget = false;
        fill.Rect.Stretch();
        var check = Image(fill.Transform, "Check", UiStyle.InkOnAccent, ImageShape.Check);
        check.thickness = 3.5f;
        check.raycastTarget = false;
        check.Rect.Stretch(7, 8, 7, 8);
        var text = Label(root.Transform, label);
        // The label starts at 42, which is the 30 wide box plus a gap of 12.
        text.Rect.Stretch(box + 12, 0, 0, 0);
        var toggle = root.GameObject.AddComponent<Toggle>();
        // The pointer is taken by the clear image on the root, but the state tint goes to the box.
        toggle.targetGraphic = frame;
        toggle.graphic = fill;
        // Toggle starts off and ignores a set to the value it already has, so assigning IsOn =
        // false would not hide the fill. It is turned off directly.
        fill.Enabled = false;
        return toggle;
    }

    /// <summary>A sliding on/off switch.</summary>
    public static Toggle Switch(Transform parent, Vector2? size = null, string name = "Switch")
    {
        var s = size ?? new Vector2(64, 34);
        var track = Image(parent, name, UiStyle.Track, ImageShape.Pill);
        track.borderWidth = UiStyle.BorderWidth;
        track.borderColor = UiStyle.FieldBorder;
        track.Rect.SizeDelta = s;
        var lit = Image(track.Transform, "On", UiStyle.Accent, ImageShape.Pill);
        lit.raycastTarget = false;
        lit.Rect.Stretch();
        var knob = Image(track.Transform, "Knob", UiStyle.Knob, ImageShape.Circle);
        knob.raycastTarget = false;
        knob.shadow = true;
        // The 8 is twice Toggle.knobInset's default of 4, so the gap above and below equals the
        // gap at the ends: a 34 high switch has a 26 knob. Change the two together.
        knob.Rect.SizeDelta = new Vector2(s.Y - 8, s.Y - 8);
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = lit;
        toggle.knob = knob.Rect;
        lit.Enabled = false;
        // Repeats the placement Toggle.UpdateVisuals uses for off, since no value change happens
        // here to trigger it.
        knob.Rect.Place(new Vector2(0, 0.5f), new Vector2(toggle.knobInset, 0), knob.Rect.SizeDelta);
        return toggle;
    }

    /// <summary>
    /// The frame is the control itself: it takes the pointer, shows the state tint and carries the
    /// InputField. Placeholder and text use identical insets, so typed characters start where the
    /// hint did.
    /// </summary>
    public static InputField InputField(Transform parent, Vector2 size, string placeholder = "",
        InputContentType contentType = InputContentType.Standard, string name = "Input field")
    {
        var frame = Image(parent, name, UiStyle.Field, ImageShape.Rounded);
        frame.cornerRadius = UiStyle.ControlRadius;
        frame.borderWidth = UiStyle.BorderWidth;
        frame.borderColor = UiStyle.FieldBorder;
        frame.Rect.SizeDelta = size;
        var hint = Label(frame.Transform, placeholder, UiStyle.FontBody, name: "Placeholder");
        hint.color = UiStyle.InkMuted.WithAlpha(0.7f);
        hint.wrap = false;
        hint.Rect.Stretch(14, 0, 14, 0);
        var text = Label(frame.Transform, "", UiStyle.FontBody, name: "Text");
        text.wrap = false;
        // The text stays on one line and may be shifted left by Text.scrollX, so it is clipped to
        // keep long input inside the frame.
        text.clipToRect = true;
        text.Rect.Stretch(14, 0, 14, 0);
        var field = frame.GameObject.AddComponent<InputField>();
        field.targetGraphic = frame;
        field.textComponent = text;
        field.placeholder = hint;
        field.contentType = contentType;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: a rounded well, a masked viewport, content that grows with its rows (a vertical
    /// layout group filling the width) and a thin scroll bar at the right.
    /// </summary>
    public static ScrollView ScrollView(Transform parent, Vector2 size, out VerticalLayoutGroup content, string name = "Scroll view")
    {
        var well = Image(parent, name, UiStyle.Field, ImageShape.Rounded);
        well.cornerRadius = UiStyle.ControlRadius;
        well.borderWidth = 1.5f;
        well.borderColor = UiStyle.PanelBorder;
        well.Rect.SizeDelta = size;
        var viewport = Image(well.Transform, "Viewport", Color.Clear);
        // The right inset of 18 makes room for the bar: 6 to the well's edge, 6 for the bar and 6
        // between bar and rows.
        viewport.Rect.Stretch(6, 6, 18, 6);
        viewport.GameObject.AddComponent<RectMask>();
        var list = Element(viewport.Transform, "Content");
        // Pinned to the viewport's top edge with no height of its own; fitToContent below lets it
        // grow with the rows.
        list.StretchHorizontally(1, 0);
        content = list.GameObject.AddComponent<VerticalLayoutGroup>();
        content.controlChildWidth = true;
        content.fitToContent = true;
        content.spacing = 4;
        content.padding = Padding.All(4);
        // A child of the well and not of the viewport, so the mask does not cut it off.
        var bar = Image(well.Transform, "Scroll bar", UiStyle.Track, ImageShape.Pill);
        bar.raycastTarget = false;
        bar.Rect.AnchorMin = new Vector2(1, 0);
        bar.Rect.AnchorMax = new Vector2(1, 1);
        bar.Rect.Pivot = new Vector2(1, 0.5f);
        // The anchors span the well's height, so -16 leaves 8 free at each end: a 300 high well
        // has a 284 bar.
        bar.Rect.SizeDelta = new Vector2(6, -16);
        bar.Rect.AnchoredPosition = new Vector2(-6, 0);
        var thumb = Image(bar.Transform, "Handle", UiStyle.InkMuted.WithAlpha(0.6f), ImageShape.Pill);
        thumb.raycastTarget = false;
        thumb.Rect.Stretch();
        var scroll = well.GameObject.AddComponent<ScrollView>();
        scroll.viewport = viewport.Rect;
        scroll.content = list;
        scroll.verticalScrollbar = bar.Rect;
        scroll.verticalScrollbarHandle = thumb.Rect;
        return scroll;
    }

    /// <summary>
    /// Sets neither fitToContent nor controlChildWidth, unlike the list in ScrollView; a caller who
    /// needs them sets them on the result.
    /// </summary>
    public static VerticalLayoutGroup Column(Transform parent, string name = "Column", float spacing = UiStyle.Spacing, Padding padding = default)
    {
        var group = Element(parent, name).GameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = spacing;
        group.padding = padding;
        return group;
    }

    /// <summary>
    /// The horizontal counterpart of Column, with the same division: spacing and padding here,
    /// everything else left to the caller.
    /// </summary>
    public static HorizontalLayoutGroup Row(Transform parent, string name = "Row", float spacing = UiStyle.Spacing, Padding padding = default)
    {
        var group = Element(parent, name).GameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = spacing;
        group.padding = padding;
        return group;
    }

    // ---- pieces ----

    private static (Button button, Image background) ButtonBase(Transform parent, string name, Vector2 size, ButtonStyle style)
    {
        // The button component shares the background's object, so the background takes the pointer
        // and shows the tint. It is returned as well so that callers can put the label or icon
        // under it.
        var background = Image(parent, name, FillFor(style), ImageShape.Rounded);
        background.cornerRadius = UiStyle.ControlRadius;
        background.Rect.SizeDelta = size;
        background.shadow = style != ButtonStyle.Ghost;
        // A ghost button has no shadow, so a border marks its edge instead.
        if (style == ButtonStyle.Ghost)
        {
            background.borderWidth = UiStyle.BorderWidth;
            background.borderColor = UiStyle.FieldBorder;
        }
        var button = background.GameObject.AddComponent<Button>();
        button.targetGraphic = background;
        return (button, background);
    }

    /// <summary>
    /// Secondary, and any style without its own case, gets the plain button fill. A new style
    /// should be considered here, in InkFor and in ButtonBase's ghost check.
    /// </summary>
    private static Color FillFor(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => UiStyle.Accent,
        ButtonStyle.Danger => UiStyle.Danger,
        ButtonStyle.Ghost => Color.FromHex("#FFFFFF0F"),
        _ => UiStyle.Button,
    };

    /// <summary>
    /// Primary alone is filled with the accent colour, so it alone needs the matching ink.
    /// </summary>
    private static Color InkFor(ButtonStyle style) => style == ButtonStyle.Primary ? UiStyle.InkOnAccent : UiStyle.Ink;
}
