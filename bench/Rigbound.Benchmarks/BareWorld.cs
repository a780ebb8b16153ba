using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Rigbound.Benchmarks;

/// <summary>
/// A bare Aether world copied from the one the game's physics world runs: the same bodies at the same poses and
/// velocities, with the same shapes, masses, damping, sleep state and joints, and nothing of the engine around it.
/// Stepping it is the floor the game's physics step is measured against.
/// </summary>
/// <remarks>
/// What Aether keeps from one step to the next goes along too, so the copy steps on exactly as the source would:
/// each body's sweep, transform and sleep time, each joint's accumulated impulses (the warm start of its next solve)
/// and the world's last step length (which scales them). Aether keeps these private, so they are copied by
/// reflection, once. Contacts are not copied: a copy made while bodies touch starts their contacts afresh.
/// </remarks>
public static class BareWorld
{
    public static World CopyOf(World source)
    {
        var copy = new World(source.Gravity);
        var bodies = new Dictionary<Body, Body>(ReferenceEqualityComparer.Instance);
        foreach (var b in source.BodyList)
        {
            var c = copy.CreateBody(b.Position, b.Rotation, b.BodyType);
            foreach (var f in b.FixtureList)
            {
                var cf = c.CreateFixture(f.Shape.Clone());
                cf.Friction = f.Friction;
                cf.Restitution = f.Restitution;
                cf.IsSensor = f.IsSensor;
                cf.CollisionCategories = f.CollisionCategories;
                cf.CollidesWith = f.CollidesWith;
                cf.CollisionGroup = f.CollisionGroup;
            }
            c.LinearDamping = b.LinearDamping;
            c.AngularDamping = b.AngularDamping;
            c.IgnoreGravity = b.IgnoreGravity;
            c.FixedRotation = b.FixedRotation;
            c.IsBullet = b.IsBullet;
            c.SleepingAllowed = b.SleepingAllowed;
            if (b.BodyType == BodyType.Dynamic)
            {
                c.Mass = b.Mass;
                c.Inertia = b.Inertia;
                c.LocalCenter = b.LocalCenter;
                c.LinearVelocity = b.LinearVelocity;
                c.AngularVelocity = b.AngularVelocity;
            }
            c.Enabled = b.Enabled;
            c.Awake = b.Awake;
            foreach (var field in BodyState) field.SetValue(c, field.GetValue(b));
            bodies[b] = c;
        }
        foreach (var j in source.JointList)
        {
            Joint? made = j switch
            {
                DistanceJoint d => new DistanceJoint(bodies[d.BodyA], bodies[d.BodyB], d.LocalAnchorA, d.LocalAnchorB)
                { Length = d.Length, Frequency = d.Frequency, DampingRatio = d.DampingRatio },
                RevoluteJoint r => new RevoluteJoint(bodies[r.BodyA], bodies[r.BodyB], r.LocalAnchorA, r.LocalAnchorB)
                { ReferenceAngle = r.ReferenceAngle },
                WeldJoint w => new WeldJoint(bodies[w.BodyA], bodies[w.BodyB], w.LocalAnchorA, w.LocalAnchorB)
                { ReferenceAngle = w.ReferenceAngle, FrequencyHz = w.FrequencyHz, DampingRatio = w.DampingRatio },
                _ => null,
            };
            if (made is null) throw new InvalidOperationException($"The bare world cannot copy a {j.GetType().Name}.");
            made.CollideConnected = j.CollideConnected;
            made.Enabled = j.Enabled;
            copy.Add(made);
            foreach (var field in JointState(j.GetType())) field.SetValue(made, field.GetValue(j));
        }
        // Making joints wakes their bodies; put the sleepers back to sleep, each with its own sleep time.
        foreach (var b in source.BodyList)
        {
            bodies[b].Awake = b.Awake;
            foreach (var field in BodyState) field.SetValue(bodies[b], field.GetValue(b));
        }
        Field(typeof(World), "_invDt0").SetValue(copy, Field(typeof(World), "_invDt0").GetValue(source));
        return copy;
    }

    private static readonly FieldInfo[] BodyState =
        [Field(typeof(Body), "_sweep"), Field(typeof(Body), "_xf"), Field(typeof(Body), "_sleepTime")];

    /// <summary>The impulses a joint carries into its next solve.</summary>
    private static FieldInfo[] JointState(Type type) => type.Name switch
    {
        nameof(DistanceJoint) => [Field(type, "_impulse")],
        nameof(RevoluteJoint) => [Field(type, "_impulse"), Field(type, "_motorImpulse"), Field(type, "_limitState")],
        nameof(WeldJoint) => [Field(type, "_impulse")],
        _ => [],
    };

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException($"Aether's {type.Name} has no field {name}: the bare copy needs updating for this version.");

    /// <summary>
    /// Every dynamic body of the world kept awake: a body may not fall asleep, so each step solves the whole
    /// structure (waking a body that is awake leaves its sleep timer running, and it soon sleeps after all).
    /// </summary>
    public static void KeepAwake(World world)
    {
        foreach (var b in world.BodyList)
            if (b.BodyType == BodyType.Dynamic && b.Enabled) b.SleepingAllowed = false;
    }

    /// <summary>
    /// Opens a generated level, plays it 100 steps, copies its world bare and steps both <paramref name="steps"/>
    /// times: null when every body's pose matches bit for bit after every step, else where it first differed.
    /// </summary>
    public static string? Check(string levelName, bool keepAwake, int steps)
    {
        using var session = new LevelSession();
        var builder = session.OpenChecked(BenchLevels.ByName(levelName));
        LevelSession.Play(builder);
        session.Host.Step(100, Rigbound.Engine.Clock.StepLength);
        var own = session.Host.Runtime.GetSystem<Rigbound.Engine.PhysicsWorld2D>().AetherWorld;
        if (keepAwake) KeepAwake(own);
        var copy = CopyOf(own);
        var a = own.BodyList.ToArray();
        var b = copy.BodyList.ToArray();
        if (a.Length != b.Length) return $"the copy has {b.Length} bodies, the game {a.Length}";
        for (var step = 1; step <= steps; step++)
        {
            session.Host.Runtime.StepPhysicsOnly();
            copy.Step(Rigbound.Engine.Clock.StepLength);
            for (var i = 0; i < a.Length; i++)
            {
                if (a[i].Position == b[i].Position && BitConverter.SingleToInt32Bits(a[i].Rotation) == BitConverter.SingleToInt32Bits(b[i].Rotation)
                    && a[i].Awake == b[i].Awake) continue;
                return $"body {i} of {a.Length} differs after step {step}: {a[i].Position} {a[i].Rotation} against {b[i].Position} {b[i].Rotation}";
            }
        }
        return null;
    }
}
