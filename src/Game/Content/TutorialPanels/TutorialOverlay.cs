using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content.TutorialPanels;

/// <summary>
/// The level scene's tutorial overlay: a layer over the HUD whose object carries the <see cref="Tutorial"/> and
/// whose children are the step panels in step order, made when a tutorial begins in the scene. Each panel is a card
/// in the strip between the counters and the menu button, with a Continue button on the steps that wait for one,
/// and an arrow at what it is about.
/// </summary>
public static class TutorialOverlay
{
    /// <summary>Over the HUD, so the arrows are never hidden behind a panel.</summary>
    public const int SORT_ORDER = 50;

    /// <summary>A card fills the top band's slot between the goals and the menu button.</summary>
    public static readonly Vector2 CardSize = new(LevelScene.TOP_SLOT_WIDTH, LevelScene.TOP_BAND_HEIGHT);

    private static readonly Vector2 InBand = new(LevelScene.TOP_SLOT_X, -EDGE);
    // Flush with the objective's strip, which shows below the band while the band is covered, so it hides it whole.
    private static readonly Vector2 BelowBand = new(LevelScene.TOP_SLOT_X, -EDGE - LevelScene.TOP_BAND_HEIGHT - 2);
    private static readonly Vector2 ContinueSize = new(140, 44);
    private const float PAD = 20;
    private const float TEXT_TOP = 38;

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
        tutorial.makePanels = t => MakePanels(t, camera, player);
        return tutorial;
    }

    private static void MakePanels(Tutorial tutorial, Camera camera, LevelPlayer player)
    {
        var steps = TutorialSteps.All;
        for (var i = 0; i < steps.Length; i++) StepPanel(tutorial.Transform, i, steps[i], tutorial, camera, player);
    }

    private static void StepPanel(Transform parent, int index, TutorialStep step, Tutorial tutorial, Camera camera, LevelPlayer player)
    {
        var panel = Stretched(parent, $"TutorialStep{index:00}");
        panel.GameObject.SetActive(false);
        if (step.title.Length == 0 && step.text.Length == 0) return;

        var card = Panel(panel.Transform, "Card", TopLeft, InBand, CardSize);
        // Opaque: the level's objective lies under it in the band.
        card.color = card.color.WithAlpha(1);
        var c = card.Transform;
        var textWidth = CardSize.X - 2 * PAD - (step.waits ? ContinueSize.X + PAD : 0);
        var title = Caption(c, step.title, TopLeft, new Vector2(PAD, -8), new Vector2(textWidth, 30), UiStyle.FontHeading - 2, bold: true,
            color: UiStyle.Accent, name: "Title");
        var text = Caption(c, step.text, TopLeft, new Vector2(PAD, -TEXT_TOP), new Vector2(textWidth, CardSize.Y - TEXT_TOP - 4),
            alignment: TextAnchor.UpperLeft, name: "Text");
        text.wrap = true;
        Button? next = null;
        if (step.waits)
        {
            next = TextButton(c, "Continue", MiddleRight, new Vector2(-PAD, 0), ContinueSize, ButtonStyle.Primary);
            next.OnClick.AddListener(tutorial.Continue);
        }
        var dock = panel.GameObject.AddComponent<TutorialCard>();
        if (step.afterWin) dock.continueUnlessWon = next?.GameObject;
        dock.card = card.Rect;
        dock.player = player;
        dock.inBand = InBand;
        dock.belowBand = BelowBand;
        dock.title = title;
        dock.text = text;
        dock.words = step.text;
        dock.ifPlaced = step.ifPlaced;
        dock.ifFailed = step.ifFailed;
        dock.textTop = TEXT_TOP;
        dock.stripHeight = LevelScene.OBJECTIVE_STRIP_HEIGHT;
        dock.textWidthInBand = textWidth;
        dock.bandSize = CardSize;
        // Room for the Continue button; the title and a line of text are always taller than the objective's strip.
        dock.leastHeight = step.waits ? ContinueSize.Y + PAD : 0;
        if (step.aim is not null || step.at is not null) dock.pointer = Pointer(panel.Transform, step, camera, player);
    }

    private static GameObject? Pointer(Transform panel, TutorialStep step, Camera camera, LevelPlayer player)
    {
        var target = step.aim?.Invoke(player);
        if (step.aim is not null && target is null) return null;
        var pointer = UiFactory.Element(panel, "Pointer").GameObject.AddComponent<TutorialPointer>();
        pointer.camera = camera;
        pointer.target = target;
        pointer.worldPoint = step.at ?? Vector2.Zero;
        pointer.from = step.from ?? Vector2.UnitY;
        if (step.aim is null)
        {
            var ring = Mark(pointer.Transform, "Ring", ImageShape.Ring, UiStyle.Accent, Vector2.Zero, new Vector2(64, 64));
            ring.thickness = 4;
            pointer.ring = ring.Rect;
        }
        pointer.arrow = Mark(pointer.Transform, "Arrow", ImageShape.Triangle, UiStyle.Accent, Vector2.Zero, new Vector2(36, 30)).Rect;
        return pointer.GameObject;
    }
}
