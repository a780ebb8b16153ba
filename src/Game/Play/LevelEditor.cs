using System.Globalization;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Editing;
using Rigbound.Game.World;

namespace Rigbound.Game.Play;

/// <summary>
/// The edit mode of a level scene, where custom levels are built. Four build modes, one tab each: placing and
/// moving nodes, drawing members, painting the ground tiles, and setting the attachment budget; each mode is a
/// small class of its own (<see cref="BuildModeHandler"/>) that the pointer calls go to. Besides, the editor
/// selects and deletes, cycles a sensor's colour, shrinks the grid, undoes and redoes every change, starts a test
/// play once the level is playable, and leaves with or without saving. The physics stands still while editing.
/// </summary>
public partial class LevelEditor : ObjectEditor, IAreaEditor
{
    public enum BuildMode
    {
        Nodes = 0,
        Members = 1,
        Environment = 2,
        Attachments = 3,
    }

    /// <summary>Frames the selected element.</summary>
    public UiRect? selectionRect;

    /// <summary>Marks the node a member will start from.</summary>
    public UiRect? originRect;

    /// <summary>The placement preview: a square for a node, a bar for a member.</summary>
    public UiRect? placeRect;

    /// <summary>Marks a point where the chosen element may not go.</summary>
    public UiRect? cross;

    /// <summary>The save question shown when leaving with unsaved changes.</summary>
    public GameObject? quitOverlay;

    public Button? contextualButton;
    public Text? contextualText;

    /// <summary>Shown while something is selected or chosen for placing.</summary>
    public Button? cancelSelectionButton;

    /// <summary>Shown while an element is selected.</summary>
    public Button? deleteButton;

    /// <summary>Template of the budget buttons: the first child of their bar.</summary>
    public AttButton? attButtonTemplate;

    public GameObject? levelProblemOverlay;
    public Text? levelProblemText;

    /// <summary>One tab per build mode, in <see cref="BuildMode"/> order.</summary>
    public GameObject[] buildTabs = [];

    /// <summary>The tab bar's buttons, in <see cref="BuildMode"/> order; the current one is marked.</summary>
    public Button[] tabButtons = [];

    public Button? undoButton;
    public Button? redoButton;

    /// <summary>The marks of the chosen node kind and beam kind on their tabs, by template index.</summary>
    public GameObject[] nodeChoiceMarks = [];

    public GameObject[] memberChoiceMarks = [];

    /// <summary>What the save question says of the author solution.</summary>
    public Text? authorSolutionText;

    public BuildMode buildMode;

    /// <summary>The start node of the member being drawn.</summary>
    public Node? originNode;

    /// <summary>The node or member template chosen for placing.</summary>
    public LevelObject? placeTemplate;

    /// <summary>The selected node (sensors included) or member.</summary>
    public LevelObject? selected;

    /// <summary>The open level has changes that are not saved yet.</summary>
    public bool dirty;

    bool IAreaEditor.dirty
    {
        get => dirty;
        set => dirty = value;
    }

    /// <summary>The current press began on the selected element.</summary>
    public bool downOnSelect;

    private BuildModeHandler[]? modes;
    private readonly UndoHistory<EditorStep> history = new();

    /// <summary>The tab's look for the current build mode, and for the others.</summary>
    public Action<Button, bool>? markTab;

    public Structure? structure => builder.Alive() ? builder.structure : null;

    public bool CanUndo => history.CanUndo;

    public bool CanRedo => history.CanRedo;

    private BuildModeHandler[] Modes => modes ??= [new NodesMode(this), new MembersMode(this), new GroundMode(this), new BudgetMode(this)];

    /// <summary>The handler of the current build mode.</summary>
    public BuildModeHandler currentMode => Modes[Math.Clamp((int)buildMode, 0, Modes.Length - 1)];

    // ---- build modes and choices ----

    /// <summary>
    /// Switches mode and tab; the chosen kind is forgotten. The selection and the origin node stay in every mode, so
    /// a look at the ground or the budget does not lose what the designer was working on.
    /// </summary>
    public void SetBuildMode(int mode)
    {
        placeTemplate = null;
        buildMode = (BuildMode)Math.Clamp(mode, 0, Modes.Length - 1);
        for (var i = 0; i < buildTabs.Length; i++)
            if (buildTabs[i].Alive()) buildTabs[i].SetActive(i == (int)buildMode);
        for (var i = 0; i < tabButtons.Length; i++)
            if (tabButtons[i].Alive()) markTab?.Invoke(tabButtons[i], i == (int)buildMode);
        UpdatePoint();
    }

    /// <summary>Chooses node template <paramref name="index"/> of the builder's node templates for placing.</summary>
    public void SelectMakeFixedPoint(int index)
    {
        if (!builder.Alive() || index < 0 || index >= builder.nodeTemplates.Length) return;
        originNode = null;
        placeTemplate = builder.nodeTemplates[index];
        UpdateChoiceMarks();
    }

    /// <summary>Chooses member template <paramref name="index"/> of the builder's member templates for placing.</summary>
    public void SelectMakeMember(int index)
    {
        if (!builder.Alive() || index < 0 || index >= builder.memberTemplates.Length) return;
        originNode = null;
        placeTemplate = builder.memberTemplates[index];
        UpdateChoiceMarks();
    }

