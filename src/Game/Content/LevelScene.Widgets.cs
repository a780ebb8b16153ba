/*
 * Wraps UiFactory so that the scene's builders can create and position a HUD element in one call.
 * Most helpers create the element, place its rect by anchor, offset and size, and return the
 * component for the caller to wire up. Stretched fills the parent instead, and Modal combines it
 * with a backdrop and a centred Panel. Nothing is cached here, so the caller keeps whatever
 * reference it needs later.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content;

// Small building blocks of the level scene's HUD, in the house style.
public static partial class LevelScene
{
    /// <summary>Space between the HUD and the window's edges.</summary>
    private const float EDGE = 14f;

    /// <summary>
    /// Anchors are fractions of the parent, with x running rightwards and y upwards. Offsets use
    /// the same directions, so moving inwards from BottomRight takes a negative x and a positive y,
    /// as in (-14, 10).
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 BottomCentre = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static UiRect Stretched(Transform parent, string name) => UiFactory.Element(parent, name).Stretch();

    private static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.Panel(parent, name, size);
        panel.Rect.Place(anchor, position, size);
        return panel;
    }

    private static Text Caption(Transform parent, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = UiStyle.FontBody, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false,
        Color? color = null, string name = "Label")
    {
        var text = UiFactory.Label(parent, value, fontSize, alignment, bold, name);
        text.Rect.Place(anchor, position, size);
        // With no colour given, the label keeps the one the factory chose.
        if (color is { } c) text.color = c;
        return text;
    }

    private static Button TextButton(Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Secondary)
    {
        var button = UiFactory.Button(parent, label, size, style);
        // The rect is looked up on the button's own object and must exist there, or this call
        // throws.
        button.Transform.GameObject.GetComponent<UiRect>()!.Place(anchor, position, size);
        return button;
    }

    private static Button IconButton(Transform parent, string name, ImageShape icon, Vector2 anchor, Vector2 position,
        Vector2 size, ButtonStyle style = ButtonStyle.Secondary)
    {
        var button = UiFactory.IconButton(parent, icon, size, style, name);
        button.GameObject.GetComponent<UiRect>()!.Place(anchor, position, size);
        return button;
    }

    /// <summary>A round button with its own drawn mark (the run controls).</summary>
    private static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter,
        ButtonStyle style)
    {
        var button = UiFactory.Button(parent, "", new Vector2(diameter, diameter), style, name);
        // The cast requires the factory's target graphic to be an Image. Equal width and height
        // make the circle shape round.
        var face = (Image)button.targetGraphic!;
        face.shape = ImageShape.Circle;
        face.Rect.Place(anchor, position, new Vector2(diameter, diameter));
        // The factory's empty label is not needed.
        foreach (var label in button.GetComponentsInChildren<Text>(includeInactive: true)) EngineObject.Destroy(label.GameObject);
        return button;
    }

    /// <summary>
    /// Position is measured from the parent's centre. Marks ignore the pointer, so one drawn on a
    /// button doesn't take its clicks.
    /// </summary>
    private static Image Mark(Transform parent, string name, ImageShape shape, Color color, Vector2 position, Vector2 size)
    {
        var mark = UiFactory.Image(parent, name, color, shape);
        mark.raycastTarget = false;
        mark.Rect.Place(Centre, position, size);
        return mark;
    }

    /// <summary>A dimmed sheet with a centred panel: the pointer reaches nothing behind it while it shows.</summary>
    private static GameObject Modal(Transform parent, string name, Vector2 size, out Image panel)
    {
        // Backdrop and panel share this root, so switching the returned object shows or hides
        // both. It is returned active, and a caller that wants it closed at first must deactivate
        // it.
        var root = Stretched(parent, name);
        UiFactory.Backdrop(root.Transform);
        panel = Panel(root.Transform, "Panel", Centre, Vector2.Zero, size);
        return root.GameObject;
    }

    /// <summary>A marker on the world overlay: it never takes the pointer from the world.</summary>
    private static UiRect Marker(Transform overlay, string name, ImageShape shape, Color color, float thickness)
    {
        var marker = UiFactory.Image(overlay, name, color, shape);
        marker.raycastTarget = false;
        marker.thickness = thickness;
        marker.cornerRadius = 8;
        // Only the size is set, not a position: whoever shows the marker must also move it to its
        // spot. It starts hidden.
        marker.Rect.SizeDelta = new Vector2(Play.ObjectEditor.MARKER_SIZE, Play.ObjectEditor.MARKER_SIZE);
        marker.GameObject.SetActive(false);
        return marker.Rect;
    }
}
