using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.World;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The edit HUD: build-mode tabs and their contents, the budget bar, test play and leaving, the selection actions,
// and the editor's panels. Its root carries the level editor, so it shows exactly while the scene is in edit.
public static partial class LevelScene
{
    private static readonly string[] TabNames = ["Nodes", "Beams", "Ground", "Budget"];

    /// <summary>How far down from the window's top the tab bar, the tab's strip and its hint reach.</summary>
    public const float EDIT_TOP_HEIGHT = 200f;

    /// <summary>The budget tab's bar of kinds, the tallest thing the editor's bottom band shows.</summary>
    public const float BUDGET_BAR_HEIGHT = 160f;

    private const float TAB_WIDTH = 132f;
    private const float CHOICE_WIDTH = 184f;

    /// <summary>The tab bar: one button per build mode, each with the mark of the current mode.</summary>
    public sealed record TabParts(Button[] Tabs);

    /// <summary>One tab's strip under the tab bar: its choices, each with the mark of the chosen one.</summary>
    public sealed record ChoiceParts(GameObject Root, Button[] Choices, GameObject[] Chosen);

    /// <summary>The budget tab: the bar of budget buttons with its template.</summary>
    public sealed record BudgetParts(GameObject Root, AttButton ButtonTemplate);

    /// <summary>What acts on the selection, at the right: the contextual button, cancel and delete.</summary>
    public sealed record SelectionParts(Button Contextual, Text ContextualText, Button Cancel, Button Delete);

    /// <summary>The save question and what it says of the author solution.</summary>
    public sealed record SaveQuestionParts(GameObject Root, Button Save, Button SaveNew, Button Discard, Button Back, Text Solution);

    /// <summary>The editor's markers on the world overlay.</summary>
    public sealed record EditMarkerParts(UiRect Selection, UiRect Origin, UiRect Place, UiRect Cross);

    /// <summary>
    /// The editor on its HUD's root, with its markers. A scene that opens a level for play leaves the editor hidden
    /// and makes the rest of its HUD only if the editor is ever shown.
    /// </summary>
    private static LevelEditor EditHud(Transform hud, Transform overlay, Templates templates)
    {
        var root = Stretched(hud, "EditHud").Transform;
        var editor = root.GameObject.AddComponent<LevelEditor>();
        if (Global.level is not null && !Global.editLevel)
        {
            root.GameObject.SetActive(false);
            editor.makeHud = e => EditHudParts(e, templates);
        }
        else EditHudParts(editor, templates);
        Wire(editor, EditMarkers(overlay));
        return editor;
    }

    /// <summary>Export beside Test: it sends the level as last saved (with the plan that won it), not the world on screen.</summary>
    private static void EditorExport(Transform root)
    {
        var export = TextButton(root, "Export", TopRight, new Vector2(-EDGE - 132, -EDGE), new Vector2(120, 52));
        export.OnClick.AddListener(Sharing.LevelSharing.RequestExportOfOpenLevel);
        Sharing.ShareNotice.Build(root, high: true);
    }

