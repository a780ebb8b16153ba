/*
 * Plays randomly picked shipped levels in one long-lived host until the time is up, to expose slow
 * leaks and slowdown. Each run pairs a level with a plan, hands both to LevelChecker and records
 * the time per physics step; live memory is sampled every 25 runs. The summary compares the first
 * and last stretch of the samples. Only exceptions make the exit code 1, while lost levels, memory
 * growth and drift are just reported.
 */
using System.Diagnostics;
using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Stress;

/// <summary>
/// Long play: every shipped level again and again in one engine, each time with a random plan (its reference
/// solution, nothing, or a few random placements from its budget) played out by the level checker. Reports the
/// exceptions, the growth of live memory and the drift of the time a physics step takes.
/// </summary>
public static class Soak
{
    private static readonly string[] Kinds = ["node", "member"];

    public static int Run(TimeSpan duration, int seed)
    {
        var levels = TextResource.LoadAll(typeof(LevelChecker).Assembly, "Levels/")
            .Where(r => !r.Name.Contains(".solution.", StringComparison.Ordinal))
            .Select(r => (r.Name, level: Json.FromJson<Level>(r.Text), solution: Solution(r.Name)))
            .ToArray();
        var random = new Random(seed);
        using var host = new HeadlessHost();
        var clock = host.Runtime.Clock;
        var watch = Stopwatch.StartNew();
        var samples = new List<(double at, double msPerStep)>();
        var memory = new List<(double at, long bytes)>();
        var runs = 0;
        var wins = 0;
        var exceptions = 0;
        // The time is checked between runs only, so the last run may go past the duration.
        while (watch.Elapsed < duration)
        {
            var (name, level, solution) = levels[random.Next(levels.Length)];
            // The three choices are equally likely. A level without a reference solution has null
            // there, so for it two choices in three play no plan.
            var plan = random.Next(3) switch { 0 => solution, 1 => null, _ => RandomPlan(level, random) };
            var steps = clock.StepCount;
            var started = watch.Elapsed.TotalMilliseconds;
            try
            {
                // A fresh copy: the scene may change the record it opens.
                var result = LevelChecker.Check(host, Json.FromJson<Level>(Json.ToJson(level)), plan, name);
                if (result.won) wins++;
            }
            catch (Exception e)
            {
                exceptions++;
                Console.WriteLine($"run {runs} ({name}): {e.GetType().Name}: {e.Message}");
            }
            var took = clock.StepCount - steps;
            // A run that threw before the first step has no time per step, and dividing by zero
            // steps would spoil the averages.
            if (took > 0) samples.Add((watch.Elapsed.TotalSeconds, (watch.Elapsed.TotalMilliseconds - started) / took));
            if (++runs % 25 == 0) memory.Add((watch.Elapsed.TotalSeconds, GC.GetTotalMemory(forceFullCollection: true)));
        }
        // This last sample also guarantees that the list is not empty, which memory[0] and Max
        // below depend on, even with a duration of zero.
        memory.Add((watch.Elapsed.TotalSeconds, GC.GetTotalMemory(forceFullCollection: true)));
        // The compared stretch is a quarter of the duration but at most a minute: 10 minutes give
        // 60 s, 2 minutes give 30 s.
        var minute = Math.Min(60, duration.TotalSeconds / 4);
        // Samples carry the time their run ended, so a first run longer than the stretch leaves
        // none here; the default of 0 then keeps Average from throwing.
        var early = samples.Where(s => s.at <= minute).Select(s => s.msPerStep).DefaultIfEmpty(0).Average();
        var late = samples.Where(s => s.at >= watch.Elapsed.TotalSeconds - minute).Select(s => s.msPerStep).DefaultIfEmpty(0).Average();
        // Picks five samples spread evenly by index: 9 samples give 0, 2, 4, 6 and 8, while a
        // single one is shown five times.
        var quarters = string.Join(", ", Enumerable.Range(0, 5).Select(q => memory[Math.Min(memory.Count - 1, q * (memory.Count - 1) / 4)])
            .Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.bytes >> 20} MB at {m.at / 60:0.0} min")));
        Console.WriteLine("live memory after a full collection: " + quarters);
        using var self = Process.GetCurrentProcess();
        // Times are in milliseconds, hence the factor 1000 for µs: 0.50 early and 0.55 late print
        // as 500, 550 and +10 %. With no early samples the drift prints as +0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak {watch.Elapsed.TotalMinutes:0.0} min over {levels.Length} levels: {runs} runs ({wins} won), {clock.StepCount:N0} physics steps, {exceptions} exceptions; " +
            $"live memory {memory[0].bytes >> 20} MB after the first runs, {memory[^1].bytes >> 20} MB at the end (most {memory.Max(m => m.bytes) >> 20} MB), process peak {self.PeakWorkingSet64 >> 20} MB; " +
            $"a step took {early * 1000:0} µs in the first {minute:0} s and {late * 1000:0} µs in the last ({(early > 0 ? (late / early - 1) * 100 : 0):+0;-0} %)"));
        return exceptions == 0 ? 0 : 1;
    }

    /// <summary>
    /// Finds the solution by replacing the last extension of the level's name with
    /// LevelSolution.EXTENSION; null means there is no such resource.
    /// </summary>
    private static LevelSolution? Solution(string levelName)
    {
        var resource = TextResource.Load(typeof(LevelChecker).Assembly, Path.ChangeExtension(levelName, null) + LevelSolution.EXTENSION);
        return resource is null ? null : LevelSolution.Parse(resource.Text, resource.Name, out _);
    }

    /// <summary>A few placements of kinds from the level's budget on random hosts; some the player could not make.</summary>
    private static LevelSolution RandomPlan(Level level, Random random)
    {
        // An empty toolkit has no type to draw, and indexing it below would throw.
        if (level.toolkit.Length == 0) return new LevelSolution();
        var placements = Enumerable.Range(0, random.Next(1, 4)).Select(_ =>
        {
            var kind = Kinds[random.Next(2)];
            var count = kind == "node" ? level.nodes.Length : level.members.Length;
            // Max(1, count) turns an empty list into host 0, which then does not exist. The type
            // is drawn anew for each placement, so one tool can come up more often than its
            // budget. The last two values run from 0 to 2.95 in steps of 0.05, and are 0 half the
            // time, else -150 to 180 in steps of 30.
            return new LevelSolution.Placement(kind, random.Next(Math.Max(1, count)), level.toolkit[random.Next(level.toolkit.Length)].type,
                random.Next(0, 60) * 0.05f, random.Next(2) == 0 ? 0 : 30 * random.Next(-5, 7));
        });
        // The query is lazy, so the random draws happen here; enumerating it a second time would
        // give a different plan.
        return new LevelSolution { placements = placements.ToArray() };
    }
}
