using System.Globalization;
using Rigbound.Game.Core;
using Rigbound.Game.World;
using static Rigbound.Game.Core.LevelLimits;

namespace Rigbound.Game.Play;

/// <summary>
/// Decides whether a level record can be built as written, before anything of it is built: every node and member
/// type must name a template, every index must name a node of the level, every sensor group may name sensors only,
/// no group may be left without sensors before a group that has some, and there may be no more groups than colours.
/// It also refuses what no real level needs and what would stall the game (<see cref="LevelLimits"/>): too many
/// pieces, a long name, places far beyond the largest grid, a heap of nodes on one point, a member from a node to
/// itself, target areas without size, times that are not numbers. A refused level is never half built. A level our
/// own benchmark code generated (<see cref="Level.sizeLimitsLifted"/>) skips the limits on counts, map size and
/// reach only.
/// </summary>
public sealed class LevelValidator
{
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
        // The cheap limits first, so a huge file is refused before its pieces are looked at.
        var sized = !level.sizeLimitsLifted;
        var problem = Header(level) ?? Counts(level, sized);
        if (problem is not null) return problem;

        var nodes = level.nodes;
        var templates = new Node?[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            if (node is null) return $"Node {N(i)} is empty.";
            if (!float.IsFinite(node.x) || !float.IsFinite(node.y)) return $"Node {N(i)} has a position that is not a number.";
            if (sized && (Far(node.x) || Far(node.y)))
                return $"Node {N(i)} lies at ({F(node.x)}, {F(node.y)}), beyond the reach of the largest grid (at most {F(MAX_COORDINATE)} from the middle).";
            templates[i] = nodeTemplate(node.type);
            if (templates[i] is null) return $"Unknown node type \"{Quote(node.type)}\" (node {N(i)}).";
        }
        problem = Heap(nodes) ?? Buried(nodes, templates, level.environment);
        if (problem is not null) return problem;

        // Members are only read when the level has nodes.
        if (nodes.Length > 0)
        {
            for (var j = 0; j < level.members.Length; j++)
            {
                var member = level.members[j];
                if (member is null) return $"Member {N(j)} is empty.";
                if (memberTemplate(member.type) is null) return $"Unknown member type \"{Quote(member.type)}\" (member {N(j)}).";
                if (OutOfRange(member.nodeA, nodes.Length) || OutOfRange(member.nodeB, nodes.Length))
                    return $"Member {N(j)} joins nodes {N(member.nodeA)} and {N(member.nodeB)}, but the level has {NodeCount(nodes.Length)}.";
                if (member.nodeA == member.nodeB) return $"Member {N(j)} joins node {N(member.nodeA)} to itself.";
            }
        }

