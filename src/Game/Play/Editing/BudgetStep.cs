/*
 * Undoes or redoes a budget edit by handing the editor a stored amount for one toolkit index.
 */
namespace Rigbound.Game.Play.Editing;

/// <summary>A granted amount changed by a budget button.</summary>
public sealed class BudgetStep : EditorStep
{
    private readonly int index;
    /// <summary>
    /// An amount, not a difference: a step down from −1 clamps to −1, and adding 1 back would give
    /// 0.
    /// </summary>
    private readonly int before;
    private readonly int after;

    public BudgetStep(int index, int before, int after)
    {
        this.index = index;
        this.before = before;
        this.after = after;
    }

    public override void Undo(LevelEditor editor) => editor.SetToolAmount(index, before);

    public override void Redo(LevelEditor editor) => editor.SetToolAmount(index, after);
}
