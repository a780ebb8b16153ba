using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Play.Editing;

/// <summary>
/// The grid grown by a tap outside it or shrunk by a button, with the grid as it was, so that undoing gives back
/// exactly the tiles it had.
/// </summary>
public sealed class GridStep : EditorStep
{
    private readonly bool[] flags;
    private readonly int fullWidth;
    private readonly int fullHeight;
    private readonly int deltaX;
    private readonly int deltaY;

    /// <param name="before">The grid before the change.</param>
    /// <param name="deltaX">Columns added (positive) or removed (negative) on each side.</param>
    /// <param name="deltaY">Rows added or removed at the top and at the bottom.</param>
    public GridStep(Environment before, int deltaX, int deltaY)
    {
        flags = before.GetSolidFlags();
        fullWidth = before.fullWidth;
        fullHeight = before.fullHeight;
        this.deltaX = deltaX;
        this.deltaY = deltaY;
    }

    public override void Undo(LevelEditor editor)
    {
        var env = editor.builder!.environment!;
        // Growing is taken back by shrinking, which keeps every other tile as it is.
        if (deltaX >= 0 && deltaY >= 0 && env.width - deltaX >= 1 && env.height - deltaY >= 1) env.Shrink(deltaX, deltaY);
        else env.Make(flags, fullWidth, fullHeight);
    }

    public override void Redo(LevelEditor editor)
    {
        var env = editor.builder!.environment!;
        if (deltaX >= 0 && deltaY >= 0) env.Expand(deltaX, deltaY);
        else env.Shrink(-deltaX, -deltaY);
    }
}
