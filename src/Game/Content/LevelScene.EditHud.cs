using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The edit HUD: build-mode tabs and their contents, the budget bar, test play and leaving, the selection actions,
// and the editor's panels. Its root carries the level editor, so it shows exactly while the scene is in edit.
public static partial class LevelScene
{
    private static readonly string[] TabNames = ["Nodes", "Members", "Ground", "Budget"];

    private static LevelEditor EditHud(Transform hud, Transform overlay)
    {
        var root = Stretched(hud, "EditHud").Transform;
        var editor = root.GameObject.AddComponent<LevelEditor>();

        var tabBar = Panel(root, "BuildModes", TopCentre, new Vector2(0, -EDGE), new Vector2(4 * 130 + 14, 64)).Transform;
        var tabs = new Button[TabNames.Length];
        for (var i = 0; i < TabNames.Length; i++)
        {
            var mode = i;
            tabs[i] = TextButton(tabBar, (i + 1) + "  " + TabNames[i], new Vector2(0, 0.5f), new Vector2(12 + i * 130, 0),
                new Vector2(122, 44), ButtonStyle.Ghost);
            tabs[i].OnClick.AddListener(() => editor.SetBuildMode(mode));
            var current = UiFactory.Image(tabs[i].Transform, "Current", UiStyle.Accent, ImageShape.Pill);
            current.raycastTarget = false;
            current.Rect.Place(BottomCentre, new Vector2(0, 3), new Vector2(60, 4));
        }
        editor.tabButtons = tabs;
        editor.markTab = (tab, on) => tab.GetComponentsInChildren<Image>(includeInactive: true)
            .FirstOrDefault(i => i.Name == "Current")?.GameObject.SetActive(on);

        var nodes = ChoiceTab(root, "NodesTab", ["Free node", "Anchor", "Sensor"], editor.SelectMakeFixedPoint);
        var members = ChoiceTab(root, "MembersTab", ["Light beam", "Strong beam"], editor.SelectMakeMember);
        var ground = ChoiceTab(root, "GroundTab", ["Fewer rows", "Fewer columns"],
            i => { if (i == 0) editor.ShrinkEnvVert(); else editor.ShrinkEnvHor(); },
            "Tap the grid to flip a tile; tap outside it to grow it.");
        editor.buildTabs = [nodes, members, ground, BudgetTab(root, editor)];
        for (var i = 1; i < editor.buildTabs.Length; i++) editor.buildTabs[i].SetActive(false);

        TextButton(root, "Exit", TopLeft, new Vector2(EDGE, -EDGE), new Vector2(104, 44), ButtonStyle.Ghost)
            .OnClick.AddListener(editor.TryQuit);
        var test = TextButton(root, "Test", TopRight, new Vector2(-EDGE, -EDGE), new Vector2(120, 52), ButtonStyle.Primary);
        test.Name = "TestPlay";
        test.OnClick.AddListener(editor.Play);
        editor.undoButton = TextButton(root, "Undo", TopLeft, new Vector2(EDGE, -EDGE - 56), new Vector2(104, 44));
        editor.undoButton.OnClick.AddListener(editor.Undo);
        editor.redoButton = TextButton(root, "Redo", TopLeft, new Vector2(EDGE, -EDGE - 106), new Vector2(104, 44));
        editor.redoButton.OnClick.AddListener(editor.Redo);

        var right = new Vector2(1, 0.5f);
        editor.contextualButton = TextButton(root, "Cycle\ncolor", right, new Vector2(-EDGE, 84), new Vector2(128, 64));
        editor.contextualText = editor.contextualButton.GetComponentInChildren<Text>();
        if (editor.contextualText is not null) editor.contextualText.wrap = true;
        editor.cancelSelectionButton = TextButton(root, "Cancel", right, new Vector2(-EDGE, 0), new Vector2(128, 48));
        editor.cancelSelectionButton.OnClick.AddListener(editor.CancelSelection);
        editor.deleteButton = TextButton(root, "Delete", right, new Vector2(-EDGE, -64), new Vector2(128, 48), ButtonStyle.Danger);
        editor.deleteButton.OnClick.AddListener(editor.DeleteSelection);
        foreach (var b in new[] { editor.contextualButton, editor.cancelSelectionButton, editor.deleteButton }) b.GameObject.SetActive(false);

        var problem = Panel(root, "LevelProblem", TopCentre, new Vector2(0, -EDGE - 150), new Vector2(480, 64));
        editor.levelProblemText = Caption(problem.Transform, "", Centre, Vector2.Zero, new Vector2(440, 56), UiStyle.FontBody,
            TextAnchor.MiddleCenter, bold: true, color: UiStyle.Danger);
        editor.levelProblemOverlay = problem.GameObject;
        problem.GameObject.SetActive(false);
        editor.quitOverlay = SaveQuestion(root, editor);

        editor.selectionRect = Marker(overlay, "EditorSelection", ImageShape.Frame, UiStyle.Accent, 3, ObjectEditor.MARKER_SIZE);
        editor.originRect = Marker(overlay, "EditorOrigin", ImageShape.Frame, UiStyle.InkMuted, 3, ObjectEditor.MARKER_SIZE);
        editor.placeRect = Marker(overlay, "EditorPlace", ImageShape.Frame, UiStyle.Good, 3, ObjectEditor.MARKER_SIZE);
        editor.cross = Marker(overlay, "EditorCross", ImageShape.Cross, UiStyle.Danger, 5, 28);
        return editor;
    }