    /// <summary>The chosen kind is marked on its tab.</summary>
    private void UpdateChoiceMarks()
    {
        if (!builder.Alive()) return;
        for (var i = 0; i < nodeChoiceMarks.Length; i++)
            if (nodeChoiceMarks[i].Alive()) nodeChoiceMarks[i].SetActive(i < builder.nodeTemplates.Length && placeTemplate == builder.nodeTemplates[i]);
        for (var i = 0; i < memberChoiceMarks.Length; i++)
            if (memberChoiceMarks[i].Alive()) memberChoiceMarks[i].SetActive(i < builder.memberTemplates.Length && placeTemplate == builder.memberTemplates[i]);
    }

    // ---- the pointer ----

    public override void UpdatePoint(Vector2 x, Vector2 xExact, Vector2 delta, float downT, bool drag, bool down, bool up)
    {
        if (!builder.Alive()) return;
        var placing = currentMode.Point(new PointerCall(x, xExact, delta, downT, drag, down, up));
        UpdateMarkers(placing);
        UpdateContextual();
    }

    /// <summary>Pans the camera for a build mode.</summary>
    internal Vector2 Pan(Vector2 delta) => MoveCamera(delta);

    private void UpdateMarkers(Placing placing)
    {
        if (!selected.Alive()) selected = null;
        if (!originNode.Alive()) originNode = null;
        if (Show(selectionRect, selected is not null)) SetRect(selectionRect!, selected);
        if (Show(originRect, originNode is not null)) SetRect(originRect!, originNode!.Transform.Position);
        if (Show(cross, placing.tryPlacing && !placing.canPlace)) SetRectUnscaled(cross!, placing.point);
        if (Show(placeRect, placing.tryPlacing && placing.canPlace))
        {
            if (placing.placingMember && originNode is not null) SetRect(placeRect!, originNode.Transform.Position, placing.point);
            else SetRect(placeRect!, placing.point);
        }
        Show(cancelSelectionButton, selected is not null || placeTemplate is not null);
        Show(deleteButton, selected is not null);
        UpdateChoiceMarks();
    }

    private void UpdateContextual()
    {
        if (selected is Sensor sensor && contextualButton.Alive())
        {
            if (contextualText.Alive()) contextualText.Value = "Cycle\ncolor";
            contextualButton.OnClick.RemoveAllListeners();
            contextualButton.OnClick.AddListener(() => CycleColor(sensor));
            Show(contextualButton, true);
        }
        else Show(contextualButton, false);
    }

    /// <summary>Moves a sensor to the next colour group (the contextual button).</summary>
    public void CycleColor(Sensor sensor)
    {
        if (!sensor.Alive()) return;
        Change(sensor.Cycle);
        UpdatePoint();
    }

    // ---- selection ----

    public void CancelSelection()
    {
        selected = null;
        originNode = null;
        placeTemplate = null;
        UpdatePoint();
    }

    public void DeleteSelection()
    {
        var element = selected;
        if (element.Alive() && structure is { } s) Change(() => s.RemoveElement(element));
        selected = null;
        placeTemplate = null;
        originNode = null;
        UpdatePoint();
    }

    // ---- the ground ----

    /// <summary>What a tap past the largest grid a level file may hold says; the banner has room for the size on a line of its own.</summary>
    public static readonly string GROUND_AT_LIMIT = string.Create(CultureInfo.InvariantCulture,
        $"The ground is as large as a level can be\n({LevelLimits.MAX_MAP_TILES} \u00d7 {LevelLimits.MAX_MAP_TILES})");

    /// <summary>Most cells on either side of the middle one: the largest grid's half-size.</summary>
    private const int MAX_HALF_SIZE = (LevelLimits.MAX_MAP_TILES - 1) / 2;

    /// <summary>Whether a tap at <paramref name="x"/> would flip a tile or grow the grid at all within what a level file may hold.</summary>
    public bool CanToggleTile(Vector2 x)
    {
        if (builder?.environment is not { } env) return false;
        var (cx, cy) = World.Environment.CellAt(x);
        if (env.Contains(cx, cy)) return SolidLeavesNodesClear(env, cx, cy);
        var (dx, dy) = Growth(env, cx, cy);
        return dx > 0 || dy > 0;
    }

    /// <summary>
    /// A tap on the ground: flips the tile, or grows the grid toward it, as far as the largest grid a level file may
    /// hold; a tap past that says so. False when nothing changed.
    /// </summary>
    public bool ToggleTile(Vector2 x)
    {
        if (builder?.environment is not { } env) return false;
        CommitPending();
        var (cx, cy) = World.Environment.CellAt(x);
        if (env.Contains(cx, cy))
        {
            // Rock is never laid over a node the physics moves: the level would not open again.
            if (!SolidLeavesNodesClear(env, cx, cy)) return false;
            env.ToggleTile(x);
            Record(new TileStep(x));
            return true;
        }
        var (dx, dy) = Growth(env, cx, cy);
        var grown = dx > 0 || dy > 0;
        if (grown)
        {
            var step = new GridStep(env, dx, dy);
            env.Expand(dx, dy);
            Record(step);
        }
        // The cell asked for lies past the limit: the designer is told why the grid stops there.
        if (Math.Abs(cx) > MAX_HALF_SIZE || Math.Abs(cy) > MAX_HALF_SIZE) ShowProblem(GROUND_AT_LIMIT);
        return grown;
    }

