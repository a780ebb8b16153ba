using Rigbound.Game.Core;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Rigbound.Benchmarks;
using Rigbound.Engine;

// `levels DIR` writes the generated levels the game can open as level files, for the desktop's --frame-stats
// runs; those past the file limits (the benchmarks build them with the limits lifted) are named and left out.
if (args is ["levels", var folder])
{
    Directory.CreateDirectory(folder);
    foreach (var generated in BenchLevels.Generated)
    {
        var level = BenchLevels.ByName(generated);
        if (BenchLevels.PastFileLimits(level))
        {
            Console.WriteLine($"{generated}: past the level file limits, not written");
            continue;
        }
        var path = Path.Combine(folder, generated + ".json");
        File.WriteAllText(path, Json.ToJson(level));
        Console.WriteLine(path);
    }
    return;
}

// `cold NAME`: the first level opened in this fresh process, as the game opens its first level. The sounds the game
// renders on a worker thread while its window opens are rendered first and timed apart. Run it in a Release build
// (compiled ahead of time, as the game is) several times and take the median.
if (args is ["cold", var coldName])
{
    var process = System.Diagnostics.Stopwatch.StartNew();
    Rigbound.Game.Content.Sounds.SceneSounds.RenderAll();
    var sounds = process.Elapsed.TotalMilliseconds;
    using var session = new LevelSession();
    var level = BenchLevels.ByName(coldName);
    var watch = System.Diagnostics.Stopwatch.StartNew();
    session.OpenChecked(level);
    Console.WriteLine($"{coldName}: first open {watch.Elapsed.TotalMilliseconds:0.0} ms (sounds before it {sounds:0} ms)");
    return;
}

// `window NAME [N [awake|collapse|still] [WxH]]` times N frames (300) of a generated or shipped level playing in the
// desktop window, kept awake or collapsing (every member broken at frame 40); run it under a display, e.g.
// xvfb-run -a -s "-screen 0 1280x720x24". After the count the words come in any order.
if (args is ["window", var windowed, ..])
{
    var extras = args.Skip(3).ToArray();
    Environment.ExitCode = WindowFrames.Run(windowed, args.Length > 2 ? int.Parse(args[2]) : 300, extras.Contains("awake"),
        extras.FirstOrDefault(a => a.Contains('x')), collapse: extras.Contains("collapse"));
    return;
}

// `open NAME N` opens a level N times, each from a small level's scene as OpenLevelBenchmarks does and after warming up, for a profiler
// to watch; it prints the time, the memory allocated and the collections of each open.
if (args is ["open", var name, var times])
{
    using var session = new LevelSession();
    var level = BenchLevels.ByName(name);
    var small = BenchLevels.Empty();
    var first = session.OpenChecked(level);
    LevelSession.Play(first);
    session.Host.Step(100, Clock.StepLength);
    Console.WriteLine($"{name}: {first.structure!.members.Count(m => m.broken)} members broke in 100 steps");
    var warmUp = WarmUp.UntilSettled(() =>
    {
        session.Open(small);
        session.OpenChecked(level);
    });
    Console.WriteLine($"(after {warmUp.passes} opens to warm up; the first took {warmUp.firstMs:0} ms)");
    for (var i = 0; i < int.Parse(times); i++)
    {
        session.Open(small);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        session.OpenChecked(level);
        Console.WriteLine($"{name}: {watch.Elapsed.TotalMilliseconds:0.0} ms, "
            + $"{(GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e6:0.0} MB allocated, {GC.CollectionCount(0) - collections} collections "
            + $"({(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0} ms paused)");
    }
    return;
}

// `barecheck [NAME...]`: the bare copy steps on as the game does: for 100 steps after the copy every body's pose is
// the game's bit for bit, asleep or kept awake (Truss95, Truss250, Truss400 and Truss1600 unless names are given).
if (args is ["barecheck", ..])
{
    var names = args.Length > 1 ? args[1..] : ["Truss95", "Truss250", "Truss400", "Truss1600"];
    var failed = 0;
    foreach (var checkedName in names)
    {
        foreach (var awake in new[] { false, true })
        {
            var problem = BareWorld.Check(checkedName, awake, 100);
            Console.WriteLine($"{checkedName}{(awake ? " kept awake" : "")}: {problem ?? "the same poses bit for bit for 100 steps"}");
            if (problem is not null) failed++;
        }
    }
    Environment.ExitCode = failed == 0 ? 0 : 1;
    return;
}

