/*
 * Checks how frame time becomes fixed steps, scaled time and coroutine progress, by stepping a
 * headless host by hand instead of waiting for real time. A test creates the host, attaches a
 * behaviour, steps a number of frames, then reads the clock or a list the behaviour filled. The
 * nested behaviours write a name when a routine gets to a given point, so the order of the list is
 * the order of resumption.
 */
using System.Collections;
using Rigbound.Engine;
using Rigbound.Engine.Tests.Objects;

namespace Rigbound.Engine.Tests.Time;

public class ClockTests
{
    /// <summary>
    /// A step covers 0.02 s of scaled time and a remainder is not rounded up: 60 frames of 1/60 s
    /// at scale 0.25 make 0.25 s, or 12.5 steps, so 12 run. Uncapped, a 0.5 s frame would need 25.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1 / 60.0, 60, 50)]
    [InlineData(1.0, 0.02, 10, 10)]
    [InlineData(0.25, 1 / 60.0, 60, 12)]
    [InlineData(0.25, 0.02, 8, 2)]
    [InlineData(0.0, 1 / 60.0, 120, 0)]
    [InlineData(1.0, 0.5, 3, 24)] // a long frame is capped at 8 steps
    public void PhysicsStepsFollowRealTimeTimesScale(double scale, double frame, int frames, int steps)
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("p").AddComponent<Probe>();
        host.Runtime.Clock.TimeScale = (float)scale;
        host.Step(frames, frame);
        Assert.Equal(steps, probe.journal.Count(j => j == "FixedUpdate"));
        Assert.Equal(steps, host.Runtime.Clock.StepCount);
    }

    [Theory]
    [InlineData(double.NaN, 1f)]
    [InlineData(double.PositiveInfinity, 1f)]
    [InlineData(-1.0, 1f)]
    [InlineData(1 / 60.0, float.PositiveInfinity)]
    public void ABadFrameTimeOrTimeScaleLeavesTheClocksRunning(double badDelta, float scale)
    {
        using var host = new HeadlessHost();
        var clock = host.Runtime.Clock;
        clock.TimeScale = scale;
        host.Step(1, badDelta);
        // The counters are read after the bad frame, so the test leaves open what that frame
        // itself counts and demands only that ten good frames add ten steps and 0.2 s.
        clock.TimeScale = 1;
        var steps = clock.StepCount;
        var real = clock.RealTime;

        host.Step(10, 0.02);

        Assert.Equal(10, clock.StepCount - steps);
        Assert.Equal(real + 0.2, clock.RealTime, 6);
        // A running sum that once took in NaN would stay NaN for good.
        Assert.True(double.IsFinite(clock.ScaledTime));
    }

    [Fact]
    public void StepsRunBeforeUpdateWithinTheFrame()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("p").AddComponent<Probe>();
        // Two steps of 0.02 s fit into this frame, hence two FixedUpdate entries before the single
        // Update.
        host.Step(1, 0.04);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "FixedUpdate", "Update", "LateUpdate"], probe.journal);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> done = new();

        public IEnumerator Wait(string name, float seconds)
        {
            yield return new WaitForSeconds(seconds);
            done.Add(name);
        }

        public IEnumerator Frames()
        {
            done.Add("f0");
            yield return null;
            done.Add("f1");
            // Yielding an enumerator runs it to its end before this one resumes.
            yield return Wait("nested", 0.1f);
            done.Add("after nested");
        }
    }

    [Theory]
    [InlineData(1.0, 60, true)]
    [InlineData(1.0, 55, false)]
    [InlineData(0.5, 110, false)]
    [InlineData(0.5, 125, true)]
    [InlineData(0.0, 600, false)]
    public void WaitForSecondsCountsScaledTime(double scale, int frames, bool finished)
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        host.Runtime.Clock.TimeScale = (float)scale;
        w.StartCoroutine(w.Wait("one second", 1f));
        host.Step(frames);
        Assert.Equal(finished, w.done.Contains("one second"));
    }

    /// <summary>
    /// Six frames of 1/60 s add up to 0.1 s, right on the boundary, where a rounding error could
    /// delay the end to a seventh frame.
    /// </summary>
    [Fact]
    public void AWaitOfSixFramesEndsOnTheSixthFrame()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Wait("tenth", 0.1f));
        host.Step(5);
        Assert.Empty(w.done);
        host.Step();
        Assert.Equal(["tenth"], w.done);
    }

    [Fact]
    public void RoutinesRunAtOnceThenFramesAndNestedRoutines()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Frames());
        Assert.Equal(["f0"], w.done);
        host.Step();
        Assert.Equal(["f0", "f1"], w.done);
        host.Step(10);
        Assert.Equal(["f0", "f1", "nested", "after nested"], w.done);
    }

    private sealed class StartsFromUpdate : Behaviour
    {
        public readonly List<string> done = new();
        private bool begun;

        protected internal override void Update()
        {
            if (begun) return;
            begun = true;
            StartCoroutine(Frames());
        }

        private IEnumerator Frames()
        {
            // The full name is needed because plain Time would resolve to this test's own
            // namespace.
            done.Add("first " + Rigbound.Engine.Time.FrameCount);
            yield return null;
            done.Add("second " + Rigbound.Engine.Time.FrameCount);
        }
    }

    [Fact]
    public void ARoutineStartedInUpdateWaitsForTheNextFrameAfterABareYield()
    {
        using var host = new HeadlessHost();
        var b = new GameObject("b").AddComponent<StartsFromUpdate>();
        host.Step(3);
        Assert.Equal(["first 1", "second 2"], b.done);
    }

    [Fact]
    public void StoppedOrDeactivatedRoutinesNeverResume()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        var stopped = w.StartCoroutine(w.Wait("stopped", 0.1f));
        w.StartCoroutine(w.Wait("deactivated", 0.1f));
        w.StopCoroutine(stopped);
        Assert.False(stopped.IsRunning);
        // Deactivation must end the routine, not pause it: after reactivation, 30 more frames
        // would be ample for a 0.1 s wait to finish.
        w.GameObject.SetActive(false);
        host.Step(30);
        w.GameObject.SetActive(true);
        host.Step(30);
        Assert.Empty(w.done);
    }
}
