namespace Rigbound.Game.Play.Editing;

/// <summary>
/// A change of the structure or of the sensor groups and their target areas (a node or member placed, moved or
/// deleted, a sensor's colour, an area's size or hold time), kept as the structure before and after it.
/// </summary>
public sealed class StructureStep : EditorStep
{
    private readonly string before;
    private readonly string after;

    /// <param name="before">The structure before, as <see cref="LevelEditor.CaptureStructure"/> gives it.</param>
    /// <param name="after">The structure after.</param>
    public StructureStep(string before, string after)
    {
        this.before = before;
        this.after = after;
    }

    public override bool RebuildsStructure => true;

    public override void Undo(LevelEditor editor) => editor.RestoreStructure(before);

    public override void Redo(LevelEditor editor) => editor.RestoreStructure(after);
}
