using Rigbound.Engine;

namespace Rigbound.Game.World.Attachments;

/// <summary>Pops when fired: its node stops colliding with anything until the run is reset.</summary>
public sealed class FoamPop : SwappingAttachment
{
    protected override void Activate()
    {
        base.Activate();
        SetNodeColliding(false);
    }

    protected override void Reset()
    {
        base.Reset();
        SetNodeColliding(true);
    }

    protected override void OnDestroy() => SetNodeColliding(true);

    private void SetNodeColliding(bool colliding)
    {
        if (!targetNode.Alive()) return;
        foreach (var shape in targetNode.GetComponents<Collider2D>()) shape.Enabled = colliding;
    }
}
