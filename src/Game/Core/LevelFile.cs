using System.Text.Json;
using Rigbound.Engine;

namespace Rigbound.Game.Core;

/// <summary>
/// A level file as read from disk: its path, its text and the level record it holds. It is read once; whether the
/// level can be built is decided by the level scene that opens it.
/// </summary>
public sealed record LevelFile(string FilePath, string Text, Level Level)
{
    /// <summary>How many files were read, for tests that count the reads of one opening.</summary>
    internal static int reads;

    /// <summary>
    /// Reads and parses a level file. On failure the result is null and <paramref name="problem"/> says what is
    /// wrong, for the player.
    /// </summary>
    public static LevelFile? Read(string path, out string? problem)
    {
        reads++;
        var text = Storage.TryReadAllText(path, out var missing, out var error, LevelLimits.MAX_FILE_BYTES);
        if (text is null)
        {
            problem = missing ? $"There is no level file \"{path}\"." : $"The level file \"{path}\" cannot be read: {error}";
            return null;
        }
        try
        {
            if (Json.FromJson(text, typeof(Level)) is not Level level)
            {
                problem = $"\"{path}\" is not a level file: it holds null.";
                return null;
            }
            problem = null;
            return new LevelFile(path, text, level);
        }
        catch (JsonException e)
        {
            problem = $"\"{path}\" is not a level file: {Reason(e)}";
            return null;
        }
    }

    /// <summary>The parser's reason, unless it quotes a long stretch of the file: then only where the fault lies.</summary>
    private static string Reason(JsonException e)
    {
        const int MAX_REASON = 160;
        if (e.Message.Length <= MAX_REASON) return e.Message;
        var at = e.LineNumber is { } line ? $" at line {line + 1}, byte {e.BytePositionInLine + 1}" : "";
        return $"the text is not valid level JSON{at} ({LevelLimits.Quote(e.Path)}).";
    }
}
