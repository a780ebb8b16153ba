using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using LevelSolutionHost = Rigbound.Game.Play.Checking.LevelSolution;

namespace Rigbound.Stress;

/// <summary>
/// Level file texts an attacker or a broken disk could hand the game: shipped and random valid levels, the same with
/// values swapped for hostile ones (huge, not finite, of the wrong type, long, deep), broken text, and huge sizes.
/// </summary>
public static class HostileLevels
{
    /// <summary>
    /// Reference solutions share the prefix and are dropped by name, or Valid would hand them out
    /// as levels. The array must not be empty, because Valid uses Shipped.Length - 1 as its upper
    /// bound.
    /// </summary>
    private static readonly string[] Shipped = TextResource.LoadAll(typeof(LevelChecker).Assembly, "Levels/")
        .Where(r => !r.Name.Contains(".solution.", StringComparison.Ordinal))
        .Select(r => r.Text)
        .ToArray();

    private static readonly string[] NodeTypes = ["free", "anchor", "sensor", "connector", "FREE", "", "sens", "balloon"];
    private static readonly string[] MemberTypes = ["light", "strong", "", "beam", "rope"];
    private static readonly string[] ToolTypes = ["rocket", "magnet", "explosive", "ballast", "beacon", "foam", "", "laser"];

    /// <summary>
    /// Positions fall on a half-unit grid from -20 to 20 (i = 7 gives 3.5). With 81 values per
    /// axis, two nodes can land on exactly the same spot.
    /// </summary>
    private static readonly Gen<float> Place = Gen.Int[-40, 40].Select(i => i / 2f);

    private static readonly Gen<Level.Node> NodeGen =
        Gen.Select(Place, Place, Gen.Int[0, NodeTypes.Length - 1], (x, y, t) => new Level.Node(new Vector2(x, y), NodeTypes[t]));

    /// <summary>A random level of modest size, valid or nearly so.</summary>
    public static readonly Gen<string> RandomLevel =
        Gen.Select(NodeGen.Array[1, 40], Gen.Int[0, 80], Gen.Int[0, 5], Gen.Int[0, 4], Gen.Int[0, 1 << 30], (nodes, members, groups, tools, seed) =>
        {
            // The remaining fields come from a Random seeded by a generated value, so equal
            // generated inputs give equal text. Adding or moving a draw changes what the later
            // fields get for the same seed.
            var random = new Random(seed);
            // Node indices are drawn below nodes.Length, which is at least 1, so they point at
            // existing nodes. The two ends of a member are drawn separately, so a member can join
            // a node to itself or repeat another.
            var level = new Level
            {
                name = "Fuzz " + seed.ToString(CultureInfo.InvariantCulture),
                world = random.Next(-2, 4),
                challengeTime = random.Next(0, 3000) / 100f,
                nodes = nodes,
                members = Enumerable.Range(0, members)
                    .Select(_ => new Level.Member(random.Next(nodes.Length), random.Next(nodes.Length), MemberTypes[random.Next(MemberTypes.Length)]))
                    .ToArray(),
                sensorGroups = Enumerable.Range(0, groups)
                    .Select(_ => new Level.SensorGroup([random.Next(nodes.Length)],
                        new Rect(random.Next(-10, 10), random.Next(-6, 10), random.Next(1, 6), random.Next(1, 6)), random.Next(-1, 4)))
                    .ToArray(),
                toolkit = Enumerable.Range(0, tools).Select(_ => new Level.DemoTool(ToolTypes[random.Next(ToolTypes.Length)], random.Next(-1, 4))).ToArray(),
            };
            // Two levels in three get a map (draws 1 and 2 out of 0 to 2); the others keep what a
            // new Level has.
            if (random.Next(3) > 0)
            {
                // Both sides come out odd, from 2 * 1 + 1 = 3 to 2 * 14 + 1 = 29, because Next
                // leaves out its upper bound.
                var w = 2 * random.Next(1, 15) + 1;
                var h = 2 * random.Next(1, 15) + 1;
                // The product w * h is odd, so its half rounds down: a 3 by 3 map has its first 4
                // cells set, and the other 5 are set with a chance of one in nine.
                level.environment = new Level.Environment(Enumerable.Range(0, w * h).Select(k => k < w * h / 2 || random.Next(9) == 0).ToArray(), w);
            }
            return Json.ToJson(level);
        });

    /// <summary>A shipped level or a random one.</summary>
    public static readonly Gen<string> Valid = Gen.Frequency((1, Gen.Int[0, Shipped.Length - 1].Select(i => Shipped[i])), (2, RandomLevel));

