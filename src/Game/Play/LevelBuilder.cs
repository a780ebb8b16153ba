using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Play;

/// <summary>
/// The hub of the level scene. At the start it builds <see cref="Global.level"/> into the world (structure, sensor
/// groups and their areas, tile map, toolkit) and switches to play or edit; it reads the world back into a level
/// record for saving, replaces the level in place, and offers the run control (restore, fire). It holds the
/// templates the world is made of and resolves the level file's type names against them
/// (<see cref="TemplateMatch"/>). A level that cannot be built as written is refused whole, with the reason shown
/// to the player. It is the one place a level is validated on its way into the scene.
/// </summary>
public sealed class LevelBuilder : Behaviour
{
    /// <summary>Developer switch: when found set, the running level turns into an editable custom level.</summary>
    public bool overrideEdit;

    /// <summary>Shown only while editing.</summary>
    public GameObject? transformGuide;

    public LevelPlayer? player;
    public LevelEditor? editor;

    /// <summary>The overlay layer over the world that holds the markers.</summary>
    public GameObject? worldOverlay;

    public WorldPointer? worldPointer;
    public Animator? levelIntroAnimator;
    public Text? levelIntroText;

    /// <summary>Shows the level's one-line intro (what to do) under its name.</summary>
    public Text? levelIntroLine;
    public Structure? structure;
    public Node? connectorNodeTemplate;

    /// <summary>The node templates other than the connector, in lookup order.</summary>
    public Node[] nodeTemplates = [];

    public Member[] memberTemplates = [];
    public SensorSystem? sensors;
    public DemoToolkit? toolkit;

    /// <summary>In lookup order; a template's index is that of its toolkit entry and of its tool button.</summary>
    public Attachment[] attachmentTemplates = [];

    public Environment? environment;

    /// <summary>The notice that tells the player why a level could not be opened.</summary>
    public GameObject? refusedPanel;

    public Text? refusedText;

    /// <summary>Why the last level could not be built; null when it was built.</summary>
    public string? loadProblem { get; private set; }

    /// <summary>Shows or hides the world overlay (the controllers hide it while a menu overlay is open).</summary>
    public bool showWorldOverlay
    {
        set => worldOverlay?.SetActive(value);
    }

    protected override void Start()
    {
        Require();
        toolkit!.Init(attachmentTemplates);
        structure!.Init(sensors);
        sensors!.Init(worldPointer!);
        var edit = Global.editLevel;
        if (Global.level is { } level)
        {
            // A refused level opens in play with nothing in it, so that no editor can save over its file.
            if (!Build(level)) edit = false;
        }
        else
        {
            Global.editLevel = edit = true;
            environment!.MakeDefault();
            // A test play of a level not yet saved still says what it is.
            if (levelIntroText is not null) levelIntroText.Value = NEW_LEVEL_NAME;
        }
        sensors.Finit();
        player!.SetEditorAvailable(edit);
        SetPlayState(!edit);
        Restore();
        ActiveEditor?.FrameView();
        if (!edit) player.ShowObjective();
    }

    /// <summary>The title a new level shows until it is saved under its number.</summary>
    public const string NEW_LEVEL_NAME = "New custom level";

    private ObjectEditor? ActiveEditor => player.Alive() && player.GameObject.ActiveSelf ? player : editor.OrNull();

    /// <summary>The developer override.</summary>
    protected override void Update()
    {
        if (!overrideEdit) return;
        overrideEdit = false;
        player?.Reset();
        structure?.ClearAttachments();
        player?.SetEditorAvailable(true);
        SetPlayState(false);
        Global.levelIndex = Global.level is { } level ? level.stage + 100 * level.world : Global.customLevelCount;
    }

    /// <summary>Builds another level into the scene and switches to play (continuing to the next level).</summary>
    public void ChangeLevel(Level level)
    {
        structure!.Clear();
        sensors!.Reset();
        toolkit!.Reset();
        Build(level);
        sensors.Finit();
        SetPlayState(true);
        player?.FrameView();
        player?.ShowObjective();
    }

