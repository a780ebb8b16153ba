using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>What <see cref="HudKit.Banner"/> made: the banner, its message, and where its one button goes (from its right edge).</summary>
public sealed record BannerParts(GameObject Root, Text Message, Vector2 Slot)
{
    public Transform Content => Root.Transform;
}
