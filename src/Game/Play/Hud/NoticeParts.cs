using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>A notice in the top band (a sensor group left the level, nothing moves, a hint) with its one button.</summary>
public sealed record NoticeParts(GameObject Root, Text Message, Button Stop);
