/*
 * Checks that world position, rotation and scale follow the parent chain, that cached world values
 * are refreshed after changes further up, and that sibling order and reparenting behave. Angles
 * are in degrees and turn counter-clockwise. Expected positions are worked out by scaling, then
 * rotating, then moving by the parent's pose.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Objects;

public class TransformTests
{
    [Fact]
    public void WorldValuesFollowTheParentChain()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector2(10, 0);
        parent.Transform.LocalRotation = 90;
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector2(2, 0);

        // (2, 0) turned by 90 degrees is (0, 2); adding the parent's (10, 0) gives (10, 2).
        AssertNear(new Vector2(10, 2), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
        AssertNear(new Vector2(0, 1), child.Transform.Right);
        AssertNear(new Vector2(-1, 0), child.Transform.Up);

        // Setting the world position solves for the local one: (7, 3) - (10, 0) = (-3, 3), turned
        // back by 90 degrees is (3, 3).
        child.Transform.Position = new Vector2(7, 3);
        AssertNear(new Vector2(3, 3), child.Transform.LocalPosition);

        // Keeping the world pose means that the local values are rewritten, as there is no parent
        // left to supply the rotation.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector2(7, 3), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
    }

    [Fact]
    public void CachedWorldValuesFollowEveryChangeAbove()
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top");
        var middle = new GameObject("middle", top.Transform);
        var leaf = new GameObject("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector2(1, 0);
        // This read matters: it fills the cache that the later changes must make stale.
        AssertNear(new Vector2(1, 0), leaf.Transform.Position);

        // Read once (cached), then changed two levels up: the leaf must not answer from its cache.
        top.Transform.LocalPosition = new Vector2(0, 5);
        AssertNear(new Vector2(1, 5), leaf.Transform.Position);
        middle.Transform.LocalScale = new Vector2(3, 3);
        // The middle object's scale stretches the leaf's offset from (1, 0) to (3, 0), on top of
        // the (0, 5) from above.
        AssertNear(new Vector2(3, 5), leaf.Transform.Position);
        Assert.Equal(new Vector2(3, 3), leaf.Transform.LossyScale);
        top.Transform.LocalRotation = 90;
        // The offset (3, 0) turns into (0, 3), and with (0, 5) added the leaf is at (0, 8).
        AssertNear(new Vector2(0, 8), leaf.Transform.Position);
        Assert.Equal(90, leaf.Transform.Rotation, 3);

        // A new parent with a pose of its own.
        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector2(-4, 0);
        // Without worldPositionStays the local pose is kept, so the leaf jumps: (-4, 0) + 3 * (1,
        // 0) = (-1, 0), and the old parent's 90 degrees are gone.
        middle.Transform.SetParent(other.Transform);
        AssertNear(new Vector2(-1, 0), leaf.Transform.Position);
        Assert.Equal(0, leaf.Transform.Rotation, 3);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p");
        var a = new GameObject("a", p.Transform);
        var b = new GameObject("b", p.Transform);
        var c = new GameObject("c", p.Transform);
        // Moving c to the front shifts the others back by one, so b goes from index 1 to 2.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], p.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(2, b.Transform.GetSiblingIndex());
        // The order is now c, b, a.
        a.Transform.SetAsLastSibling();
        Assert.Same(a.Transform, p.Transform.GetChild(2));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisables()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var p = new GameObject("x").AddComponent<Probe>();
        // The probe's own flags do not change; the inactive parent alone triggers OnDisable.
        p.Transform.SetParent(hidden.Transform);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], p.journal);
        // p already hangs below "hidden", so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => hidden.Transform.SetParent(p.Transform));
    }

    /// <summary>
    /// Rotation by sine and cosine leaves small rounding errors, so positions are compared by
    /// distance, within 0.0001.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
