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

// `open NAME N` opens a level N times, for a profiler to watch.
if (args is ["open", var name, var times])
{
    using var session = new LevelSession();
    var level = BenchLevels.ByName(name);
    for (var i = 0; i < int.Parse(times); i++)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var builder = session.OpenChecked(level);
        Console.WriteLine($"{name}: {watch.Elapsed.TotalMilliseconds:0.0} ms");
        if (i > 0) continue;
        LevelSession.Play(builder);
        session.Host.Step(100, Clock.StepLength);
        Console.WriteLine($"{name}: {builder.structure!.members.Count(m => m.broken)} members broke in 100 steps");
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
    var watch = System.Diagnostics.Stopwatch.StartNew();
    for (var i = 0; i < int.Parse(count); i++) session.Host.Runtime.StepPhysicsOnly();
    Console.WriteLine($"{stepped}: {watch.Elapsed.TotalMicroseconds / int.Parse(count):0.0} µs a step, "
        + $"{builder.structure!.nodes.Count(n => n.rb is { IsAwake: true })} nodes awake");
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

// `play [N]`: plays every shipped level with its reference solution N times as the checker does, and prints the
// simulated time, the wall time of a whole run (median) and of opening the level alone, and their ratio.
if (args is ["play", ..])
{
    var repeats = args.Length > 1 ? int.Parse(args[1]) : 5;
    using var session = new LevelSession();
    var total = (simulated: 0.0, wall: 0.0);
    foreach (var shipped in BenchLevels.ShippedWithSolutions())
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
    return;
}

// Results go beside the build output (ignored by git) unless --artifacts names another folder.
var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
