using System.Globalization;
using Rigbound.Game.Core;
using Rigbound.Game.World;

namespace Rigbound.Game.Play;

/// <summary>
/// Decides whether a level record can be built as written, before anything of it is built: every node and member
/// type must name a template, every index must name a node of the level, every sensor group may name sensors only,
/// no group may be left without sensors before a group that has some, there may be no more groups than colours, and
/// the tile map may not be larger than <see cref="MAX_MAP_TILES"/> on a side. A refused level is never half built.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>
    /// The most tile columns or rows a level may have. Every tile is an object of its own, and a few hundred
    /// thousand of them would stall the game for minutes; this is far beyond any level made in the editor.
    /// </summary>
    public const int MAX_MAP_TILES = 201;

    private readonly Func<string, Node?> nodeTemplate;
    private readonly Func<string, Member?> memberTemplate;

    /// <param name="nodeTemplate">The node template a type resolves to, or empty.</param>
    /// <param name="memberTemplate">The member template a type resolves to, or empty.</param>
    public LevelValidator(Func<string, Node?> nodeTemplate, Func<string, Member?> memberTemplate)
    {
        this.nodeTemplate = nodeTemplate;
        this.memberTemplate = memberTemplate;
    }

    /// <summary>Why the level cannot be built, for the player; null when it can.</summary>
    public string? Validate(Level level)
    {
        var nodes = level.nodes;
        var templates = new Node?[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            if (node is null) return $"Node {i} is empty.";
            if (!float.IsFinite(node.x) || !float.IsFinite(node.y)) return $"Node {i} has a position that is not a number.";
            templates[i] = nodeTemplate(node.type);
            if (templates[i] is null) return $"Unknown node type \"{node.type}\" (node {i}).";
        }

        // Members are only read when the level has nodes.
        if (nodes.Length > 0)
        {
            for (var j = 0; j < level.members.Length; j++)
            {
                var member = level.members[j];
                if (member is null) return $"Member {j} is empty.";
                if (memberTemplate(member.type) is null) return $"Unknown member type \"{member.type}\" (member {j}).";
                if (OutOfRange(member.nodeA, nodes.Length) || OutOfRange(member.nodeB, nodes.Length))
                    return $"Member {j} joins nodes {N(member.nodeA)} and {N(member.nodeB)}, but the level has {NodeCount(nodes.Length)}.";
            }
        }

        var groups = level.sensorGroups;
        if (groups.Length > SensorSystem.maxGroups)
            return $"The level has {groups.Length} sensor groups; at most {SensorSystem.maxGroups} are possible.";
        // A sensor no group lists stays in group 0; one listed twice ends in the later group.
        var groupOf = new int[nodes.Length];
        for (var g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            if (group is null) return $"Sensor group {g} is empty.";
            var r = group.sensorArea;
            if (!float.IsFinite(r.x) || !float.IsFinite(r.y) || !float.IsFinite(r.width) || !float.IsFinite(r.height))
                return $"The target area of sensor group {g} is not a number.";
            foreach (var index in group.sensorNodes)
            {
                if (OutOfRange(index, nodes.Length))
                    return $"Sensor group {g} names node {N(index)}, but the level has {NodeCount(nodes.Length)}.";
                if (templates[index] is not Sensor)
                    return $"Sensor group {g} names node {N(index)}, which is not a sensor.";
                groupOf[index] = g;
            }
        }
        return GroupGap(templates, groupOf, groups.Length) ?? MapSize(level.environment);
    }

    /// <summary>A map that decodes is built as it stands; one that does not gives the default grid.</summary>
    private static string? MapSize(Level.Environment? env)
    {
        if (env is null || (env.width <= MAX_MAP_TILES && env.height <= MAX_MAP_TILES) || env.GetMap() is null) return null;
        return $"The tile map is {N(env.width)} × {N(env.height)} tiles; at most {N(MAX_MAP_TILES)} × {N(MAX_MAP_TILES)} can be built.";
    }

    /// <summary>
    /// The groups close ranks over an empty one while the target areas keep their numbers, so the sensors of every
    /// later group would be judged against the area before theirs.
    /// </summary>
    private static string? GroupGap(Node?[] templates, int[] groupOf, int groupCount)
    {
        var used = new bool[groupCount];
        for (var i = 0; i < templates.Length; i++)
            if (templates[i] is Sensor && groupOf[i] < groupCount) used[groupOf[i]] = true;
        var last = Array.LastIndexOf(used, true);
        for (var g = 0; g < last; g++)
            if (!used[g]) return $"Sensor group {N(g)} has no sensor, so the groups after it would get the wrong target areas.";
        return null;
    }

    private static bool OutOfRange(int index, int count) => index < 0 || index >= count;

    private static string N(int index) => index.ToString(CultureInfo.InvariantCulture);

    private static string NodeCount(int count) => count == 1 ? "1 node" : N(count) + " nodes";
}
