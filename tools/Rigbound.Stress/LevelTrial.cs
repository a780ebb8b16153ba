using System.Diagnostics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Stress;

/// <summary>
/// Takes one level file the way the game does: reads it (<see cref="LevelFile"/>), opens it in the level scene
/// (<see cref="LevelEntry"/>, whose builder validates it) and plays a few physics steps. A level the game refuses
/// must come with a reason; anything else must build and run.
/// </summary>
public static class LevelTrial
{
    /// <summary>Physics steps a built level is run for (two seconds of simulated time).</summary>
    public const int STEPS = 100;

    /// <summary>What became of one level file.</summary>
    public readonly record struct Outcome(bool built, string? refusal, TimeSpan elapsed, long allocatedBytes)
    {
        public override string ToString() => built ? "built and ran" : $"refused: {refusal}";
    }

    /// <summary>Writes the text to a file in the engine's data folder and tries it.</summary>
    public static Outcome RunText(HeadlessHost host, string text, int steps = STEPS)
    {
        var path = Path.Combine(host.DataFolder, "trial.json");
        File.WriteAllText(path, text);
        return Run(host, path, steps);
    }

    /// <summary>Reads, checks, builds and runs a level file in the given engine; any exception escapes to the caller.</summary>
    public static Outcome Run(HeadlessHost host, string path, int steps = STEPS)
    {
        var watch = Stopwatch.StartNew();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Outcome Done(bool built, string? refusal) => new(built, refusal, watch.Elapsed, GC.GetAllocatedBytesForCurrentThread() - allocated);
        var file = LevelFile.Read(path, out var problem);
        if (file is null) return Done(false, problem);

        if (!host.Runtime.Scenes.Has(SceneIndex.LEVEL)) GameScenes.Register(host.Runtime);
        LevelEntry.Open(file, false);
        host.Step(1, Clock.StepLength);
        var builder = EngineObject.FindObjectOfType<LevelBuilder>()
            ?? throw new InvalidOperationException("The level scene has no level builder.");
        if (builder.loadProblem is { } loadProblem) return Done(false, loadProblem);

        // Run the physics whether or not the level could be played: a level without sensors still has a world.
        Time.TimeScale = 1;
        for (var done = 0; done < steps; done += Clock.MaxStepsPerFrame)
            host.Step(1, Math.Min(Clock.MaxStepsPerFrame, steps - done) * Clock.StepLength);
        Time.TimeScale = 0;
        return Done(true, null);
    }
}
