using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.World;

namespace Rigbound.Game.Content.Templates;

/// <summary>
/// The target area template: a translucent rounded body with scrolling stripes, four edge grips for resizing,
/// a hold-time field above its top-left corner for the editor and a countdown in its middle for play.
/// </summary>
public static class AreaTemplates
{
    public const string AREA = "Area";

    /// <summary>Texts and fields are laid out in these units: 40 of them to a world unit.</summary>
    public const float LABEL_SCALE = 1 / 40f;

    private const float CORNER = 0.15f;
    private const float BORDER = 0.06f;
    private const float HANDLE_REACH = 0.6f;
    private const float GRIP_WIDTH = 0.16f;

    /// <summary>Gap in world units between the top edge and the labels above it, clear of the top grip's reach.</summary>
    private const float LABEL_GAP = 0.35f;

    /// <summary>
    /// Makes the area template on <paramref name="surface"/>, the transform of a world-space layer (units are world
    /// units). The sensor system clones it beside itself, one area per sensor colour.
    /// </summary>
    public static SensorArea Build(Transform surface)
    {
        var go = new GameObject(AREA, surface);
        go.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(4, 3), Vector2.Zero);
        var body = go.AddComponent<Image>();
        body.shape = ImageShape.Rounded;
        body.cornerRadius = CORNER;
        body.borderWidth = BORDER;
        // The pointer goes through the body to the world below; only the grips and the field take it.
        body.raycastTarget = false;
        var area = go.AddComponent<SensorArea>();

        var fill = new GameObject("Fill", go.Transform);
        fill.AddComponent<UiRect>().Stretch(BORDER, BORDER, BORDER, BORDER);
        fill.AddComponent<TexturePicture>().texture = AreaArt.Stripes;

        Handle(go.Transform, area, "HandleLeft", new Vector2(0, 0), new Vector2(0, 1)).OnDrag.AddListener(area.DragLeft);
        Handle(go.Transform, area, "HandleRight", new Vector2(1, 0), new Vector2(1, 1)).OnDrag.AddListener(area.DragRight);
        Handle(go.Transform, area, "HandleBottom", new Vector2(0, 0), new Vector2(1, 0)).OnDrag.AddListener(area.DragDown);
        Handle(go.Transform, area, "HandleTop", new Vector2(0, 1), new Vector2(1, 1)).OnDrag.AddListener(area.DragUp);

