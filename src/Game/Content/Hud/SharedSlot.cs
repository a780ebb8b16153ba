using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>
/// A panel that shares its place with others drawn over it (the top band's objective under the delay panel and
/// the notices): its content steps aside while any of them shows, so that nothing shows through, and its compact
/// form (the objective's strip below the band) shows instead.
/// </summary>
public sealed class SharedSlot : Behaviour
{
    public GameObject? content;

    public GameObject? compact;

    public GameObject[] covers = [];

    protected override void LateUpdate()
    {
        if (!content.Alive()) return;
        var covered = false;
        foreach (var cover in covers)
        {
            if (!cover.Alive() || !cover.ActiveInHierarchy) continue;
            // A panel that fades keeps its object while hidden: it covers once it is mostly in.
            if (cover.GetComponent<UiGroup>() is { } group && group.alpha < 0.5f) continue;
            covered = true;
            break;
        }
        if (content.ActiveSelf == covered) content.SetActive(!covered);
        if (compact.Alive() && compact.ActiveSelf != covered) compact.SetActive(covered);
    }
}
