namespace Rigbound.Game.Play.Editing;

/// <summary>Drawing members: press near the start node, drag to the end, release.</summary>
public sealed class MembersMode : StructureMode
{
    public MembersMode(LevelEditor editor) : base(editor)
    {
    }

    public override LevelEditor.BuildMode mode => LevelEditor.BuildMode.Members;
}