    private static void EditHudParts(LevelEditor editor, Templates templates)
    {
        var root = editor.Transform;
        var exit = TextButton(root, "Exit", TopLeft, new Vector2(EDGE, -EDGE), new Vector2(104, 44), ButtonStyle.Ghost);
        var test = TextButton(root, "Test", TopRight, new Vector2(-EDGE, -EDGE), new Vector2(120, 52), ButtonStyle.Primary);
        test.Name = "TestPlay";
        var tabs = TabBar(root);
        var nodes = ChoiceStrip(root, "NodesTab", templates.Nodes.Select(n => n.Name).ToArray(), NodeChoiceLabel,
            (face, i) => Picture(face, "Picture", MiddleLeft, new Vector2(10, 0), new Vector2(40, 40)).sprite = Art.NodePictures.For(templates.Nodes[i]),
            "Choose a kind, then tap the world to place it. Tap a node to select it; drag it to move it.");
        var members = ChoiceStrip(root, "MembersTab", templates.Members.Select(m => m.Name).ToArray(), MemberChoiceLabel,
            (face, i) => BeamMark(face, templates.Members[i].Name),
            "Choose a beam, press near its start node, drag to its end and let go.");
        var ground = ChoiceStrip(root, "GroundTab", ["Fewer rows", "Fewer columns"], name => name, null,
            "Tap a cell to flip its tile; tap beyond the edge to grow the grid.");
        var budget = BudgetTab(root);
        var (undo, redo) = UndoRedo(root);
        var selection = SelectionActions(root);
        var problem = Banner(root, "LevelProblem", "", UiStyle.Danger);
        // Below the tab's strip and its hint, which stay readable while it shows.
        var place = problem.Root.GetComponent<UiRect>()!;
        place.AnchoredPosition = new Vector2(place.AnchoredPosition.X, -EDGE - 196);
        var ok = TextButton(problem.Content, "OK", MiddleRight, problem.Slot, new Vector2(150, 44));
        ok.OnClick.AddListener(() => problem.Root.SetActive(false));
        var question = SaveQuestion(root);
        EditorCheckParts(root, editor);
        EditorExport(root);

        exit.OnClick.AddListener(editor.TryQuit);
        test.OnClick.AddListener(editor.Play);
        Wire(editor, tabs);
        Wire(editor, nodes, members, ground);
        editor.buildTabs = [nodes.Root, members.Root, ground.Root, budget.Root];
        for (var i = 1; i < editor.buildTabs.Length; i++) editor.buildTabs[i].SetActive(false);
        editor.attButtonTemplate = budget.ButtonTemplate;
        editor.undoButton = undo;
        editor.redoButton = redo;
        undo.OnClick.AddListener(editor.Undo);
        redo.OnClick.AddListener(editor.Redo);
        Wire(editor, selection);
        editor.levelProblemOverlay = problem.Root;
        editor.levelProblemText = problem.Message;
        Wire(editor, question);
    }

    private static string NodeChoiceLabel(string name) => name switch
    {
        Content.Templates.NodeTemplates.FREE => "Free node",
        Content.Templates.NodeTemplates.ANCHOR => "Anchor",
        Content.Templates.SensorTemplates.SENSOR => "Sensor",
        _ => name,
    };

    private static string MemberChoiceLabel(string name) => name switch
    {
        Content.Templates.MemberTemplates.LIGHT => "Light beam",
        Content.Templates.MemberTemplates.STRONG => "Strong beam",
        _ => name,
    };

    private static void Wire(LevelEditor editor, TabParts tabs)
    {
        for (var i = 0; i < tabs.Tabs.Length; i++)
        {
            var mode = i;
            tabs.Tabs[i].OnClick.AddListener(() => editor.SetBuildMode(mode));
        }
        editor.tabButtons = tabs.Tabs;
        editor.markTab = (tab, on) =>
        {
            foreach (var image in tab.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.Name == "Current") image.GameObject.SetActive(on);
        };
    }

    private static void Wire(LevelEditor editor, ChoiceParts nodes, ChoiceParts members, ChoiceParts ground)
    {
        for (var i = 0; i < nodes.Choices.Length; i++)
        {
            var index = i;
            nodes.Choices[i].OnClick.AddListener(() => editor.SelectMakeFixedPoint(index));
        }
        for (var i = 0; i < members.Choices.Length; i++)
        {
            var index = i;
            members.Choices[i].OnClick.AddListener(() => editor.SelectMakeMember(index));
        }
        editor.nodeChoiceMarks = nodes.Chosen;
        editor.memberChoiceMarks = members.Chosen;
        ground.Choices[0].OnClick.AddListener(editor.ShrinkEnvVert);
        ground.Choices[1].OnClick.AddListener(editor.ShrinkEnvHor);
    }

    private static void Wire(LevelEditor editor, SelectionParts selection)
    {
        editor.contextualButton = selection.Contextual;
        editor.contextualText = selection.ContextualText;
        editor.cancelSelectionButton = selection.Cancel;
        editor.deleteButton = selection.Delete;
        selection.Cancel.OnClick.AddListener(editor.CancelSelection);
        selection.Delete.OnClick.AddListener(editor.DeleteSelection);
    }

    private static void Wire(LevelEditor editor, SaveQuestionParts question)
    {
        editor.quitOverlay = question.Root;
        editor.authorSolutionText = question.Solution;
        question.Save.OnClick.AddListener(editor.SaveAndExit);
        question.SaveNew.OnClick.AddListener(editor.SaveNewAndExit);
        question.Discard.OnClick.AddListener(editor.DiscardAndExit);
        question.Back.OnClick.AddListener(editor.CloseQuitQuestion);
    }

