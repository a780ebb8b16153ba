namespace Rigbound.Game.World;

/// <summary>How a member holds its two nodes together; every member uses a distance joint.</summary>
public enum JointType
{
    Distance = 0,
}
