using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Rigbound.Engine;

namespace Rigbound.Game.Play.Checking;

/// <summary>
/// A level's reference solution: the attachments a player places before pressing play, in order. It lies beside
/// its level as NAME.solution.json. The field order is the key order of the file.
/// </summary>
public sealed class LevelSolution : IJsonOnDeserialized
{
    public const string EXTENSION = ".solution.json";
    public const string NODE = "node";
    public const string MEMBER = "member";

    public Placement[] placements = [];

    /// <summary>Where the solution of a level file lies: beside it, RocketLift.json → RocketLift.solution.json.</summary>
    public static string PathFor(string levelPath)
    {
        var folder = Path.GetDirectoryName(levelPath) ?? "";
        return Path.Combine(folder, Path.GetFileNameWithoutExtension(levelPath) + EXTENSION);
    }

    /// <summary>Whether a path names a solution file rather than a level.</summary>
    public static bool IsSolutionPath(string path) => path.EndsWith(EXTENSION, StringComparison.OrdinalIgnoreCase);

    /// <summary>The level file a solution file belongs to: RocketLift.solution.json → RocketLift.json.</summary>
    public static string LevelPathFor(string solutionPath) =>
        solutionPath[..^EXTENSION.Length] + ".json";

    /// <summary>Reads a solution file; null with the reason, for a person, when it cannot be read.</summary>
    public static LevelSolution? Read(string path, out string? problem)
    {
        // A plan for a level is never bigger than the level file may be.
        var text = Storage.TryReadAllText(path, out var missing, out var error, Core.LevelLimits.MAX_FILE_BYTES);
        if (text is null)
        {
            problem = Core.LevelLimits.Escape(missing ? $"there is no solution file \"{path}\"" : $"the solution file \"{path}\" cannot be read: {error}");
            return null;
        }
        return Parse(text, path, out problem);
    }

    /// <summary>Parses a solution's text; null with the reason when it is not a solution.</summary>
    public static LevelSolution? Parse(string text, string name, out string? problem)
    {
        LevelSolution solution;
        try
        {
            solution = Json.FromJson<LevelSolution>(text);
        }
        catch (JsonException e)
        {
            problem = Core.LevelLimits.Escape($"\"{name}\" is not a solution file: {Core.LevelLimits.JsonReason(e, "solution")}");
            return null;
        }
        if (ShapeProblem(text, name) is { } shape)
        {
            problem = Core.LevelLimits.Escape(shape);
            return null;
        }
        for (var i = 0; i < solution.placements.Length; i++)
        {
            if (solution.placements[i] is null)
            {
                problem = Core.LevelLimits.Escape($"\"{name}\": placement {i + 1} is empty");
                return null;
            }
        }
        problem = null;
        return solution;
    }

    /// <summary>
    /// Why parsed text is no solution though it reads as one: a record of other keys and no placements (a level
    /// file, say) would otherwise be taken silently for a solution that places nothing. An empty record is one.
    /// </summary>
    private static string? ShapeProblem(string text, string name)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = Json.Options.MaxDepth,
        });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || root.TryGetProperty("placements", out _)) return null;
        if (!root.EnumerateObject().Any()) return null;
        if (LEVEL_KEYS.Any(k => root.TryGetProperty(k, out _)))
            return $"\"{name}\" is a level, not a solution file (a solution lists \"placements\")";
        return $"\"{name}\" is not a solution file: it has no \"placements\"";
    }

    /// <summary>Keys only a level file has.</summary>
    private static readonly string[] LEVEL_KEYS = ["nodes", "members", "sensorGroups", "toolkit"];

    void IJsonOnDeserialized.OnDeserialized() => placements ??= [];

    /// <summary>
    /// One attachment: the kind (matched against the attachment templates' names like the level file's toolkit),
    /// its host by kind and index in the level file's lists, its delay and, for directional kinds, its angle.
    /// </summary>
    public sealed class Placement : IJsonOnDeserialized
    {
        /// <summary>"node" or "member".</summary>
        public string host = NODE;

        /// <summary>The host's index among the level's nodes or members.</summary>
        public int index;

        public string attachment = "";

        /// <summary>Seconds after the start: below 0 off, otherwise in the delay panel's 0.05 s steps; absent keeps the kind's default.</summary>
        public float? delay;

        /// <summary>Degrees counter-clockwise from straight up, in the aiming steps of 30 degrees; directional kinds only.</summary>
        public float angle;

        public Placement()
        {
        }

        public Placement(string host, int index, string attachment, float? delay = null, float angle = 0)
        {
            this.host = host;
            this.index = index;
            this.attachment = attachment;
            this.delay = delay;
            this.angle = angle;
        }

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "{0} on {1} {2}", Core.LevelLimits.Quote(attachment), Core.LevelLimits.Quote(host), index);

        void IJsonOnDeserialized.OnDeserialized()
        {
            host ??= "";
            attachment ??= "";
        }
    }
}
