/*
 * Checks how EngineObject.Instantiate copies an object with its children, components and public
 * fields. References to objects inside the template must point at the matching objects of the
 * copy, while references to outside objects stay shared. Templates are mostly kept inactive so
 * that their Probe writes nothing before the copy is made, and the journals then show when a copy
 * wakes.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Objects;

public class CloneTests
{
    [Fact]
    public void InnerReferencesAreRemappedOuterOnesShared()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = new GameObject("Template");
        template.SetActive(false);
        var first = new GameObject("first", template.Transform);
        var second = new GameObject("second", template.Transform);
        second.Transform.LocalPosition = new Vector2(1, 2);
        var probe = template.AddComponent<Probe>();
        probe.inner = second;
        probe.outer = outside;
        // One inner and one outer reference in the same list: the copy needs a list of its own,
        // with the first entry remapped and the second kept.
        probe.list = [first, outside];
        probe.counter = 5;
        // The private field is not carried over. The copy reads 7, the value of its initializer,
        // and not 99.
        probe.SetHidden(99);

        var clone = EngineObject.Instantiate(template);
        var copy = clone.GetComponent<Probe>()!;

        Assert.NotSame(template, clone);
        Assert.Equal("Template", clone.Name);
        Assert.False(clone.ActiveSelf);
        Assert.Equal(["first", "second"], clone.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Same(clone.Transform.GetChild(1).GameObject, copy.inner);
        Assert.Same(outside, copy.outer);
        Assert.NotSame(probe.list, copy.list);
        Assert.Same(clone.Transform.GetChild(0).GameObject, copy.list[0]);
        Assert.Same(outside, copy.list[1]);
        Assert.Equal(5, copy.counter);
        Assert.Equal(7, copy.Hidden);
        // Child 1 is "second", whose local position was set on the template, so poses are copied
        // for children too.
        Assert.Equal(new Vector2(1, 2), clone.Transform.GetChild(1).LocalPosition);
        Assert.Empty(copy.journal);
    }

    [Fact]
    public void CloneUnderAParentWakesAfterFieldsAreSet()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("Node");
        template.SetActive(false);
        // Set while the template is inactive. The tag prefix in the copy's journal proves that the
        // fields were filled in before Awake ran.
        template.AddComponent<Probe>().tag = "configured";
        var parent = new GameObject("Structure");

        var clone = EngineObject.Instantiate(template, parent.Transform);
        clone.SetActive(true);
        var copy = clone.GetComponent<Probe>()!;

        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(["configured.Awake", "configured.OnEnable"], copy.journal);
        // An empty list here also shows that the copy writes to its own journal and not to the
        // template's.
        Assert.Empty(template.GetComponent<Probe>()!.journal);
    }

    [Fact]
    public void CloneOfAnActiveCloneKeepsItsOwnReferences()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("T");
        template.SetActive(false);
        var child = new GameObject("child", template.Transform);
        template.AddComponent<Probe>().inner = child;

        var a = EngineObject.Instantiate(template);
        a.SetActive(true);
        // Drops the entries from a's own waking, so that the check on b's journal sees only what
        // b's waking wrote.
        a.GetComponent<Probe>()!.journal.Clear();
        var b = EngineObject.Instantiate(a);

        var pa = a.GetComponent<Probe>()!;
        var pb = b.GetComponent<Probe>()!;
        // The source is active, so the copy wakes during Instantiate, without a SetActive call.
        Assert.True(b.ActiveSelf);
        Assert.Same(b.Transform.GetChild(0).GameObject, pb.inner);
        Assert.Same(a.Transform.GetChild(0).GameObject, pa.inner);
        Assert.Equal(["Awake", "OnEnable"], pb.journal);

        // Given a component, Instantiate copies the whole object it sits on and returns the
        // matching component of the copy.
        var typed = EngineObject.Instantiate(pa);
        Assert.NotSame(pa, typed);
        Assert.Same(typed.GameObject.Transform.GetChild(0).GameObject, typed.inner);
    }

    /// <summary>
    /// The new copy becomes a descendant of the object being copied. If the children were read
    /// after it was attached, the copy would contain itself: a second child of "T" when the parent
    /// is the template, or a second child of "child" when underAChild is true.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACloneUnderItsOwnTemplateCopiesTheTemplateAsItWas(bool underAChild)
    {
        using var host = new HeadlessHost();
        var template = new GameObject("T");
        var child = new GameObject("child", template.Transform);
        new GameObject("grandchild", child.Transform);
        var parent = underAChild ? child.Transform : template.Transform;

        var copy = EngineObject.Instantiate(template, parent);

        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(["child"], copy.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(["grandchild"], copy.Transform.GetChild(0).Children.Select(t => t.GameObject.Name));
    }
}