    /// <summary>The columns and rows a tap at cell (cx, cy) adds on each side: enough to reach it, up to the limit.</summary>
    private static (int dx, int dy) Growth(World.Environment env, int cx, int cy) =>
        (Math.Clamp(Math.Abs(cx), env.width, Math.Max(env.width, MAX_HALF_SIZE)) - env.width,
            Math.Clamp(Math.Abs(cy), env.height, Math.Max(env.height, MAX_HALF_SIZE)) - env.height);

    /// <summary>One row fewer at the top and at the bottom.</summary>
    public void ShrinkEnvVert() => Shrink(0, 1);

    /// <summary>One column fewer on each side.</summary>
    public void ShrinkEnvHor() => Shrink(1, 0);

    private void Shrink(int deltaX, int deltaY)
    {
        if (builder?.environment is not { } env) return;
        CommitPending();
        var step = new GridStep(env, -deltaX, -deltaY);
        int width = env.width, height = env.height;
        env.Shrink(deltaX, deltaY);
        // The smallest grid does not shrink further; nothing changed then.
        if (env.width != width || env.height != height) Record(step);
        UpdatePoint();
    }

    // ---- the budget ----

    /// <summary>A budget button's step: the toolkit changes the granted amount, and the level has changed.</summary>
    public void ChangeToolAmount(AttButton button, int amount)
    {
        if (!builder.Alive() || !builder.toolkit.Alive()) return;
        var toolkit = builder.toolkit;
        CommitPending();
        var before = toolkit.GetAmt(button.index);
        toolkit.ChangeAmount(button, amount);
        var after = toolkit.GetAmt(button.index);
        if (after != before) Record(new BudgetStep(button.index, before, after));
        else SetDirty();
    }

    /// <summary>Sets a granted amount directly and shows it on the budget buttons (undo and redo).</summary>
    public void SetToolAmount(int index, int amount)
    {
        if (!builder.Alive() || builder.toolkit is not { } toolkit) return;
        toolkit.SetAmount(index, amount);
        MakeAttButtons(toolkit.tools);
    }

    /// <summary>Rebuilds the budget buttons from the toolkit; called by the builder on every switch to edit.</summary>
    public void MakeAttButtons(DemoToolkit.DemoTool[] tools) =>
        AttButtons.Make(attButtonTemplate, tools, builder, (button, template, i, amt) => button.Set(this, template, i, amt));

    public void SetDirty() => dirty = true;

    // ---- lifecycle and keys ----

    /// <summary>Each activation (scene start, return from a test play): the physics still, the Nodes mode.</summary>
    protected override void OnEnable()
    {
        Time.TimeScale = 0;
        levelProblemOverlay?.SetActive(false);
        UpdatePoint();
        SetBuildMode(0);
        UpdateUndoRedo();
    }

    /// <summary>The editor's markers go with it; a drag under way is kept as one step.</summary>
    protected override void OnDisable()
    {
        CommitPending();
        foreach (var marker in new[] { selectionRect, originRect, placeRect, cross })
            if (marker.Alive()) marker.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        HandleKeys();
    }

    /// <summary>
    /// 1 to 4 switch the build modes; Delete or Backspace deletes the selection; Escape first cancels a selection or a
    /// chosen kind, closes an open question, and only then asks to leave; Ctrl+Z undoes, Ctrl+Y or Ctrl+Shift+Z redoes;
    /// the secondary (right) button cancels a selection or a chosen kind.
    /// </summary>
    private void HandleKeys()
    {
        if (Input.SecondaryPressed) CancelSelection();
        var modeKeys = new[] { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };
        for (var i = 0; i < modeKeys.Length; i++)
            if (Input.GetKeyDown(modeKeys[i])) SetBuildMode(i);
        if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) DeleteSelection();
        if (Input.GetKeyDown(KeyCode.Escape)) Escape();
        if (!Input.ControlHeld) return;
        if (Input.GetKeyDown(KeyCode.Z))
        {
            if (Input.ShiftHeld) Redo();
            else Undo();
        }
        else if (Input.GetKeyDown(KeyCode.Y)) Redo();
    }

    private void Escape()
    {
        if (selected.Alive() || originNode.Alive() || placeTemplate is not null) CancelSelection();
        else if (quitOverlay.Alive() && quitOverlay.ActiveSelf) CloseQuitQuestion();
        else if (levelProblemOverlay.Alive() && levelProblemOverlay.ActiveSelf) levelProblemOverlay.SetActive(false);
        else TryQuit();
    }

    private static bool Show(Component? c, bool show)
    {
        if (!c.Alive()) return false;
        if (c.GameObject.ActiveSelf != show) c.GameObject.SetActive(show);
        return show;
    }
}