    /// <summary>A tab's row of choices under the tab bar, with an optional hint below it.</summary>
    private static GameObject ChoiceTab(Transform parent, string name, string[] choices, Action<int> choose, string? hint = null)
    {
        var width = choices.Length * 158 + 16;
        var panel = Panel(parent, name, TopCentre, new Vector2(0, -EDGE - 72), new Vector2(width, 64)).Transform;
        for (var i = 0; i < choices.Length; i++)
        {
            var index = i;
            TextButton(panel, choices[i], new Vector2(0, 0.5f), new Vector2(12 + i * 158, 0), new Vector2(150, 44))
                .OnClick.AddListener(() => choose(index));
        }
        if (hint is not null)
            Caption(panel, hint, BottomCentre, new Vector2(0, -34), new Vector2(520, 28), UiStyle.FontSmall,
                TextAnchor.MiddleCenter, color: UiStyle.InkMuted);
        return panel.GameObject;
    }

    /// <summary>The budget bar at the bottom, with one button per attachment kind.</summary>
    private static GameObject BudgetTab(Transform parent, LevelEditor editor)
    {
        var tab = Stretched(parent, "BudgetTab").Transform;
        var bar = ToolBar(tab, "BudgetBar");
        bar.GameObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(120, 160);
        editor.attButtonTemplate = EditorToolButton(bar);
        return tab.GameObject;
    }

    /// <summary>The editor's budget button: the kind's picture and amount, with one less and one more below.</summary>
    private static AttButton EditorToolButton(Transform bar)
    {
        var face = ToolFace(bar, new Vector2(96, 136));
        var button = face.GameObject.AddComponent<AttButton>();
        button.attPreview = Picture(face.Transform, "Preview", Centre, new Vector2(0, 30), new Vector2(60, 60));
        Count(face.Transform, button, Centre, new Vector2(0, -16), Centre);
        button.decreaseButton = IconButton(face.Transform, "Less", ImageShape.Minus, BottomLeft, new Vector2(6, 6), new Vector2(40, 32));
        button.increaseButton = IconButton(face.Transform, "More", ImageShape.Plus, BottomRight, new Vector2(-6, 6), new Vector2(40, 32));
        button.decreaseButton.OnClick.AddListener(button.Decrease);
        button.increaseButton.OnClick.AddListener(button.Increase);
        return button;
    }

    private static GameObject SaveQuestion(Transform parent, LevelEditor editor)
    {
        var modal = Modal(parent, "QuitOverlay", new Vector2(560, 230));
        var panel = modal.Panel;
        Caption(panel.Transform, "Save your changes?", TopCentre, new Vector2(0, -28), new Vector2(500, 40), UiStyle.FontHeading,
            TextAnchor.MiddleCenter, bold: true);
        var size = new Vector2(120, UiStyle.ControlHeight);
        TextButton(panel.Transform, "Save", BottomLeft, new Vector2(20, 24), size, ButtonStyle.Primary).OnClick.AddListener(editor.SaveAndExit);
        TextButton(panel.Transform, "Save as new", BottomLeft, new Vector2(150, 24), size).OnClick.AddListener(editor.SaveNewAndExit);
        TextButton(panel.Transform, "Discard", BottomLeft, new Vector2(280, 24), size, ButtonStyle.Danger).OnClick.AddListener(editor.DiscardAndExit);
        TextButton(panel.Transform, "Back", BottomLeft, new Vector2(410, 24), size, ButtonStyle.Ghost).OnClick.AddListener(editor.CloseQuitQuestion);
        return modal.Root;
    }

    /// <summary>Why a level could not be opened, with the way back to the menu.</summary>
    private static void RefusedNotice(Transform hud, LevelBuilder builder)
    {
        // Without a menu to go back to (a level opened on its own) there is no button.
        var withMenu = Runtime.Current.Scenes.Has(SceneIndex.MENU);
        var modal = Modal(hud, "RefusedLevel", new Vector2(600, withMenu ? 260 : 180));
        var panel = modal.Panel;
        Caption(panel.Transform, "This level cannot be opened", TopCentre, new Vector2(0, -26), new Vector2(540, 40),
            UiStyle.FontHeading, TextAnchor.MiddleCenter, bold: true);
        builder.refusedText = Caption(panel.Transform, "", TopCentre, new Vector2(0, -76), new Vector2(540, 80), UiStyle.FontBody,
            TextAnchor.UpperCenter, color: UiStyle.InkMuted, name: "Reason");
        if (withMenu)
        {
            var back = TextButton(panel.Transform, "Back to the menu", BottomCentre, new Vector2(0, 24),
                new Vector2(240, UiStyle.ControlHeight), ButtonStyle.Primary);
            back.OnClick.AddListener(() => SceneManager.LoadScene(SceneIndex.MENU));
        }
        builder.refusedPanel = modal.Root;
    }
}
