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

// Results go beside the build output (ignored by git) unless --artifacts names another folder.
var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
