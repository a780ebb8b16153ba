/*
 * Firing switches off the inner joint and gives the falling part its detached gravity and drag;
 * Reset undoes both and brings the bodies back to the node, at rest.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.World.Attachments;

/// <summary>A part held to its node that drops away when fired.</summary>
public sealed class Detachable : Attachment
{
    /// <summary>The part that drops away.</summary>
    public Rigidbody2D? subRB;

    /// <summary>Holds <see cref="subRB"/> to the rest of the attachment.</summary>
    public Joint2D? innerJoint;

    public float attachDrag;
    public float attachGravity = 1f;
    public float detachDrag;
    public float detachGravity = 1f;

    private Rigidbody2D[]? allBodies;

    protected override void Activate()
    {
        if (innerJoint is not null) innerJoint.Enabled = false;
        if (subRB is null) return;
        subRB.GravityScale = detachGravity;
        subRB.LinearDrag = detachDrag;
    }

    protected override void Reset()
    {
        if (innerJoint is not null) innerJoint.Enabled = true;
        // Follow skips the detaching type, so the return to the node has to happen here.
        if (targetNode.Alive()) Transform.Position = targetNode.Transform.Position;
        Transform.Rotation = 0;
        // Searched on the first Reset only and then reused, so a body added later is not put back.
        allBodies ??= GetComponentsInChildren<Rigidbody2D>(includeInactive: true);
        foreach (var body in allBodies)
        {
            if (!body.Alive()) continue;
            body.Transform.LocalPosition = Vector2.Zero;
            body.Transform.Rotation = 0;
            // Speed gained in the fall would otherwise carry over into the restored state.
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        if (subRB is null) return;
        subRB.GravityScale = attachGravity;
        subRB.LinearDrag = attachDrag;
    }
}
