/*
 * Checks which callbacks a component gets, and when, as objects are activated, disabled, destroyed
 * or told of focus and quitting, and how searches treat inactive and destroyed objects. A Probe
 * writes the callbacks it gets into its journal; comparing the whole list makes an extra call fail
 * as surely as a missing one, and clearing it cuts off the setup. Quiet serves where only a
 * component's presence matters. Frames pass only when a test calls Step on its HeadlessHost, so a
 * check placed before a Step shows what happens at once.
 */
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Objects;

public class LifecycleTests
{
    [Fact]
    public void ActiveObjectGoesThroughTheCallbacksInOrder()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        // Both callbacks run inside AddComponent, before any frame. Start waits for the first
        // step.
        Assert.Equal(["Awake", "OnEnable"], p.journal);

        host.Step(1, 0.02);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], p.journal);

        p.journal.Clear();
        go.SetActive(false);
        // Three frames while inactive must add nothing, and switching back on brings OnEnable
        // without a second Awake.
        host.Step(3, 0.02);
        go.SetActive(true);
        Assert.Equal(["OnDisable", "OnEnable"], p.journal);

        p.journal.Clear();
        EngineObject.Destroy(go);
        // Checked before a step, so destruction takes effect at once and not at the end of the
        // frame. The later steps show that nothing follows.
        Assert.Equal(["OnDisable", "OnDestroy"], p.journal);
        host.Step(2, 0.02);
        Assert.Equal(["OnDisable", "OnDestroy"], p.journal);
    }

    [Fact]
    public void InactiveObjectsGetNoFrameOrStepCalls()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        host.Step();
        p.journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays on; ActiveInHierarchy also takes in the
        // parent.
        Assert.True(child.ActiveSelf);
        host.Step(5, 0.05);
        Assert.Equal(["OnDisable"], p.journal);

        // Callbacks need an enabled component on an active object. Disabling it while the parent
        // is off brings no second OnDisable, and the parent's return brings no OnEnable until the
        // component is enabled too.
        p.Enabled = false;
        parent.SetActive(true);
        host.Step(2, 0.05);
        Assert.Equal(["OnDisable"], p.journal);
        p.Enabled = true;
        Assert.Equal(["OnDisable", "OnEnable"], p.journal);
    }

    [Fact]
    public void ObjectBornInactiveWakesOnFirstActivation()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        // Switched off before the component is added, because Awake would otherwise run inside
        // AddComponent.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        host.Step();
        Assert.Empty(p.journal);

        go.SetActive(true);
        // One millisecond is too short for a fixed step, so FixedUpdate is missing from the list.
        host.Step(1, 0.001);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], p.journal);

        // Never woken, never told of its destruction.
        var sleeper = new GameObject("s");
        sleeper.SetActive(false);
        var q = sleeper.AddComponent<Probe>();
        EngineObject.Destroy(sleeper);
        Assert.Empty(q.journal);
    }

    [Fact]
    public void DestroyedReferencesReadAsEmptyAndLeaveTheirParentAtOnce()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var a = new GameObject("a", parent.Transform);
        var b = new GameObject("b", parent.Transform);
        var grandchild = new GameObject("g", a.Transform);
        var probe = grandchild.AddComponent<Probe>();

        // Takes the whole subtree along: the grandchild and its probe are dead as well.
        EngineObject.Destroy(a);

        Assert.False(a.Alive());
        Assert.False(grandchild.Alive());
        Assert.False(probe.Alive());
        // The C# reference itself is not null after destruction; OrNull turns it into a real null
        // that ?. and ?? can handle.
        Assert.Null(probe.OrNull());
        Assert.Equal([b.Transform], parent.Transform.Children);
        Assert.Null(parent.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Empty(EngineObject.FindObjectsOfType<Probe>(includeInactive: true));
        GameObject? none = null;
        // Alive can be called on a null reference and answers false without throwing.
        Assert.False(none.Alive());
    }

    [Fact]
    public void DestroyingOneComponentKeepsTheObject()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        // Destroying a component gives it OnDisable and then OnDestroy, while its object lives on.
        EngineObject.Destroy(p);
        Assert.True(go.Alive());
        Assert.False(p.Alive());
        Assert.Null(go.GetComponent<Probe>());
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], p.journal);
    }

    [Fact]
    public void CallbacksMayCreateAndDestroyObjects()
    {
        using var host = new HeadlessHost();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        host.Step(3);
        Assert.Equal(3, spawner.made);
        // Every frame makes one object and destroys the one before, so after three frames three
        // were made and one is left.
        Assert.Single(EngineObject.FindObjectsOfType<Quiet>());
    }

    /// <summary>
    /// Creates and destroys objects from inside Update, while the runtime is going through its
    /// components.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public int made;
        private GameObject? last;

        protected internal override void Update()
        {
            // In the first frame "last" is still null, so Destroy has to accept null.
            Destroy(last);
            last = new GameObject("spawned " + made++);
            last.AddComponent<Quiet>();
        }
    }

    [Fact]
    public void FindingComponentsWithAndWithoutInactiveOnes()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var on = new GameObject("on", root.Transform).AddComponent<Quiet>();
        var offObject = new GameObject("off", root.Transform);
        var off = offObject.AddComponent<Quiet>();
        // Switched off before "deep" is added below it, so that object is inactive through its
        // parent although its own switch is on.
        offObject.SetActive(false);
        var deep = new GameObject("deep", offObject.Transform).AddComponent<Probe>();

        Assert.Equal([on], root.GetComponentsInChildren<Quiet>());
        Assert.Equal([on, off], root.GetComponentsInChildren<Quiet>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(deep, root.GetComponentInChildren<Probe>(includeInactive: true));
        // The nearest Quiet above sits on the inactive "off", and the root has none, so the search
        // finds nothing unless inactive objects are included.
        Assert.Null(deep.GetComponentInParent<Quiet>());
        Assert.Same(off, deep.GetComponentInParent<Quiet>(includeInactive: true));
        Assert.Equal([on], EngineObject.FindObjectsOfType<Quiet>());
        Assert.Equal([on, off], EngineObject.FindObjectsOfType<Quiet>(includeInactive: true));
        // Looking up a child by name finds it even though it is inactive.
        Assert.Same(offObject, root.FindChild("off"));
    }

    [Fact]
    public void FocusReachesActiveListeners()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("a").AddComponent<Probe>();
        var q = new GameObject("b").AddComponent<Probe>();
        q.GameObject.SetActive(false);
        host.Runtime.NotifyFocus(false);
        // Contains is enough here because the journal already holds the callbacks from setup.
        Assert.Contains("FocusFalse", p.journal);
        Assert.DoesNotContain("FocusFalse", q.journal);
    }

    [Fact]
    public void TheEndOfTheApplicationReachesActiveEnabledListenersOnceWithoutDisablingThem()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("a").AddComponent<Probe>();
        var inactive = new GameObject("b").AddComponent<Probe>();
        // Two ways of being left out: this probe sits on an inactive object, the next is itself
        // disabled on an active one.
        inactive.GameObject.SetActive(false);
        var disabled = new GameObject("c").AddComponent<Probe>();
        disabled.Enabled = false;
        host.Step();
        p.journal.Clear();

        host.Runtime.NotifyQuit();

        // The exact list shows a single call, with no OnDisable before or after it.
        Assert.Equal(["Quit"], p.journal);
        Assert.DoesNotContain("Quit", inactive.journal);
        Assert.DoesNotContain("Quit", disabled.journal);
    }
}