// `collapse [STEPS [RUNS [NAME...]]]`: every member of a settled truss breaks at once and STEPS frames (250) are
// timed one by one, RUNS times (3) in fresh scenes after a warm-up; prints each run's step p50 / p99 / max and the
// medians over the runs (Truss250, Truss400 and Truss1000 unless names are given).
if (args is ["collapse", ..])
{
    var steps = args.Length > 1 ? int.Parse(args[1]) : 250;
    var repeats = args.Length > 2 ? int.Parse(args[2]) : 3;
    var names = args.Length > 3 ? args[3..] : ["Truss250", "Truss400", "Truss1000"];
    using var session = new LevelSession();
    var warmUp = WarmUp.UntilSettled(() => Collapse.Run(session, "Truss95", steps));
    Console.WriteLine($"(after {warmUp.passes} collapses of Truss95 to warm up)");
    foreach (var collapsed in names)
    {
        var runs = new List<Collapse.Figures>();
        for (var i = 0; i < repeats; i++)
        {
            runs.Add(Collapse.Run(session, collapsed, steps));
            Console.WriteLine(runs[^1]);
        }
        double Median(Func<Collapse.Figures, double> of) => runs.Select(of).Order().ElementAt(runs.Count / 2);
        Console.WriteLine($"{collapsed}: median of {repeats} runs: p50 {Median(f => f.Percentile(0.5)):0.00} ms, p99 {Median(f => f.Percentile(0.99)):0.00} ms, "
            + $"max {Median(f => f.stepMs.Max()):0.00} ms, {Median(f => f.RealTimes):0.0}× real time");
    }
    return;
}

// `step NAME N`: lets a level come to rest, then times N physics steps of the game, then N steps of its Aether
// world alone and of a bare copy of it, for a profiler to watch.
if (args is ["step", var stepped, var count])
{
    using var session = new LevelSession();
    var builder = session.OpenChecked(BenchLevels.ByName(stepped));
    LevelSession.Play(builder);
    session.Host.Step(1500, Clock.StepLength);
    if (typeof(PhysicsWorld2D).GetField("Phase")?.GetValue(null) is long[] clear0) Array.Clear(clear0);
    var watch = System.Diagnostics.Stopwatch.StartNew();
    for (var i = 0; i < int.Parse(count); i++) session.Host.Runtime.StepPhysicsOnly();
    if (typeof(PhysicsWorld2D).GetField("Phase")?.GetValue(null) is long[] ph)
        Console.WriteLine(string.Join(", ", new[] { "syncs", "gravity", "aether", "writeback", "contacts+stepped", "before" }.Select((n, i) => $"{n} {ph[i] * 1e6 / System.Diagnostics.Stopwatch.Frequency / int.Parse(count):0.0}")));
    Console.WriteLine($"{stepped}: {watch.Elapsed.TotalMicroseconds / int.Parse(count):0.0} µs a step, "
        + $"{builder.structure!.nodes.Count(n => n.rb is { IsAwake: true })} nodes awake, "
        + $"{builder.structure.members.Count(m => m.IsResting)} of {builder.structure.members.Count} members' checks resting");
    var own = session.Host.Runtime.GetSystem<PhysicsWorld2D>().AetherWorld;
    var copy = BareWorld.CopyOf(own);
    copy.Step(Clock.StepLength);
    foreach (var (label, w) in new[] { ("game", own), ("bare", copy) })
    {
        watch.Restart();
        for (var i = 0; i < int.Parse(count); i++) w.Step(Clock.StepLength);
        Console.WriteLine($"{label} world: {watch.Elapsed.TotalMicroseconds / int.Parse(count):0.0} µs a step; {w.BodyList.Count} bodies "
            + $"({w.BodyList.Count(b => b.Awake)} awake, {w.BodyList.Count(b => !b.Enabled)} off), {w.ContactCount} contacts, "
            + $"{w.JointList.Count} joints, {w.ControllerList.Count} controllers");
    }
    return;
}

