using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Checking;

/// <summary>
/// Checks levels against their reference solutions without a window: builds the level scene, places the solution
/// through the player, plays at full speed until the win, until nothing can change any more (see
/// <see cref="SettleWatch"/>), or for at most <see cref="TIME_LIMIT"/> seconds of simulated time, and reports the
/// win, its time, the spending and the awards the level's targets give them. The player's record is neither read
/// nor written. A stalemate banner does not end the run: a player may still win after it.
/// </summary>
public static class LevelChecker
{
    /// <summary>Seconds of simulated time a run may take.</summary>
    public const float TIME_LIMIT = 60f;

    /// <summary>
    /// Checks level files, each with the solution beside it (or <paramref name="solutionPath"/> for a single
    /// level), each in a fresh headless engine. A solution file named in place of its level checks that level.
    /// </summary>
    public static List<CheckResult> CheckFiles(IEnumerable<string> levelPaths, string? solutionPath = null)
    {
        var results = new List<CheckResult>();
        foreach (var path in LevelsOf(levelPaths))
        {
            using var host = new HeadlessHost();
            try
            {
                results.Add(CheckFile(host, path, solutionPath));
            }
            catch (Exception e)
            {
                // One level that trips the game must not hide the results of the others.
                Log.Error($"Checking {path} failed: {e}");
                results.Add(CheckResult.Failed(path, solutionPath is not null || Present(LevelSolution.PathFor(path)),
                    "the check failed: " + e.Message));
            }
        }
        return results;
    }

    /// <summary>Checks one level file in the given engine, with its solution beside it unless one is named.</summary>
    public static CheckResult CheckFile(HeadlessHost host, string levelPath, string? solutionPath = null)
    {
        if (Sharing.SharedLevel.IsSharedPath(levelPath)) return CheckShared(host, levelPath, solutionPath);
        var sol = solutionPath ?? LevelSolution.PathFor(levelPath);
        var hasSolution = solutionPath is not null || Present(sol);
        var file = LevelFile.Read(levelPath, out var levelProblem);
        if (file is null) return CheckResult.Failed(levelPath, hasSolution, Lower(levelProblem!));
        LevelSolution? solution = null;
        if (hasSolution)
        {
            solution = LevelSolution.Read(sol, out var solutionProblem);
            if (solution is null) return CheckResult.Failed(levelPath, true, solutionProblem!);
        }
        return Check(host, file.Level, solution, levelPath);
    }

    /// <summary>A shared level file (NAME.rigbound.json) with the plan it carries, or the one named instead.</summary>
    private static CheckResult CheckShared(HeadlessHost host, string path, string? solutionPath)
    {
        var shared = Sharing.SharedLevel.Read(path, out var problem);
        if (shared is null) return CheckResult.Failed(path, true, Lower(problem!));
        var solution = shared.solution;
        if (solutionPath is not null)
        {
            solution = LevelSolution.Read(solutionPath, out var solutionProblem);
            if (solution is null) return CheckResult.Failed(path, true, solutionProblem!);
        }
        return Check(host, shared.level!, solution, path);
    }

    /// <summary>
    /// Whether anything lies at a solution's path: a folder of that name is no solution, but must be refused with the
    /// reason rather than passed over as if the level had none.
    /// </summary>
    private static bool Present(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>
    /// Opens a level in the engine's level scene, places the solution (nothing without one), plays, and reports.
    /// The application state is left pointing at the level.
    /// </summary>
    /// <param name="timeLimit">Seconds of simulated time the run may take (the <see cref="TIME_LIMIT"/> unless a caller needs less).</param>
    /// <param name="watch">Called after every physics step of the run with the scene's builder (the plan search's measure of progress).</param>
    public static CheckResult Check(HeadlessHost host, Level level, LevelSolution? solution, string? file = null,
        float timeLimit = TIME_LIMIT, Action<LevelBuilder>? watch = null)
    {
        var session = CheckSession.Open(host, level, solution, file, out var failed);
        return session?.Run(timeLimit: timeLimit, watch: watch) ?? failed!;
    }

    /// <summary>
    /// Plays until the win, until the run has settled, or until the time limit. The end is found on the step it
    /// happens, and the run is paused there, so a run ends on the same step whatever the play speed; frames take
    /// several physics steps each only to save the per-frame work.
    /// </summary>
    internal static void Run(HeadlessHost host, PlayerDriver driver, SettleWatch watch, float timeLimit, Action? afterStep = null)
    {
        var clock = host.Runtime.Clock;
        var physics = host.Runtime.GetSystem<PhysicsWorld2D>();
        var limit = (long)MathF.Round(timeLimit / Clock.StepLength);
        var start = clock.StepCount;
        var ended = false;
        void OnStepped()
        {
            var steps = clock.StepCount + 1 - start;
            afterStep?.Invoke();
            ended = driver.won || steps >= limit || (steps % SETTLE_CHECK_STEPS == 0 && watch.Settled(driver.time));
            if (ended) driver.Pause();
        }
        physics.Stepped += OnStepped;
        try
        {
            while (!ended)
            {
                var before = clock.StepCount;
                host.Step(1, Clock.MaxStepsPerFrame * Clock.StepLength);
                // A play that did not start (a tutorial level with nothing placed shows its hint instead) stands still.
                if (clock.StepCount == before) return;
            }
        }
        finally
        {
            physics.Stepped -= OnStepped;
        }
    }

    /// <summary>Steps between two looks at whether a run has settled (counted from the press of play).</summary>
    private const int SETTLE_CHECK_STEPS = Clock.MaxStepsPerFrame;

    /// <summary>
    /// Places a solution in a level scene that is open in play and planning, ready for play (the desktop's
    /// --solution). Null when every placement was made; otherwise why the first one failed, and the rest are skipped.
    /// </summary>
    public static string? Apply(LevelBuilder builder, LevelSolution solution) => Place(new PlayerDriver(builder), solution);

    internal static string? Place(PlayerDriver driver, LevelSolution solution)
    {
        // Each host carries one attachment, so a longer plan is no plan a player made; placing it would only take time.
        var hosts = driver.Hosts;
        if (solution.placements.Length > hosts)
            return string.Create(CultureInfo.InvariantCulture,
                $"the plan has {solution.placements.Length:N0} placements, but the level has only {hosts:N0} nodes and members to put them on");
        for (var i = 0; i < solution.placements.Length; i++)
            if (driver.Place(solution.placements[i], i + 1) is { } problem) return problem;
        return null;
    }

    /// <summary>Loads the level scene with the level in play (or in the editor), without a record, and runs its first frame.</summary>
    internal static LevelBuilder Open(HeadlessHost host, Level level, bool edit = false)
    {
        if (!host.Runtime.Scenes.Has(SceneIndex.LEVEL)) GameScenes.Register(host.Runtime);
        LevelEntry.Open(level, edit, -1);
        host.Step(1, Clock.StepLength);
        return EngineObject.FindObjectOfType<LevelBuilder>()
            ?? throw new InvalidOperationException("The level scene has no level builder.");
    }

    /// <summary>The level files to check, in order, once each; a solution file stands for its level.</summary>
    private static IEnumerable<string> LevelsOf(IEnumerable<string> paths)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var level = LevelSolution.IsSolutionPath(path) ? LevelSolution.LevelPathFor(path) : path;
            if (seen.Add(Path.GetFullPath(level))) yield return level;
        }
    }

    internal static string Lower(string text) => text.Length > 0 ? char.ToLowerInvariant(text[0]) + text[1..] : text;
}