        area.cornerShapes = [Corner(go.Transform, 0, 0), Corner(go.Transform, 1, 0), Corner(go.Transform, 0, 1), Corner(go.Transform, 1, 1)];
        area.editTimer = EditTimer(go.Transform, area);
        area.playTimer = PlayTimer(go.Transform, area);
        area.color = Core.Global.sensorColors[0];
        area.rect = new Rect(0, 0, 4, 3);
        return area;
    }

    private const float CORNER_SHAPE = 0.36f;

    /// <summary>The group's shape just inside one corner of the area (x, y: 0 or 1).</summary>
    private static Image Corner(Transform area, float x, float y)
    {
        var go = new GameObject("CornerShape", area);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(x, y);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(CORNER_SHAPE, CORNER_SHAPE);
        var inset = CORNER_SHAPE / 2 + 0.12f;
        rect.AnchoredPosition = new Vector2(x == 0 ? inset : -inset, y == 0 ? inset : -inset);
        var image = go.AddComponent<Image>();
        image.shape = ImageShape.Outline;
        image.points = SensorShapes.InUnitSquare(0);
        image.thickness = 0.05f;
        image.color = Color.White.WithAlpha(0.9f);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A strip along one edge that takes drags, with a grip in its middle.</summary>
    private static DragHandler Handle(Transform area, SensorArea owner, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var vertical = anchorMin.X == anchorMax.X;
        var strip = new GameObject(name, area);
        var rect = strip.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = vertical ? new Vector2(HANDLE_REACH, -2 * CORNER) : new Vector2(-2 * CORNER, HANDLE_REACH);
        rect.AnchoredPosition = Vector2.Zero;
        strip.AddComponent<Image>().color = Color.Clear;

        var grip = new GameObject("Grip", strip.Transform);
        var g = grip.AddComponent<UiRect>();
        g.AnchorMin = vertical ? new Vector2(0.5f, 0.3f) : new Vector2(0.3f, 0.5f);
        g.AnchorMax = vertical ? new Vector2(0.5f, 0.7f) : new Vector2(0.7f, 0.5f);
        g.Pivot = new Vector2(0.5f, 0.5f);
        g.SizeDelta = vertical ? new Vector2(GRIP_WIDTH, 0) : new Vector2(0, GRIP_WIDTH);
        g.AnchoredPosition = Vector2.Zero;
        var look = grip.AddComponent<Image>();
        look.shape = ImageShape.Pill;
        look.color = UiStyle.Ink.WithAlpha(0.9f);
        look.borderWidth = 0.03f;
        look.borderColor = Palette.NodeHole.WithAlpha(0.6f);
        look.raycastTarget = false;
        var handler = strip.AddComponent<DragHandler>();
        handler.OnPress.AddListener(owner.BeginDrag);
        handler.OnRelease.AddListener(owner.EndDrag);
        return handler;
    }

    /// <summary>"Hold" and the hold time in hundredths of a second, centred above the top edge.</summary>
    private static GameObject EditTimer(Transform area, SensorArea owner)
    {
        var panel = Scaled(area, "EditTimer", new Vector2(0.5f, 1), new Vector2(0, LABEL_GAP), new Vector2(212, 40), new Vector2(0.5f, 0));
        var back = panel.AddComponent<Image>();
        back.shape = ImageShape.Rounded;
        back.cornerRadius = 10;
        back.color = UiStyle.Panel;
        back.raycastTarget = false;

        Label(panel.Transform, "Label", "Hold", new Vector2(10, 0), new Vector2(50, 40), 18, UiStyle.InkMuted, TextAnchor.MiddleLeft);

        var field = new GameObject("TimerInput", panel.Transform);
        field.AddComponent<UiRect>().Place(new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(76, 30), new Vector2(0, 0.5f));
        var fieldBack = field.AddComponent<Image>();
        fieldBack.shape = ImageShape.Rounded;
        fieldBack.cornerRadius = 6;
        fieldBack.color = Engine.UiStyle.Field;
        fieldBack.borderWidth = 2;
        fieldBack.borderColor = Engine.UiStyle.FieldBorder;
        var input = field.AddComponent<InputField>();
        input.targetGraphic = fieldBack;
        input.contentType = InputContentType.IntegerNumber;
        input.characterLimit = 6;
        input.textComponent = Label(field.Transform, "Text", "000", new Vector2(8, 0), new Vector2(60, 30), 20, UiStyle.Ink, TextAnchor.MiddleRight);
        input.textComponent.wrap = false;
        input.OnEndEdit.AddListener(owner.ChangeTime);
        owner.timerInput = input;

        Label(panel.Transform, "Unit", "/100 s", new Vector2(144, 0), new Vector2(64, 40), 16, UiStyle.InkMuted, TextAnchor.MiddleLeft);
        return panel;
    }

    /// <summary>
    /// The remaining hold time, big seconds, small hundredths and the unit, on a dark pill centred above the top
    /// edge, where the sensors inside and their markers do not cover it.
    /// </summary>
    private static GameObject PlayTimer(Transform area, SensorArea owner)
    {
        var pill = Scaled(area, "PlayTimer", new Vector2(0.5f, 1), new Vector2(0, LABEL_GAP), new Vector2(118, 46), new Vector2(0.5f, 0));
        var back = pill.AddComponent<Image>();
        back.shape = ImageShape.Pill;
        back.color = UiStyle.Panel.WithAlpha(0.85f);
        back.raycastTarget = false;
        owner.leftTimerDisplay = Label(pill.Transform, "Seconds", "0", new Vector2(4, 1), new Vector2(44, 46), 32, UiStyle.Ink, TextAnchor.MiddleRight);
        owner.leftTimerDisplay.bold = true;
        var dot = new GameObject("Dot", pill.Transform);
        dot.AddComponent<UiRect>().Place(new Vector2(0, 0.5f), new Vector2(51, -9), new Vector2(5, 5), new Vector2(0.5f, 0.5f));
        var dotLook = dot.AddComponent<Image>();
        dotLook.shape = ImageShape.Circle;
        dotLook.color = UiStyle.Ink;
        dotLook.raycastTarget = false;
        owner.rightTimerDisplay = Label(pill.Transform, "Hundredths", "00", new Vector2(56, -2), new Vector2(30, 46), 21, UiStyle.Ink, TextAnchor.MiddleLeft);
        Label(pill.Transform, "Unit", "s", new Vector2(88, -2), new Vector2(24, 46), 21, UiStyle.InkMuted, TextAnchor.MiddleLeft);
        return pill;
    }

    /// <summary>A child laid out in label units: its rectangle is in world units, its contents 40 to a world unit.</summary>
    private static GameObject Scaled(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(anchor, position, size, pivot);
        go.Transform.LocalScale = new Vector2(LABEL_SCALE, LABEL_SCALE);
        return go;
    }

    private static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor alignment)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(new Vector2(0, 0.5f), position, size, new Vector2(0, 0.5f));
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        return text;
    }
}
