using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;

namespace Rigbound.Game.Play;

// The editor stops at the limits a level file is read with, so that whatever it saves opens again.
public partial class LevelEditor
{
    /// <summary>A node or an area corner may lie at <paramref name="p"/>.</summary>
    public static bool InReach(Vector2 p) =>
        MathF.Abs(p.X) <= LevelLimits.MAX_COORDINATE && MathF.Abs(p.Y) <= LevelLimits.MAX_COORDINATE;

    /// <summary>The structure has room for <paramref name="count"/> more nodes.</summary>
    public bool RoomForNodes(int count) => structure is { } s && s.nodes.Count + count <= LevelLimits.MAX_NODES;

    /// <summary>The structure has room for one more member.</summary>
    public bool RoomForMember() => structure is { } s && s.members.Count < LevelLimits.MAX_MEMBERS;

    /// <summary>Another node may stand on the grid point of <paramref name="p"/> (besides <paramref name="moving"/>).</summary>
    public bool RoomOnPoint(Vector2 p, Node? moving = null)
    {
        if (structure is not { } s) return false;
        var point = Global.Round(p);
        var count = 0;
        foreach (var node in s.nodes)
            if (node != moving && Global.Round(node.startPos) == point) count++;
        return count < LevelLimits.MAX_NODES_ON_ONE_POINT;
    }

    /// <summary>A node of <paramref name="kind"/>'s kind may stand at <paramref name="p"/>: only an anchor may be set into the rock.</summary>
    public bool ClearOfRock(Vector2 p, Node kind) =>
        kind.rb is not { IsDynamic: true } || builder?.environment is not { } env || !env.InsideGround(p);

    /// <summary>Making the cell (<paramref name="x"/>, <paramref name="y"/>) solid leaves every node the physics moves out of the rock.</summary>
    private bool SolidLeavesNodesClear(World.Environment env, int x, int y)
    {
        if (env.IsSolid(x, y) || structure is not { } s) return true;
        foreach (var node in s.nodes)
            if (node.rb is { IsDynamic: true } && env.InsideGround(node.startPos, (x, y))) return false;
        return true;
    }

    /// <summary>A rectangle moved, not resized, so that it lies within reach.</summary>
    private static Rect WithinReach(Rect r)
    {
        const float max = LevelLimits.MAX_COORDINATE;
        var x = Math.Clamp(r.x, -max, max - r.width);
        var y = Math.Clamp(r.y, -max, max - r.height);
        return new Rect(x, y, r.width, r.height);
    }
}