    private static void Wire(LevelEditor editor, EditMarkerParts markers)
    {
        editor.selectionRect = markers.Selection;
        editor.originRect = markers.Origin;
        editor.placeRect = markers.Place;
        editor.cross = markers.Cross;
    }

    /// <summary>The four build modes across the top, each with its key.</summary>
    private static TabParts TabBar(Transform root)
    {
        var bar = Panel(root, "BuildModes", TopCentre, new Vector2(0, -EDGE), new Vector2(TabNames.Length * TAB_WIDTH + 14, 60)).Transform;
        var tabs = new Button[TabNames.Length];
        for (var i = 0; i < TabNames.Length; i++)
        {
            var tab = BareButton(bar, TabNames[i] + "Tab", MiddleLeft, new Vector2(7 + i * TAB_WIDTH + 2, 0),
                new Vector2(TAB_WIDTH - 4, 46), ButtonStyle.Ghost);
            Caption(tab.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), MiddleLeft,
                new Vector2(12, 0), new Vector2(20, 30), UiStyle.FontSmall, TextAnchor.MiddleCenter, color: UiStyle.InkMuted, name: "Key");
            Caption(tab.Transform, TabNames[i], MiddleLeft, new Vector2(34, 0), new Vector2(TAB_WIDTH - 44, 30), UiStyle.FontBody,
                TextAnchor.MiddleLeft, bold: true);
            var current = UiFactory.Image(tab.Transform, "Current", UiStyle.Accent, ImageShape.Pill);
            current.raycastTarget = false;
            current.Rect.Place(BottomCentre, new Vector2(0, 3), new Vector2(TAB_WIDTH - 40, 4));
            current.GameObject.SetActive(i == 0);
            tabs[i] = tab;
        }
        return new TabParts(tabs);
    }

    /// <summary>A tab's strip of choices under the tab bar, each with an optional picture, and a hint below it.</summary>
    private static ChoiceParts ChoiceStrip(Transform root, string name, string[] choices, Func<string, string> label,
        Action<Transform, int>? picture, string hint)
    {
        var width = Math.Max(choices.Length * (CHOICE_WIDTH + 8) + 12, 200);
        var panel = Panel(root, name, TopCentre, new Vector2(0, -EDGE - 68), new Vector2(width, 68)).Transform;
        var buttons = new Button[choices.Length];
        var chosen = new GameObject[choices.Length];
        var left = (width - choices.Length * (CHOICE_WIDTH + 8) + 8) / 2;
        for (var i = 0; i < choices.Length; i++)
        {
            var button = BareButton(panel, choices[i], MiddleLeft, new Vector2(left + i * (CHOICE_WIDTH + 8), 0), new Vector2(CHOICE_WIDTH, 50));
            picture?.Invoke(button.Transform, i);
            // Beside a picture the label takes the room right of it (the picture ends 56 px in).
            var x = picture is null ? 0 : 23;
            var labelWidth = picture is null ? CHOICE_WIDTH - 12 : CHOICE_WIDTH - 66;
            Caption(button.Transform, label(choices[i]), Centre, new Vector2(x, 0), new Vector2(labelWidth, 34),
                UiStyle.FontBody, TextAnchor.MiddleCenter, bold: true).shrinkToFit = true;
            var frame = UiFactory.Image(button.Transform, "Chosen", UiStyle.Accent, ImageShape.Frame);
            frame.raycastTarget = false;
            frame.thickness = 3;
            frame.cornerRadius = UiStyle.ControlRadius;
            frame.Rect.Stretch();
            frame.GameObject.SetActive(false);
            buttons[i] = button;
            chosen[i] = frame.GameObject;
        }
        var caption = Caption(panel, hint, BottomCentre, new Vector2(0, -34), new Vector2(720, 28), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, color: UiStyle.Ink);
        caption.wrap = false;
        return new ChoiceParts(panel.GameObject, buttons, chosen);
    }

    /// <summary>A short beam in its material's colours.</summary>
    private static void BeamMark(Transform face, string name)
    {
        var strong = name == Content.Templates.MemberTemplates.STRONG;
        var beam = UiFactory.Image(face, "Picture", strong ? Palette.Steel : Palette.Wood, ImageShape.Pill);
        beam.raycastTarget = false;
        beam.borderWidth = 2;
        beam.borderColor = strong ? Palette.SteelDark : Palette.WoodDark;
        beam.Rect.Place(MiddleLeft, new Vector2(10, 0), new Vector2(40, strong ? 12 : 9));
        beam.Transform.LocalRotation = 30;
    }

    /// <summary>The budget bar at the bottom, with one button per attachment kind and a line on what the amounts mean.</summary>
    private static BudgetParts BudgetTab(Transform root)
    {
        var tab = Stretched(root, "BudgetTab").Transform;
        var bar = ToolBar(tab, "BudgetBar");
        bar.GameObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(120, BUDGET_BAR_HEIGHT);
        var template = EditorToolButton(bar);
        var hint = Panel(tab, "BudgetHint", TopCentre, new Vector2(0, -EDGE - 68), new Vector2(620, 44)).Transform;
        Caption(hint, "How many of each kind the player gets: 0 none, -- as many as they like.", Centre, Vector2.Zero,
            new Vector2(600, 30), UiStyle.FontSmall, TextAnchor.MiddleCenter);
        return new BudgetParts(tab.GameObject, template);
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

    /// <summary>The actions on the selection, down the right side; each shows only when it applies.</summary>
    private static SelectionParts SelectionActions(Transform root)
    {
        var size = new Vector2(132, 52);
        var contextual = TextButton(root, "Cycle\ncolor", MiddleRight, new Vector2(-EDGE, 96), new Vector2(132, 68));
        contextual.Name = "Contextual";
        var text = contextual.GetComponentInChildren<Text>(includeInactive: true)!;
        text.wrap = true;
        var cancel = TextButton(root, "Cancel", MiddleRight, new Vector2(-EDGE, 30), size);
        var delete = TextButton(root, "Delete", MiddleRight, new Vector2(-EDGE, -30), size, ButtonStyle.Danger);
        foreach (var b in new[] { contextual, cancel, delete }) b.GameObject.SetActive(false);
        return new SelectionParts(contextual, text, cancel, delete);
    }

    private static SaveQuestionParts SaveQuestion(Transform root)
    {
        var question = Question(root, "QuitOverlay", new Vector2(640, 250), "Save your changes?", "", 84);
        var panel = question.Panel;
        var height = UiStyle.ControlHeight;
        var save = TextButton(panel, "Save", BottomLeft, new Vector2(26, 24), new Vector2(120, height), ButtonStyle.Primary);
        var saveNew = TextButton(panel, "Save as new", BottomLeft, new Vector2(158, 24), new Vector2(178, height));
        var discard = TextButton(panel, "Discard", BottomLeft, new Vector2(348, 24), new Vector2(130, height), ButtonStyle.Danger);
        var back = TextButton(panel, "Back", BottomLeft, new Vector2(490, 24), new Vector2(124, height), ButtonStyle.Ghost);
        return new SaveQuestionParts(question.Root, save, saveNew, discard, back, question.Message);
    }

    private static EditMarkerParts EditMarkers(Transform overlay) => new(
        Marker(overlay, "EditorSelection", ImageShape.Frame, UiStyle.Accent, 3, ObjectEditor.MARKER_SIZE),
        Marker(overlay, "EditorOrigin", ImageShape.Frame, UiStyle.InkMuted, 3, ObjectEditor.MARKER_SIZE),
        Marker(overlay, "EditorPlace", ImageShape.Frame, UiStyle.Good, 3, ObjectEditor.MARKER_SIZE),
        Marker(overlay, "EditorCross", ImageShape.Cross, UiStyle.Danger, 5, 28));

    /// <summary>Why a level could not be opened, with the way back to the menu.</summary>
    private static void RefusedNotice(Transform hud, LevelBuilder builder)
    {
        // Without a menu to go back to (a level opened on its own) there is no button.
        var withMenu = Runtime.Current.Scenes.Has(SceneIndex.MENU);
        var question = Question(hud, "RefusedLevel", new Vector2(600, withMenu ? 230 : 180), "This level cannot be opened", "", 80);
        builder.refusedText = question.Message;
        if (withMenu)
        {
            var back = TextButton(question.Panel, "Back to the menu", BottomCentre, new Vector2(0, 24),
                new Vector2(240, UiStyle.ControlHeight), ButtonStyle.Primary);
            back.OnClick.AddListener(() => SceneManager.LoadScene(SceneIndex.MENU));
        }
        builder.refusedPanel = question.Root;
    }
}
