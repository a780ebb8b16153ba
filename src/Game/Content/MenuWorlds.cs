using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Content;

/// <summary>One section of the level menu: a world with its name, its price and its levels in menu order.</summary>
public sealed record MenuWorld(int world, string name, int unlockPrice, bool cannotBypass, TextResource[] levels);

/// <summary>
/// The worlds the level menu lists and, in their order, the built-in levels: an entry's place in this list is its
/// built-in level index, which the save's records use, so levels are only ever added after the last one.
/// </summary>
public static class MenuWorlds
{
    /// <summary>The text resource folders of the built-in levels.</summary>
    private static readonly string[] Folders = ["Levels/Demonstration/"];

    /// <summary>The shipped built-in levels grouped by world, in world and stage order; no world has a price yet.</summary>
    public static MenuWorld[] Shipped() =>
        Folders
            .SelectMany(folder => TextResource.LoadAll(typeof(MenuWorlds).Assembly, folder))
            .Where(r => !r.Name.EndsWith(".solution.json", StringComparison.OrdinalIgnoreCase))
            .Select(r => (resource: r, level: TryRead(r)))
            .Where(l => l.level is { IsCustomLevel: false })
            .GroupBy(l => l.level!.world)
            .OrderBy(g => g.Key)
            .Select(g => new MenuWorld(g.Key, "World " + g.Key, 0, false,
                g.OrderBy(l => l.level!.stage).Select(l => l.resource).ToArray()))
            .ToArray();

    /// <summary>Every built-in level in built-in level index order (the menu's entries, top to bottom).</summary>
    public static TextResource[] BuiltinLevels() => Shipped().SelectMany(w => w.levels).ToArray();

    private static Level? TryRead(TextResource resource)
    {
        try
        {
            return Global.ReadData<Level>(resource);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"Shipped level {resource.Name} cannot be read and is left out: {e.Message}");
            return null;
        }
    }
}
