using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Benchmarks;

/// <summary>
/// Levels to measure with: the shipped demo level and generated trusses. A truss stands on a row of anchors on
/// the default ground; above them every cell of the grid is braced by a horizontal, a vertical and a diagonal
/// beam, steel upright and wood across, and the middle nodes of the top row are sensors whose target areas lie
/// far to the side, so a run is never won.
/// </summary>
public static class BenchLevels
{
    public const float SPACING = 1.5f;

    /// <summary>7 × 6 nodes and 95 members: the mid-size structure the physics step is measured on.</summary>
    public static Level PhysicsTruss() => Truss(7, 6);

    /// <summary>9 × 9 nodes and 200 members: the structure the searches are measured on.</summary>
    public static Level SearchTruss() => Truss(9, 9);

    /// <summary>
    /// 25 × 10 nodes and 657 members: a truss the game opens as a file (the limit is 1,000 nodes), low enough
    /// to hold its own weight.
    /// </summary>
    public static Level Truss250() => Truss(25, 10);

    /// <summary>40 × 10 nodes and 1,062 members: the 400-node truss, a 40-column bridge.</summary>
    public static Level Truss400() => Truss(40, 10);

    /// <summary>100 × 10 nodes and 2,682 members: the largest truss a level file may hold.</summary>
    public static Level Truss1000() => Truss(100, 10);

    /// <summary>
    /// The most a level file may hold, for the worst case of a collapse: the 1,000-node truss with crossing diagonals
    /// added until it has 3,000 members; <paramref name="anchored"/> false frees the bottom row too and lifts the
    /// whole truss 10 units, so that every piece falls.
    /// </summary>
    public static Level AtTheLimits(bool anchored)
    {
        const int columns = 100, rows = 10;
        var level = Truss(columns, rows);
        level.name = anchored ? "Bench: At the limits" : "Bench: At the limits, falling";
        var members = level.members.ToList();
        int At(int c, int r) => r * columns + c;
        for (var r = 1; r < rows && members.Count < LevelLimits.MAX_MEMBERS; r++)
        {
            for (var c = 1; c < columns && members.Count < LevelLimits.MAX_MEMBERS; c++)
            {
                // The diagonal the truss does not have yet.
                members.Add((c + r) % 2 == 0
                    ? new Level.Member(At(c, r - 1), At(c - 1, r), "light")
                    : new Level.Member(At(c - 1, r - 1), At(c, r), "light"));
            }
        }
        level.members = members.ToArray();
        if (!anchored)
            level.nodes = level.nodes.Select(n => new Level.Node(new Vector2(n.x, n.y + 10), n.type == "anchor" ? "free" : n.type)).ToArray();
        return level;
    }

    /// <summary>160 × 10 nodes and 4,302 members, past the file limits: the 1,600-node truss (a taller one buckles under its own weight).</summary>
    public static Level Truss1600() => Lifted(Truss(160, 10));

    /// <summary>The levels the benchmarks name, generated or shipped.</summary>
    public static Level ByName(string name) => name switch
    {
        "Empty" => Empty(),
        "Truss95" => PhysicsTruss(),
        "Truss250" => Truss250(),
        "Truss400" => Truss400(),
        "Truss1000" => Truss1000(),
        "Limits" => AtTheLimits(anchored: true),
        "LimitsFalling" => AtTheLimits(anchored: false),
        "Truss1600" => Truss1600(),
        "Search" => SearchTruss(),
        "Rich" => Rich(),
        "Grid81" => Grid(81),
        "Grid101" => Lifted(Grid(101)),
        "Demo" => Read("Levels/Demo/Demo.json"),
        _ => Shipped(name).level,
    };

    /// <summary>The generated levels <see cref="ByName"/> knows.</summary>
    public static readonly string[] Generated = ["Empty", "Truss95", "Truss250", "Truss400", "Truss1000", "Limits", "LimitsFalling", "Truss1600", "Search", "Rich", "Grid81", "Grid101"];

    /// <summary>Whether a level is past the size limits of a level file, so only the benchmarks can open it.</summary>
    public static bool PastFileLimits(Level level) => level.sizeLimitsLifted;

    /// <summary>
    /// A generated level with the size limits of level files lifted (our own code made it, so it is trusted); the
    /// builder still checks everything else. A file of the same size is refused.
    /// </summary>
    private static Level Lifted(Level level)
    {
        level.sizeLimitsLifted = true;
        return level;
    }

    /// <summary>
    /// The physics truss's level with nothing built but a lone sensor on the ground (a level without one cannot
    /// be played): the same ground and tool bar, so the difference between the two is the structure's own cost.
    /// </summary>
    public static Level Empty()
    {
        var level = PhysicsTruss();
        level.name = "Bench: Empty";
        level.nodes = [new Level.Node(new Vector2(0, 0.5f), "sensor")];
        level.members = [];
        level.sensorGroups = [new Level.SensorGroup([0], new Rect(-16, 1, 3, 3), 1.5f)];
        return level;
    }

