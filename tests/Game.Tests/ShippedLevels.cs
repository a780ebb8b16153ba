using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests;

/// <summary>Makes a level one of the shipped built-in levels, as the menu reads it, so that it keeps records.</summary>
internal static class ShippedLevels
{
    /// <summary>
    /// Puts <paramref name="level"/> at built-in index <paramref name="index"/> (keeping the other shipped levels, filling
    /// any gap) and returns it read from that resource, with <see cref="Global.levelIndex"/> pointing at it.
    /// </summary>
    public static Level At(Level level, int index)
    {
        var builtins = Global.builtinLevels ?? [];
        if (builtins.Length <= index)
        {
            var grown = new TextResource[index + 1];
            for (var i = 0; i < grown.Length; i++)
                grown[i] = i < builtins.Length ? builtins[i] : new TextResource($"Levels/Filler_{i}.json", "{}");
            builtins = grown;
        }
        builtins[index] = new TextResource($"Levels/Shipped_{index}.json", Json.ToJson(level));
        Global.builtinLevels = builtins;
        Global.levelIndex = index;
        return Global.ReadData<Level>(builtins[index]);
    }
}
