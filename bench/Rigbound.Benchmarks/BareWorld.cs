using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Rigbound.Benchmarks;

/// <summary>
/// A bare Aether world copied from the one the game's physics world runs: the same bodies at the same poses and
/// velocities, with the same shapes, masses, damping, sleep state and joints, and nothing of the engine around it.
/// Stepping it is the floor the game's physics step is measured against.
/// </summary>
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
        }
        // Making joints wakes their bodies; put the sleepers back to sleep.
        foreach (var b in source.BodyList) bodies[b].Awake = b.Awake;
        return copy;
    }
}
