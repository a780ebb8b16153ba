using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Editing;

namespace Rigbound.Game.Play;

// The kept cheapest and fastest plans of the built-in levels.
public partial class LevelPlayer
{
    /// <summary>A win of a built-in level offers its plan to the level's kept plans.</summary>
    private void KeepBestPlan()
    {
        if (editorAvailable || !Global.InBuiltinLevel() || Global.levelIndex < 0) return;
        if (!builder.Alive() || builder.structure is not { } structure) return;
        BestPlans.Offer(Global.levelIndex, AuthorSolution.Read(structure), moneySpent, timePassed);
    }

    /// <summary>
    /// Takes every attachment off, each as a step of its own that undo puts back, before a kept plan is laid on.
    /// Planning only; false otherwise.
    /// </summary>
    public bool ClearPlanUndoably()
    {
        if (!planningState || !builder.Alive() || builder.structure is not { } structure) return false;
        foreach (var a in structure.GetAllAttachments())
        {
            PushUndo(new SolutionStep(a));
            Refund(a);
        }
        selected = null;
        placeTemplate = null;
        UpdatePoint();
        return true;
    }
}
