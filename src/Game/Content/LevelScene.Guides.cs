using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.World;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The player's passing guides: the notice above the tool bar, the aim line with its angle, and the arrows at the
// edge of the view toward sensors it has lost.
public static partial class LevelScene
{
    /// <summary>
    /// The notice's size in UI units: it lies over the objective's strip under the top band, within the HUD's
    /// insets, so it never covers the level.
    /// </summary>
    private static readonly Vector2 PlaceNoticeSize = new(TOP_SLOT_WIDTH, OBJECTIVE_STRIP_HEIGHT + 6);

    /// <summary>An edge arrow's size in UI units.</summary>
    private const float EDGE_ARROW_SIZE = 56f;

    private static GuideParts Guides(Transform hud, Transform overlay, LevelPlayer player, LevelBuilder builder)
    {
        hud.GameObject.AddComponent<AreaBursts>().builder = builder;
        var notice = Panel(hud, "PlaceNotice", TopLeft, new Vector2(TOP_SLOT_X, -(EDGE + TOP_BAND_HEIGHT + 2)), PlaceNoticeSize);
        notice.raycastTarget = false;
        notice.borderColor = UiStyle.Accent;
        var text = Caption(notice.Transform, "", Centre, Vector2.Zero, PlaceNoticeSize - new Vector2(24, 2), UiStyle.FontBody,
            TextAnchor.MiddleCenter, bold: true, color: UiStyle.Accent, name: "Message");
        text.wrap = false;
        text.shrinkToFit = true;
        AddEntrance(notice.GameObject, notice.GameObject, rise: -8);
        notice.GameObject.SetActive(false);
        player.kindName = KindNames.Of;

        var line = UiFactory.Image(overlay, "AimLine", UiStyle.Good.WithAlpha(0.85f), ImageShape.Pill);
        line.raycastTarget = false;
        line.GameObject.SetActive(false);
        var label = UiFactory.Panel(overlay, "AimLabel", new Vector2(132, 32));
        label.raycastTarget = false;
        label.GameObject.SetActive(false);
        var angle = Caption(label.Transform, "", Centre, Vector2.Zero, new Vector2(124, 28), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, bold: true, color: UiStyle.Good, name: "AimAngle");

        var arrows = Enumerable.Range(0, Global.sensorColors.Length).Select(g => EdgeArrow(overlay, g)).ToArray();
        return new GuideParts(notice.GameObject, text, line.Rect, label.Rect, angle, arrows);
    }

    /// <summary>A pointer in the group's colour around its shape; the pointer (first child) turns toward the sensor.</summary>
    private static UiRect EdgeArrow(Transform overlay, int group)
    {
        var colour = Global.sensorColors[group];
        var holder = UiFactory.Element(overlay, "EdgeArrow_" + group);
        holder.Size = new Vector2(EDGE_ARROW_SIZE, EDGE_ARROW_SIZE);
        var turn = UiFactory.Element(holder.Transform, "Turn");
        turn.Place(Centre, Vector2.Zero, new Vector2(EDGE_ARROW_SIZE, EDGE_ARROW_SIZE));
        // A light edge around the tip, so it reads over its own group's area too.
        var edge = UiFactory.Image(turn.Transform, "TipEdge", Color.White, ImageShape.Triangle);
        edge.raycastTarget = false;
        edge.Rect.Place(Centre, new Vector2(EDGE_ARROW_SIZE * 0.55f + 1, 0), new Vector2(28, 33));
        var tip = UiFactory.Image(turn.Transform, "Tip", colour, ImageShape.Triangle);
        tip.raycastTarget = false;
        tip.Rect.Place(Centre, new Vector2(EDGE_ARROW_SIZE * 0.55f, 0), new Vector2(20, 24));
        Mark(holder.Transform, "Back", ImageShape.Circle, UiStyle.Panel.WithAlpha(0.9f), Vector2.Zero,
            new Vector2(EDGE_ARROW_SIZE * 0.8f, EDGE_ARROW_SIZE * 0.8f));
        var ring = Mark(holder.Transform, "Ring", ImageShape.Ring, Color.White, Vector2.Zero, new Vector2(EDGE_ARROW_SIZE * 0.8f, EDGE_ARROW_SIZE * 0.8f));
        ring.thickness = 3;
        var shape = Mark(holder.Transform, "Shape", ImageShape.Outline, colour, Vector2.Zero, new Vector2(24, 24));
        shape.points = SensorShapes.InUnitSquare(group);
        shape.thickness = 3;
        holder.GameObject.SetActive(false);
        return holder;
    }
}
