using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Play;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;
using Environment = Rigbound.Game.World.Environment;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

/// <summary>
/// Builds the level scene (build index 1): the world camera, the level builder with the structure, sensor system,
/// environment and toolkit it drives, the templates it builds from, the target areas' world-space layer, the world
/// surface behind the HUD that takes the pointer, the overlay layer for markers, and the HUD of the player and of
/// the editor with the level intro.
/// </summary>
public static partial class LevelScene
{
    /// <summary>Where the camera starts and its half-height; the bounds take over from the first frame.</summary>
    public static readonly Vector2 CameraStart = new(0, 2);

    public const float CAMERA_HALF_HEIGHT = 9f;

    /// <summary>
    /// How far beyond the level the camera may show. Wide at the sides, so that a wide window can still show the
    /// level's height between the HUD's top and bottom bands; below, room for the tool bar under the lowest part.
    /// </summary>
    public static readonly Vector2 LevelMargin = new(12, 4);

    /// <summary>The editor's HUD: the tabs with the current tab's strip and hint above, the history and the budget below.</summary>
    public static readonly Padding EditViewInsets = new(8, 8, EDIT_TOP_HEIGHT + 8, EDGE + BUDGET_BAR_HEIGHT + 8);

    /// <summary>
    /// The window's edges the play HUD covers while planning (UI units): the counters and the goals with the
    /// objective's strip beneath them, the tool bar.
    /// </summary>
    public static readonly Padding PlayViewInsets = new(8, 8, EDGE + TOP_BAND_HEIGHT + OBJECTIVE_STRIP_HEIGHT + 8,
        EDGE + TOOL_BAR_HEIGHT + 8);

    /// <summary>The templates of the world, in the builder's lookup order.</summary>
    public sealed record Templates(Node Connector, Node[] Nodes, Member[] Members, Attachment[] Attachments);

    /// <summary>
    /// The order of every physics step in a level: the members' load checks, the attachments' countdowns and
    /// effects, the sensor system's check, the target areas' hold times, then the player's win check and clock.
    /// Each kind runs in the order of the scene's tree (members and nodes in structure order, an attachment with
    /// its host), never in the order things happened to be switched on.
    /// </summary>
    public static readonly Type[] FIXED_STEP_ORDER =
        [typeof(Member), typeof(Attachment), typeof(SensorSystem), typeof(SensorArea), typeof(LevelPlayer)];

    public static void Build()
    {
        Runtime.Current.SetFixedStepOrder(FIXED_STEP_ORDER);
        // The level to open is known before its scene is built; going on to the next level stays in its world.
        var look = WorldLook.For(Core.Global.level?.world ?? 0);
        var camera = SkyCamera.Make(CameraStart, CAMERA_HALF_HEIGHT, look: look);

        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var templates = BuildTemplates(holder.Transform);

        var builder = new GameObject("LevelBuilder").AddComponent<LevelBuilder>();
        Hold(builder, templates);
        var world = builder.Transform;
        var structure = new GameObject("Structure", world).AddComponent<Structure>();
        // Members first, so nodes are drawn over the beam ends in equal sorting orders.
        structure.memberParent = new GameObject("Members", structure.Transform);
        structure.nodeParent = new GameObject("Nodes", structure.Transform);
        builder.structure = structure;
        builder.sensors = new GameObject("SensorSystem", world).AddComponent<SensorSystem>();
        var environment = new GameObject("Environment", world).AddComponent<Environment>();
        GroundArt.Dress(environment, look);
        SceneryArt.Dress(look, camera, environment);
        builder.environment = environment;
        builder.toolkit = new GameObject("DemoToolkit", world).AddComponent<DemoToolkit>();
        builder.transformGuide = TransformGuide(world);

        var areas = UiFactory.WorldLayer("TargetAreas", new Vector2(1000, 1000));
        builder.sensors.areaTemplate = AreaTemplates.Build(areas.Transform);

        var surface = UiFactory.WorldSurface("WorldSurface");
        var pointer = surface.GameObject.AddComponent<WorldPointer>();
        pointer.worldCamera = camera;
        surface.OnPress.AddListener(pointer.ClickPoint);
        surface.OnDrag.AddListener(pointer.DragPoint);
        surface.OnRelease.AddListener(pointer.ReleasePoint);
        builder.worldPointer = pointer;

        var overlay = UiFactory.CameraOverlay("WorldOverlay", camera);
        builder.worldOverlay = overlay.GameObject;
        builder.sensors.strobeTemplate = MarkerTemplates.Build(overlay.Transform);

        var hud = UiFactory.ScreenLayer("Hud");
        var player = PlayHud(hud.Transform, overlay.Transform, builder);
        var editor = EditHud(hud.Transform, overlay.Transform, templates);
        foreach (var e in new ObjectEditor[] { player, editor })
        {
            e.builder = builder;
            e.worldCamera = camera;
            e.levelMargin = LevelMargin;
        }
        player.viewInsets = PlayViewInsets;
        editor.viewInsets = EditViewInsets;
        builder.player = player;
        builder.editor = editor;
        player.tutorial = TutorialPanels.TutorialOverlay.Build(camera, player);
        RefusedNotice(hud.Transform, builder);
    }

    /// <summary>Makes every template under an inactive holder, in lookup order.</summary>
    public static Templates BuildTemplates(Transform holder)
    {
        var nodes = NodeTemplates.Build(holder, out var connector);
        var sensors = SensorTemplates.Build(holder);
        return new Templates(connector, [.. nodes, .. sensors], MemberTemplates.Build(holder), AttachmentTemplates.Build(holder));
    }

    /// <summary>Hands a builder the templates in their fixed order.</summary>
    public static void Hold(LevelBuilder builder, Templates templates)
    {
        builder.connectorNodeTemplate = templates.Connector;
        builder.nodeTemplates = templates.Nodes;
        builder.memberTemplates = templates.Members;
        builder.attachmentTemplates = templates.Attachments;
    }

    /// <summary>A faint mark at the origin, shown while editing: the centre the tile grid grows and shrinks about.</summary>
    private static GameObject TransformGuide(Transform parent)
    {
        var guide = new GameObject("TransformGuide", parent);
        var color = UiStyle.Ink.WithAlpha(0.3f);
        var ring = Art.PieceArt.Shape(guide.Transform, "Ring", ShapeKind.Ring, color, GUIDE_ORDER, new Vector2(0.7f, 0.7f));
        ring.thickness = 0.05f;
        Art.PieceArt.Line(guide.Transform, "AxisX", color, GUIDE_ORDER, 0.05f, new Vector2(-0.6f, 0), new Vector2(0.6f, 0));
        Art.PieceArt.Line(guide.Transform, "AxisY", color, GUIDE_ORDER, 0.05f, new Vector2(0, -0.6f), new Vector2(0, 0.6f));
        guide.SetActive(false);
        return guide;
    }

    /// <summary>Over the ground, under the structure.</summary>
    private const int GUIDE_ORDER = 5;
}
