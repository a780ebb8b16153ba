using Rigbound.Engine;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

// Delays and the undo history of the plan.
public partial class LevelPlayer
{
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
        if (undo.Count == 0) return;
        var step = undo.Pop();
        switch (step.type)
        {
            case SolutionStep.Type.Place:
                selected = step.attachObject.attachment;
                DeleteSelection(true);
                break;
            case SolutionStep.Type.Delete:
            case SolutionStep.Type.Replace:
                // Putting the removed one back also takes off (and refunds) the one that replaced it.
                Restore(step.attachObject, step.placeTemplateDel, step.buildButtonDel, step.placeAngleDel);
                if (selected is { } restored) restored.timerStart = step.time;
                if (fineControls.Alive()) fineControls.Set(selected);
                break;
            case SolutionStep.Type.ChangeTime:
                SetDelay(step.attachObject.attachment, step.time);
                break;
        }
        redo.Push(step);
        UpdateUndoRedo();
        // The markers follow what the step changed.
        UpdatePoint();
    }

    /// <summary>Makes the newest undone step again.</summary>
    public void Redo()
    {
        if (redo.Count == 0) return;
        var step = redo.Pop();
        switch (step.type)
        {
            case SolutionStep.Type.Place:
            case SolutionStep.Type.Replace:
                // The attachment comes back with its kind's default delay; delay changes are steps of their own.
                Restore(step.attachObject, step.placeTemplate, step.buildButton, step.placeAngle);
                if (fineControls.Alive()) fineControls.Set(selected);
                break;
            case SolutionStep.Type.Delete:
                selected = step.attachObject.attachment;
                DeleteSelection(true);
                break;
            case SolutionStep.Type.ChangeTime:
                SetDelay(step.attachObject.attachment, step.newTime);
                break;
        }
        undo.Push(step);
        UpdateUndoRedo();
        UpdatePoint();
    }

    /// <summary>
    /// Records a step. A delay change on the host of the newest step, itself a delay change, joins it (and the
    /// two go when they cancel out), so a run of slider moves is one step. Any new step ends the redo history.
    /// </summary>
    private void PushUndo(SolutionStep step)
    {
        if (step.type == SolutionStep.Type.ChangeTime && undo.TryPeek(out var top)
            && top.type == SolutionStep.Type.ChangeTime && top.attachObject == step.attachObject)
        {
            top.newTime = step.newTime;
            if (top.newTime == top.time) undo.Pop();
        }
        else
        {
            undo.Push(step);
        }
        redo.Clear();
        UpdateUndoRedo();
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

    private void SetDelay(Attachment? attachment, float time)
    {
        if (attachment is null) return;
        attachment.timerStart = time;
        PlanChanged();
        if (fineControls.Alive()) fineControls.NotifyExternalChange(attachment);
    }
}
