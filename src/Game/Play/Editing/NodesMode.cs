namespace Rigbound.Game.Play.Editing;

/// <summary>Placing and moving nodes: anchors, free nodes and sensors.</summary>
public sealed class NodesMode : StructureMode
{
    public NodesMode(LevelEditor editor) : base(editor)
    {
    }

    public override LevelEditor.BuildMode mode => LevelEditor.BuildMode.Nodes;
}
