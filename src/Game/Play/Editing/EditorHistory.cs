namespace Rigbound.Game.Play.Editing;

/// <summary>The editor's undo and redo lists: a new step forgets what could be redone.</summary>
public sealed class EditorHistory
{
    private readonly Stack<EditorStep> undo = new();
    private readonly Stack<EditorStep> redo = new();

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public void Push(EditorStep step)
    {
        undo.Push(step);
        redo.Clear();
    }

    /// <summary>Takes the last step back; the step, or null when there is none.</summary>
    public EditorStep? Undo(LevelEditor editor)
    {
        if (!undo.TryPop(out var step)) return null;
        step.Undo(editor);
        redo.Push(step);
        return step;
    }

    /// <summary>Makes the last step taken back again; the step, or null when there is none.</summary>
    public EditorStep? Redo(LevelEditor editor)
    {
        if (!redo.TryPop(out var step)) return null;
        step.Redo(editor);
        undo.Push(step);
        return step;
    }
}
