using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>
/// The building blocks of every screen's HUD in the house style: panels, captions, text, icon and round buttons,
/// marks, modal sheets, banners and world markers, placed by anchor, position and size in UI units. Scene builders
/// use it with <c>using static</c>; each panel builder returns a small record of the references it made.
/// </summary>
public static class HudKit
{
    /// <summary>Space between the HUD and the window's edges.</summary>
    public const float EDGE = 14f;

    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 BottomCentre = new(0.5f, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);

    /// <summary>An empty element filling its parent: the root of a HUD or of one of its panels.</summary>
    public static UiRect Stretched(Transform parent, string name) => UiFactory.Element(parent, name).Stretch();

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.Panel(parent, name, size);
        panel.Rect.Place(anchor, position, size);
        return panel;
    }

    public static Text Caption(Transform parent, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = UiStyle.FontBody, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false,
        Color? color = null, string name = "Label")
    {
        var text = UiFactory.Label(parent, value, fontSize, alignment, bold, name);
        text.Rect.Place(anchor, position, size);
        if (color is { } c) text.color = c;
        return text;
    }

    public static Button TextButton(Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Secondary)
    {
        var button = UiFactory.Button(parent, label, size, style);
        button.GameObject.GetComponent<UiRect>()!.Place(anchor, position, size);
        return button;
    }

    public static Button IconButton(Transform parent, string name, ImageShape icon, Vector2 anchor, Vector2 position,
        Vector2 size, ButtonStyle style = ButtonStyle.Secondary)
    {
        var button = UiFactory.IconButton(parent, icon, size, style, name);
        button.GameObject.GetComponent<UiRect>()!.Place(anchor, position, size);
        return button;
    }

    /// <summary>A button with no label of its own: the caller draws its face (a chip, a run control).</summary>
    public static Button BareButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Secondary)
    {
        var button = UiFactory.Button(parent, "", size, style, name);
        button.GameObject.GetComponent<UiRect>()!.Place(anchor, position, size);
        // The factory's empty label is not needed.
        foreach (var label in button.GetComponentsInChildren<Text>(includeInactive: true)) EngineObject.Destroy(label.GameObject);
        return button;
    }

    /// <summary>A round button with its own drawn mark (the run controls).</summary>
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter,
        ButtonStyle style)
    {
        var button = BareButton(parent, name, anchor, position, new Vector2(diameter, diameter), style);
        ((Image)button.targetGraphic!).shape = ImageShape.Circle;
        return button;
    }

    /// <summary>A drawn mark that never takes the pointer, placed from its parent's centre.</summary>
    public static Image Mark(Transform parent, string name, ImageShape shape, Color color, Vector2 position, Vector2 size)
    {
        var mark = UiFactory.Image(parent, name, color, shape);
        mark.raycastTarget = false;
        mark.Rect.Place(Centre, position, size);
        return mark;
    }

    /// <summary>A picture that never takes the pointer and keeps its aspect.</summary>
    public static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var picture = UiFactory.Image(parent, name, Color.White);
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        picture.Rect.Place(anchor, position, size);
        return picture;
    }

    /// <summary>
    /// A dimmed sheet with a centred panel: the pointer reaches nothing behind it while it shows. It fades and rises
    /// in each time it is shown, and starts hidden.
    /// </summary>
    public static ModalParts Modal(Transform parent, string name, Vector2 size)
    {
        var root = Stretched(parent, name);
        UiFactory.Backdrop(root.Transform);
        var panel = Panel(root.Transform, "Panel", Centre, Vector2.Zero, size);
        AddEntrance(root.GameObject, panel.GameObject);
        root.GameObject.SetActive(false);
        return new ModalParts(root.GameObject, panel);
    }

    /// <summary>
    /// A modal question: its title across the top and a wrapped, muted message under it (named "Message", to be
    /// filled later when empty). The caller adds the answers along the bottom.
    /// </summary>
    public static QuestionParts Question(Transform parent, string name, Vector2 size, string title, string message,
        float messageHeight = 56)
    {
        var modal = Modal(parent, name, size);
        var width = size.X - 60;
        Caption(modal.Content, title, TopCentre, new Vector2(0, -26), new Vector2(width, 40), UiStyle.FontHeading,
            TextAnchor.MiddleCenter, bold: true);
        var text = Caption(modal.Content, message, TopCentre, new Vector2(0, -74), new Vector2(width, messageHeight),
            UiStyle.FontBody, TextAnchor.UpperCenter, color: UiStyle.InkMuted, name: "Message");
        text.wrap = true;
        return new QuestionParts(modal.Root, modal.Content, text);
    }

    /// <summary>
    /// A message across the top of the screen, below the counters, with room for one button at its right (the
    /// record's slot). It drops in each time it is shown, and starts hidden.
    /// </summary>
    public static BannerParts Banner(Transform parent, string name, string message, Color ink)
    {
        // Three lines of body text: a notice that names a kept file needs them.
        var size = new Vector2(640, 84);
        var panel = Panel(parent, name, TopCentre, new Vector2(0, -EDGE - 104), size);
        var text = Caption(panel.Transform, message, MiddleLeft, new Vector2(24, 0), new Vector2(size.X - 24 - 180, 72),
            UiStyle.FontBody, TextAnchor.MiddleLeft, bold: true, color: ink);
        // A notice may quote a file name or a reason from outside: it shrinks, and is cut at worst, to stay inside.
        text.shrinkToFit = true;
        text.minFontSize = UiStyle.FontSmall;
        text.ellipsis = true;
        AddEntrance(panel.GameObject, panel.GameObject, rise: -20);
        panel.GameObject.SetActive(false);
        return new BannerParts(panel.GameObject, text, new Vector2(-14, 0));
    }

    /// <summary>A marker on a world overlay: it never takes the pointer from the world, and starts hidden.</summary>
    public static UiRect Marker(Transform overlay, string name, ImageShape shape, Color color, float thickness, float size)
    {
        var marker = UiFactory.Image(overlay, name, color, shape);
        marker.raycastTarget = false;
        marker.thickness = thickness;
        marker.cornerRadius = 8;
        marker.Rect.SizeDelta = new Vector2(size, size);
        marker.GameObject.SetActive(false);
        return marker.Rect;
    }

    /// <summary>A panel that fades in and rises a little each time it is shown, whatever the time scale.</summary>
    public static void AddEntrance(GameObject shown, GameObject moving, float rise = 24)
    {
        var anim = shown.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.Unscaled;
        var fade = shown.AddComponent<FadeLook>();
        fade.duration = 0.2f;
        var slide = shown.AddComponent<SlideLook>();
        slide.target = moving;
        slide.hiddenOffset = new Vector2(0, -rise);
        slide.duration = 0.25f;
    }
}