    /// <summary>Whether the level can be played; otherwise the reason for the editor's level-problem panel.</summary>
    public bool CanPlayLevel(out string failReason)
    {
        failReason = "";
        if (sensors is null || sensors.usedGroups == 0)
        {
            failReason = "Level has no sensors!";
            return false;
        }
        if (toolkit is null || !toolkit.HasAnyTools())
        {
            failReason = "Level has no attachments!";
            return false;
        }
        return true;
    }

    /// <summary>Switches the scene between play and edit, and points the world pointer at the active controller.</summary>
    public void SetPlayState(bool play)
    {
        sensors?.SetPlayMode(play);
        player?.GameObject.SetActive(play);
        if (!play) editor?.MakeHud();
        editor?.GameObject.SetActive(!play);
        transformGuide?.SetActive(!play);
        if (!play)
        {
            if (worldPointer is not null) worldPointer.targetEditor = editor;
            if (toolkit is not null) editor?.MakeAttButtons(toolkit.tools);
        }
        else
        {
            toolkit?.SetPlayStart();
            if (toolkit is not null) player?.MakeAttButtons(toolkit.tools);
            if (worldPointer is not null) worldPointer.targetEditor = player;
        }
    }

    /// <summary>
    /// The world read back into a new level record, with a new level's name, world, stage and targets. Positions
    /// are written as they are.
    /// </summary>
    public Level GetLevel()
    {
        var r = GetStructure();
        r.environment = new Level.Environment(environment!.GetSolidFlags(), environment.fullWidth);
        var tools = new List<Level.DemoTool>();
        for (var i = 0; i < attachmentTemplates.Length && i < toolkit!.tools.Length; i++)
        {
            var amount = toolkit.GetAmt(i);
            if (amount != 0) tools.Add(new Level.DemoTool(attachmentTemplates[i].Name, amount));
        }
        r.toolkit = tools.ToArray();
        return r;
    }

    /// <summary>The structure and the sensor groups with their target areas read back into a new level record.</summary>
    public Level GetStructure()
    {
        var r = new Level();
        var s = structure!;
        r.nodes = s.nodes.Select(n => new Level.Node(n.startPos, n.type)).ToArray();
        s.UpdateNodeIndices();
        r.members = s.members
            .Where(m => m.originNode is not null && m.pointNode is not null)
            .Select(m => new Level.Member(m.originNode!.nodeIndex, m.pointNode!.nodeIndex, m.type))
            .ToArray();
        var groups = new Level.SensorGroup[sensors!.usedGroups];
        for (var g = 0; g < groups.Length; g++)
        {
            var area = sensors.GetArea(g);
            groups[g] = new Level.SensorGroup(sensors.GetNodeIndices(g), area.rect, area.startTime);
        }
        r.sensorGroups = groups;
        return r;
    }

    /// <summary>
    /// Replaces the structure and the sensor groups with those of a record that <see cref="GetStructure"/> made
    /// (the editor's undo and redo); the tile map and the toolkit stay.
    /// </summary>
    public void RebuildStructure(Level level)
    {
        structure!.Clear();
        sensors!.Reset();
        MakeStructure(level);
        sensors.Finit();
        sensors.SetPlayMode(player.Alive() && player.GameObject.ActiveSelf);
    }

    /// <summary>The level's size in world units: the tile grid's.</summary>
    public Vector2 GetLevelDimensions() =>
        environment.Alive() ? environment.dimensions : new Vector2(2 * Global.DEFAULT_MAP_SIZE + 1) * Global.BASE_TILE_SIZE;

