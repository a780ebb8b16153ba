using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Checking;

/// <summary>
/// A level open in the level scene with a plan placed, played as often as wanted the way a player does it: Play,
/// watch the run to its end, Stop, and Play again. Every run of one plan must come out the same.
/// </summary>
public sealed class CheckSession
{
    private readonly HeadlessHost host;
    private readonly Level level;
    private readonly string file;
    private readonly bool hasSolution;
    private readonly PlayerDriver driver;

    private CheckSession(HeadlessHost host, Level level, string file, bool hasSolution, LevelBuilder builder, PlayerDriver driver)
    {
        this.host = host;
        this.level = level;
        this.file = file;
        this.hasSolution = hasSolution;
        this.builder = builder;
        this.driver = driver;
    }

    /// <summary>The level scene's builder.</summary>
    public LevelBuilder builder { get; }

    /// <summary>
    /// Opens the level in play, without a record, and places the solution (nothing without one). Null when the
    /// level cannot be built or played or a placement cannot be made; <paramref name="failed"/> then says why.
    /// <paramref name="fromEditor"/> opens it in the editor and switches to its test play, as a designer does.
    /// </summary>
    public static CheckSession? Open(HeadlessHost host, Level level, LevelSolution? solution, string? file,
        out CheckResult? failed, bool fromEditor = false)
    {
        file ??= level.name;
        var hasSolution = solution is not null;
        failed = null;
        var builder = LevelChecker.Open(host, level, fromEditor);
        if (fromEditor && builder.loadProblem is null) builder.editor?.Play();
        if (builder.loadProblem is { } loadProblem)
        {
            failed = CheckResult.Failed(file, hasSolution, "the level cannot be built: " + LevelChecker.Lower(loadProblem));
            return null;
        }
        // Without sensors a level counts as won at once; the editor would not play it either.
        if (!builder.CanPlayLevel(out var playProblem))
        {
            failed = CheckResult.Failed(file, hasSolution, "the level cannot be played: " + LevelChecker.Lower(playProblem));
            return null;
        }
        var driver = new PlayerDriver(builder);
        if (solution is not null && LevelChecker.Place(driver, solution) is { } placeProblem)
        {
            failed = CheckResult.Failed(file, true, placeProblem);
            return null;
        }
        return new CheckSession(host, level, file, hasSolution, builder, driver);
    }

    /// <summary>
    /// Plays the placed plan at a play speed (an index of the play speeds; the fastest when not given) until the
    /// win, until nothing can change any more, or the time limit, and reports it. The run is left paused at its
    /// end, as a player sees it; the next run presses Stop first.
    /// </summary>
    /// <param name="watch">Called after every physics step of the run with the scene's builder (the plan search's measure of progress).</param>
    public CheckResult Run(int? speed = null, float timeLimit = LevelChecker.TIME_LIMIT, Action<LevelBuilder>? watch = null)
    {
        driver.Stop();
        using var fingerprint = new RunFingerprint(host.Runtime.GetSystem<PhysicsWorld2D>());
        driver.Play(speed ?? Global.PLAY_SPEEDS.Length - 1);
        LevelChecker.Run(host, driver, new SettleWatch(builder, host.Runtime), timeLimit, watch is null ? null : () => watch(builder));

        var won = driver.won;
        var spending = driver.moneySpent;
        var time = driver.time;
        var result = new CheckResult(file, hasSolution, won, time, spending,
            won ? SaveData.GetCompletionLevel(-1, level, spending) : 0,
            won && SaveData.GetChallengeTime(-1, level, time), fingerprint: fingerprint.Value);
        return result;
    }
}
