using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Editing;

namespace Rigbound.Game.Play;

// Undo and redo: every change is one step; a drag (a node moved, an area resized) is one step however long it is.
public partial class LevelEditor
{
    private string? pendingBefore;

    public void Undo() => Apply(() => history.Undo(step => step.Undo(this)));

    public void Redo() => Apply(() => history.Redo(step => step.Redo(this)));

    /// <summary>Runs a change of the structure (or the sensor groups and areas) as one step to undo.</summary>
    public void Change(Action action)
    {
        CommitPending();
        var before = CaptureStructure();
        var hadSensors = builder!.sensors!.groupsThatHadSensors;
        action();
        PlaceNewAreas(hadSensors);
        Commit(before);
    }

    /// <summary>The hold time a new group's target area starts with.</summary>
    public const float NEW_AREA_HOLD_TIME = 1f;

    /// <summary>
    /// A group in use for the first time gets its target area beside its first sensor, where the designer sees it
    /// and can drag it into place, with a hold time of <see cref="NEW_AREA_HOLD_TIME"/>. A group that comes back
    /// into use finds its area as it was left.
    /// </summary>
    private void PlaceNewAreas(bool[] hadSensors)
    {
        var sensors = builder!.sensors!;
        for (var g = 0; g < sensors.usedGroups; g++)
        {
            if (g < hadSensors.Length && hadSensors[g]) continue;
            var sensor = sensors.sensors.FirstOrDefault(s => s.Alive() && s.sensorGroup == g);
            if (sensor is null) continue;
            var p = Global.Round(sensor.startPos);
            var area = sensors.GetArea(g);
            area.rect = WithinReach(new Rect(p.X + 2, p.Y - 2.5f, 4, 3));
            area.SetStartTime(NEW_AREA_HOLD_TIME);
        }
    }

    /// <summary>A change that lasts several pointer events (a drag) begins: the structure as it was is kept.</summary>
    public void BeginChange()
    {
        CommitPending();
        if (builder.Alive()) pendingBefore = CaptureStructure();
    }

    /// <summary>The change begun with <see cref="BeginChange"/> ends; it becomes a step when anything changed.</summary>
    public void EndChange() => CommitPending();

    /// <summary>The structure and the sensor groups with their areas, as text that compares equal when they are the same.</summary>
    public string CaptureStructure() => Json.ToJson(new StructureSnapshot
    {
        structure = builder!.GetStructure(),
        groupsThatHadSensors = builder.sensors!.groupsThatHadSensors,
    });

    /// <summary>Puts back a structure that <see cref="CaptureStructure"/> gave; references into the old one are dropped.</summary>
    public void RestoreStructure(string state)
    {
        var snapshot = Json.FromJson<StructureSnapshot>(state);
        builder!.RebuildStructure(snapshot.structure);
        builder.sensors!.groupsThatHadSensors = snapshot.groupsThatHadSensors;
        selected = null;
        originNode = null;
    }

    private void CommitPending()
    {
        if (pendingBefore is not { } before) return;
        pendingBefore = null;
        Commit(before);
    }

    private void Commit(string before)
    {
        if (!builder.Alive()) return;
        var after = CaptureStructure();
        if (after != before) Record(new StructureStep(before, after));
    }

    /// <summary>A new step: the level has changed, and a kept author solution no longer proves it winnable.</summary>
    private void Record(EditorStep step)
    {
        history.Push(step);
        MarkChanged();
    }

    private void MarkChanged()
    {
        SetDirty();
        // What was refused was about the level as it stood.
        levelProblemOverlay?.SetActive(false);
        authorSolution = null;
        authorSolutionState = AuthorSolutionState.Stale;
        UpdateUndoRedo();
    }

    private void Apply(Func<EditorStep?> move)
    {
        if (!builder.Alive()) return;
        CommitPending();
        var step = move();
        if (step is null) return;
        // An undo or a redo changes the level like the step it takes back or makes again.
        MarkChanged();
        UpdatePoint();
    }

    private void UpdateUndoRedo()
    {
        if (undoButton.Alive()) undoButton.Interactable = history.CanUndo;
        if (redoButton.Alive()) redoButton.Interactable = history.CanRedo;
    }
}