    // Numbers no .NET value holds, written into the text as they stand.
    private const string RAW_HUGE = "@1e400@";
    /// <summary>
    /// The markers travel through the node tree as strings, and Mutated strips their quotes at the
    /// end. They must hold no character that the JSON writer escapes, or that replacement would
    /// miss them.
    /// </summary>
    private const string RAW_TINY = "@-1e-400@";

    /// <summary>
    /// These nodes are shared by every draw, and a JsonNode can have only one parent, so
    /// HostileValue hands out clones. The null entry stands for a JSON null.
    /// </summary>
    private static readonly JsonNode?[] Fixed =
    [
        3.4e38, -3.4e38, 1e38, 1e20, -1e20, 1e8, 1e-30, 0, -1, 162.0001, -0.5, int.MaxValue, int.MinValue, long.MaxValue, RAW_HUGE, RAW_TINY,
        "NaN", "Infinity", "-Infinity", "nan", null, true, false, "", "free", "connect", "Ω😀", new JsonArray(), new JsonObject(),
        new JsonArray(1, 2, 3), new JsonObject { ["x"] = 1 }, "////", "not base64!", "AAAA",
    ];

    /// <summary>One hostile JSON value.</summary>
    private static readonly Gen<JsonNode?> HostileValue = Gen.Frequency(
        (6, Gen.Int[0, Fixed.Length - 1].Select(i => Fixed[i]?.DeepClone())),
        (2, Gen.Float.Where(float.IsFinite).Select(f => (JsonNode?)JsonValue.Create(f))),
        (2, Gen.Int.Select(i => (JsonNode?)JsonValue.Create(i))),
        (1, Gen.Int[0, 200_000].Select(n => (JsonNode?)JsonValue.Create(new string('x', n)))),
        (1, Gen.Int[1, 80].Select(Deep)));

    /// <summary>
    /// Wraps an empty array depth times, so depth 1 gives [[]] and depth 80 gives 81 nested arrays,
    /// past the 64 levels that System.Text.Json reads by default.
    /// </summary>
    private static JsonNode? Deep(int depth)
    {
        JsonNode node = new JsonArray();
        for (var i = 0; i < depth; i++) node = new JsonArray(node);
        return node;
    }

    /// <summary>A valid level with a few of its values (or whole keys) swapped for hostile ones.</summary>
    public static readonly Gen<string> Mutated =
        Gen.Select(Valid, Gen.Select(Gen.UInt, Gen.Int[0, 9], HostileValue).Array[1, 5], (text, edits) =>
        {
            var root = JsonNode.Parse(text)!;
            foreach (var (pick, how, value) in edits)
            {
                // The list is rebuilt for each edit because the one before may have removed or
                // replaced nodes. It is also complete before the tree changes, since changing a
                // collection during its enumeration throws.
                var all = Descendants(root).ToList();
                // The remainder maps the pick onto the list: pick 10 with 4 nodes takes index 2.
                // The root is not in the list, so the target has a parent.
                var target = all[(int)(pick % (uint)all.Count)];
                var parent = target.Parent;
                switch (parent)
                {
                    // One edit in ten (how is 0 to 9) changes the structure: here a key
                    // disappears, in an array an element is repeated. The other nine overwrite the
                    // value in place.
                    case JsonObject obj when how == 0:
                        obj.Remove(target.GetPropertyName());
                        break;
                    case JsonObject obj:
                        obj[target.GetPropertyName()] = value?.DeepClone();
                        break;
                    // The copy is appended at the end, so the indices of the existing elements
                    // stay as they were. It has to be a clone because the target already belongs
                    // to this array.
                    case JsonArray array when how == 0:
                        array.Add(target.DeepClone());
                        break;
                    case JsonArray array:
                        array[target.GetElementIndex()] = value?.DeepClone();
                        break;
                }
            }
            // Turns the quoted markers into bare numbers, so the text holds 1e400 where the tree
            // held a string. This has to come last, as the tree itself could not carry such a
            // number.
            return root.ToJsonString().Replace($"\"{RAW_HUGE}\"", "1e400").Replace($"\"{RAW_TINY}\"", "-1e-400");
        });

