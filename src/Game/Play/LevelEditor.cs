using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>
/// The level scene's editor. For now it only carries the changed-level flag that the world's edit handles set;
/// the editor's behaviour comes with the editor itself.
/// </summary>
public class LevelEditor : Behaviour
{
    /// <summary>The open level has changes that are not saved yet.</summary>
    public bool dirty;
}
