namespace Rigbound.Game.Play.Editing;

/// <summary>What one build mode of the level editor does with the pointer; the editor hands every call to the current one.</summary>
public abstract class BuildModeHandler
{
    protected BuildModeHandler(LevelEditor editor) => this.editor = editor;

    protected LevelEditor editor { get; }

    public abstract LevelEditor.BuildMode mode { get; }

    /// <summary>Handles one pointer call (or the refresh call, with no flag set) and says what the markers show.</summary>
    public abstract Placing Point(in PointerCall p);
}
