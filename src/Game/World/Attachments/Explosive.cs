using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.World.Attachments;

/// <summary>Breaks its member and throws the member's ends apart; the blast stays where it went off.</summary>
public sealed class Explosive : Attachment
{
    /// <summary>The look before firing.</summary>
    public GameObject? baseRig;

    /// <summary>The blast, shown from firing until reset.</summary>
    public GameObject? explosionRig;

    /// <summary>The impulse given to each end node along the member.</summary>
    public float explosionForce;

    /// <summary>Where the blast stays.</summary>
    public Vector2 explodePosition { get; private set; }

    protected override void Activate()
    {
        var member = targetMember;
        if (member is not null)
        {
            member.Break();
            Push(member);
        }
        baseRig?.SetActive(false);
        explosionRig?.SetActive(true);
        foreach (var effect in explosionRig?.GetComponentsInChildren<ParticleSystem>() ?? []) effect.Play();
        if (explosionRig is not null) explodePosition = explosionRig.Transform.Position;
    }

    protected override void Reset()
    {
        baseRig?.SetActive(true);
        explosionRig?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!activated || explosionRig is null) return;
        explosionRig.Transform.Position = explodePosition;
        explosionRig.Transform.Rotation = 0;
    }

    /// <summary>Each dynamic end gets an instant change of velocity of the force over its mass, away from the other.</summary>
    private void Push(Member member)
    {
        var u = member.direction;
        var origin = member.originNode?.rb;
        var point = member.pointNode?.rb;
        if (origin is not null && origin.IsDynamic) origin.Velocity -= u * explosionForce / origin.Mass;
        if (point is not null && point.IsDynamic) point.Velocity += u * explosionForce / point.Mass;
    }
}
