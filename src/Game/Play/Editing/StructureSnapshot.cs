using Rigbound.Game.Core;

namespace Rigbound.Game.Play.Editing;

/// <summary>
/// What an undo step keeps of the structure: the nodes, members and sensor groups with their areas, and which
/// groups have had a sensor, so that a group that comes back after an undo finds its area as the designer left it.
/// </summary>
public sealed class StructureSnapshot
{
    public Level structure = new();
    public bool[] groupsThatHadSensors = [];
}
