using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>What <see cref="HudKit.Question"/> made: the sheet to show and hide, the panel for the answers, and the message.</summary>
public sealed record QuestionParts(GameObject Root, Transform Panel, Text Message);
