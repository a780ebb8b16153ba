using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Menu;
using static Rigbound.Game.Content.HudKit;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Content;

/// <summary>
/// The menu scene (<see cref="Core.SceneIndex.MENU"/>): the application object, the sky over a strip of ground,
/// the title, the start menu with the shipped levels, and the options panel.
/// </summary>
public static class StartScene
{
    /// <summary>What the start screen made: the menu, where its level buttons go, and the options panel.</summary>
    public sealed record Parts(StartMenu Menu, Transform LevelList, Button Quit, Options Options);

    public static void Build() => Build(UiFactory.ScreenLayer("Menu").Transform);

    private static Parts Build(Transform hud)
    {
        var global = GameBoot.MakeGlobal();
        SkyCamera.Make(new Vector2(0, 6), 9);
        Ground();

        var menu = hud.GameObject.AddComponent<StartMenu>();
        Caption(hud, GameInfo.Title, TopCentre, new Vector2(0, -70), new Vector2(800, 96), 72, TextAnchor.MiddleCenter,
            bold: true, name: "Title");
        Caption(hud, "A physics construction puzzle", TopCentre, new Vector2(0, -166), new Vector2(800, 40),
            UiStyle.FontHeading, TextAnchor.MiddleCenter, color: UiStyle.InkMuted, name: "Subtitle");

        var panel = Panel(hud, "Levels", TopCentre, new Vector2(0, -230), new Vector2(480, 380)).Transform;
        Caption(panel, "Play a level", TopCentre, new Vector2(0, -22), new Vector2(440, 36), UiStyle.FontHeading,
            TextAnchor.MiddleCenter, bold: true, name: "Heading");
        var list = UiFactory.Column(panel, "LevelList");
        list.spacing = 12;
        list.childAlignment = TextAnchor.UpperCenter;
        list.GetComponent<UiRect>()!.Place(TopCentre, new Vector2(0, -72), new Vector2(420, 280));

        var quit = TextButton(hud, "Quit", BottomRight, new Vector2(-24, 24), new Vector2(160, 48), ButtonStyle.Ghost);
        Caption(hud, "version " + GameInfo.Version, BottomLeft, new Vector2(24, 24), new Vector2(200, 24), UiStyle.FontSmall,
            color: UiStyle.InkMuted, name: "Version");
        var options = OptionsPanel(hud);

        var parts = new Parts(menu, list.Transform, quit, options);
        menu.levelList = parts.LevelList;
        quit.OnClick.AddListener(menu.Quit);
        global.options = options;
        return parts;
    }

    /// <summary>The strip of ground the title stands over; the empty-cell marks help only while building.</summary>
    private static void Ground()
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var environment = new GameObject("Environment").AddComponent<Environment>();
        environment.tileTemplate = TileTemplates.Build(holder.Transform);
        environment.MakeDefault();
        foreach (var tile in environment.map)
            if (tile.Alive() && tile.bg.Alive()) tile.bg.SetActive(false);
    }

    /// <summary>
    /// The options panel, hidden until the menu opens it. Its behaviour lives here, in the menu scene, so that every
    /// menu load has a live one; the application object applies the saved settings through it.
    /// </summary>
    private static Options OptionsPanel(Transform hud)
    {
        var modal = Modal(hud, "OptionsPanel", new Vector2(520, 420));
        return modal.Root.AddComponent<Options>();
    }
}
