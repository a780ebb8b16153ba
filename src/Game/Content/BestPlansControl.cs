using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content;

/// <summary>
/// The "Best plans" control of a built-in level in planning: it opens a small panel offering the kept cheapest and
/// fastest plans, and lays the chosen one on the structure as undoable steps in place of the current plan. A plan
/// the level no longer fits is refused with the reason; its file stays as it is.
/// </summary>
public sealed class BestPlansControl : Behaviour
{
    public LevelPlayer? player;
    public LevelBuilder? builder;
    public GameObject? toggle;
    public GameObject? panel;
    public Button? cheapestButton;
    public Button? fastestButton;
    public Text? cheapestText;
    public Text? fastestText;
    public Text? message;

    private BestPlans.Record record = new();
    private PlayState? seenState;
    private int seenLevel = int.MinValue;

    /// <summary>Reads the level's kept plans again (on arriving in planning, and after a win).</summary>
    public void Refresh()
    {
        record = Global.InBuiltinLevel() && Global.levelIndex >= 0 ? BestPlans.Read(Global.levelIndex) : new BestPlans.Record();
        Fill(cheapestButton, cheapestText, record.cheapest, "Cheapest");
        Fill(fastestButton, fastestText, record.fastest, "Fastest");
    }

    public void Toggle()
    {
        if (!panel.Alive()) return;
        var open = !panel.ActiveSelf;
        if (open)
        {
            Refresh();
            if (message.Alive()) message.Value = "";
        }
        panel.SetActive(open);
    }

    /// <summary>Lays a kept plan on the structure; the reason when it cannot be.</summary>
    public string? Load(bool fastest)
    {
        var plan = fastest ? record.fastest : record.cheapest;
        var problem = LoadPlan(plan);
        if (message.Alive()) message.Value = problem ?? "";
        if (problem is null && panel.Alive()) panel.SetActive(false);
        return problem;
    }

    private string? LoadPlan(BestPlans.Kept? plan)
    {
        if (plan is null) return "No plan is kept yet: win the level to keep one.";
        if (!player.Alive() || !builder.Alive() || builder.structure is not { } structure) return "The level is not open.";
        if (player.State != PlayState.Planning) return "Stop the run to load a plan.";
        if (BestPlans.Stale(plan, structure.nodes.Count, structure.members.Count) is { } stale) return stale;
        player.ClearPlanUndoably();
        var placeProblem = LevelChecker.Apply(builder, new LevelSolution { placements = plan.placements });
        player.CancelSelection();
        return placeProblem is null ? null : "Part of the plan could not be laid: " + placeProblem + ".";
    }

    protected override void Update()
    {
        if (!player.Alive()) return;
        var state = player.State;
        if (state != seenState || Global.levelIndex != seenLevel)
        {
            if (state == PlayState.Planning) Refresh();
            else if (panel.Alive()) panel.SetActive(false);
            seenState = state;
            seenLevel = Global.levelIndex;
        }
        var offered = state == PlayState.Planning && (record.cheapest is not null || record.fastest is not null);
        if (toggle.Alive() && toggle.ActiveSelf != offered) toggle.SetActive(offered);
        if (!offered && panel.Alive() && panel.ActiveSelf) panel.SetActive(false);
    }

    private static void Fill(Button? button, Text? text, BestPlans.Kept? plan, string name)
    {
        if (button.Alive()) button.Interactable = plan is not null;
        if (!text.Alive()) return;
        text.Value = plan is null
            ? name + ": none yet"
            : string.Format(CultureInfo.InvariantCulture, "{0}: {1} spent, {2}", name, plan.spending, Global.FormatSeconds(plan.time, false));
    }
}