// `awake NAME N`: lets a level settle 100 steps, then times N physics steps of the game with no body allowed to
// sleep, as PhysicsStepBenchmarks does, for a profiler to watch.
if (args is ["awake", var awakeName, var awakeCount])
{
    using var session = new LevelSession();
    var builder = session.OpenChecked(BenchLevels.ByName(awakeName));
    LevelSession.Play(builder);
    session.Host.Step(100, Clock.StepLength);
    if (typeof(PhysicsWorld2D).GetField("Phase")?.GetValue(null) is long[] clear) Array.Clear(clear);
    BareWorld.KeepAwake(session.Host.Runtime.GetSystem<PhysicsWorld2D>().AetherWorld);
    var watch = System.Diagnostics.Stopwatch.StartNew();
    for (var i = 0; i < int.Parse(awakeCount); i++) session.Host.Runtime.StepPhysicsOnly();
    Console.WriteLine($"{awakeName}: {watch.Elapsed.TotalMicroseconds / int.Parse(awakeCount):0.0} µs a step awake");
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 1000; i++) session.Host.Runtime.StepPhysicsOnly();
    Console.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0:0.0} B allocated a step");
    var aether = session.Host.Runtime.GetSystem<PhysicsWorld2D>().AetherWorld;
    before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 1000; i++) aether.Step(Clock.StepLength);
    Console.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0:0.0} B allocated an Aether step");
    // A build with the step's phases timed (a local measuring patch) has them in PhysicsWorld2D.Phase.
    if (typeof(PhysicsWorld2D).GetField("Phase")?.GetValue(null) is long[] phase)
    {
        var phases = new[] { "take", "bodies", "colliders", "joints", "gravity", "aether", "writeback", "contacts", "fixed" };
        Console.WriteLine(string.Join(", ", phases.Select((n, i) => $"{n} {phase[i] / 1000.0 / int.Parse(awakeCount):0.0}")));
    }
    var own = session.Host.Runtime.GetSystem<PhysicsWorld2D>().AetherWorld;
    var copy = BareWorld.CopyOf(own);
    foreach (var (label, w) in new[] { ("game", own), ("bare", copy), ("game", own), ("bare", copy) })
    {
        var dynamic = w.BodyList.Where(b => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic).ToArray();
        watch.Restart();
        for (var i = 0; i < int.Parse(awakeCount); i++)
        {
            foreach (var b in dynamic) b.Awake = true;
            w.Step(Clock.StepLength);
        }
        Console.WriteLine($"{label} world alone: {watch.Elapsed.TotalMicroseconds / int.Parse(awakeCount):0.0} µs a step; {w.BodyList.Count} bodies, "
            + $"{w.ContactCount} contacts, {w.JointList.Count} joints, {w.ContactManager.ContactList.Count()} contact list");
    }
    return;
}

// `fingerprints`: the run fingerprint of every shipped level played with its reference solution, with nothing
// placed, and with only its first placement, and of the trusses let fall for 10 s: a wider net than the pinned
// table for a change that must not alter any run.
if (args is ["fingerprints"])
{
    using var session = new LevelSession();
    foreach (var shipped in BenchLevels.ShippedWithSolutions())
    {
        var (level, solution) = BenchLevels.Shipped(shipped);
        var first = new Rigbound.Game.Play.Checking.LevelSolution { placements = solution.placements.Take(1).ToArray() };
        foreach (var (label, plan) in new[] { ("solution", solution), ("nothing", new Rigbound.Game.Play.Checking.LevelSolution()), ("first", first) })
        {
            var r = Rigbound.Game.Content.Checking.LevelChecker.Check(session.Host, level, plan, timeLimit: 20);
            Console.WriteLine($"{shipped} {label} {r.fingerprint} {r.won} {r.time:0.00}");
        }
    }
    // A long bridge held at its two ends only, high above the ground: it sags, beams break and halves fall.
    var bridge = BenchLevels.Truss(25, 4);
    bridge.nodes = bridge.nodes.Select((n, i) => new Rigbound.Game.Core.Level.Node(new System.Numerics.Vector2(n.x, n.y + 6),
        i < 25 && i != 0 && i != 24 ? "free" : n.type)).ToArray();
    foreach (var (generated, level) in new[] { ("Truss95", BenchLevels.ByName("Truss95")), ("Truss250", BenchLevels.ByName("Truss250")),
        ("Rich", BenchLevels.ByName("Rich")), ("Bridge", bridge) })
    {
        var r = Rigbound.Game.Content.Checking.LevelChecker.Check(session.Host, level, null, timeLimit: 10);
        Console.WriteLine($"{generated} nothing {r.fingerprint} {r.won} {r.time:0.00}");
    }
    return;
}

