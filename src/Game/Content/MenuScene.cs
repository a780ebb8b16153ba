using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Menu;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Content;

/// <summary>
/// The menu scene (build index 0): the application object, the sky over a strip of ground, and the menu: the
/// intro, the level menu with its worlds, the editor menu with the player's own levels, the options panel and
/// the overlays (delete question, announcements).
/// </summary>
public static partial class MenuScene
{
    public const int BUILD_INDEX = 0;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);

    public static void Build() => Build(MenuWorlds.Shipped());

    public static void Build(IReadOnlyList<MenuWorld> worlds)
    {
        GameBoot.MakeGlobal();
        Scenery();

        var hud = UiFactory.ScreenLayer("Menu");
        var menu = hud.GameObject.AddComponent<MainMenu>();
        hud.GameObject.AddComponent<AutoRotationMaintainer>();

        menu.introMenu = IntroMenu(hud.Transform, menu);
        menu.levelMenu = LevelMenu(hud.Transform, menu, worlds);
        menu.editorMenu = EditorMenu(hud.Transform, menu);
        menu.deleteLevelOverlay = DeleteOverlay(hud.Transform, menu);
        AchievementOverlay(hud.Transform, menu);

        var overlays = UiFactory.ScreenLayer("Options", 20);
        var options = OptionsPanel.Build(overlays.Transform, offerReset: true, menu.CloseOptions);
        menu.optionsMenu = options.GameObject;
    }

    /// <summary>The sky and a strip of ground along the bottom, without the editor's empty-cell marks.</summary>
    private static void Scenery()
    {
        SkyCamera.Make(new Vector2(0, 6), 9);
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var environment = new GameObject("Environment").AddComponent<Environment>();
        environment.tileTemplate = TileTemplates.Build(holder.Transform);
        environment.MakeDefault();
        foreach (var tile in environment.map)
            if (tile.Alive() && tile.bg.Alive()) tile.bg.SetActive(false);
    }

    private static GameObject IntroMenu(Transform parent, MainMenu menu)
    {
        var root = UiFactory.Element(parent, "IntroMenu").Stretch().GameObject;
        var title = UiFactory.Label(root.Transform, GameInfo.Title, 84, TextAnchor.MiddleCenter, bold: true);
        title.Rect.Place(Top, new Vector2(0, -64), new Vector2(800, 110));
        var subtitle = UiFactory.Label(root.Transform, "Build it. Rig it. Launch it.", UiStyle.FontHeading, TextAnchor.MiddleCenter);
        subtitle.color = UiStyle.InkMuted;
        subtitle.Rect.Place(Top, new Vector2(0, -172), new Vector2(800, 40));

        var panel = UiFactory.Panel(root.Transform, "Choices", new Vector2(400, 382));
        panel.Rect.Place(Top, new Vector2(0, -236), new Vector2(400, 382));
        var column = UiFactory.Column(panel.Transform, "Buttons", 14, Padding.All(28));
        column.controlChildWidth = true;
        column.GetComponent<UiRect>()!.Stretch();
        MenuButton(column.Transform, "Play", ButtonStyle.Primary, menu.ShowLevelMenu, 60);
        MenuButton(column.Transform, "Tutorial", ButtonStyle.Secondary, menu.DoTutorial);
        MenuButton(column.Transform, "Level editor", ButtonStyle.Secondary, menu.TryOpenEditor);
        MenuButton(column.Transform, "Options", ButtonStyle.Secondary, menu.ShowOptions);
        MenuButton(column.Transform, "Quit", ButtonStyle.Ghost, menu.Quit);

        var version = UiFactory.Label(root.Transform, "version " + GameInfo.Version, UiStyle.FontSmall);
        version.color = UiStyle.InkMuted;
        version.Rect.Place(Vector2.Zero, new Vector2(24, 20), new Vector2(240, 24), Vector2.Zero);
        return root;
    }

    private static Button MenuButton(Transform parent, string label, ButtonStyle style, Action onClick, float height = 52)
    {
        var button = UiFactory.Button(parent, label, new Vector2(300, height), style);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A heading across the top of a full-window menu, with a Back button at its left.</summary>
    private static void Header(Transform parent, string heading, Action back)
    {
        var backButton = UiFactory.Button(parent, "Back", new Vector2(128, 46), ButtonStyle.Ghost);
        backButton.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(32, -26), new Vector2(128, 46), TopLeft);
        backButton.OnClick.AddListener(back);
        var title = UiFactory.Label(parent, heading, 40, TextAnchor.MiddleCenter, bold: true);
        title.Rect.Place(Top, new Vector2(0, -22), new Vector2(640, 56));
    }
}
