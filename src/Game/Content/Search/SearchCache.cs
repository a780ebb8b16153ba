using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Serialization;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// What a finished search found for a built-in level, kept beside the save as Search/Level_NNN.json: the cheapest
/// plan (the hint) and the spending and time of every winning plan (the after-win histogram). It holds for the level
/// as it was searched: a level file that changed since (a new version of the game) is searched again.
/// </summary>
public sealed class SearchCache : IJsonOnDeserialized
{
    public const string FOLDER = "Search";

    /// <summary>A hash of the level searched.</summary>
    public string level = "";

    public int runs;
    public LevelSolution.Placement[] cheapest = [];
    public int[] spending = [];
    public float[] time = [];

    void IJsonOnDeserialized.OnDeserialized()
    {
        level ??= "";
        cheapest ??= [];
        spending ??= [];
        time ??= [];
    }

    /// <summary>The file of a built-in level's search, without its extension, in the data folder.</summary>
    public static string PathFor(int levelIndex) =>
        Path.Combine(FOLDER, "Level_" + levelIndex.ToString("000", CultureInfo.InvariantCulture));

    /// <summary>A short hash of a level's content.</summary>
    public static string HashOf(Level level) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Json.ToJson(level))))[..16].ToLowerInvariant();

    /// <summary>The kept search of a level when it was made for this very level; null otherwise.</summary>
    public static SearchCache? Read(int levelIndex, Level level)
    {
        var kept = Global.TryReadData<SearchCache>(PathFor(levelIndex));
        return kept is not null && kept.level == HashOf(level) && kept.spending.Length == kept.time.Length ? kept : null;
    }

    public static SearchCache From(Level level, SearchReport report) => new()
    {
        level = HashOf(level),
        runs = report.Runs,
        cheapest = report.Cheapest?.solution.placements ?? [],
        spending = report.Wins.Select(w => w.spending).ToArray(),
        time = report.Wins.Select(w => w.time).ToArray(),
    };

    /// <summary>Writes it (atomically, as every save); false when it could not be written.</summary>
    public bool Write(int levelIndex) => Global.Save(PathFor(levelIndex), this, false);
}