    /// <summary>
    /// Walks the tree depth first, a parent before its children, and leaves out the node it was
    /// given. Null entries are skipped, having no node object to ask for a parent: {"a":[1,null]}
    /// yields the array, then 1.
    /// </summary>
    private static IEnumerable<JsonNode> Descendants(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                    if (child is not null)
                    {
                        yield return child;
                        foreach (var d in Descendants(child)) yield return d;
                    }
                break;
            case JsonArray array:
                foreach (var child in array)
                    if (child is not null)
                    {
                        yield return child;
                        foreach (var d in Descendants(child)) yield return d;
                    }
                break;
        }
    }

    /// <summary>A valid level's text cut short, with characters put in or taken out.</summary>
    public static readonly Gen<string> Broken =
        Gen.Select(Valid, Gen.Select(Gen.UInt, Gen.Int[0, 2], Gen.Char).Array[1, 6], (text, edits) =>
        {
            var s = new StringBuilder(text);
            foreach (var (pick, how, c) in edits)
            {
                // A cut at 0 or the removal of the last character leaves nothing, and the
                // remainder by a zero length below would throw.
                if (s.Length == 0) break;
                var at = (int)(pick % (uint)s.Length);
                // A cut keeps the characters before the position: length 10 and pick 23 give
                // position 3, so three remain. Later edits work on what is left.
                if (how == 0) s.Length = at;
                else if (how == 1) s.Insert(at, c);
                else s.Remove(at, 1);
            }
            return s.ToString();
        });

    /// <summary>Sizes at and past the limits: many nodes, heaps, long trusses, big grids, long lists.</summary>
    public static readonly Gen<string> Huge = Gen.Int[0, 7].SelectMany(kind => kind switch
    {
        0 => Gen.Int[1, 6000].Select(n => Json.ToJson(new Level { nodes = Enumerable.Repeat(new Level.Node(), n).ToArray() })),
        1 => Gen.Int[2, 30].Select(side => Truss(side)),
        2 => Gen.Int[1, 201].Select(w => Json.ToJson(new Level { environment = new Level.Environment(Enumerable.Range(0, w * w).Select(k => k % 3 == 0).ToArray(), w) })),
        3 => Gen.Int[1, 100_000].Select(w => Json.ToJson(new Level { environment = new Level.Environment { width = w, height = w, map = "AAAA" } })),
        4 => Gen.Int[1, 5000].Select(n => Json.ToJson(new Level
        {
            nodes = [new Level.Node(Vector2.Zero, "sensor"), new Level.Node(Vector2.One, "free")],
            members = Enumerable.Range(0, n).Select(i => new Level.Member(i % 2, 1 - i % 2, "light")).ToArray(),
            sensorGroups = [new Level.SensorGroup(Enumerable.Repeat(0, n).ToArray(), new Rect(0, 0, 1, 1), 1)],
        })),
        5 => Gen.Int[1, 500].Select(n => Json.ToJson(new Level { toolkit = Enumerable.Repeat(new Level.DemoTool("rocket", -1), n).ToArray() })),
        6 => Gen.Select(Gen.Int[1, 300], Gen.Float[0, 0.3f], (n, spread) => Json.ToJson(new Level
        {
            nodes = Enumerable.Range(0, n).Select(i => new Level.Node(new Vector2(spread * MathF.Sin(i), 3 + spread * MathF.Cos(i * 1.7f)), "free")).ToArray(),
        })),
        _ => Gen.Int[1, 3_000_000].Select(n => Json.ToJson(new Level { name = new string('n', n) })),
    });

    /// <summary>Any of the above.</summary>
    public static readonly Gen<string> Any = Gen.Frequency((4, Mutated), (2, Broken), (2, Huge), (1, Valid));

    /// <summary>
    /// Pairs of nodes on one point joined by members: written so, a hair apart, or a hair from the middle (read as 0),
    /// some pairs chained to the next.
    /// </summary>
    public static readonly Gen<string> SamePoint = Gen.Select(Gen.Int[1, 20], Gen.Int[0, 2], Gen.Int[0, 1 << 30], (pairs, how, seed) =>
    {
        var random = new Random(seed);
        var nodes = new List<Level.Node>();
        var members = new List<Level.Member>();
        string[] kinds = ["free", "anchor", "connector", "free"];
        for (var p = 0; p < pairs; p++)
        {
            var hair = how == 0 ? 0 : (random.Next(2) * 2 - 1) * random.Next(1, 100) * 1e-6f;
            var at = how == 2 ? new Vector2(hair, -hair) : new Vector2(random.Next(-10, 10) / 2f, random.Next(0, 10) / 2f);
            nodes.Add(new Level.Node(at, p == 0 ? "sensor" : kinds[random.Next(kinds.Length)]));
            nodes.Add(new Level.Node(at + new Vector2(hair, 0), "free"));
            var flip = random.Next(2) == 0;
            members.Add(new Level.Member(flip ? 2 * p + 1 : 2 * p, flip ? 2 * p : 2 * p + 1, random.Next(2) == 0 ? "light" : "strong"));
            if (p > 0 && random.Next(2) == 0) members.Add(new Level.Member(2 * p - 1, 2 * p, "light"));
        }
        return Json.ToJson(new Level
        {
            name = "Same point " + seed.ToString(CultureInfo.InvariantCulture),
            nodes = nodes.ToArray(),
            members = members.ToArray(),
            sensorGroups = [new Level.SensorGroup([0], new Rect(6, 6, 2, 2), 1)],
            toolkit = [new Level.DemoTool("rocket", -1), new Level.DemoTool("explosive", 2)],
        });
    });

    // Characters that must never reach a reason raw: controls, and marks that turn the direction of a line.
    private static readonly string[] Controls = ["\0", "\u001B[2J", "\r", "\n", "\t", "\u0085", "\u202E", "\u2066", "\u2069", "\u200F", "\u061C", "\uD83D\uDE00"];

    private static readonly Gen<string> ControlText = Gen.Select(Gen.Int[0, Controls.Length - 1].Array[1, 6], Gen.Int[0, 60], (picks, n) =>
        string.Concat(picks.Select(i => Controls[i] + new string('w', n % 7))) + new string('y', n));

    /// <summary>A valid level with an intro of any length, up to past the reader's bound, controls and all.</summary>
    public static readonly Gen<string> Intros = Gen.Select(Valid, Gen.Int[0, 5], ControlText, (text, size, noise) =>
    {
        var root = JsonNode.Parse(text)!.AsObject();
        int[] lengths = [0, 80, LevelLimits.MAX_INTRO_LENGTH, LevelLimits.MAX_INTRO_LENGTH + 1, 5000, 1 << 20];
        var length = lengths[size];
        var intro = new StringBuilder(length + noise.Length);
        while (intro.Length < length) intro.Append(noise).Append(" Lift the sensor ");
        root["intro"] = intro.ToString(0, Math.Min(length, intro.Length));
        return root.ToJsonString();
    });

    /// <summary>A valid level whose name, intro or one of its type names holds control and direction characters.</summary>
    public static readonly Gen<string> ControlCharacters = Gen.Select(Valid, Gen.Int[0, 4], Gen.UInt, ControlText, (text, field, pick, noise) =>
    {
        var root = JsonNode.Parse(text)!.AsObject();
        JsonArray? list = field switch { 2 => root["nodes"] as JsonArray, 3 => root["members"] as JsonArray, 4 => root["toolkit"] as JsonArray, _ => null };
        if (field == 0 || list is null || list.Count == 0) root["name"] = noise;
        else if (field == 1) root["intro"] = noise;
        else list[(int)(pick % (uint)list.Count)]!["type"] = noise;
        return root.ToJsonString();
    });

    /// <summary>
    /// A level won at once (its sensor starts in its area, which needs no hold time) that claims a world and a
    /// stage, a shipped level's or one past every list: a file's win never touches the player's records.
    /// </summary>
    public static readonly Gen<string> WorldClaims = Gen.Select(Gen.Int[0, 5], Gen.Int[0, 4], (w, st) =>
    {
        int[] worlds = [1, 2, 3, 8, LevelLimits.MAX_WORLD, 0];
        int[] stages = [1, 8, 100, -1, int.MaxValue];
        return Json.ToJson(new Level
        {
            name = "Claims world " + worlds[w].ToString(CultureInfo.InvariantCulture),
            world = worlds[w],
            stage = stages[st],
            targetMoney = 100,
            challengeMoney = 50,
            challengeTime = 10,
            nodes = [new Level.Node(new Vector2(0, 1), "sensor"), new Level.Node(new Vector2(2, 1), "free")],
            members = [new Level.Member(0, 1, "light")],
            sensorGroups = [new Level.SensorGroup([0], new Rect(-1, 0, 2, 2), 0)],
            toolkit = [new Level.DemoTool("magnet", 1)],
        });
    });

    private static readonly string[] Hosts = [LevelSolutionHost.NODE, LevelSolutionHost.MEMBER, "", "tree", "NODE", " member ", "no\0de", "\u202Enode"];

    private static readonly JsonNode?[] Delays = [null, -1, 0, 0.05, 0.33, 15.95, 16, 1e30, "NaN", "Infinity", "soon", new JsonArray()];

    private static readonly JsonNode?[] Angles = [0, 30, -90, 45, 1e30, "NaN", "up", null];

    private static readonly int[] Indices = [0, 1, 2, 3, 5, 40, -1, int.MaxValue, int.MinValue];

    private static readonly Gen<JsonObject> PlacementGen =
        Gen.Select(Gen.Int[0, Hosts.Length - 1], Gen.Int[0, Indices.Length - 1], Gen.Int[0, ToolTypes.Length + 1], Gen.Int[0, Delays.Length - 1],
            Gen.Int[0, Angles.Length - 1], ControlText, (h, i, t, d, a, noise) =>
            {
                var placement = new JsonObject
                {
                    ["host"] = Hosts[h],
                    ["index"] = Indices[i],
                    ["attachment"] = t < ToolTypes.Length ? ToolTypes[t] : t == ToolTypes.Length ? noise : new string('k', 100_000),
                    ["angle"] = Angles[a]?.DeepClone(),
                };
                if (d > 0) placement["delay"] = Delays[d]?.DeepClone();
                return placement;
            });

    /// <summary>A plan of hostile placements (wrong hosts and kinds, indices past the level, delays and angles that are no number), some of its values swapped for hostile ones.</summary>
    public static readonly Gen<string> HostilePlan = Gen.Select(PlacementGen.Array[0, 20], Gen.Select(Gen.UInt, HostileValue).Array[0, 3], (placements, edits) =>
    {
        var list = new JsonArray(placements.Select(p => (JsonNode?)p).ToArray());
        var root = new JsonObject { ["placements"] = list };
        foreach (var (pick, value) in edits)
        {
            if (list.Count == 0) break;
            var target = list[(int)(pick % (uint)list.Count)]!.AsObject();
            var keys = target.Select(k => k.Key).ToList();
            target[keys[(int)(pick / 7 % (uint)keys.Count)]] = value?.DeepClone();
        }
        return root.ToJsonString().Replace($"\"{RAW_HUGE}\"", "1e400").Replace($"\"{RAW_TINY}\"", "-1e-400");
    });

    /// <summary>A plan of up to 200,000 placements that each could be made (kinds swapped on the first node), past the file bound at the top.</summary>
    public static readonly Gen<string> HugePlan = Gen.Int[1, 200_000].Select(n =>
    {
        var text = new StringBuilder("{\"placements\":[");
        for (var i = 0; i < n; i++)
            text.Append(i == 0 ? "" : ",").Append(i % 2 == 0 ? "{\"host\":\"node\",\"index\":0,\"attachment\":\"magnet\"}" : "{\"host\":\"node\",\"index\":0,\"attachment\":\"ballast\"}");
        return text.Append("]}").ToString();
    });

    /// <summary>A level file and, for some, a plan for it: every kind above, with the files and plans that hit the game's later faults.</summary>
    public static readonly Gen<(string level, string? plan)> Cases = Gen.Frequency(
        (9, Any.Select(level => (level, (string?)null))),
        (1, SamePoint.Select(level => (level, (string?)null))),
        (1, Intros.Select(level => (level, (string?)null))),
        (1, ControlCharacters.Select(level => (level, (string?)null))),
        (1, WorldClaims.Select(level => (level, (string?)null))),
        (1, Gen.Select(Valid, HostilePlan, (level, plan) => (level, (string?)plan))),
        (1, Gen.Select(Valid, HugePlan, (level, plan) => (level, (string?)plan))));

    /// <summary>A collapsing truss of light beams, side × side nodes, standing on the default ground.</summary>
    private static string Truss(int side)
    {
        // Nodes are added row by row from the bottom, so the node in row r and column c has index
        // r * side + c. The member and sensor indices below rely on that order.
        var nodes = new List<Level.Node>();
        var members = new List<Level.Member>();
        for (var r = 0; r < side; r++)
        {
            for (var c = 0; c < side; c++)
            {
                // Integer division roughly centres the truss on x = 0: side 3 spans -1 to 1, side
                // 4 spans -2 to 1. The only sensor is the left node of the top row.
                nodes.Add(new Level.Node(new Vector2(c - side / 2, r), r == side - 1 && c == 0 ? "sensor" : "free"));
                var i = nodes.Count - 1;
                // Links go to the left, straight down and diagonally down-left, where those
                // neighbours exist. With side 3, node 4 joins nodes 3, 1 and 0.
                if (c > 0) members.Add(new Level.Member(i - 1, i, "light"));
                if (r > 0) members.Add(new Level.Member(i - side, i, "light"));
                if (r > 0 && c > 0) members.Add(new Level.Member(i - side - 1, i, "light"));
            }
        }
        // The group's index side * (side - 1) is the first node of the top row, 6 for side 3, and
        // must match the node given the sensor type above.
        return Json.ToJson(new Level
        {
            nodes = nodes.ToArray(),
            members = members.ToArray(),
            sensorGroups = [new Level.SensorGroup([side * (side - 1)], new Rect(-4, 6, 3, 3), 1)],
            toolkit = [new Level.DemoTool("rocket", 1)],
        });
    }
}
