using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Menu;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Content;

/// <summary>
/// The menu scene (build index 0): the application object, the sky over a strip of ground, the title and the
/// start menu with the shipped levels.
/// </summary>
public static class StartScene
{
    public const int BUILD_INDEX = 0;

    public static void Build()
    {
        GameBoot.MakeGlobal();

        SkyCamera.Make(new Vector2(0, 6), 9);

        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var environment = new GameObject("Environment").AddComponent<Environment>();
        environment.tileTemplate = TileTemplates.Build(holder.Transform);
        environment.MakeDefault();
        // The empty-cell marks help while building; on the title screen they are only noise.
        foreach (var tile in environment.map)
            if (tile.Alive() && tile.bg.Alive()) tile.bg.SetActive(false);

        var hud = UiFactory.ScreenLayer("Menu");
        var menu = hud.GameObject.AddComponent<StartMenu>();

        var title = UiFactory.Label(hud.Transform, GameInfo.Title, 72, TextAnchor.MiddleCenter, bold: true);
        title.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(800, 96));
        var subtitle = UiFactory.Label(hud.Transform, "A physics construction puzzle", UiStyle.FontHeading, TextAnchor.MiddleCenter);
        subtitle.color = UiStyle.InkMuted;
        subtitle.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -166), new Vector2(800, 40));

        var panel = UiFactory.Panel(hud.Transform, "Levels", new Vector2(480, 380));
        panel.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(480, 380));
        var heading = UiFactory.Label(panel.Transform, "Play a level", UiStyle.FontHeading, TextAnchor.MiddleCenter, bold: true);
        heading.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(440, 36));
        var list = UiFactory.Column(panel.Transform, "LevelList");
        list.spacing = 12;
        list.childAlignment = TextAnchor.UpperCenter;
        list.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(420, 280));
        menu.levelList = list.Transform;

        var quit = UiFactory.Button(hud.Transform, "Quit", new Vector2(160, 48), ButtonStyle.Ghost);
        quit.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(160, 48));
        quit.OnClick.AddListener(menu.Quit);

        var version = UiFactory.Label(hud.Transform, "version " + GameInfo.Version, UiStyle.FontSmall);
        version.color = UiStyle.InkMuted;
        version.Rect.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(200, 24));
    }
}
