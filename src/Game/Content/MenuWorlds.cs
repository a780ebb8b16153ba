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
    /// <summary>The built-in worlds of <see cref="BuiltinWorlds"/>, each with its level files, in built-in level index order.</summary>
    public static MenuWorld[] Shipped()
    {
        var levels = BuiltinWorlds.Levels();
        var next = 0;
        return BuiltinWorlds.worlds
            .Select(w => new MenuWorld(w.world, $"World {w.world} \u00b7 {w.title}", w.unlockPrice, w.cannotBypass, levels[next..(next += w.levels.Length)]))
            .ToArray();
    }

    /// <summary>Every built-in level in built-in level index order (the menu's entries, top to bottom).</summary>
    public static TextResource[] BuiltinLevels() => Shipped().SelectMany(w => w.levels).ToArray();
}
