using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.TutorialPanels;

/// <summary>
/// The level scene's tutorial overlay: a layer over the HUD whose object carries the <see cref="Tutorial"/> and
/// whose children are the step panels in step order. Each panel is a card in the strip between the counters and
/// the menu button, with a Continue button on the steps that wait for one, and an arrow at what it is about.
/// </summary>
public static class TutorialOverlay
{
    /// <summary>Over the HUD, so the arrows are never hidden behind a panel.</summary>
    public const int SORT_ORDER = 50;

    public static readonly Vector2 CardSize = new(560, 118);
    private static readonly Vector2 ContinueSize = new(140, 44);
    private const float TOP = 14;
    private const float PAD = 20;

    /// <summary>The text resource folder of the tutorial levels; they run in file name order.</summary>
    public const string LEVEL_FOLDER = "Levels/Tutorial/";

    /// <summary>The tutorial level files (not their reference solutions), in order.</summary>
    public static TextResource[] Levels() =>
        TextResource.LoadAll(typeof(TutorialOverlay).Assembly, LEVEL_FOLDER)
            .Where(r => !r.Name.Contains(".solution.", StringComparison.OrdinalIgnoreCase))
            .OrderBy(r => r.Name, StringComparer.Ordinal)
            .ToArray();

    public static Tutorial Build(Camera camera, LevelPlayer player)
    {
        var layer = UiFactory.ScreenLayer("TutorialLayer", SORT_ORDER);
        var root = UiFactory.Element(layer.Transform, "Tutorial").Stretch();
        var tutorial = root.GameObject.AddComponent<Tutorial>();
        tutorial.levelCamera = camera;
        tutorial.player = player;
        var steps = TutorialSteps.All;
        for (var i = 0; i < steps.Length; i++) Panel(root.Transform, i, steps[i], tutorial, camera, player);
        return tutorial;
    }

    private static void Panel(Transform parent, int index, TutorialStep step, Tutorial tutorial, Camera camera, LevelPlayer player)
    {
        var panel = UiFactory.Element(parent, $"TutorialStep{index:00}").Stretch();
        panel.GameObject.SetActive(false);
        if (step.title.Length == 0 && step.text.Length == 0) return;

        var card = UiFactory.Panel(panel.Transform, "Card", CardSize);
        card.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -TOP), CardSize);
        var textWidth = CardSize.X - 2 * PAD - (step.waits ? ContinueSize.X + PAD : 0);
        var title = UiFactory.Label(card.Transform, step.title, UiStyle.FontHeading, TextAnchor.MiddleLeft, bold: true, "Title");
        title.color = UiStyle.Accent;
        title.Rect.Place(new Vector2(0, 1), new Vector2(PAD, -12), new Vector2(textWidth, 36));
        var text = UiFactory.Label(card.Transform, step.text, UiStyle.FontBody, TextAnchor.UpperLeft, name: "Text");
        text.wrap = true;
        text.Rect.Place(new Vector2(0, 1), new Vector2(PAD, -50), new Vector2(textWidth, CardSize.Y - 60));
        if (step.waits)
        {
            var next = UiFactory.Button(card.Transform, "Continue", ContinueSize, ButtonStyle.Primary);
            next.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-PAD, PAD), ContinueSize);
            next.OnClick.AddListener(tutorial.Continue);
        }
        if (step.aim is not null || step.at is not null) Pointer(panel.Transform, step, camera, player);
    }

    private static void Pointer(Transform panel, TutorialStep step, Camera camera, LevelPlayer player)
    {
        var target = step.aim?.Invoke(player);
        if (step.aim is not null && target is null) return;
        var pointer = UiFactory.Element(panel, "Pointer").GameObject.AddComponent<TutorialPointer>();
        pointer.camera = camera;
        pointer.target = target;
        pointer.worldPoint = step.at ?? Vector2.Zero;
        pointer.from = step.from ?? Vector2.UnitY;
        if (step.aim is null)
        {
            var ring = UiFactory.Image(pointer.Transform, "Ring", UiStyle.Accent, ImageShape.Ring);
            ring.thickness = 4;
            ring.raycastTarget = false;
            ring.Rect.SizeDelta = new Vector2(64, 64);
            pointer.ring = ring.Rect;
        }
        var arrow = UiFactory.Image(pointer.Transform, "Arrow", UiStyle.Accent, ImageShape.Triangle);
        arrow.raycastTarget = false;
        arrow.Rect.SizeDelta = new Vector2(44, 36);
        pointer.arrow = arrow.Rect;
    }
}