    /// <summary>
    /// What the player must see of the level: every node of the structure (with the room its drawing takes) and the
    /// target area of every sensor group in use, with its hold-time label and the floor it stands over (the bottom
    /// of a pit). Null when the level has neither.
    /// </summary>
    public Rect? GetContentBounds()
    {
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        if (structure.Alive())
        {
            var r = new Vector2(NODE_EXTENT);
            foreach (var node in structure.nodes)
            {
                if (!node.Alive()) continue;
                var p = node.Transform.Position;
                min = Vector2.Min(min, p - r);
                max = Vector2.Max(max, p + r);
            }
        }
        if (sensors.Alive())
        {
            for (var g = 0; g < sensors.usedGroups; g++)
            {
                var area = sensors.GetArea(g);
                min = Vector2.Min(min, area.rect.Min);
                max = Vector2.Max(max, area.rect.Max);
                if (FloorUnder(area.rect) is { } floor) min = Vector2.Min(min, floor);
                // The hold time's label above the area belongs to it.
                foreach (var label in new[] { area.playTimer, area.editTimer })
                {
                    if (!label.Alive() || !label.ActiveSelf || label.GetComponent<UiRect>() is not { } rect) continue;
                    foreach (var corner in rect.GetWorldCorners())
                    {
                        min = Vector2.Min(min, corner);
                        max = Vector2.Max(max, corner);
                    }
                }
            }
        }
        return min.X <= max.X ? Rect.FromMinMax(min, max) : null;
    }

    /// <summary>How far below an area its floor is still part of the picture, in cells.</summary>
    private const int FLOOR_REACH = 3;

    /// <summary>
    /// For an area down in a pit (ground beside its lower edge), a point on the pit's floor below its middle, with a
    /// strip of the floor's depth so it reads as ground, when the floor is within <see cref="FLOOR_REACH"/> cells;
    /// null for an area in the open.
    /// </summary>
    private Vector2? FloorUnder(Rect area)
    {
        if (!environment.Alive()) return null;
        var (left, row) = Environment.CellAt(new Vector2(area.x - Global.BASE_TILE_SIZE / 2, area.y));
        var (right, _) = Environment.CellAt(new Vector2(area.XMax + Global.BASE_TILE_SIZE / 2, area.y));
        if (!environment.IsSolid(left, row) && !environment.IsSolid(right, row)) return null;
        var (x, top) = Environment.CellAt(new Vector2(area.x + area.width / 2, area.y));
        for (var y = top; y >= top - FLOOR_REACH; y--)
        {
            if (!environment.IsSolid(x, y)) continue;
            var surface = (y + 0.5f) * Global.BASE_TILE_SIZE;
            return surface >= area.y ? null : new Vector2(area.x, surface - FLOOR_STRIP);
        }
        return null;
    }

    /// <summary>How much of the floor's depth shows under an area, in world units.</summary>
    private const float FLOOR_STRIP = 0.4f;

