using Rigbound.Engine;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Checking;

/// <summary>
/// Places a reference solution in the level scene once the level is built, leaving the player in planning, ready
/// to press play, or playing it at once for a replay. A placement the player could not make is logged, and the rest
/// are skipped (a replay then does not start).
/// </summary>
public sealed class SolutionPlacer : Behaviour
{
    public LevelSolution? solution;

    /// <summary>Press play once the solution is placed.</summary>
    public bool play;

    /// <summary>Places <paramref name="solution"/> in the level scene just loaded, before its first frame ends.</summary>
    public static SolutionPlacer Place(LevelSolution solution, bool play = false)
    {
        var placer = new GameObject("SolutionPlacer").AddComponent<SolutionPlacer>();
        placer.solution = solution;
        placer.play = play;
        return placer;
    }

    // Starts run in the order the objects woke, so the level builder has built the level by now.
    protected override void Start()
    {
        var builder = FindObjectOfType<LevelBuilder>();
        if (solution is null || builder is null || builder.player is not { } player || !player.GameObject.ActiveInHierarchy)
            Log.Warning("The solution is not placed: no level is open in play.");
        else if (LevelChecker.Apply(builder, solution) is { } problem)
            Log.Warning("The solution cannot be placed: " + problem);
        else if (play && player.State == PlayState.Planning)
            player.PlayPause();
        Destroy(GameObject);
    }
}
