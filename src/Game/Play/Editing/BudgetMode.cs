namespace Rigbound.Game.Play.Editing;

/// <summary>Setting the budget, with the buttons only: the pointer on the world does nothing here, not even pan.</summary>
public sealed class BudgetMode : BuildModeHandler
{
    public BudgetMode(LevelEditor editor) : base(editor)
    {
    }

    public override LevelEditor.BuildMode mode => LevelEditor.BuildMode.Attachments;

    public override Placing Point(in PointerCall p) => Placing.None(p.x);
}
