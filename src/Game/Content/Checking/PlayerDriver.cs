using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Content.Checking;

/// <summary>
/// Works a level scene's player the way a person does: picks a tool, places it on a host, sets its delay, and
/// plays at full speed. Each placement is checked first against what the player could do, and refused with a
/// reason for a person when it could not be made.
/// </summary>
internal sealed class PlayerDriver
{
    private const float DELAY_STEP = FineControls.FINE_STEP;

    /// <summary>The longest delay the delay panel sets: its coarse slider's last second and the fine slider's last step.</summary>
    private const float MAX_DELAY = FineControls.MAX_SECONDS + 1 - DELAY_STEP;

    private readonly LevelBuilder builder;
    private readonly LevelPlayer player;
    private readonly WinMenu winMenu;

    public PlayerDriver(LevelBuilder builder)
    {
        this.builder = builder;
        player = builder.player ?? throw new InvalidOperationException("The level scene has no player.");
        // A scene without a win panel still needs the evaluation the player asks every step.
        if (!player.winMenu.Alive()) player.winMenu = new GameObject("WinMenu").AddComponent<WinMenu>();
        winMenu = player.winMenu;
    }

    public bool won => winMenu.winState;

    public float time => player.timePassed;

    public int moneySpent => player.moneySpent;

    /// <summary>How many hosts the level has: its nodes and members.</summary>
    public int Hosts => builder.structure is { } s ? s.nodes.Count + s.members.Count : 0;

    /// <summary>Makes one placement; null when it was made, else why not (numbered from 1 for a person).</summary>
    public string? Place(LevelSolution.Placement p, int number)
    {
        var problem = Check(p, out var tool, out var host);
        if (problem is not null) return $"placement {number} ({p}): {problem}";
        if (ToolButton(tool) is not { } button) return $"placement {number} ({p}): the tool bar has no button for it";
        if (player.PlaceAttachment(host!, button, p.angle) is not { } placed)
            return $"placement {number} ({p}): the player could not place it";
        if (p.delay is { } delay) player.ChangeTimer(placed, delay < 0 ? -1 : delay);
        return null;
    }

    /// <summary>Presses play at a play speed (an index of the play speeds).</summary>
    public void Play(int speed)
    {
        player.ChangePlaySpeed(speed - player.playSpeedIndex);
        if (Time.TimeScale == 0) player.PlayPause();
    }

    /// <summary>Pauses a run where it stands.</summary>
    public void Pause()
    {
        if (player.State == PlayState.Running) player.PlayPause();
    }

    /// <summary>Presses stop: the run ends and the structure goes back to its start, the plan kept.</summary>
    public void Stop()
    {
        if (player.State != PlayState.Planning) player.StopEdit();
    }

    /// <summary>Why the player could not make the placement; null when it could.</summary>
    private string? Check(LevelSolution.Placement p, out int tool, out LevelObject? host)
    {
        host = null;
        tool = FindAttachmentTemplate(p.attachment);
        if (tool < 0) return $"there is no attachment kind \"{LevelLimits.Quote(p.attachment)}\"";
        var template = builder.attachmentTemplates[tool];
        var structure = builder.structure!;

        var onMember = template.attachType == AttachType.Member;
        var kind = p.host.Trim().ToLowerInvariant();
        if (kind != LevelSolution.NODE && kind != LevelSolution.MEMBER)
            return $"the host must be \"{LevelSolution.NODE}\" or \"{LevelSolution.MEMBER}\", not \"{LevelLimits.Quote(p.host)}\"";
        if ((kind == LevelSolution.MEMBER) != onMember)
            return $"{A(template.Name)} goes on a {(onMember ? LevelSolution.MEMBER : LevelSolution.NODE)}";
        var count = onMember ? structure.members.Count : structure.nodes.Count;
        if (p.index < 0 || p.index >= count) return $"the level has {count} {kind}{(count == 1 ? "" : "s")}, so there is no {kind} {p.index}";
        host = onMember ? structure.members[p.index] : structure.nodes[p.index];

        if (builder.toolkit!.tools[tool].remaining == 0) return $"the toolkit has no {template.Name} left";
        if (!host.CanPlaceAttachment(template)) return $"{kind} {p.index} does not take {A(template.Name)}";
        if (host.HasNoRoomFor(template, builder.environment)) return $"{A(template.Name)} on {kind} {p.index} would start inside the ground";

        if (template.attachType == AttachType.Directional)
        {
            if (!float.IsFinite(p.angle) || Global.RoundAngle(p.angle) != p.angle)
                return $"the angle {p.angle} is not a multiple of {Global.SNAP_ANGLE} degrees";
        }
        else if (p.angle != 0)
        {
            return $"{A(template.Name)} cannot be aimed, so it takes no angle";
        }

        if (p.delay is { } delay && (!float.IsFinite(delay) || (delay >= 0 && !OnDelayGrid(delay))))
            return $"the delay {delay} is not in steps of {DELAY_STEP} s";
        if (p.delay > MAX_DELAY + DELAY_STEP / 2)
            return string.Format(CultureInfo.InvariantCulture, "the delay {0} is longer than the delay panel's {1:0.00} s", p.delay, MAX_DELAY);
        return null;
    }

    /// <summary>A kind's name with its article: "a Rocket", "an Explosive".</summary>
    private static string A(string name) => ("aeiouAEIOU".Contains(name.Length > 0 ? name[0] : 'x') ? "an " : "a ") + name;

    private static bool OnDelayGrid(float delay)
    {
        var steps = delay / DELAY_STEP;
        return MathF.Abs(steps - MathF.Round(steps)) < 1e-3f;
    }

    /// <summary>The kind a type names, found the way the level file's toolkit finds it: the first template containing it.</summary>
    private int FindAttachmentTemplate(string type) => TemplateMatch.IndexOf(builder.attachmentTemplates, type);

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
}
