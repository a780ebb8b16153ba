using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;

namespace Rigbound.Game.Play;

/// <summary>
/// Reads a run's state after each step and says what has become of it: won, stuck, thrown out of the level, broken
/// down (a pose the physics could not give as a number), and where it first broke. It shows nothing; the player's
/// view shows what it finds. A judge watches one run at a time: <see cref="Begin"/> starts it afresh.
/// </summary>
public sealed class RunJudge(LevelBuilder builder)
{
    private readonly List<int> groupsGone = new();
    private PhysicsWorld2D? physics;
    private long nonFiniteSeen;
    private long watchedBreaks = -1;

    /// <summary>The sensor groups every sensor of which is outside the level now, in group order (in this run).</summary>
    public IReadOnlyList<int> groupsOutOfLevel => groupsGone;

    /// <summary>The first break of the last run, until it is forgotten (a new run, a change of plan).</summary>
    public FirstBreak? firstBreak { get; private set; }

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

    /// <summary>
    /// The win evaluation of the step: every sensor group holds its area, or a win already shows on
    /// <paramref name="winMenu"/> (a win stands until the panel is reset, wherever the sensors go after it).
    /// </summary>
    public bool Won(WinMenu? winMenu) =>
        winMenu.Alive() && (winMenu.winState || (builder.Alive() && builder.sensors.Alive() && builder.sensors.winState));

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

    /// <summary>
    /// After a step of a run, after every member's own load check: the first member to break, at play time
    /// <paramref name="time"/>. The members are looked through only in a step where some member's joint turned on or
    /// off. True when this step found it.
    /// </summary>
    public bool WatchFirstBreak(float time)
    {
        if (firstBreak is not null || !builder.Alive() || builder.structure is not { } structure) return false;
        if (watchedBreaks == Member.BrokenChanges) return false;
        watchedBreaks = Member.BrokenChanges;
        var members = structure.members;
        for (var i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (!m.broken || m.originNode is not { } a || m.pointNode is not { } b) continue;
            firstBreak = new FirstBreak(m, a.Transform.Position, b.Transform.Position, time);
            return true;
        }
        return false;
    }

    /// <summary>Forgets the first break; the next step that changes a member looks again.</summary>
    public void ForgetFirstBreak()
    {
        firstBreak = null;
        watchedBreaks = -1;
    }
}
