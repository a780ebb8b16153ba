using System.Diagnostics;
using System.Text.Json;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Stress;

/// <summary>
/// Takes one level file text the way the game does: reads it, checks it, opens it in the level scene and plays a
/// few physics steps. A level the game refuses must come with a reason; anything else must build and run.
/// </summary>
public static class LevelTrial
{
    /// <summary>Physics steps a built level is run for (two seconds of simulated time).</summary>
    public const int STEPS = 100;

    /// <summary>What became of one level text.</summary>
    public readonly record struct Outcome(bool built, string? refusal, TimeSpan elapsed)
    {
        public override string ToString() => built ? $"built and ran in {elapsed.TotalMilliseconds:0} ms" : $"refused: {refusal}";
    }

    /// <summary>Reads, checks, builds and runs a level text in the given engine; any exception escapes to the caller.</summary>
    public static Outcome Run(HeadlessHost host, string text, int steps = STEPS)
    {
        var watch = Stopwatch.StartNew();
        Level level;
        try
        {
            level = Json.FromJson<Level>(text);
        }
        catch (JsonException e)
        {
            return new Outcome(false, "not a level file: " + e.Message, watch.Elapsed);
        }
        if (GameBoot.CheckLevel(level) is { } problem) return new Outcome(false, problem, watch.Elapsed);

        var builder = Open(host, level);
        if (builder.loadProblem is { } loadProblem) return new Outcome(false, loadProblem, watch.Elapsed);
        // Run the physics whether or not the level could be played: a level without sensors still has a world.
        Time.TimeScale = 1;
        host.Step(steps / Clock.MaxStepsPerFrame + 1, Clock.MaxStepsPerFrame * Clock.StepLength);
        Time.TimeScale = 0;
        return new Outcome(true, null, watch.Elapsed);
    }

    private static LevelBuilder Open(HeadlessHost host, Level level)
    {
        if (!host.Runtime.Scenes.Has(SceneIndex.LEVEL)) GameScenes.Register(host.Runtime);
        LevelEntry.Open(level, false, -1);
        host.Step(1, Clock.StepLength);
        return EngineObject.FindObjectOfType<LevelBuilder>()
            ?? throw new InvalidOperationException("The level scene has no level builder.");
    }
}
