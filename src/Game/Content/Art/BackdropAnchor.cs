using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// A body on the sky sheet (the sun, the moon) placed at a share of the view's half-width and half-height from its
/// centre, so that it stays in sight in a window of any shape.
/// </summary>
public readonly record struct BackdropAnchor(Transform Body, Vector2 Share);
