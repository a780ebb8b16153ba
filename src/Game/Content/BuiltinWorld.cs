namespace Rigbound.Game.Content;

/// <summary>
/// One of the game's own worlds: its number (the levels' <c>world</c> and the save's world record), its title, what
/// it costs to unlock and whether that cost may be paid on credit, and its levels in play order.
/// </summary>
/// <param name="world">The world number, 1 and up.</param>
/// <param name="title">The world's title in the level menu.</param>
/// <param name="unlockPrice">Points the world costs; 0 means it is open from the start.</param>
/// <param name="cannotBypass">The world opens only while the remaining points cover the price.</param>
/// <param name="levels">The level resources under Levels/, without ".json", in play order.</param>
public sealed record BuiltinWorld(int world, string title, int unlockPrice, bool cannotBypass, string[] levels);
