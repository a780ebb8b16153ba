using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Menu;
using static Rigbound.Game.Content.HudKit;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Content;

/// <summary>
/// The menu scene (<see cref="Core.SceneIndex.MENU"/>): the application object, the sky over a strip of ground,
/// and the menu: the intro, the level menu with its worlds, the editor menu with the player's own levels, the
/// options panel and the overlays (delete question, announcements). Each part is built on its own and handed to
/// the menu in <see cref="Wire"/>.
/// </summary>
public static partial class MenuScene
{
    /// <summary>The intro menu and its choices.</summary>
    public sealed record IntroParts(GameObject Root, Button Play, Button Tutorial, Button Editor, Button Options, Button Quit);

    /// <summary>The level menu: the list, the points and the four totals.</summary>
    public sealed record LevelMenuParts(GameObject Root, Button Back, ScrollView List, Text Points,
        Text BestSpending, Text ChallengeSpending, Text BestTime, Text ChallengeTime);

    /// <summary>The editor menu: a new level, and the custom list with the entry every custom entry is cloned from.</summary>
    public sealed record EditorMenuParts(GameObject Root, Button Back, Button NewLevel, GameObject List, LevelButton Template);

    /// <summary>The question before a custom level is deleted.</summary>
    public sealed record DeleteParts(GameObject Root, Button Delete, Button Keep);

    /// <summary>The announcement card: its message and one award figure per announcement.</summary>
    public sealed record AchievementParts(GameObject Root, Text Message, GameObject AllCompleted, GameObject AllTargets,
        GameObject AllChallenges, GameObject AllTimes);

    /// <summary>
    /// The scenery's grid in tiles: wide enough for a very wide window, and only as high as the view needs. The
    /// view shows the ground row under row 0 and sky above; three rows (−1 to 1) draw that, and the rows below
    /// it, ground by the outside rule, need no cells of their own (each cell is a dozen objects).
    /// </summary>
    private const int SCENERY_WIDTH = 61;
    private const int SCENERY_HEIGHT = 3;

    public static void Build() => Build(MenuWorlds.Shipped());

    public static void Build(IReadOnlyList<MenuWorld> worlds)
    {
        var global = GameBoot.MakeGlobal();
        Scenery();
        MenuRig.Make();

        var hud = UiFactory.ScreenLayer("Menu");
        var questions = UiFactory.ScreenLayer("Questions", 30);
        var optionsLayer = UiFactory.ScreenLayer("Options", 20);
        var menu = hud.GameObject.AddComponent<MainMenu>();
        hud.GameObject.AddComponent<AutoRotationMaintainer>();
        var intro = IntroMenu(hud.Transform);
        var levels = LevelMenu(hud.Transform, worlds);
        var editor = EditorMenu(hud.Transform);
        var delete = DeleteQuestion(questions.Transform);
        var unlock = UnlockQuestionSheet(questions.Transform);
        menu.unlockQuestion = unlock;
        foreach (var world in levels.Root.GetComponentsInChildren<WorldButton>(includeInactive: true)) world.question = unlock;
        var achievement = AchievementCard(UiFactory.ScreenLayer("Achievement", 40).Transform);
        var options = OptionsPanel.Build(optionsLayer.Transform, offerReset: true);
        SaveNotice.Build(UiFactory.ScreenLayer("Notices", 50).Transform);
        Sharing.ShareNotice.Build(UiFactory.ScreenLayer("ShareNotices", 49).Transform);
        Wire(menu, intro, levels, editor, delete, achievement, options);
        global.options = options.Options;
        // The menu's buttons click as the level's do; copies of the custom entry inherit the template's click.
        foreach (var layer in new[] { hud, questions, optionsLayer })
            layer.GameObject.AddComponent<ButtonClicks>().clip = PlaySounds.Press;
    }

