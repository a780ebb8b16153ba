using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>Moves an element to one place while a companion shows and to another when it stands alone, leaving no gap.</summary>
public sealed class CloseUp : Behaviour
{
    public UiRect? moved;
    public GameObject? companion;
    public Vector2 withCompanion;
    public Vector2 alone;

    protected override void LateUpdate()
    {
        if (!moved.Alive()) return;
        var at = companion.Alive() && companion.ActiveSelf ? withCompanion : alone;
        if (moved.AnchoredPosition != at) moved.AnchoredPosition = at;
    }
}
