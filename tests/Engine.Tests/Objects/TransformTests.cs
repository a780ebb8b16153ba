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

        AssertNear(new Vector2(10, 2), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
        AssertNear(new Vector2(0, 1), child.Transform.Right);
        AssertNear(new Vector2(-1, 0), child.Transform.Up);

        child.Transform.Position = new Vector2(7, 3);
        AssertNear(new Vector2(3, 3), child.Transform.LocalPosition);

        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector2(7, 3), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p");
        var a = new GameObject("a", p.Transform);
        var b = new GameObject("b", p.Transform);
        var c = new GameObject("c", p.Transform);
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], p.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(2, b.Transform.GetSiblingIndex());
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
        p.Transform.SetParent(hidden.Transform);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], p.journal);
        Assert.Throws<InvalidOperationException>(() => hidden.Transform.SetParent(p.Transform));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
