using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Content;

/// <summary>
/// The "Hint" of a level in play. It is offered after the third run of a level that ended without a win (and from
/// the level's menu at any time). A press shows where the search's cheapest plan places its first part: the ghost
/// of that part on its host, nothing else; a second press adds its delay; a third hides the hint again. The records
/// of a level won with a hint are kept as any other.
/// </summary>
public sealed class HintControl : Behaviour
{
    /// <summary>Failed runs after which the hint is offered.</summary>
    public const int FAILED_RUNS = 3;

    public const string HINT = "Hint";
    public const string HINT_DELAY = "Hint: delay";
    public const string HIDE = "Hide hint";
    public const string LOOKING = "Still looking for a plan that works…";
    public const string NONE_FOUND = "No hint: no winning plan was found.";
    public const string IN_TEST_PLAY = "In a test play, the editor's Check looks for plans.";

    public LevelPlayer? player;
    public LevelBuilder? builder;
    public LevelSearch? search;

    /// <summary>The HUD's Hint button and its label.</summary>
    public Button? button;
    public Text? buttonText;

    /// <summary>The ghost on the world overlay and its picture.</summary>
    public UiRect? ghost;
    public Image? ghostImage;

    /// <summary>A frame around the ghost's host, so the suggestion reads at a glance.</summary>
    public UiRect? frame;

    /// <summary>The delay beside the ghost: its panel and text.</summary>
    public UiRect? delayLabel;
    public Text? delayText;

    /// <summary>A line beside the button while no hint can be shown yet.</summary>
    public Text? note;

    /// <summary>0 nothing shown, 1 the ghost, 2 the ghost with its delay.</summary>
    public int shown { get; private set; }

    /// <summary>Runs of this level that ended without a win.</summary>
    public int failedRuns { get; private set; }

    /// <summary>The hint is offered on the HUD (the menu offers it always).</summary>
    public bool offered => !Global.editLevel && (failedRuns >= FAILED_RUNS || shown > 0);

    private Level? seenLevel;
    private PlayState seenState = PlayState.Planning;
    private bool wonThisRun;

    /// <summary>The first part of the plan the hint shows; null while there is none.</summary>
    public LevelSolution.Placement? Part => search?.cheapest is { placements.Length: > 0 } plan ? plan.placements[0] : null;

    /// <summary>The button's press: the ghost, then its delay, then nothing again.</summary>
    public void Press()
    {
        if (Part is null)
        {
            shown = 0;
            if (note.Alive()) note.Value = search is { done: true } ? NONE_FOUND : LOOKING;
        }
        else
        {
            shown = (shown + 1) % 3;
            if (note.Alive()) note.Value = "";
        }
        Refresh();
    }

    /// <summary>The menu's "Hint": shows the ghost (or says why not), never hides it.</summary>
    public void PressFromMenu()
    {
        if (Global.editLevel)
        {
            if (note.Alive()) note.Value = IN_TEST_PLAY;
        }
        else if (shown == 0) Press();
        else if (note.Alive()) note.Value = "";
    }

    protected override void LateUpdate()
    {
        if (!player.Alive()) return;
        if (!ReferenceEquals(Global.level, seenLevel))
        {
            seenLevel = Global.level;
            failedRuns = 0;
            shown = 0;
            if (note.Alive()) note.Value = "";
        }
        CountRuns(player.State);
        Refresh();
    }

    private void CountRuns(PlayState state)
    {
        if (state != PlayState.Planning && player!.winMenu.Alive() && player.winMenu.winState) wonThisRun = true;
        if (state == PlayState.Planning && seenState != PlayState.Planning)
        {
            if (!wonThisRun) failedRuns++;
            wonThisRun = false;
        }
        seenState = state;
    }

    private void Refresh()
    {
        var planning = player.Alive() && player.State == PlayState.Planning && player.GameObject.ActiveInHierarchy;
        if (button.Alive()) button.GameObject.SetActive(planning && offered);
        if (buttonText.Alive()) buttonText.Value = shown switch { 1 => HINT_DELAY, 2 => HIDE, _ => HINT };
        if (note.Alive() && !planning) note.Value = "";
        var host = planning && shown > 0 ? Host() : null;
        if (ghost.Alive()) ghost.GameObject.SetActive(host is not null);
        if (frame.Alive()) frame.GameObject.SetActive(host is not null);
        if (delayLabel.Alive()) delayLabel.GameObject.SetActive(host is not null && shown == 2);
        if (host is null || Part is not { } part || Kind(part) is not { } kind) return;
        player!.PlaceGhost(ghost!, ghostImage, host, kind, part.angle, delayLabel);
        if (frame.Alive()) player.FrameHost(frame, host);
        if (delayText.Alive()) delayText.Value = DelayText(part.delay);
    }

    /// <summary>The delay as the hint says it.</summary>
    public static string DelayText(float? delay) => delay switch
    {
        null or 0 => "Delay: fires at once",
        < 0 => "Delay: off",
        { } d => string.Format(CultureInfo.InvariantCulture, "Delay: {0:0.00} s", d),
    };

    private LevelObject? Host()
    {
        if (Part is not { } part || !builder.Alive() || builder.structure is not { } structure) return null;
        if (part.host == LevelSolution.MEMBER)
            return part.index >= 0 && part.index < structure.members.Count ? structure.members[part.index] : null;
        return part.index >= 0 && part.index < structure.nodes.Count ? structure.nodes[part.index] : null;
    }

    private Attachment? Kind(LevelSolution.Placement part)
    {
        if (!builder.Alive()) return null;
        var i = TemplateMatch.IndexOf(builder.attachmentTemplates, part.attachment);
        return i >= 0 ? builder.attachmentTemplates[i] : null;
    }
}