    /// <summary>
    /// A level of <paramref name="size"/> × <paramref name="size"/> tiles, ground below the middle row with a
    /// step every few columns so edge pieces show along the whole width, and a small truss standing on it.
    /// </summary>
    public static Level Grid(int size)
    {
        var level = Truss(5, 3);
        level.name = $"Bench: Grid {size}×{size}";
        var tiles = new bool[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                tiles[x + y * size] = y < size / 2 || (y == size / 2 && x % 7 == 0 && Math.Abs(x - size / 2) > 4);
        level.environment = new Level.Environment(tiles, size);
        return level;
    }

    /// <summary>Names of the shipped levels that have a reference solution beside them.</summary>
    public static IEnumerable<string> ShippedWithSolutions()
    {
        var names = typeof(LevelScene).Assembly.GetManifestResourceNames();
        return names
            .Where(n => n.StartsWith("Levels/", StringComparison.Ordinal) && n.EndsWith(".solution.json", StringComparison.Ordinal))
            .Select(n => n[..^".solution.json".Length])
            .Where(n => names.Contains(n + ".json"))
            .Select(n => n[(n.LastIndexOf('/') + 1)..])
            .Order(StringComparer.Ordinal);
    }

    /// <summary>A shipped level by its file name (without the folder) and its reference solution.</summary>
    public static (Level level, LevelSolution solution) Shipped(string name)
    {
        var names = typeof(LevelScene).Assembly.GetManifestResourceNames();
        var path = names.FirstOrDefault(n => n.StartsWith("Levels/", StringComparison.Ordinal) && n.EndsWith("/" + name + ".json", StringComparison.Ordinal))
            ?? throw new ArgumentException($"No shipped level is called {name}.");
        var solutionText = TextResource.Load(typeof(LevelScene).Assembly, path[..^".json".Length] + ".solution.json")?.Text;
        var solution = solutionText is null ? new LevelSolution() : LevelSolution.Parse(solutionText, name, out var problem)
            ?? throw new InvalidOperationException($"The solution of {name} does not read: {problem}");
        return (Read(path), solution);
    }

    private static Level Read(string resource) =>
        Json.FromJson<Level>(TextResource.Load(typeof(LevelScene).Assembly, resource)!.Text);

    /// <summary>
    /// A level file that uses every part of the format: a 9 × 9 truss with five sensor groups, an explicit tile
    /// map with a pit and a ledge, and a toolkit of every attachment kind.
    /// </summary>
    public static Level Rich()
    {
        var level = Truss(9, 9, sensorGroups: 5);
        level.name = "Bench: Rich";
        level.environment = new Level.Environment(Ground(17, 17), 17);
        level.toolkit =
        [
            new Level.DemoTool("rocket", 3),
            new Level.DemoTool("magnet", -1),
            new Level.DemoTool("explosive", 2),
            new Level.DemoTool("ballast", 4),
            new Level.DemoTool("swap", 1),
            new Level.DemoTool("pop", 1),
        ];
        return level;
    }

    /// <summary>A braced truss of <paramref name="columns"/> × <paramref name="rows"/> nodes, the bottom row anchored.</summary>
    public static Level Truss(int columns, int rows, int sensorGroups = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, sensorGroups + 1);
        var left = -(columns - 1) * SPACING / 2;
        var sensors = SensorColumns(columns, sensorGroups);
        var nodes = new List<Level.Node>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var type = r == 0 ? "anchor" : r == rows - 1 && sensors.Contains(c) ? "sensor" : "free";
                nodes.Add(new Level.Node(new Vector2(left + c * SPACING, -0.5f + r * SPACING), type));
            }
        }

        var members = new List<Level.Member>();
        int At(int c, int r) => r * columns + c;
        for (var r = 1; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                members.Add(new Level.Member(At(c, r - 1), At(c, r), "strong"));
                if (c == 0) continue;
                members.Add(new Level.Member(At(c - 1, r), At(c, r), "light"));
                // Alternate the diagonals so the truss leans neither way.
                members.Add((c + r) % 2 == 0
                    ? new Level.Member(At(c - 1, r - 1), At(c, r), "light")
                    : new Level.Member(At(c, r - 1), At(c - 1, r), "light"));
            }
        }

        // Stacked at the far left of the default ground, clear of any truss up to 9 columns.
        var groups = sensors
            .Select((c, g) => new Level.SensorGroup([At(c, rows - 1)], new Rect(-16, 1 + 3.2f * g, 3, 3), 1.5f))
            .ToArray();
        return new Level
        {
            name = $"Bench: Truss {columns}×{rows}",
            world = 0,
            stage = 1,
            targetMoney = 400,
            challengeMoney = 250,
            challengeTime = 8,
            nodes = nodes.ToArray(),
            members = members.ToArray(),
            sensorGroups = groups,
            toolkit = [new Level.DemoTool("rocket", 2), new Level.DemoTool("magnet", -1)],
        };
    }

    /// <summary>The columns of the top row that hold the sensors: spread across the middle.</summary>
    private static int[] SensorColumns(int columns, int count) =>
        Enumerable.Range(0, count).Select(g => (g + 1) * columns / (count + 1)).ToArray();

    /// <summary>Ground below the middle row, a pit on the left and a ledge on the right, in map order.</summary>
    private static bool[] Ground(int width, int height)
    {
        var tiles = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var solid = y < height / 2;
                if (x is 2 or 3 && y == height / 2 - 1) solid = false;
                if (x >= width - 3 && y <= height / 2 + 1) solid = true;
                tiles[x + y * width] = solid;
            }
        }
        return tiles;
    }
}