    /// <summary>What a level asks for: its target areas in use and their sensors (world units); null with no groups.</summary>
    public Rect? GetGoalBounds()
    {
        if (!sensors.Alive() || sensors.usedGroups == 0) return null;
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (var g = 0; g < sensors.usedGroups; g++)
        {
            var area = sensors.GetArea(g).rect;
            min = Vector2.Min(min, area.Min);
            max = Vector2.Max(max, area.Max);
        }
        var r = new Vector2(NODE_EXTENT);
        foreach (var s in sensors.sensors)
        {
            if (!s.Alive() || s.sensorGroup >= sensors.usedGroups) continue;
            min = Vector2.Min(min, s.Transform.Position - r);
            max = Vector2.Max(max, s.Transform.Position + r);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far a node's drawing (with a sensor's glow) reaches from its centre, in world units.</summary>
    public const float NODE_EXTENT = 0.6f;

    /// <summary>Starts a run: the structure back to its start, every attachment counting down. The areas keep their state.</summary>
    public void Fire()
    {
        structure!.Restore();
        // A run depends on the level and the plan alone: nothing an earlier run or scene left in the physics world.
        GameObject.Runtime.GetSystem<PhysicsWorld2D>().Rebuild();
        structure.FireAttachments();
    }

    /// <summary>Everything back to the start state: structure, attachments and target areas.</summary>
    public void Restore()
    {
        structure!.Restore();
        sensors!.Restore();
    }

    /// <summary>Why the level cannot be built as written, for the player; null when it can.</summary>
    public string? CheckLevel(Level level)
    {
        validations++;
        return new LevelValidator(GetNodeTemplate, GetMemberTemplate).Validate(level);
    }

    /// <summary>How many levels were validated, for tests that count the checks of one opening.</summary>
    internal static int validations;

    /// <summary>Builds the level, or refuses it whole and shows why. True when it was built.</summary>
    private bool Build(Level level)
    {
        loadProblem = CheckLevel(level);
        refusedPanel?.SetActive(loadProblem is not null);
        if (loadProblem is null)
        {
            Make(level);
            return true;
        }
        Log.Warning($"Level \"{LevelLimits.Quote(level.name)}\" cannot be opened: {loadProblem}");
        if (refusedText is not null) refusedText.Value = loadProblem;
        environment!.MakeDefault();
        return false;
    }

    /// <summary>Builds a level that <see cref="CheckLevel"/> accepted.</summary>
    private void Make(Level level)
    {
        MakeStructure(level);
        if (level.environment is { } env && env.GetMap() is { } map) environment!.Make(map, env.width, env.height);
        else environment!.MakeDefault();

        foreach (var tool in level.toolkit)
        {
            if (tool is null)
            {
                Log.Warning("An empty toolkit entry is left out.");
                continue;
            }
            var index = FindAttachmentTemplate(tool.type);
            if (index < 0) Log.Warning($"Unknown attachment type \"{LevelLimits.Quote(tool.type)}\": the toolkit entry is left out.");
            toolkit!.SetAmount(index, tool.amount);
        }

        if (levelIntroText is not null) levelIntroText.Value = level.name;
        if (levelIntroLine is not null)
        {
            levelIntroLine.Value = level.intro ?? "";
            levelIntroLine.GameObject.SetActive(!string.IsNullOrWhiteSpace(level.intro));
        }
        levelIntroAnimator?.SetTrigger("Trigger");
    }

    /// <summary>The nodes, members and sensor groups of a level that <see cref="CheckLevel"/> accepted.</summary>
    private void MakeStructure(Level level)
    {
        var s = structure!;
        if (level.nodes.Length > 0)
        {
            foreach (var node in level.nodes) s.ForceAddNode(GetNodeTemplate(node.type)!, node.Position);
            foreach (var member in level.members)
                s.AddMember(GetMemberTemplate(member.type)!, s.nodes[member.nodeA], s.nodes[member.nodeB]);
        }
        foreach (var group in level.sensorGroups)
            sensors!.AddGroup(s.nodes, group.sensorNodes, group.sensorArea, group.timer);
    }

    private Node? GetNodeTemplate(string name)
    {
        if (name.Contains("connect", StringComparison.OrdinalIgnoreCase)) return connectorNodeTemplate;
        var template = TemplateMatch.Find(nodeTemplates, name);
        if (template is null) Log.Error("Unkown node type: " + LevelLimits.Quote(name.ToLowerInvariant()));
        return template;
    }

    private Member? GetMemberTemplate(string name)
    {
        var template = TemplateMatch.Find(memberTemplates, name);
        if (template is null) Log.Error("Unkown member type: " + LevelLimits.Quote(name.ToLowerInvariant()));
        return template;
    }

    private int FindAttachmentTemplate(string name) => TemplateMatch.IndexOf(attachmentTemplates, name);

    private void Require()
    {
        if (structure is null || sensors is null || toolkit is null || environment is null || worldPointer is null
            || player is null || editor is null)
            throw new InvalidOperationException("The level builder is missing a part of the level scene.");
    }
}
