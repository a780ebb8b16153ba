using System.Numerics;
using System.Text.Json.Serialization;
using Rigbound.Engine;

namespace Rigbound.Game.Core;

/// <summary>
/// A level as stored in a level file: identity, scoring targets, the structure, the sensor groups with their
/// target areas, the tile map and the toolkit. Built-in, tutorial and custom levels share this form.
/// The field order is the key order of the file.
/// </summary>
public sealed class Level : IJsonOnDeserialized
{
    public string name = "Unnamed custom level";

    public int world = -1;
    public int stage = -1;
    public int targetMoney = 9999;
    public int challengeMoney = 9999;
    public float challengeTime = 999.99f;
    public Node[] nodes = [];
    public Member[] members = [];
    public SensorGroup[] sensorGroups = [];

    /// <summary>The tile map; null means the default grid.</summary>
    public Environment? environment;

    public DemoTool[] toolkit = [];

    /// <summary>One line under the name when the level opens: what to do. Levels without one (most custom levels) leave it out.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? intro;

    /// <summary>Levels of world 0 and below are the player's own; they keep no records.</summary>
    [JsonIgnore] public bool IsCustomLevel => world < 1;

    [JsonIgnore] public bool IsTutorialLevel => world == 1;

    /// <summary>
    /// Set only on a level our own benchmark code generates (larger trusses and maps than a file may hold): the
    /// builder then skips the size limits and still checks everything else. Never read from or written to a file.
    /// </summary>
    [JsonIgnore] internal bool sizeLimitsLifted;

    public override string ToString() => name;

    // A file may hold explicit nulls; the rest of the game relies on these never being null.
    void IJsonOnDeserialized.OnDeserialized()
    {
        name ??= "";
        nodes ??= [];
        members ??= [];
        sensorGroups ??= [];
        toolkit ??= [];
    }

    /// <summary>A node's start position and its template name.</summary>
    public sealed class Node : IJsonOnDeserialized
    {
        public float x;
        public float y;
        public string type = "";

        public Node()
        {
        }

        public Node(Vector2 position, string type)
        {
            x = position.X;
            y = position.Y;
            this.type = type;
        }

        [JsonIgnore] public Vector2 Position => new(x, y);

        void IJsonOnDeserialized.OnDeserialized()
        {
            type ??= "";
            x = LevelLimits.Coordinate(x);
            y = LevelLimits.Coordinate(y);
        }
    }

    /// <summary>A member between its origin node <see cref="nodeA"/> and its point node <see cref="nodeB"/>.</summary>
    public sealed class Member : IJsonOnDeserialized
    {
        public int nodeA;
        public int nodeB;
        public string type = "";

        public Member()
        {
        }

        public Member(int nodeA, int nodeB, string type)
        {
            this.nodeA = nodeA;
            this.nodeB = nodeB;
            this.type = type;
        }

        void IJsonOnDeserialized.OnDeserialized() => type ??= "";
    }

    /// <summary>The sensor nodes of one group, its hold time and its target area (lower-left corner and size).</summary>
    public sealed class SensorGroup : IJsonOnDeserialized
    {
        public int[] sensorNodes = [];
        public float timer;
        public Rect sensorArea;

        public SensorGroup()
        {
        }

        public SensorGroup(int[] sensorNodes, Rect sensorArea, float timer)
        {
            this.sensorNodes = sensorNodes;
            this.sensorArea = sensorArea;
            this.timer = timer;
        }

        void IJsonOnDeserialized.OnDeserialized() => sensorNodes ??= [];
    }

    /// <summary>
    /// The tile map: full width and height in cells and the solid flags in map order (bottom row first, each
    /// row left to right), one bit a cell, least significant bit first, as Base64.
    /// </summary>
    public sealed class Environment
    {
        /// <summary>A map claiming more cells than this is refused rather than decoded.</summary>
        public const int MAX_CELLS = 1_000_000;

        public int width;
        public int height;
        public string? map;

        public Environment()
        {
        }

        /// <param name="tiles">The solid flags of the tiles in map order.</param>
        /// <param name="width">The full width; the height is the number of whole rows the tiles fill.</param>
        public Environment(IReadOnlyList<bool> tiles, int width)
        {
            this.width = width;
            height = width > 0 ? tiles.Count / width : 0;
            map = Encode(tiles, this.width * height);
        }

        /// <summary>
        /// The solid flags, width × height of them in map order; null when there is no map, or when it cannot
        /// stand for a grid of this size (no cells, more than <see cref="MAX_CELLS"/>, too few bytes, not Base64).
        /// </summary>
        public bool[]? GetMap()
        {
            if (map is null || width < 1 || height < 1) return null;
            var cells = (long)width * height;
            if (cells > MAX_CELLS) return null;
            var needed = (int)((cells + 7) / 8);
            var bytes = Base64.TryDecode(map);
            if (bytes is null || bytes.Length < needed) return null;
            var flags = new bool[cells];
            for (var k = 0; k < flags.Length; k++) flags[k] = (bytes[k >> 3] & (1 << (k & 7))) != 0;
            return flags;
        }

        private static string Encode(IReadOnlyList<bool> tiles, int cells)
        {
            var bytes = new byte[(cells + 7) / 8];
            for (var k = 0; k < cells; k++)
                if (tiles[k]) bytes[k >> 3] |= (byte)(1 << (k & 7));
            return Base64.Encode(bytes);
        }
    }

    /// <summary>An attachment kind the player may place and how many; a negative amount means without limit.</summary>
    public sealed class DemoTool : IJsonOnDeserialized
    {
        public string type = "";
        public int amount;

        public DemoTool()
        {
        }

        public DemoTool(string type, int amount)
        {
            this.type = type;
            this.amount = amount;
        }

        void IJsonOnDeserialized.OnDeserialized() => type ??= "";
    }
}
