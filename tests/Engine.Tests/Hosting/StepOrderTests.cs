/*
 * Checks the order in which FixedUpdate reaches components with a set order, without one and after
 * a scene load, and that stopping time inside a step ends the frame's steps. The Stepper kinds
 * share a FixedUpdate that adds the object's name to the static calls list, which OneStep clears
 * before it runs a step. Because that list is shared, these tests must not run side by side.
 */
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Hosting;

/// <summary>A scene's written order of the per-step calls: by kind, then by place in the object tree.</summary>
public class StepOrderTests
{
    private static readonly List<string> calls = new();

    private abstract class Stepper : Behaviour
    {
        protected internal override void FixedUpdate() => calls.Add(GameObject.Name);
    }

    /// <summary>
    /// The three kinds differ only in type, which is what the order sorts by.
    /// </summary>
    private sealed class Judge : Stepper;

    private sealed class Part : Stepper;

    private sealed class Other : Stepper;

    private static List<string> OneStep(HeadlessHost host)
    {
        calls.Clear();
        host.Step(1, Clock.StepLength);
        // A copy, because the next call clears the shared list.
        return calls.ToList();
    }

    [Fact]
    public void KindsRunInTheWrittenOrderAndEachKindInTreeOrder()
    {
        using var host = new HeadlessHost();
        // Other is left out on purpose: an unlisted kind runs after the listed ones.
        host.Runtime.SetFixedStepOrder([typeof(Part), typeof(Judge)]);
        // Switched on in an order of their own: the judge first, the parts backwards, the unlisted one between.
        new GameObject("judge").AddComponent<Judge>();
        var parts = new GameObject("parts");
        var other = new GameObject("other");
        other.AddComponent<Other>();
        var made = Enumerable.Range(0, 3).Select(i => new GameObject($"part{i}", parts.Transform)).ToArray();
        // Added in reverse, so running in order of switching on would give part2 first and fail
        // the check.
        foreach (var go in made.Reverse()) go.AddComponent<Part>();

        Assert.Equal(["part0", "part1", "part2", "judge", "other"], OneStep(host));

        // Switching one off and on again, or moving it in the tree, is not forgotten.
        made[0].SetActive(false);
        made[0].SetActive(true);
        Assert.Equal(["part0", "part1", "part2", "judge", "other"], OneStep(host));
        // The order follows the tree as it now stands, so part2 moves to the front of its kind.
        made[2].Transform.SetAsFirstSibling();
        Assert.Equal(["part2", "part0", "part1", "judge", "other"], OneStep(host));
    }

    [Fact]
    public void WithoutAnOrderTheyRunAsSwitchedOnAndASceneLoadClearsTheOrder()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, () =>
        {
            new GameObject("b").AddComponent<Part>();
            new GameObject("a").AddComponent<Judge>();
        });
        // Set before the load and with Judge first, so a surviving order would give "a", "b". The
        // expected "b", "a" is the order of creation.
        host.Runtime.SetFixedStepOrder([typeof(Judge), typeof(Part)]);
        host.Runtime.Scenes.Load(0);

        Assert.Empty(host.Runtime.FixedStepOrder);
        Assert.Equal(["b", "a"], OneStep(host));
    }

    [Fact]
    public void AStepThatStopsTheClockIsTheFramesLast()
    {
        using var host = new HeadlessHost();
        var steps = 0;
        host.Runtime.GetSystem<PhysicsWorld2D>().Stepped += () =>
        {
            if (++steps == 3) Rigbound.Engine.Time.TimeScale = 0;
        };
        // Time enough for the most steps a frame may take, so only the zero time scale can stop it
        // at three.
        host.Step(1, Clock.MaxStepsPerFrame * Clock.StepLength);
        Assert.Equal(3, steps);
        // TimeScale is static, so it is restored by hand. One more step then gives four in total:
        // the time left over from the stopped frame is not caught up.
        Rigbound.Engine.Time.TimeScale = 1;
        host.Step(1, Clock.StepLength);
        Assert.Equal(4, steps);
    }
}
