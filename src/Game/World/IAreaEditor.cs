namespace Rigbound.Game.World;

/// <summary>The level editor as a target area sees it (<see cref="SensorArea.editor"/>): a change to undo, and unsaved work.</summary>
public interface IAreaEditor
{
    /// <summary>A change starts: what follows until <see cref="EndChange"/> is one step to undo.</summary>
    void BeginChange();

    /// <summary>The change ends.</summary>
    void EndChange();

    /// <summary>The level has changes that are not saved.</summary>
    bool dirty { get; set; }
}
