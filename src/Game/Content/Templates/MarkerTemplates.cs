using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;

namespace Rigbound.Game.Content.Templates;

/// <summary>The sensors' marker ("strobe") that follows each sensor on the camera overlay.</summary>
public static class MarkerTemplates
{
    public const string STROBE = "Strobe";

    private const float RING = 46;

    /// <summary>
    /// Makes the marker template on <paramref name="overlay"/>, the transform of a camera-overlay layer (UI units
    /// that keep their size on screen). Every sensor clones it beside itself. Returns its animator, which reads
    /// "Proximity", "InArea" and "Active".
    /// </summary>
    public static Animator Build(Transform overlay)
    {
        var go = new GameObject(STROBE, overlay);
        go.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RING, RING));
        go.AddComponent<UiGroup>().blocksPointer = false;
        var animator = go.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.Unscaled;
        var look = go.AddComponent<StrobeLook>();

        // The ring is the marker's picture: the sensor finds it first and tints it with the group colour.
        look.ring = Ring(go.Transform, "Ring", RING, 5, Core.Global.sensorColors[0]);
        Ring(look.ring.Transform, "Outline", RING + 5, 2, Palette.NodeHole.WithAlpha(0.55f));
        look.wave = Ring(go.Transform, "Wave", RING, 3, Core.Global.sensorColors[0]);

        // The group's shape on a dark badge at the ring's lower right, so the marker reads without its colour.
        var badge0 = new GameObject("ShapeBadge", go.Transform);
        badge0.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(RING * 0.42f, -RING * 0.42f), new Vector2(22, 22));
        var back = badge0.AddComponent<Image>();
        back.shape = ImageShape.Circle;
        back.color = Palette.NodeHole.WithAlpha(0.85f);
        back.raycastTarget = false;
        var shape = new GameObject("Shape", badge0.Transform);
        shape.AddComponent<UiRect>().Stretch(4, 4, 4, 4);
        var outline = shape.AddComponent<Image>();
        outline.shape = ImageShape.Outline;
        outline.points = World.SensorShapes.InUnitSquare(0);
        outline.thickness = 2f;
        outline.color = Color.White;
        outline.raycastTarget = false;

        var check = new GameObject("Check", go.Transform);
        check.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, RING * 0.62f), new Vector2(18, 18));
        var badge = check.AddComponent<Image>();
        badge.shape = ImageShape.Circle;
        badge.color = UiStyle.Good;
        badge.raycastTarget = false;
        var mark = new GameObject("Mark", check.Transform);
        mark.AddComponent<UiRect>().Stretch(4, 4, 4, 4);
        var tick = mark.AddComponent<Image>();
        tick.shape = ImageShape.Check;
        tick.thickness = 2.5f;
        tick.color = UiStyle.Ink;
        tick.raycastTarget = false;
        check.SetActive(false);
        look.check = check;
        return animator;
    }

    private static Image Ring(Transform parent, string name, float diameter, float band, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter));
        var image = go.AddComponent<Image>();
        image.shape = ImageShape.Ring;
        image.thickness = band;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }
}
