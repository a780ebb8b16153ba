using System.Numerics;
using Rigbound.Engine.Tests.Physics;

namespace Rigbound.Engine.Tests.Hosting;

/// <summary>A behaviour may rest its FixedUpdate; it comes back at its own place in the steps' order.</summary>
public class RestingTests
{
    private sealed class Stepper : Behaviour
    {
        public List<string> journal = null!;
        public string tag = "";
        public Action<Stepper>? onStep;

        protected internal override void FixedUpdate()
        {
            journal.Add(tag);
            onStep?.Invoke(this);
        }

        public void Rest() => RestFixedUpdate();

        public bool RestOn(Joint2D joint, int after = 0) => RestFixedUpdateWhileStill(joint, after);

        public void Resume() => ResumeFixedUpdate();
    }

    private static Stepper Add(List<string> journal, string tag)
    {
        var s = new GameObject(tag).AddComponent<Stepper>();
        s.journal = journal;
        s.tag = tag;
        return s;
    }

    [Fact]
    public void A_behaviour_woken_before_its_place_in_the_step_runs_there_and_one_woken_after_it_waits_for_the_next()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var a = Add(journal, "a");
        var b = Add(journal, "b");
        var c = Add(journal, "c");
        host.Step(1, 0.02);
        b.Rest();
        host.Step(1, 0.02);
        Assert.Equal(["a", "b", "c", "a", "c"], journal);
        journal.Clear();
        // a wakes b before b's place: b runs in this step, between a and c.
        a.onStep = _ => b.Resume();
        host.Step(1, 0.02);
        Assert.Equal(["a", "b", "c"], journal);
        journal.Clear();
        a.onStep = null;
        b.Rest();
        // c wakes b after b's place: b runs from the next step on.
        c.onStep = _ => b.Resume();
        host.Step(2, 0.02);
        Assert.Equal(["a", "c", "a", "b", "c"], journal);
    }

    [Fact]
    public void Resting_on_a_joint_lasts_while_its_bodies_sleep_or_until_the_steps_asked_for()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var hanging = Build.Point(new Vector2(0, -1));
        var joint = hanging.GameObject.AddComponent<DistanceJoint2D>();
        joint.Distance = 1;
        var watcher = Add(journal, "w");
        host.Step(1, 0.02);
        journal.Clear();
        // Awake, nothing rests.
        Assert.False(watcher.RestOn(joint));
        hanging.Sleep();
        Assert.True(watcher.RestOn(joint));
        host.Step(10, 0.02);
        Assert.Empty(journal);
        // A body that wakes brings it back from the step after the one that moves it.
        hanging.WakeUp();
        host.Step(3, 0.02);
        Assert.Equal(["w", "w"], journal);
        journal.Clear();
        hanging.Sleep();
        Assert.True(watcher.RestOn(joint, 3));
        host.Step(5, 0.02);
        // Back on the third step after resting, and on every step since.
        Assert.Equal(["w", "w", "w"], journal);
        journal.Clear();
        // Disabling and enabling ends a rest.
        hanging.Sleep();
        Assert.True(watcher.RestOn(joint));
        watcher.Enabled = false;
        watcher.Enabled = true;
        host.Step(1, 0.02);
        Assert.Equal(["w"], journal);
    }
}
