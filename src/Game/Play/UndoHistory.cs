namespace Rigbound.Game.Play;

/// <summary>
/// The undo and redo lists that the player's plan and the editor share: a step taken back can be made again, and
/// a new step forgets what could be redone. What a step does lies with the step; this keeps the order.
/// </summary>
public sealed class UndoHistory<TStep> where TStep : class
{
    private readonly Stack<TStep> undo = new();
    private readonly Stack<TStep> redo = new();

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>The steps that can be taken back, newest first.</summary>
    public IReadOnlyCollection<TStep> UndoSteps => undo;

    /// <summary>The steps taken back that can be made again, the last taken back first.</summary>
    public IReadOnlyCollection<TStep> RedoSteps => redo;

    /// <summary>The newest step, which a step of the same kind may join instead of standing on its own.</summary>
    public TStep? Newest => undo.TryPeek(out var step) ? step : null;

    public void Push(TStep step)
    {
        undo.Push(step);
        redo.Clear();
    }

    /// <summary>Forgets the newest step (one that a later one joined and cancelled out) and what could be redone.</summary>
    public void DropNewest()
    {
        undo.TryPop(out _);
        redo.Clear();
    }

    /// <summary>Takes the newest step back through <paramref name="takeBack"/>; the step, or null when there is none.</summary>
    public TStep? Undo(Action<TStep> takeBack)
    {
        if (!undo.TryPop(out var step)) return null;
        takeBack(step);
        redo.Push(step);
        return step;
    }

    /// <summary>Makes the last step taken back again through <paramref name="makeAgain"/>; the step, or null.</summary>
    public TStep? Redo(Action<TStep> makeAgain)
    {
        if (!redo.TryPop(out var step)) return null;
        makeAgain(step);
        undo.Push(step);
        return step;
    }

    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }
}
