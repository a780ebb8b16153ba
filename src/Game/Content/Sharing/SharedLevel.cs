using System.Text.Json;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Sharing;

/// <summary>
/// A level and the plan that wins it in one file, NAME.rigbound.json, for passing levels between players: the
/// level record exactly as a level file holds it, and its author's solution. The field order is the key order of
/// the file.
/// </summary>
public sealed class SharedLevel
{
    public const string EXTENSION = ".rigbound.json";

    /// <summary>Largest shared file read at all: a level file's limit and room for its plan.</summary>
    public const int MAX_FILE_BYTES = 2 * LevelLimits.MAX_FILE_BYTES;

    public Level? level;

    /// <summary>The plan that won the level; a plain level file read as a shared one has none.</summary>
    public LevelSolution? solution;

    /// <summary>Whether a path names a shared level file.</summary>
    public static bool IsSharedPath(string path) => path.EndsWith(EXTENSION, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Reads a shared level file, or a plain level file (then without a plan). Null with the reason, for a person,
    /// when the file is missing, no regular file, too long, or holds neither.
    /// </summary>
    public static SharedLevel? Read(string path, out string? problem)
    {
        var name = Path.GetFileName(path);
        if (Directory.Exists(path))
        {
            problem = $"\"{name}\" is a folder, not a level file.";
            return null;
        }
        var text = Storage.TryReadAllText(path, out var missing, out var error, MAX_FILE_BYTES);
        if (text is null)
        {
            problem = missing ? $"There is no file \"{path}\"." : $"\"{name}\" cannot be read: {error}";
            return null;
        }
        return Parse(text, name, out problem);
    }

    /// <summary>Parses the text of a shared or plain level file; null with the reason when it is neither.</summary>
    public static SharedLevel? Parse(string text, string name, out string? problem)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = Json.Options.MaxDepth,
            });
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            problem = $"\"{name}\" is not a level file: the text is not valid JSON ({Short(e.Message)}).";
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{name}\" is not a level file: it holds no JSON object.";
            return null;
        }
        if (root.TryGetProperty("placements", out _))
        {
            problem = $"\"{name}\" is a plan, not a level: share the level together with its plan (Export in the level list).";
            return null;
        }
        return root.TryGetProperty("level", out _) ? ParseShared(text, name, out problem) : ParsePlain(text, name, out problem);
    }

    private static SharedLevel? ParseShared(string text, string name, out string? problem)
    {
        SharedLevel shared;
        try
        {
            shared = Json.FromJson<SharedLevel>(text);
        }
        catch (JsonException e)
        {
            problem = $"\"{name}\" is not a shared level: {Short(e.Message)}";
            return null;
        }
        if (shared.level is null)
        {
            problem = $"\"{name}\" is not a shared level: its \"level\" is empty.";
            return null;
        }
        if (shared.solution is { } plan && Array.IndexOf(plan.placements, null) is var empty and >= 0)
        {
            problem = $"\"{name}\": placement {empty + 1} of its plan is empty.";
            return null;
        }
        problem = null;
        return shared;
    }

    private static SharedLevel? ParsePlain(string text, string name, out string? problem)
    {
        try
        {
            if (Json.FromJson(text, typeof(Level)) is Level level)
            {
                problem = null;
                return new SharedLevel { level = level };
            }
            problem = $"\"{name}\" is not a level file: it holds null.";
        }
        catch (JsonException e)
        {
            problem = $"\"{name}\" is not a level file: {Short(e.Message)}";
        }
        return null;
    }

    /// <summary>The file's text: compact JSON, as every record the game writes.</summary>
    public string ToJson() => Json.ToJson(this);

    /// <summary>A parser's message without a long quote of the file.</summary>
    private static string Short(string message)
    {
        const int MAX_REASON = 160;
        return message.Length <= MAX_REASON ? message : message[..MAX_REASON] + "…";
    }
}
