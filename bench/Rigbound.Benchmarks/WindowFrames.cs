using Rigbound.Desktop;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Benchmarks;

/// <summary>
/// Frame times of a generated level playing in the desktop window, as the game's --frame-stats prints them. The
/// benchmarks may open levels past the file limits (their own code made them); the game's command line cannot.
/// Beside the figures it prints how many of the world's dynamic bodies were awake over the timed frames: a truss
/// that has gone to sleep costs the physics nothing and draws the same picture every frame.
/// </summary>
public static class WindowFrames
{
    /// <summary>The frame at which a collapse breaks every member (play is pressed at frame 10).</summary>
    private const int COLLAPSE_AT = 40;

    /// <summary>
    /// Opens the level in a window, presses play at frame 10, times <paramref name="frames"/> frames; with
    /// <paramref name="keepAwake"/> no body may fall asleep; with <paramref name="collapse"/> every member breaks at
    /// frame 40, as when explosives go off all over the structure, and the timed frames go through the fall.
    /// </summary>
    public static int Run(string name, int frames, bool keepAwake = false, string? size = null, bool collapse = false)
    {
        var level = BenchLevels.ByName(name);
        var data = Directory.CreateTempSubdirectory("rigbound-window-").FullName;
        try
        {
            var scriptPath = Path.Combine(data, "play.script");
            File.WriteAllText(scriptPath, "10 key Space\n");
            var script = InputScript.Read(scriptPath, out var problem) ?? throw new InvalidOperationException(problem);
            Storage.SetDataFolder(data);
            var awake = new List<int>();
            var dynamic = 0;
            var frame = 0;
            var broken = 0;
            var state = "";
            var options = new DesktopOptions
            {
                DataDir = data,
                FrameStats = frames,
                Script = script,
                EachFrame = runtime =>
                {
                    if (collapse && ++frame == COLLAPSE_AT && EngineObject.FindObjectOfType<Rigbound.Game.Play.LevelBuilder>()?.structure is { } structure)
                        foreach (var m in structure.members)
                            if (!m.broken) m.Break();
                    var world = runtime.GetSystem<PhysicsWorld2D>().AetherWorld;
                    if (keepAwake) BareWorld.KeepAwake(world);
                    var bodies = world.BodyList.Where(b => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && b.Enabled);
                    dynamic = bodies.Count();
                    awake.Add(bodies.Count(b => b.Awake));
                    var builder = EngineObject.FindObjectOfType<Rigbound.Game.Play.LevelBuilder>();
                    broken = builder?.structure?.members.Count(m => m.broken) ?? broken;
                    state = builder?.player?.State.ToString() ?? state;
                },
            };
            if (size is not null)
                options = options with { WindowSize = Rigbound.Desktop.Program.ParseSize(size, out var sizeProblem) ?? throw new ArgumentException(sizeProblem) };
            Console.WriteLine($"{name}: {level.nodes.Length} nodes, {level.members.Length} members{(keepAwake ? ", kept awake" : "")}{(collapse ? $", every member broken at frame {COLLAPSE_AT}" : "")}");
            var code = new DesktopHost(options, new LevelFile(name + " (generated)", Json.ToJson(level), level)).Run();
            // The timed frames are the last ones.
            var timed = awake.Skip(Math.Max(0, awake.Count - frames)).Order().ToArray();
            if (timed.Length > 0)
                Console.WriteLine($"awake bodies over the timed frames: min {timed[0]}, median {timed[timed.Length / 2]}, max {timed[^1]} of {dynamic} dynamic; {broken} members broken at the end, the run {state}");
            return code;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
