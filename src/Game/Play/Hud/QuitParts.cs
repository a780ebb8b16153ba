using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>The question before leaving a level from the editor.</summary>
public sealed record QuitParts(GameObject Root, Button Leave, Button Stay);
