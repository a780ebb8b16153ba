using Rigbound.Engine;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

// Delays and the undo history of the plan.
public partial class LevelPlayer
{
    /// <summary>Counts the changes of the plan, so what was found about a run (its first break) knows when it is stale.</summary>
    private int planVersion;

    /// <summary>The plan changed: what the last run showed no longer stands for it.</summary>
    private void PlanChanged()
    {
        planVersion++;
        // A hint about a run that could not start is answered by the change.
        Show(noAttachOverlay, false);
    }

    /// <summary>Sets a delay and records it for undo; false when the delay already had that value.</summary>
    public bool ChangeTimer(Attachment targetAttachment, float time)
    {
        if (targetAttachment.timerStart == time) return false;
        var before = targetAttachment.timerStart;
        targetAttachment.timerStart = time;
        PlanChanged();
        if (targetAttachment.attachObject is { } target) PushUndo(new SolutionStep(target, before, time));
        return true;
    }

    /// <summary>Takes back the newest step of the plan.</summary>
    public void Undo()
    {
        if (history.Undo(step => step.Undo(this)) is null) return;
        UpdateUndoRedo();
        // The markers follow what the step changed.
        UpdatePoint();
    }

    /// <summary>Makes the newest undone step again.</summary>
    public void Redo()
    {
        if (history.Redo(step => step.Redo(this)) is null) return;
        UpdateUndoRedo();
        UpdatePoint();
    }

    /// <summary>
    /// Records a step. A delay change on the host of the newest step, itself a delay change, joins it (and the
    /// two go when they cancel out), so a run of slider moves is one step. Any new step ends the redo history.
    /// </summary>
    private void PushUndo(SolutionStep step)
    {
        if (step.type == SolutionStep.Type.ChangeTime && history.Newest is { type: SolutionStep.Type.ChangeTime } top
            && top.attachObject == step.attachObject)
        {
            top.newTime = step.newTime;
            if (top.newTime == top.time) history.DropNewest();
        }
        else
        {
            history.Push(step);
        }
        UpdateUndoRedo();
    }

    /// <summary>Takes the host's attachment off as a step of the history does: refunded, not recorded.</summary>
    internal void RemoveFrom(LevelObject target)
    {
        selected = target.attachment;
        DeleteSelection(true);
    }

    /// <summary>Puts a removed attachment back as a step of the history does, with its delay, selected.</summary>
    internal void PutBack(LevelObject target, Attachment? template, AttButton? button, float angle, float delay)
    {
        // Putting the removed one back also takes off (and refunds) the one that replaced it.
        Restore(target, template, button, angle);
        if (selected is { } restored) restored.timerStart = delay;
        if (fineControls.Alive()) fineControls.Set(selected);
    }

    /// <summary>Places a kind again as a step of the history does, with its kind's default delay, selected.</summary>
    internal void PlaceAgain(LevelObject target, Attachment? template, AttButton? button, float angle)
    {
        Restore(target, template, button, angle);
        if (fineControls.Alive()) fineControls.Set(selected);
    }

    /// <summary>Places a recorded kind again on its host, without recording it.</summary>
    private void Restore(LevelObject target, Attachment? template, AttButton? button, float angle)
    {
        if (template is null) return;
        attachObject = target;
        placeTemplate = template;
        buildButton = button;
        placeAngle = angle;
        PlaceAttachment(true);
    }

    internal void SetDelay(Attachment? attachment, float time)
    {
        if (attachment is null) return;
        attachment.timerStart = time;
        PlanChanged();
        if (fineControls.Alive()) fineControls.NotifyExternalChange(attachment);
    }
}