// `play [N [NAME]]`: plays every shipped level (or the one named) with its reference solution N times as the
// checker does (after warming up until the JIT has settled, see WarmUp), and prints the simulated time, the wall time of a whole run (median) and of opening the level alone, and their ratio.
if (args is ["play", ..])
{
    var repeats = args.Length > 1 ? int.Parse(args[1]) : 5;
    using var session = new LevelSession();
    var total = (simulated: 0.0, wall: 0.0);
    var chosen = BenchLevels.ShippedWithSolutions().Where(n => args.Length < 3 || n == args[2]).ToArray();
    var warmUp = WarmUp.UntilSettled(() =>
    {
        foreach (var shipped in chosen)
        {
            var (level, solution) = BenchLevels.Shipped(shipped);
            Rigbound.Game.Content.Checking.LevelChecker.Check(session.Host, level, solution);
        }
    });
    Console.WriteLine($"(after {warmUp.passes} passes to warm up)");
    foreach (var shipped in chosen)
    {
        var (level, solution) = BenchLevels.Shipped(shipped);
        var runs = new List<double>();
        var opens = new List<double>();
        var result = Rigbound.Game.Content.Checking.LevelChecker.Check(session.Host, level, solution);
        for (var i = 0; i < repeats; i++)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            result = Rigbound.Game.Content.Checking.LevelChecker.Check(session.Host, level, solution);
            runs.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            session.OpenChecked(level);
            opens.Add(watch.Elapsed.TotalMilliseconds);
        }
        var run = runs.Order().ElementAt(repeats / 2);
        var open = opens.Order().ElementAt(repeats / 2);
        total = (total.simulated + result.time, total.wall + run / 1000);
        Console.WriteLine($"{shipped,-24} {result.time,6:0.00} s simulated, run {run,7:0.0} ms (open {open,5:0.0} ms), "
            + $"{result.time * 1000 / run,5:0}× ({result.time * 1000 / (run - open),5:0}× without the open), won {result.won}");
    }
    Console.WriteLine($"all: {total.simulated:0.0} s simulated in {total.wall:0.000} s, {total.simulated / total.wall:0}×");
    Console.WriteLine($"the first pass of this process, with the JIT still at work: {warmUp.firstMs / 1000:0.000} s, {total.simulated * 1000 / warmUp.firstMs:0}×");
    return;
}

// `bare [N [NAME]]`: what Aether alone achieves on the shipped levels: each level opened with its solution placed
// and play pressed as the checker does, then its Aether world copied bare (BareWorld) at the start of the run and
// stepped as many steps as the checked run took, N times; prints the median simulated ÷ wall time beside the
// checker's. The bare copy has no attachments acting, so it is the floor of the physics, not the same run.
if (args is ["bare", ..])
{
    var repeats = args.Length > 1 ? int.Parse(args[1]) : 5;
    using var session = new LevelSession();
    var chosen = BenchLevels.ShippedWithSolutions().Where(n => args.Length < 3 || n == args[2]).ToArray();
    var warmUp = WarmUp.UntilSettled(() => { foreach (var shipped in chosen) BareRuns(session, shipped, 1); });
    Console.WriteLine($"(after {warmUp.passes} passes to warm up)");
    foreach (var shipped in chosen)
    {
        var (time, runs) = BareRuns(session, shipped, repeats);
        var run = runs.Order().ElementAt(runs.Count / 2);
        Console.WriteLine($"{shipped,-24} {time,6:0.00} s simulated, bare Aether {run,7:0.0} ms, {time * 1000 / run,6:0}×");
    }
    return;
}

// The checked run's simulated time, and the wall times of stepping a bare copy of its world as long, `repeats` times.
static (float time, List<double> runs) BareRuns(LevelSession session, string shipped, int repeats)
{
    var (level, solution) = BenchLevels.Shipped(shipped);
    var result = Rigbound.Game.Content.Checking.LevelChecker.Check(session.Host, level, solution);
    var steps = (int)MathF.Round(result.time / Clock.StepLength);
    var builder = session.OpenChecked(level);
    var driver = new Rigbound.Game.Content.Checking.PlayerDriver(builder);
    foreach (var (p, i) in solution!.placements.Select((p, i) => (p, i + 1))) driver.Place(p, i);
    driver.Play(Global.PLAY_SPEEDS.Length - 1);
    session.Host.Runtime.StepPhysicsOnly();
    var own = session.Host.Runtime.GetSystem<PhysicsWorld2D>().AetherWorld;
    var runs = new List<double>();
    for (var r = 0; r < repeats; r++)
    {
        var copy = BareWorld.CopyOf(own);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) copy.Step(Clock.StepLength);
        runs.Add(watch.Elapsed.TotalMilliseconds);
    }
    return (result.time, runs);
}

// Results go beside the build output (ignored by git) unless --artifacts names another folder.
var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