        var groups = level.sensorGroups;
        if (groups.Length > SensorSystem.maxGroups)
            return $"The level has {N(groups.Length)} sensor groups; at most {N(SensorSystem.maxGroups)} are possible.";
        // A sensor no group lists stays in group 0; one listed twice ends in the later group.
        var groupOf = new int[nodes.Length];
        for (var g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            if (group is null) return $"Sensor group {N(g)} is empty.";
            if (sized && group.sensorNodes.Length > MAX_GROUP_SENSORS)
                return $"Sensor group {N(g)} lists {N(group.sensorNodes.Length)} nodes; at most {N(MAX_GROUP_SENSORS)} can be read.";
            foreach (var index in group.sensorNodes)
            {
                if (OutOfRange(index, nodes.Length))
                    return $"Sensor group {N(g)} names node {N(index)}, but the level has {NodeCount(nodes.Length)}.";
                if (templates[index] is not Sensor)
                    return $"Sensor group {N(g)} names node {N(index)}, which is not a sensor.";
                groupOf[index] = g;
            }
            problem = Group(group, g, sized);
            if (problem is not null) return problem;
        }
        return GroupGap(templates, groupOf, groups.Length) ?? (sized ? MapSize(level.environment) : null);
    }

    /// <summary>The name, the world and the challenge time.</summary>
    private static string? Header(Level level)
    {
        if (level.name.Length > MAX_NAME_LENGTH)
            return $"The level's name is {N(level.name.Length)} characters long; at most {N(MAX_NAME_LENGTH)} can be shown.";
        if (level.intro is { Length: > MAX_INTRO_LENGTH } intro)
            return $"The level's intro is {N(intro.Length)} characters long; at most {N(MAX_INTRO_LENGTH)} can be shown.";
        if (level.world > MAX_WORLD) return $"The level belongs to world {N(level.world)}; the highest world is {N(MAX_WORLD)}.";
        if (!float.IsFinite(level.challengeTime)) return "The challenge time is not a number.";
        if (MathF.Abs(level.challengeTime) > MAX_SECONDS)
            return $"The challenge time is {F(level.challengeTime)} s; at most {F(MAX_SECONDS)} s is possible.";
        return null;
    }

    /// <summary>How many pieces of each kind the level holds.</summary>
    private static string? Counts(Level level, bool sized)
    {
        if (sized && level.nodes.Length > MAX_NODES) return $"The level has {N(level.nodes.Length)} nodes; at most {N(MAX_NODES)} can be opened.";
        if (sized && level.nodes.Length > 0 && level.members.Length > MAX_MEMBERS)
            return $"The level has {N(level.members.Length)} members; at most {N(MAX_MEMBERS)} can be opened.";
        if (level.toolkit.Length > MAX_TOOLKIT_ENTRIES)
            return $"The toolkit has {N(level.toolkit.Length)} entries; at most {N(MAX_TOOLKIT_ENTRIES)} can be read.";
        return null;
    }

    /// <summary>A group's hold time and target area.</summary>
    private static string? Group(Level.SensorGroup group, int g, bool sized)
    {
        if (!float.IsFinite(group.timer)) return $"The hold time of sensor group {N(g)} is not a number.";
        if (group.timer > MAX_SECONDS) return $"The hold time of sensor group {N(g)} is {F(group.timer)} s; at most {F(MAX_SECONDS)} s is possible.";
        var r = group.sensorArea;
        if (!float.IsFinite(r.x) || !float.IsFinite(r.y) || !float.IsFinite(r.width) || !float.IsFinite(r.height))
            return $"The target area of sensor group {N(g)} is not a number.";
        if (r.width <= 0 || r.height <= 0)
            return $"The target area of sensor group {N(g)} has no size ({F(r.width)} × {F(r.height)}).";
        if (sized && (Far(r.x) || Far(r.y) || Far(r.x + r.width) || Far(r.y + r.height)))
            return $"The target area of sensor group {N(g)} reaches beyond the largest grid (at most {F(MAX_COORDINATE)} from the middle).";
        return null;
    }

    /// <summary>More than a few nodes on one point of the placement grid.</summary>
    private static string? Heap(Level.Node[] nodes)
    {
        var onPoint = new Dictionary<(float, float), List<int>>();
        for (var i = 0; i < nodes.Length; i++)
        {
            var key = (Global.Round(nodes[i].x), Global.Round(nodes[i].y));
            if (!onPoint.TryGetValue(key, out var list)) onPoint[key] = list = [];
            list.Add(i);
            if (list.Count > MAX_NODES_ON_ONE_POINT)
                return $"Nodes {string.Join(", ", list.Select(N))} lie on one point ({F(key.Item1)}, {F(key.Item2)}); at most {N(MAX_NODES_ON_ONE_POINT)} nodes may share a point.";
        }
        return null;
    }

    /// <summary>
    /// A node the physics moves that starts inside solid ground: held in the rock by the cells around it, it shakes
    /// against them every step, and the physics' impact solver takes seconds a step over a few hundred of them. An
    /// anchored node may be set into the rock; it never moves.
    /// </summary>
    private static string? Buried(Level.Node[] nodes, Node?[] templates, Level.Environment? env)
    {
        var map = env?.GetMap();
        for (var i = 0; i < nodes.Length; i++)
        {
            if (templates[i]?.rb is not { IsDynamic: true }) continue;
            var at = new System.Numerics.Vector2(Coordinate(nodes[i].x), Coordinate(nodes[i].y));
            if (World.Environment.InsideGround(map, env?.width ?? 0, env?.height ?? 0, at))
                return $"Node {N(i)} lies inside solid ground at ({F(at.X)}, {F(at.Y)}); only an anchor may be set into the rock.";
        }
        return null;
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

    private static bool Far(float value) => MathF.Abs(value) > MAX_COORDINATE;

    private static bool OutOfRange(int index, int count) => index < 0 || index >= count;

    private static string N(int index) => index.ToString(CultureInfo.InvariantCulture);

    private static string F(float value) => value.ToString("G6", CultureInfo.InvariantCulture);

    private static string NodeCount(int count) => count == 1 ? "1 node" : N(count) + " nodes";
}
