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
            problem = LevelLimits.Escape(missing ? $"There is no level file \"{path}\"." : $"The level file \"{path}\" cannot be read: {error}");
            return null;
        }
        try
        {
            if (Json.FromJson(text, typeof(Level)) is not Level level)
            {
                problem = LevelLimits.Escape($"\"{path}\" is not a level file: it holds null.");
                return null;
            }
            problem = null;
            return new LevelFile(path, text, level);
        }
        catch (JsonException e)
        {
            problem = LevelLimits.Escape($"\"{path}\" is not a level file: {LevelLimits.JsonReason(e, "level")}");
            return null;
        }
    }
}
