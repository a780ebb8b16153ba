using System.Diagnostics;
using Rigbound.Engine;

namespace Rigbound.Benchmarks;

/// <summary>
/// The collapse, the slowest thing a structure does: a truss settles on its anchors, then every member breaks in one
/// step (as when explosives go off all over it) and the pieces fall. Each frame is timed whole, headless (the
/// FixedUpdates with their load checks, the physics step, the frame's updates and sounds), one physics step a
/// frame; the breaks themselves are made at the start of the first timed frame.
/// </summary>
public static class Collapse
{
    /// <summary>Steps run before the breaks, so the truss has settled on its anchors.</summary>
    private const int SETTLE_STEPS = 100;

    /// <summary>The frame at which a bare copy of the world is stepped for the floor, mid-fall.</summary>
    private const int BARE_AT = 40;

    public readonly record struct Figures(string name, int nodes, int members, int broken, double[] stepMs, double gcPauseMs,
        double bareMs, int bodies, int awake, int contacts)
    {
        public double Percentile(double p)
        {
            var sorted = stepMs.Order().ToArray();
            return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        }

        /// <summary>Simulated time over wall time of the timed steps.</summary>
        public double RealTimes => stepMs.Length * Clock.StepLength * 1000 / stepMs.Sum();

        public override string ToString() =>
            $"{name,-10} {nodes,5} nodes {members,5} members ({broken} broken): step p50 {Percentile(0.5),6:0.00} ms, p99 {Percentile(0.99),6:0.00} ms, "
            + $"max {stepMs.Max(),6:0.00} ms (the breaks' {stepMs[0],6:0.00}), {RealTimes,5:0.0}× real time over {stepMs.Length} steps, "
            + $"GC pauses {gcPauseMs:0} ms; bare Aether at step {BARE_AT} {bareMs:0.00} ms; at the end {bodies} bodies ({awake} awake), {contacts} contacts";
    }

    /// <summary>Opens the level, lets it settle, breaks every member and times <paramref name="steps"/> frames.</summary>
    public static Figures Run(LevelSession session, string name, int steps)
    {
        var level = BenchLevels.ByName(name);
        var builder = session.OpenChecked(level);
        var structure = builder.structure!;
        LevelSession.Play(builder);
        session.Host.Step(SETTLE_STEPS, Clock.StepLength);
        var physics = session.Host.Runtime.GetSystem<PhysicsWorld2D>();
        var times = new double[steps];
        var bareMs = double.NaN;
        var watch = new Stopwatch();
        var paused = GC.GetTotalPauseDuration();
        for (var i = 0; i < steps; i++)
        {
            var before = physics.StepCount;
            watch.Restart();
            if (i == 0)
                foreach (var m in structure.members)
                    if (!m.broken) m.Break();
            session.Host.Step(1, Clock.StepLength);
            times[i] = watch.Elapsed.TotalMilliseconds;
            if (physics.StepCount != before + 1) throw new InvalidOperationException("A frame did not run exactly one physics step.");
            if (i == BARE_AT)
            {
                var pausedSoFar = GC.GetTotalPauseDuration();
                bareMs = BareStepMs(physics.AetherWorld);
                paused += GC.GetTotalPauseDuration() - pausedSoFar;
            }
        }
        var world = physics.AetherWorld;
        return new Figures(name, structure.nodes.Count, structure.members.Count, structure.members.Count(m => m.broken), times,
            (GC.GetTotalPauseDuration() - paused).TotalMilliseconds, bareMs,
            world.BodyList.Count(b => b.Enabled), world.BodyList.Count(b => b.Enabled && b.Awake), world.ContactCount);
    }

    /// <summary>Median ms of 15 steps of a bare copy of the world: what Aether alone costs at this point of the fall.</summary>
    private static double BareStepMs(nkast.Aether.Physics2D.Dynamics.World world)
    {
        var copy = BareWorld.CopyOf(world);
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < 15; i++)
        {
            watch.Restart();
            copy.Step(Clock.StepLength);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return times.Order().ElementAt(times.Count / 2);
    }
}
