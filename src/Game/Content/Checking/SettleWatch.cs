using Rigbound.Engine;
using Rigbound.Game.Play;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Content.Checking;

/// <summary>
/// Tells the checker when a run can no longer change: no attachment is still counting down, no rocket burns, no
/// member is working towards a break, the sensor groups are not all inside (a hold time would still be running),
/// and every moving body is at rest or has fallen below the level. A body at the top of its swing is still for an
/// instant only, so the quiet must last <see cref="QUIET_TIME"/> before the run counts as settled.
/// </summary>
internal sealed class SettleWatch
{
    /// <summary>World units a second under which a body counts as at rest.</summary>
    public const float REST_SPEED = 0.05f;

    /// <summary>Degrees a second under which a body counts as not turning.</summary>
    public const float REST_SPIN = 3f;

    /// <summary>Simulated seconds the quiet must last.</summary>
    public const float QUIET_TIME = 1f;

    /// <summary>How much a member's smoothed pressure may still move in a second and count as steady.</summary>
    private const float STEADY_PRESSURE = 0.01f;

    /// <summary>How far below the level's lower edge a body counts as fallen out (world units).</summary>
    private const float FALL_MARGIN = 2f;

    private readonly LevelBuilder builder;
    private readonly PhysicsWorld2D? physics;
    private readonly float floor;
    private float[] pressures = [];
    private float quietSince = float.NaN;
    private float lastCheck = float.NaN;

    public SettleWatch(LevelBuilder builder, Runtime runtime)
    {
        this.builder = builder;
        physics = runtime.FindSystem<PhysicsWorld2D>();
        floor = -builder.GetLevelDimensions().Y / 2 - FALL_MARGIN;
    }

    /// <summary>Looks at the run at simulated time <paramref name="time"/>; true once it has been quiet long enough.</summary>
    public bool Settled(float time)
    {
        var dt = float.IsNaN(lastCheck) ? 0 : time - lastCheck;
        lastCheck = time;
        if (!Quiet(dt))
        {
            quietSince = float.NaN;
            return false;
        }
        if (float.IsNaN(quietSince)) quietSince = time;
        return time - quietSince >= QUIET_TIME;
    }

    private bool Quiet(float dt) => AttachmentsDone() & MembersSteady(dt) && !GroupsInside() && BodiesAtRest();

    private bool AttachmentsDone()
    {
        if (builder.structure is not { } structure) return true;
        foreach (var a in structure.GetAllAttachments())
        {
            if (a.t >= 0) return false;
            if (a is Rocket { forceTime: > 0 }) return false;
        }
        return true;
    }

    /// <summary>Every intact member's smoothed pressure is below breaking and has stopped moving.</summary>
    private bool MembersSteady(float dt)
    {
        if (builder.structure is not { } structure) return true;
        var members = structure.members;
        var steady = true;
        if (pressures.Length != members.Count)
        {
            pressures = new float[members.Count];
            steady = false;
        }
        for (var i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var p = m.broken ? 0 : m.BreakPressure;
            if (!m.broken && (p > 1 || MathF.Abs(p - pressures[i]) > STEADY_PRESSURE * MathF.Max(dt, 0.02f))) steady = false;
            pressures[i] = p;
        }
        return steady;
    }

    // With every group inside, the areas count their hold times down: the run may still be won.
    private bool GroupsInside() => builder.sensors is { usedGroups: > 0 } sensors && sensors.NearComplete();

    private bool BodiesAtRest()
    {
        if (physics is null) return true;
        foreach (var rb in physics.Bodies)
        {
            if (!rb.IsDynamic || !rb.Simulated || !rb.IsAwake) continue;
            if (rb.Position.Y < floor) continue;
            if (rb.Velocity.Length() > REST_SPEED || MathF.Abs(rb.AngularVelocity) > REST_SPIN) return false;
        }
        return true;
    }
}
