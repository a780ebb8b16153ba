using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;

namespace Rigbound.Game.Content;

/// <summary>One section of the level menu: a world with its name, its price and its levels in menu order.</summary>
public sealed record MenuWorld(int world, string name, int unlockPrice, bool cannotBypass, TextResource[] levels);

/// <summary>The worlds the level menu lists, from the levels that ship with the game.</summary>
public static class MenuWorlds
{
    /// <summary>The shipped built-in levels grouped by world, in world and stage order; worlds after the first are free for now.</summary>
    public static MenuWorld[] Shipped() =>
        StartMenu.BuiltinLevels()
            .Select(r => (resource: r, level: Global.ReadData<Level>(r)))
            .GroupBy(l => l.level.world)
            .OrderBy(g => g.Key)
            .Select(g => new MenuWorld(g.Key, "World " + g.Key, 0, false, g.Select(l => l.resource).ToArray()))
            .ToArray();
}
