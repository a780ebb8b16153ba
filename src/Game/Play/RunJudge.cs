using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Play;

/// <summary>
/// Reads a run's state after each step and says what has become of it: won, stuck, thrown out of the level, or
/// broken down (a pose the physics could not give as a number). It shows nothing; the player's view shows what it
/// finds. A judge watches one run at a time: <see cref="Begin"/> starts it afresh.
/// </summary>
public sealed class RunJudge(LevelBuilder builder)
{
    private readonly List<int> groupsGone = new();
    private PhysicsWorld2D? physics;
    private long nonFiniteSeen;

    /// <summary>The sensor groups every sensor of which is outside the level now, in group order (in this run).</summary>
    public IReadOnlyList<int> groupsOutOfLevel => groupsGone;

    /// <summary>The physics gave a pose that is no number in this run.</summary>
    public bool brokeDown { get; private set; }

    private long NonFinitePoses => (physics ??= builder.GameObject.Runtime.FindSystem<PhysicsWorld2D>())?.NonFinitePoses ?? 0;

    /// <summary>A new run (or none): nothing found yet, and poses already lost before it do not count against it.</summary>
    public void Begin()
    {
        groupsGone.Clear();
        brokeDown = false;
        nonFiniteSeen = NonFinitePoses;
    }

    /// <summary>The win evaluation of the step: true while a win shows.</summary>
    public static bool Won(WinMenu? winMenu, LevelBuilder builder, int moneySpent, float timePassed) =>
        winMenu.Alive() && winMenu.WinUpdate(builder, moneySpent, timePassed);

    /// <summary>Whether the physics gave a pose that is no number since the run began (said once in the log).</summary>
    public bool WatchBreakdown()
    {
        if (!brokeDown && NonFinitePoses != nonFiniteSeen)
        {
            Log.Warning("A body's pose went to NaN or infinity; the run is stopped.");
            brokeDown = true;
        }
        return brokeDown;
    }

    /// <summary>Forgets a breakdown once the run has been stopped for it.</summary>
    public void ClearBreakdown() => brokeDown = false;

    /// <summary>
    /// Looks for sensor groups whose every sensor is outside the level's rectangle; true when one has gone since the
    /// last look (the groups found stay found for the run).
    /// </summary>
    public bool WatchLeftLevel()
    {
        if (!builder.Alive() || builder.sensors is not { } system || !system.Alive()) return false;
        var half = builder.GetLevelDimensions() / 2;
        var level = new Rect(-half.X, -half.Y, 2 * half.X, 2 * half.Y);
        var before = groupsGone.Count;
        for (var g = 0; g < system.usedGroups; g++)
        {
            if (groupsGone.Contains(g)) continue;
            var any = false;
            var allOut = true;
            // By index: this runs every step, and a foreach over the read-only list would box its enumerator.
            var sensors = system.sensors;
            for (var i = 0; i < sensors.Count; i++)
            {
                var sensor = sensors[i];
                if (!sensor.Alive() || sensor.sensorGroup != g) continue;
                any = true;
                if (level.Contains(sensor.Transform.Position)) allOut = false;
            }
            if (any && allOut) groupsGone.Add(g);
        }
        if (groupsGone.Count == before) return false;
        groupsGone.Sort();
        return true;
    }

    /// <summary>Forgets the groups that left the level (a win makes them moot).</summary>
    public void ClearLeftLevel() => groupsGone.Clear();

    /// <summary>How many sensors the groups that left the level have.</summary>
    public int SensorsOutOfLevel() =>
        builder.sensors is { } system ? system.sensors.Count(s => s.Alive() && groupsGone.Contains(s.sensorGroup)) : 0;

    /// <summary>
    /// One look of the stalemate watch: the structure has come to rest without every sensor inside its area, or the
    /// play has run past <paramref name="maxTime"/>, while no win shows.
    /// </summary>
    public bool LooksStuck(WinMenu? winMenu, float timePassed, float maxTime)
    {
        // A level won is not stuck, however still it stands or however long the run goes on.
        if (winMenu.Alive() && winMenu.winState) return false;
        if (timePassed > maxTime) return true;
        if (!builder.Alive()) return false;
        var resting = builder.structure.Alive() && builder.structure.GetActivity() <= Global.STALEMATE_ACTIVITY;
        var inside = builder.sensors.Alive() && builder.sensors.NearComplete();
        return resting && !inside;
    }
}
