using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>What <see cref="HudKit.Modal"/> made: the sheet to show and hide, and the panel to fill.</summary>
public sealed record ModalParts(GameObject Root, Image Panel)
{
    public Transform Content => Panel.Transform;
}
