using System.Numerics;

namespace Rigbound.Game.Play.Editing;

/// <summary>A tile flipped by a tap: flipping it again takes it back.</summary>
public sealed class TileStep : EditorStep
{
    private readonly Vector2 position;

    public TileStep(Vector2 position) => this.position = position;

    public override void Undo(LevelEditor editor) => editor.builder!.environment!.ToggleTile(position);

    public override void Redo(LevelEditor editor) => editor.builder!.environment!.ToggleTile(position);
}
