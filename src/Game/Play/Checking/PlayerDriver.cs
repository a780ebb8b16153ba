using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play.Checking;

/// <summary>
/// Works a level scene's player the way a person does: picks a tool, places it on a host, sets its delay, and
/// plays at full speed. Each placement is checked first against what the player could do, and refused with a
/// reason for a person when it could not be made.
/// </summary>
internal sealed class PlayerDriver
{
    private const float DELAY_STEP = 0.05f;

    private readonly LevelBuilder builder;
    private readonly LevelPlayer player;
    private readonly WinMenu winMenu;
    private float timePassed;

    public PlayerDriver(LevelBuilder builder)
    {
        this.builder = builder;
        player = builder.player ?? throw new InvalidOperationException("The level scene has no player.");
        winMenu = EngineObject.FindObjectOfType<WinMenu>(includeInactive: true)
            ?? new GameObject("WinMenu").AddComponent<WinMenu>();
    }

    public bool won => winMenu.winState;

    public float time => timePassed;

    public int moneySpent => player.moneySpent;

    /// <summary>Makes one placement; null when it was made, else why not (numbered from 1 for a person).</summary>
    public string? Place(LevelSolution.Placement p, int number)
    {
        var problem = Check(p, out var tool, out var host);
        if (problem is not null) return $"placement {number} ({p}): {problem}";
        var button = ToolButton(tool);
        if (button is null) return $"placement {number} ({p}): the tool bar has no button for it";

        player.SelectForPlacing(button);
        var template = builder.attachmentTemplates[tool];
        var placed = PlaceAttachment(template, button, host!, p.angle);
        if (p.delay is { } delay) placed.timerStart = delay < 0 ? -1 : delay;
        return null;
    }

    /// <summary>Starts the run from planning at full speed.</summary>
    public void Play()
    {
        player.selected = null;
        player.placeTemplate = null;
        winMenu.Reset();
        builder.Fire();
        player.planningState = false;
        builder.sensors?.UpdateSensors();
        timePassed = 0;
        Time.TimeScale = Global.PLAY_SPEEDS[^1];
    }

    /// <summary>Runs one frame of one physics step; the clock stops at the win, as the player's does.</summary>
    public void Step(HeadlessHost host)
    {
        var clock = host.Runtime.Clock;
        var before = clock.StepCount;
        host.Step(1, Clock.StepLength);
        var steps = clock.StepCount - before;
        if (steps > 0 && !winMenu.WinUpdate(builder, player.moneySpent, timePassed)) timePassed += steps * Clock.StepLength;
    }

    /// <summary>Why the player could not make the placement; null when it could.</summary>
    private string? Check(LevelSolution.Placement p, out int tool, out LevelObject? host)
    {
        host = null;
        tool = FindAttachmentTemplate(p.attachment);
        if (tool < 0) return $"there is no attachment kind \"{p.attachment}\"";
        var template = builder.attachmentTemplates[tool];
        var structure = builder.structure!;

        var onMember = template.attachType == AttachType.Member;
        var kind = p.host.Trim().ToLowerInvariant();
        if (kind != LevelSolution.NODE && kind != LevelSolution.MEMBER)
            return $"the host must be \"{LevelSolution.NODE}\" or \"{LevelSolution.MEMBER}\", not \"{p.host}\"";
        if ((kind == LevelSolution.MEMBER) != onMember)
            return $"a {template.Name} goes on a {(onMember ? LevelSolution.MEMBER : LevelSolution.NODE)}";
        var count = onMember ? structure.members.Count : structure.nodes.Count;
        if (p.index < 0 || p.index >= count) return $"the level has {count} {kind}s, so there is no {kind} {p.index}";
        host = onMember ? structure.members[p.index] : structure.nodes[p.index];

        if (builder.toolkit!.tools[tool].remaining == 0) return $"the toolkit has no {template.Name} left";
        if (!host.CanPlaceAttachment(template)) return $"{kind} {p.index} does not take a {template.Name}";

        if (template.attachType == AttachType.Directional)
        {
            if (!float.IsFinite(p.angle) || Global.RoundAngle(p.angle) != p.angle)
                return $"the angle {p.angle} is not a multiple of {Global.SNAP_ANGLE} degrees";
        }
        else if (p.angle != 0)
        {
            return $"a {template.Name} cannot be aimed, so it takes no angle";
        }

        if (p.delay is { } delay && (!float.IsFinite(delay) || (delay >= 0 && !OnDelayGrid(delay))))
            return $"the delay {delay} is not in steps of {DELAY_STEP} s";
        return null;
    }

    private static bool OnDelayGrid(float delay)
    {
        var steps = delay / DELAY_STEP;
        return MathF.Abs(steps - MathF.Round(steps)) < 1e-3f;
    }

    /// <summary>The kind a type names, found the way the level file's toolkit finds it: the first template containing it.</summary>
    private int FindAttachmentTemplate(string type)
    {
        var t = type.Trim().ToLowerInvariant();
        if (t.Length == 0) return -1;
        var templates = builder.attachmentTemplates;
        for (var i = 0; i < templates.Length; i++)
            if (templates[i].Name.ToLowerInvariant().Contains(t, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The player's tool bar button of a kind.</summary>
    private AttButton? ToolButton(int tool)
    {
        var bar = player.attButtonTemplate?.Transform.Parent;
        if (bar is null) return null;
        for (var i = 0; i < bar.ChildCount; i++)
        {
            var button = bar.GetChild(i).GameObject.GetComponent<AttButton>();
            if (button is not null && button.GameObject.ActiveSelf && button.index == tool) return button;
        }
        return null;
    }

    /// <summary>Places a kind on a host with the player's bookkeeping: money, toolkit count, replacement refund.</summary>
    private Attachment PlaceAttachment(Attachment template, AttButton button, LevelObject host, float angle)
    {
        var placed = EngineObject.Instantiate(template, host.Transform);
        placed.GameObject.SetActive(true);
        var old = placed.AttachTo(host);
        placed.sourceButton = button;
        player.moneySpent += placed.price;
        builder.toolkit!.ChangeAvailable(button, -1);
        placed.Name = "Attachment";
        placed.type = template.Name;
        placed.sourceTemplate = template;
        if (template.attachType == AttachType.Directional) placed.SetAngle(angle);
        if (old is not null)
        {
            player.moneySpent -= old.price;
            if (old.sourceButton is AttButton oldButton) builder.toolkit.ChangeAvailable(oldButton, 1);
            EngineObject.Destroy(old.GameObject);
        }
        player.placeTemplate = null;
        player.selected = placed;
        return placed;
    }

    internal static Vector2 AimPoint(Vector2 host, float angle)
    {
        var radians = (angle + 90) * MathF.PI / 180;
        return host + 2 * new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }
}
