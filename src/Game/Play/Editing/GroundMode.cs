namespace Rigbound.Game.Play.Editing;

/// <summary>
/// Painting the ground: a tap flips the tile under it, or grows the grid when it lies outside; dragging pans. A tap
/// past the largest grid a level file may hold grows nothing and shows the cross.
/// </summary>
public sealed class GroundMode : BuildModeHandler
{
    public GroundMode(LevelEditor editor) : base(editor)
    {
    }

    public override LevelEditor.BuildMode mode => LevelEditor.BuildMode.Environment;

    public override Placing Point(in PointerCall p)
    {
        if (p.drag) editor.Pan(p.delta);
        if (p.down && !editor.CanToggleTile(p.x)) return Placing.Refused(p.x);
        if (p.tap && !editor.ToggleTile(p.x)) return Placing.Refused(p.x);
        return Placing.None(p.x);
    }
}
