using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>
/// The one list of the game's own levels. The order of the entries, world after world, is the built-in level index
/// that the player's records are kept under: never reorder or remove an entry; add new levels after the last one
/// (at the end of the last world, or in a new world).
/// </summary>
public static class BuiltinWorlds
{
    /// <summary>Where the level resources lie; a level's resource is this, its name and ".json".</summary>
    public const string FOLDER = "Levels/";

    /// <summary>
    /// World 1 is open and teaches one idea a level. World 2 (two ideas a level) costs 12 of the 36 points world 1
    /// offers: finishing all nine levels gives only 9, so a player must reach some spending targets or time
    /// challenges first. World 3 (timing, several groups, ground and beams that matter) costs 20 more: after paying
    /// for world 2 that asks for about two points a level over the first seventeen. Neither price can be paid on
    /// credit, so the points a player has earned are what opens the next world.
    /// </summary>
    public static readonly BuiltinWorld[] worlds =
    [
        new(1, "First Flight", 0, false,
        [
            "World1/Liftoff", "World1/Aim", "World1/Wait", "World1/Attract", "World1/CutLoose", "World1/LetGo",
            "World1/Drop", "World1/Pop", "World1/Budget",
        ]),
        new(2, "Two Ideas", 12, true,
        [
            "World2/CutAndCatch", "World2/TwoAtOnce", "World2/MagnetLift", "World2/Tethered", "World2/Gate",
            "World2/Together", "World2/Tied", "World2/Trapdoor",
        ]),
        new(3, "Many Hands", 20, true,
        [
            "World3/Threefold", "World3/Chandelier", "World3/FiveAlive", "World3/HoldFast", "World3/Relay",
            "World3/FourCorners", "World3/Crossing", "World3/LastLight",
        ]),
    ];

    /// <summary>
    /// World 1's first levels each teach the one part that solves them, so a lone part or a random plan may win
    /// them: the rules about needing more than luck start after these.
    /// </summary>
    public const int ONE_PART_LESSONS = 3;

    /// <summary>Every level's resource name with its world, in built-in level index order.</summary>
    public static IEnumerable<(BuiltinWorld world, string resource)> Entries() =>
        worlds.SelectMany(w => w.levels.Select(l => (w, FOLDER + l + ".json")));

    /// <summary>The level files in built-in level index order.</summary>
    /// <exception cref="InvalidOperationException">A listed level is not among the game's resources.</exception>
    public static TextResource[] Levels() =>
        Entries().Select(e => TextResource.Load(typeof(BuiltinWorlds).Assembly, e.resource)
            ?? throw new InvalidOperationException($"The built-in level {e.resource} is missing from the game.")).ToArray();

    /// <summary>The world a level of the given number belongs to; null for a number no world has.</summary>
    public static BuiltinWorld? World(int number) => Array.Find(worlds, w => w.world == number);
}
