namespace Rigbound.Game.Play.Editing;

/// <summary>One undoable editor action: it can be taken back and made again.</summary>
public abstract class EditorStep
{
    public abstract void Undo(LevelEditor editor);

    public abstract void Redo(LevelEditor editor);

    /// <summary>Whether undoing or redoing it rebuilds the structure, so references into it go stale.</summary>
    public virtual bool RebuildsStructure => false;
}