    private static void Wire(MainMenu menu, IntroParts intro, LevelMenuParts levels, EditorMenuParts editor,
        DeleteParts delete, AchievementParts achievement, OptionsPanel.Parts options)
    {
        menu.introMenu = intro.Root;
        intro.Play.OnClick.AddListener(menu.ShowLevelMenu);
        intro.Tutorial.OnClick.AddListener(menu.DoTutorial);
        intro.Editor.OnClick.AddListener(menu.TryOpenEditor);
        intro.Options.OnClick.AddListener(menu.ShowOptions);
        intro.Quit.OnClick.AddListener(menu.Quit);

        menu.levelMenu = levels.Root;
        levels.Back.OnClick.AddListener(menu.ShowIntro);
        menu.levelScroll = levels.List;
        menu.pointDisplay = levels.Points;
        menu.tpsDisp = levels.BestSpending;
        menu.ttsDisp = levels.ChallengeSpending;
        menu.tptDisp = levels.BestTime;
        menu.tttDisp = levels.ChallengeTime;

        menu.editorMenu = editor.Root;
        editor.Back.OnClick.AddListener(menu.ShowIntro);
        editor.NewLevel.OnClick.AddListener(menu.EditNewLevel);
        menu.customLevelScroll = editor.List;
        menu.customLevelButtonTemplate = editor.Template;

        menu.deleteLevelOverlay = delete.Root;
        delete.Delete.OnClick.AddListener(menu.DeleteLevel);
        delete.Keep.OnClick.AddListener(menu.CancelDelete);

        menu.achievementOverlay = achievement.Root;
        menu.achievementText = achievement.Message;
        menu.awardComp = achievement.AllCompleted;
        menu.awardTarget = achievement.AllTargets;
        menu.awardChal = achievement.AllChallenges;
        menu.awardTime = achievement.AllTimes;

        menu.optionsMenu = options.Root;
        options.Done.OnClick.AddListener(menu.CloseOptions);
    }

    /// <summary>The sky and a strip of ground along the bottom, without the editor's empty-cell marks.</summary>
    private static void Scenery()
    {
        SkyCamera.Make(new Vector2(0, 6), 9);
        var environment = new GameObject("Environment").AddComponent<Environment>();
        GroundArt.Dress(environment);
        environment.showEmptyCells = false;
        // Wide enough for the widest window the desktop allows; the lower rows are ground, as in the default grid.
        environment.Make(null, SCENERY_WIDTH, SCENERY_HEIGHT);
    }

    private static IntroParts IntroMenu(Transform parent)
    {
        var root = Stretched(parent, "IntroMenu").Transform;
        Caption(root, GameInfo.Title, TopCentre, new Vector2(0, -64), new Vector2(800, 110), 84, TextAnchor.MiddleCenter,
            bold: true, name: "Title");
        Caption(root, "Build it. Rig it. Launch it.", TopCentre, new Vector2(0, -172), new Vector2(800, 40),
            UiStyle.FontHeading, TextAnchor.MiddleCenter, color: UiStyle.InkMuted, name: "Subtitle");

        var panel = Panel(root, "Choices", TopCentre, new Vector2(0, -236), new Vector2(400, 382)).Transform;
        var column = UiFactory.Column(panel, "Buttons", 14, Padding.All(28));
        column.controlChildWidth = true;
        column.GetComponent<UiRect>()!.Stretch();
        var play = UiFactory.Button(column.Transform, "Play", new Vector2(300, 60), ButtonStyle.Primary);
        var tutorial = UiFactory.Button(column.Transform, "Tutorial", new Vector2(300, 52));
        var editor = UiFactory.Button(column.Transform, "Level editor", new Vector2(300, 52));
        var options = UiFactory.Button(column.Transform, "Options", new Vector2(300, 52));
        var quit = UiFactory.Button(column.Transform, "Quit", new Vector2(300, 52), ButtonStyle.Ghost);

        Caption(root, "version " + GameInfo.Version, BottomLeft, new Vector2(24, 20), new Vector2(240, 24), UiStyle.FontSmall,
            color: UiStyle.InkMuted, name: "Version");
        return new IntroParts(root.GameObject, play, tutorial, editor, options, quit);
    }

    /// <summary>A heading across the top of a full-window menu, with a Back button at its left.</summary>
    private static Button Header(Transform parent, string heading)
    {
        var back = TextButton(parent, "Back", TopLeft, new Vector2(32, -26), new Vector2(128, 46), ButtonStyle.Ghost);
        Caption(parent, heading, TopCentre, new Vector2(0, -22), new Vector2(640, 56), 40, TextAnchor.MiddleCenter,
            bold: true, name: "Heading");
        return back;
    }
}
