using System.Diagnostics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Stress;

/// <summary>
/// Takes one level file the way the game does: reads it (<see cref="LevelFile"/>), opens it in the level scene
/// (<see cref="LevelEntry"/>, whose builder validates it), lays a plan on it if there is one, and plays a few physics
/// steps through the player. A level or a plan the game refuses must come with a reason; anything else must build
/// and run, and a file never writes the player's records.
/// </summary>
public static class LevelTrial
{
    /// <summary>Physics steps a built level is run for (two seconds of simulated time).</summary>
    public const int STEPS = 100;

    /// <summary>What became of one level file (and its plan).</summary>
    /// <param name="planProblem">Why the plan was refused or could not be laid; null without a plan or when it was laid.</param>
    /// <param name="wroteRecords">The run changed the player's save: a level from a file claimed records.</param>
    public readonly record struct Outcome(bool built, string? refusal, TimeSpan elapsed, long allocatedBytes,
        string? planProblem = null, bool wroteRecords = false)
    {
        public override string ToString() => built
            ? "built and ran" + (planProblem is null ? "" : $", plan refused: {planProblem}")
            : $"refused: {refusal}";
    }

    /// <summary>Writes the text (and the plan's) to files in the engine's data folder and tries them.</summary>
    public static Outcome RunText(HeadlessHost host, string text, int steps = STEPS, string? plan = null)
    {
        var path = Path.Combine(host.DataFolder, "trial.json");
        File.WriteAllText(path, text);
        string? planPath = null;
        if (plan is not null) File.WriteAllText(planPath = LevelSolution.PathFor(path), plan);
        return Run(host, path, steps, planPath);
    }

    /// <summary>Reads, checks, builds and runs a level file in the given engine; any exception escapes to the caller.</summary>
    public static Outcome Run(HeadlessHost host, string path, int steps = STEPS, string? planPath = null)
    {
        var watch = Stopwatch.StartNew();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        string? planProblem = null;
        var wrote = false;
        Outcome Done(bool built, string? refusal) =>
            new(built, refusal, watch.Elapsed, GC.GetAllocatedBytesForCurrentThread() - allocated, planProblem, wrote);
        var file = LevelFile.Read(path, out var problem);
        if (file is null) return Done(false, problem);

        if (!host.Runtime.Scenes.Has(SceneIndex.LEVEL)) GameScenes.Register(host.Runtime);
        // A save with no records: whatever the file claims, a run of it must leave the save as it was.
        Global.save = new SaveData();
        var before = Json.ToJson(Global.save);
        LevelEntry.Open(file, false);
        host.Step(1, Clock.StepLength);
        var builder = EngineObject.FindObjectOfType<LevelBuilder>()
            ?? throw new InvalidOperationException("The level scene has no level builder.");
        if (builder.loadProblem is { } loadProblem) return Done(false, loadProblem);
        if (planPath is not null) planProblem = LayPlan(builder, planPath);

        // Run through the player where it can play (a win is judged then); the physics in any case: a level without
        // sensors still has a world.
        if (builder.CanPlayLevel(out _) && builder.player is { } player && player.GameObject.ActiveInHierarchy) player.PlayPause();
        if (Time.TimeScale == 0) Time.TimeScale = 1;
        for (var done = 0; done < steps; done += Clock.MaxStepsPerFrame)
            host.Step(1, Math.Min(Clock.MaxStepsPerFrame, steps - done) * Clock.StepLength);
        Time.TimeScale = 0;
        wrote = Json.ToJson(Global.save) != before || File.Exists(Path.Combine(host.DataFolder, "Save.json"));
        return Done(true, null);
    }

    /// <summary>Reads a plan file and lays it on the level as the player would; why not, or null when it was laid.</summary>
    private static string? LayPlan(LevelBuilder builder, string planPath)
    {
        var plan = LevelSolution.Read(planPath, out var problem);
        if (plan is null) return problem ?? "the plan could not be read";
        return LevelChecker.Apply(builder, plan);
    }
}
