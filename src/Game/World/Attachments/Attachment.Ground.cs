using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.World.Attachments;

// A part that hangs off its host (the ballast's weight) must not start inside the rock: the physics would shove it
// out at the first step and knock its host away, a push no plan asked for.
public abstract partial class Attachment
{
    /// <summary>How far inside a hanging shape's edge its sample points lie, in world units.</summary>
    private const float GROUND_INSET = 0.05f;

    /// <summary>
    /// Whether a copy of this kind on a host standing at <paramref name="hostPosition"/> would start with a shape
    /// that hangs off the host inside <paramref name="ground"/>. Shapes centred on the host are the host's own
    /// concern (an anchor may be set into the rock).
    /// </summary>
    public bool StartsInGround(Vector2 hostPosition, Environment ground)
    {
        foreach (var (shape, centre) in HangingShapes())
            foreach (var point in SamplePoints(shape, centre))
                if (ground.InsideGround(hostPosition + point)) return true;
        return false;
    }

    // Asked of a template each frame the pointer hovers a host; a template's shapes never move, so they are read once.
    private (Collider2D shape, Vector2 centre)[]? hangingShapes;

    private (Collider2D shape, Vector2 centre)[] HangingShapes() => hangingShapes ??= GetComponentsInChildren<Collider2D>(includeInactive: true)
        .Select(shape => (shape, centre: shape.Transform.Position - Transform.Position + shape.Offset))
        .Where(s => s.centre.LengthSquared() >= 1e-4f)
        .ToArray();

    private static IEnumerable<Vector2> SamplePoints(Collider2D shape, Vector2 centre)
    {
        yield return centre;
        var half = shape switch
        {
            BoxCollider2D box => box.Size / 2,
            CircleCollider2D circle => new Vector2(circle.Radius, circle.Radius) * 0.7f,
            _ => Vector2.Zero,
        };
        half = Vector2.Max(Vector2.Zero, half - new Vector2(GROUND_INSET));
        yield return centre + new Vector2(-half.X, -half.Y);
        yield return centre + new Vector2(half.X, -half.Y);
        yield return centre + new Vector2(-half.X, half.Y);
        yield return centre + new Vector2(half.X, half.Y);
    }
}
