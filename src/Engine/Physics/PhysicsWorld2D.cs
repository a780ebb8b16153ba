using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Rigbound.Engine;

/// <summary>
/// The runtime's physics world (Aether). Each physics step, after every FixedUpdate: objects that were moved carry
/// their bodies along, changed colliders and joints are made again, the world steps, dynamic bodies write their
/// poses back to their objects (parents first), and new contacts go to the behaviours on both sides.
/// Aether reports contacts while its world is locked, so they are collected there and delivered after the step.
/// </summary>
public sealed class PhysicsWorld2D : EngineSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private World world;
    private Body ground;
    private readonly JoinedList<Rigidbody2D> bodies = new();
    private readonly JoinedList<Joint2D> joints = new();
    private readonly List<ContactRecord> contacts = new();
    private readonly List<Transform> moved = new();
    private readonly List<Rigidbody2D> bodyChecks = new();
    private readonly List<Collider2D> colliderChecks = new();
    private readonly List<Collider2D> checking = new();
    private readonly List<Collider2D> shapeScratch = new();
    private readonly List<Rigidbody2D> writeOrder = new();
    private readonly List<Rigidbody2D> nonFinite = new();
    private readonly List<(int depth, int order, Rigidbody2D body)> writeKeys = new();
    private readonly float[] keyScratch = new float[8];
    private float[]? lastFixedKey;
    private Shape? lastFixedShape;
    private long nextJoin;
    private bool writeOrderValid;
    private int writeOrderParents;
    private bool jointsNeedCheck;
    private readonly List<Rigidbody2D> gravityScaled = new();
    private bool gravityScaledValid;

    // Behaviours resting while the bodies they watch stay still (see Behaviour.RestFixedUpdateWhileStill).
    private readonly List<Watch> watches = new();
    private readonly PriorityQueue<(Behaviour behaviour, int token), long> restTimers = new();
    private float restStepLength, restDelta;

    internal sealed class Watch(Rigidbody2D body)
    {
        public readonly Rigidbody2D body = body;
        public int index;
        public readonly List<(Behaviour behaviour, int token)> resting = new();
    }

    public PhysicsWorld2D()
    {
        world = NewWorld(DefaultGravity.ToAether(), out ground);
    }

    private World NewWorld(nkast.Aether.Physics2D.Common.Vector2 gravity, out Body fixedPoint)
    {
        var made = new World(gravity);
        fixedPoint = made.CreateBody(default, 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        made.ContactManager.BeginContact = OnBeginContact;
        return made;
    }

    /// <summary>The world's gravity in metres per second squared.</summary>
    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>Length of the last physics step (the engine's fixed step before the first).</summary>
    public float StepLength { get; private set; } = Clock.StepLength;

    /// <summary>
    /// How many body poses came out of a step as no number (NaN or infinite) and were not written back: the objects
    /// keep their last real pose. Whoever runs the simulation watches it and stops the run when it moves.
    /// </summary>
    public long NonFinitePoses { get; private set; }

    /// <summary>Bodies taking part in the simulation, in the order they joined.</summary>
    public IReadOnlyList<Rigidbody2D> Bodies => bodies.Items;

    /// <summary>Physics steps begun so far; during a step's FixedUpdates, that step's number (the first is 1).</summary>
    public long StepCount { get; private set; }

    /// <summary>Physics steps whose FixedUpdates have all run (during a step's FixedUpdates, the steps before it).</summary>
    public long StepsWalked { get; private set; }

    /// <summary>Raised at the end of every step, once the poses are written back and the contacts delivered.</summary>
    public event Action? Stepped;

    /// <summary>The Aether world underneath (benchmarks copy it into a bare world to compare against).</summary>
    internal World AetherWorld => world;

    /// <summary>The collider that contains a world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point) => world.TestPoint(point.ToAether())?.Tag as Collider2D;

    protected internal override void BeforeFixedUpdate(float dt)
    {
        StepCount++;
        if (watches.Count == 0 && restTimers.Count == 0) return;
        if (StepLength != restStepLength || dt != restDelta)
        {
            WakeAllResting();
            return;
        }
        // Watched bodies that were awake in the last step ended their watches as their poses were written back;
        // one woken since has not been solved yet, so what rests on it would read nothing new in this step.
        while (restTimers.TryPeek(out var due, out var step) && step <= StepCount)
        {
            restTimers.Dequeue();
            if (due.behaviour.restToken == due.token) Runtime.ResumeFixedUpdate(due.behaviour);
        }
    }

    /// <summary>See <see cref="Behaviour.RestFixedUpdateWhileStill"/>.</summary>
    internal bool RestWhileStill(Behaviour b, Joint2D j, int wakeAfterSteps)
    {
        if (j.joint is not { Enabled: true, World: not null } made || !Still(made.BodyA) || !Still(made.BodyB)) return false;
        // Rests are kept for one step length; a new one wakes whatever rested under another.
        if ((watches.Count > 0 || restTimers.Count > 0) && (StepLength != restStepLength || Runtime.Clock.FixedDeltaTime != restDelta)) WakeAllResting();
        restStepLength = StepLength;
        restDelta = Runtime.Clock.FixedDeltaTime;
        Runtime.RestFixedUpdate(b);
        WatchBody(made.BodyA, b);
        WatchBody(made.BodyB, b);
        if (wakeAfterSteps > 0) restTimers.Enqueue((b, b.restToken), StepCount + wakeAfterSteps);
        return true;
    }

    /// <summary>A static body never moves by itself; any other one is still while it sleeps.</summary>
    private static bool Still(Body body) => body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static || !body.Awake;

    private void WatchBody(Body body, Behaviour b)
    {
        if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) return;
        // Every body that can move belongs to a body component (shapes' own bodies are fixed).
        if (body.Tag is not Rigidbody2D rb) return;
        if (rb.restWatch is not { } w)
        {
            rb.restWatch = w = new Watch(rb) { index = watches.Count };
            watches.Add(w);
        }
        // A body keeps a few members' watches; an earlier rest of the same behaviour is void.
        w.resting.RemoveAll(e => ReferenceEquals(e.behaviour, b));
        w.resting.Add((b, b.restToken));
    }

    /// <summary>The behaviours resting on a body's stillness run again from the next step they are due in.</summary>
    private void EndWatch(int index)
    {
        var w = watches[index];
        foreach (var (b, token) in w.resting)
            if (b.restToken == token) Runtime.ResumeFixedUpdate(b);
        w.body.restWatch = null;
        watches[index] = watches[^1];
        watches[index].index = index;
        watches.RemoveAt(watches.Count - 1);
    }

    private void EndWatch(Rigidbody2D rb)
    {
        if (rb.restWatch is { } w) EndWatch(w.index);
    }

    private void WakeAllResting()
    {
        foreach (var w in watches)
            foreach (var (b, token) in w.resting)
                if (b.restToken == token) Runtime.ResumeFixedUpdate(b);
        while (restTimers.TryDequeue(out var due, out _))
            if (due.behaviour.restToken == due.token) Runtime.ResumeFixedUpdate(due.behaviour);
        foreach (var w in watches) w.body.restWatch = null;
        watches.Clear();
    }

    /// <summary>
    /// Makes the simulation anew from the objects as they stand now, as if they had just been made: a fresh Aether
    /// world, and every body, shape, fixed box and joint made again in the order of the object tree. Nothing of
    /// earlier steps survives (contacts and their warm starts, joint impulses, sleep timers, the broad phase's tree
    /// and its ids), nor of the order in which things happened to join, so the same objects in the same poses
    /// always step the same way. Bodies keep their velocities.
    /// </summary>
    public void Rebuild()
    {
        // The bodies watched for resting behaviours are about to go.
        WakeAllResting();
        var order = new List<Component>();
        foreach (var root in Runtime.Roots) Collect(root.Transform, order);

        var velocities = new Dictionary<Rigidbody2D, (nkast.Aether.Physics2D.Common.Vector2 v, float w)>();
        foreach (var part in order)
        {
            switch (part)
            {
                case Rigidbody2D rb:
                    if (rb.listed && rb.body is { } b) velocities[rb] = (b.LinearVelocity, b.AngularVelocity);
                    rb.body = null;
                    break;
                case FixedBoxes2D boxes:
                    boxes.Forget();
                    break;
                case Collider2D c:
                    c.fixture = null;
                    c.builtKey = null;
                    c.ownBody = null;
                    c.attachedBody = null;
                    c.checkQueued = false;
                    break;
                case Joint2D j:
                    j.joint = null;
                    j.builtBody = null;
                    j.builtConnected = null;
                    j.dirty = true;
                    break;
            }
        }
        foreach (var t in moved) t.movedQueued = false;
        moved.Clear();
        bodyChecks.Clear();
        colliderChecks.Clear();
        contacts.Clear();
        lastFixedKey = null;
        lastFixedShape = null;
        world = NewWorld(world.Gravity, out ground);

        // Listed parts join again in tree order, the bodies first so that every shape finds its body made.
        var listedJoints = joints.Items.ToList();
        foreach (var rb in velocities.Keys) bodies.Remove(rb);
        foreach (var j in listedJoints) joints.Remove(j);
        foreach (var part in order)
            if (part is Rigidbody2D rb && velocities.TryGetValue(rb, out var motion)) Rejoin(rb, motion.v, motion.w);
        foreach (var part in order)
        {
            if (part is FixedBoxes2D boxes) boxes.Remake();
            else if (part is Collider2D { listed: true } c)
            {
                c.joinOrder = nextJoin++;
                Attach(c);
                if (c.builtKey is null) QueueCheck(c);
            }
        }
        var wasListed = listedJoints.ToHashSet();
        foreach (var part in order)
            if (part is Joint2D j && wasListed.Contains(j)) joints.Add(j);
        jointsNeedCheck = true;
        writeOrderValid = false;
        gravityScaledValid = false;
        SyncJoints();
    }

    /// <summary>Every component below an object, the object's own first, depth first, inactive ones included.</summary>
    private static void Collect(Transform t, List<Component> into)
    {
        foreach (var part in t.GameObject.components)
            if (part is Rigidbody2D or Collider2D or Joint2D) into.Add(part);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    private void Rejoin(Rigidbody2D rb, nkast.Aether.Physics2D.Common.Vector2 velocity, float angularVelocity)
    {
        var b = rb.CreateBody(world);
        rb.body = b;
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = velocity;
            b.AngularVelocity = angularVelocity;
        }
        b.Enabled = true;
        b.Awake = true;
        rb.MarkSynced(resetHistory: true);
        bodies.Add(rb);
        RefreshMass(rb);
    }

    protected internal override void PhysicsStep(float dt)
    {
        StepsWalked = StepCount;
        StepLength = dt;
        TakeMoved();
        SyncBodies();
        SyncColliders();
        SyncJoints();
        ApplyGravityScale();
        contacts.Clear();
        world.Step(dt);
        WriteBack();
        DeliverContacts();
        Stepped?.Invoke();
    }

    /// <summary>A watched transform (one with a body or a shape on its object) or one above it moved.</summary>
    internal void Moved(Transform t)
    {
        if (t.movedQueued) return;
        t.movedQueued = true;
        moved.Add(t);
    }

    /// <summary>
    /// Sorts what moved since the last step into the bodies and shapes to look at. Each transform is read afresh,
    /// so its next move is heard again.
    /// </summary>
    private void TakeMoved()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.movedQueued = false;
            _ = t.LocalToWorld;
            var parts = t.GameObject.components;
            for (var k = 0; k < parts.Count; k++)
            {
                switch (parts[k])
                {
                    case Rigidbody2D { listed: true } rb:
                        rb.writtenAsleep = false;
                        if (!rb.synced || t.Position != rb.syncedPosition || t.Rotation != rb.syncedRotation) bodyChecks.Add(rb);
                        break;
                    case Collider2D { listed: true } c:
                        QueueCheck(c);
                        break;
                }
            }
        }
        moved.Clear();
    }

    private void QueueCheck(Collider2D c)
    {
        if (c.checkQueued) return;
        c.checkQueued = true;
        colliderChecks.Add(c);
    }

    // ---- bodies ----

    internal void Add(Rigidbody2D rb)
    {
        if (rb.body is null) rb.body = rb.CreateBody(world);
        else if (rb.body.World is null) world.Add(rb.body);
        var pose = rb.Transform;
        if (rb.PoseUsable(pose.Position, pose.Rotation))
            rb.body.SetTransform(pose.Position.ToAether(), pose.Rotation * PhysicsConvert.Deg2Rad);
        rb.body.Enabled = true;
        rb.body.Awake = true;
        rb.MarkSynced(resetHistory: true);
        bodies.Add(rb);
        pose.physicsWatch = this;
        RefreshMass(rb);
        BodiesChanged(rb);
    }

    internal void Deactivate(Rigidbody2D rb)
    {
        Unlist(rb);
        EndWatch(rb);
        if (rb.body is not { World: not null } b) return;
        WakeTouching(b);
        b.Enabled = false;
    }

    internal void Remove(Rigidbody2D rb)
    {
        Unlist(rb);
        EndWatch(rb);
        if (rb.body is { World: not null } b)
        {
            WakeTouching(b);
            world.Remove(b);
        }
        rb.body = null;
    }

    private void Unlist(Rigidbody2D rb)
    {
        bodies.Remove(rb);
        BodiesChanged(rb);
        Unwatch(rb.Transform);
    }

    /// <summary>Stops hearing of a transform's moves once nothing on its object takes part any more.</summary>
    private static void Unwatch(Transform t)
    {
        foreach (var part in t.GameObject.components)
            if (part is Rigidbody2D { listed: true } or Collider2D { listed: true }) return;
        t.physicsWatch = null;
    }

    /// <summary>
    /// A body joined or left: the joints look at their bodies again, the write-back order is worked out anew and
    /// the shapes below the body look for their body again.
    /// </summary>
    private void BodiesChanged(Rigidbody2D rb)
    {
        jointsNeedCheck = true;
        gravityScaledValid = false;
        writeOrderValid = false;
        if (rb.GameObject is not { } go) return;
        shapeScratch.Clear();
        go.CollectInChildren(shapeScratch, includeInactive: true);
        foreach (var c in shapeScratch)
            if (c.listed) QueueCheck(c);
        shapeScratch.Clear();
    }

    /// <summary>Spreads the body's mass over its shapes by area, so its inertia follows from their layout.</summary>
    internal void RefreshMass(Rigidbody2D rb)
    {
        if (rb.body is not { } b || !rb.IsDynamic) return;
        var area = 0f;
        foreach (var f in b.FixtureList)
            if (f.Tag is Collider2D { builtKey: { } key } c) area += c.Area(key);
        if (area <= 0)
        {
            b.ResetMassData();
            b.Mass = rb.Mass;
            return;
        }
        var density = rb.Mass / area;
        foreach (var f in b.FixtureList) f.Shape.Density = density;
        b.ResetMassData();
    }

    /// <summary>Bodies whose objects were moved since the last step follow them, in the order the bodies joined.</summary>
    private void SyncBodies()
    {
        if (bodyChecks.Count == 0) return;
        if (bodyChecks.Count > 1) bodyChecks.Sort(static (x, y) => x.joinStamp.CompareTo(y.joinStamp));
        foreach (var rb in bodyChecks)
        {
            if (!rb.listed || rb.body is not { } b) continue;
            var t = rb.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (rb.synced && position == rb.syncedPosition && rotation == rb.syncedRotation) continue;
            if (!rb.PoseUsable(position, rotation)) continue;
            b.SetTransform(position.ToAether(), rotation * PhysicsConvert.Deg2Rad);
            b.Awake = true;
            if (!rb.IsDynamic) WakeTouching(b);
            rb.MarkSynced(resetHistory: true);
        }
        bodyChecks.Clear();
    }

    /// <summary>A body's gravity scale changed, or bodies joined or left: the scaled ones are looked for again.</summary>
    internal void GravityScalesChanged() => gravityScaledValid = false;

    private void ApplyGravityScale()
    {
        if (!gravityScaledValid)
        {
            gravityScaled.Clear();
            foreach (var rb in bodies.Items)
                if (rb.GravityScale != 1f && rb.GravityScale != 0f) gravityScaled.Add(rb);
            gravityScaledValid = true;
        }
        if (gravityScaled.Count == 0) return;
        var g = world.Gravity;
        foreach (var rb in gravityScaled)
        {
            if (rb.GravityScale == 1f || rb.GravityScale == 0f || !rb.IsDynamic || rb.body is not { Awake: true } b) continue;
            b.ApplyForce(g * (b.Mass * rb.GravityScale));
        }
    }

    /// <summary>
    /// Moving bodies write their poses back, parents first, so a child's own pose is written after its parent
    /// moved it. A body that slept through the step and was not moved by hand has nothing to write.
    /// A body's own write is no news to the world (the body is where the object now stands and the shapes on its
    /// object ride with it), so the object is not queued as moved; whatever below it has a body or a shape of its
    /// own still hears of the move, and the pose is read afresh so that the object's next move is heard.
    /// </summary>
    private void WriteBack()
    {
        if (!writeOrderValid || writeOrderParents != Transform.ParentChanges) BuildWriteOrder();
        foreach (var rb in writeOrder)
        {
            var b = rb.body!;
            if (b.Awake)
            {
                // Solved in this step: what rested on its stillness runs again.
                if (rb.restWatch is not null) EndWatch(rb);
            }
            else if (rb.writtenAsleep) continue;
            var t = rb.Transform;
            var position = b.Position.ToNumerics();
            var rotation = b.Rotation * PhysicsConvert.Rad2Deg;
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(rotation))
            {
                NonFinitePoses++;
                nonFinite.Add(rb);
                continue;
            }
            if (!b.Awake && position == rb.currentPosition && rotation == rb.currentRotation
                && rb.previousPosition == rb.currentPosition && rb.previousRotation == rb.currentRotation
                && t.Position == rb.syncedPosition && t.Rotation == rb.syncedRotation)
            {
                rb.writtenAsleep = true;
                continue;
            }
            rb.previousPosition = rb.currentPosition;
            rb.previousRotation = rb.currentRotation;
            var queued = t.movedQueued;
            t.movedQueued = true;
            t.SetPositionAndRotation(position, rotation);
            rb.MarkSynced(resetHistory: false);
            t.movedQueued = queued;
        }
        if (nonFinite.Count > 0) Recover();
    }

    /// <summary>
    /// Puts every body whose pose went to NaN back where it belongs, at rest (a NaN spreads in one step to all it
    /// touches or is joined to, fixed ones included: a solver moves them by zero times NaN), and drops what would
    /// carry it into the next step: contacts (by switching the body off and on) and joints' warm-start impulses
    /// (the joints are made again before the next step).
    /// </summary>
    private void Recover()
    {
        nonFinite.Clear();
        foreach (var b in world.BodyList)
        {
            if (Finite(b)) continue;
            var (position, rotation) = RestPose(b);
            // A fixed body takes no velocity; turning it static again is what zeroes its NaN one.
            if (b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            {
                b.BodyType = nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic;
                b.BodyType = nkast.Aether.Physics2D.Dynamics.BodyType.Static;
            }
            b.LinearVelocity = default;
            b.AngularVelocity = 0;
            b.SetTransform(position.ToAether(), rotation * PhysicsConvert.Deg2Rad);
            b.Enabled = false;
            b.Enabled = true;
            if (b.Tag is Rigidbody2D rb) nonFinite.Add(rb);
        }
        foreach (var j in joints.Items)
        {
            if (j.joint is not { } made || !(Among(made.BodyA) || Among(made.BodyB))) continue;
            j.dirty = true;
            jointsNeedCheck = true;
        }
        nonFinite.Clear();
    }

    private static bool Finite(Body b) =>
        float.IsFinite(b.Position.X) && float.IsFinite(b.Position.Y) && float.IsFinite(b.Rotation)
        && float.IsFinite(b.LinearVelocity.X) && float.IsFinite(b.LinearVelocity.Y) && float.IsFinite(b.AngularVelocity);

    /// <summary>Where a body belongs: its object's pose, a fixed box's own place, or the origin for the ground.</summary>
    private static (Vector2 position, float rotation) RestPose(Body b)
    {
        if (b.Tag is Rigidbody2D rb) return (rb.Transform.Position, rb.Transform.Rotation);
        if (b.Tag is FixedPose fixedPose) return (fixedPose.Position, fixedPose.Rotation);
        foreach (var f in b.FixtureList)
            if (f.Tag is Collider2D c) return (c.Transform.Position, c.Transform.Rotation);
        return (Vector2.Zero, 0);
    }

    /// <summary>The place a fixed box's body was made at, kept for <see cref="Recover"/>.</summary>
    private sealed record FixedPose(Vector2 Position, float Rotation);

    private bool Among(Body b) => b.Tag is Rigidbody2D rb && nonFinite.Contains(rb);

    private void BuildWriteOrder()
    {
        writeKeys.Clear();
        var all = bodies.Items;
        for (var i = 0; i < all.Count; i++)
        {
            var rb = all[i];
            if (rb.body is null || rb.BodyType == RigidbodyType2D.Static) continue;
            var depth = 0;
            for (var p = rb.Transform.Parent; p is not null; p = p.Parent) depth++;
            writeKeys.Add((depth, i, rb));
        }
        writeKeys.Sort((x, y) => x.depth != y.depth ? x.depth.CompareTo(y.depth) : x.order.CompareTo(y.order));
        writeOrder.Clear();
        foreach (var (_, _, rb) in writeKeys) writeOrder.Add(rb);
        writeKeys.Clear();
        writeOrderValid = true;
        writeOrderParents = Transform.ParentChanges;
    }

    private static void WakeTouching(Body b)
    {
        for (var edge = b.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other is { } other) other.Awake = true;
    }

    // ---- colliders ----

    internal void Add(Collider2D c)
    {
        if (!c.listed)
        {
            c.listed = true;
            c.joinOrder = nextJoin++;
        }
        c.Transform.physicsWatch = this;
        Attach(c);
        if (c.builtKey is null) QueueCheck(c);
    }

    internal void Remove(Collider2D c)
    {
        c.listed = false;
        Detach(c);
        Unwatch(c.Transform);
    }

    internal void Rebuild(Collider2D c)
    {
        Detach(c);
        Attach(c);
    }

    /// <summary>
    /// The shapes that moved, whose body joined or left, or that still wait for their body, in the order they
    /// joined: each is made again where its place on its body changed. The others have nothing to do.
    /// </summary>
    private void SyncColliders()
    {
        if (colliderChecks.Count == 0) return;
        if (colliderChecks.Count > 1) colliderChecks.Sort(static (x, y) => x.joinOrder.CompareTo(y.joinOrder));
        checking.AddRange(colliderChecks);
        colliderChecks.Clear();
        foreach (var c in checking)
        {
            c.checkQueued = false;
            if (c.listed) SyncCollider(c);
        }
        checking.Clear();
    }

    private void SyncCollider(Collider2D c)
    {
        var (target, ready) = FindBody(c.Transform);
        if (!ready)
        {
            if (c.builtKey is null) QueueCheck(c);
            return;
        }
        var attached = c.builtKey is not null;
        if (!attached || !ReferenceEquals(target, c.attachedBody) || (target is not null && target.body?.World is null))
        {
            Rebuild(c);
            if (c.builtKey is null) QueueCheck(c);
            return;
        }
        if (c.ownBody is { } own) FollowOwnBody(c, own);
        // A shape on its body's own object (or a fixed one) keeps its place on the body unless the scale changes.
        var onItsBody = target is null || ReferenceEquals(target.Transform, c.Transform);
        if (onItsBody && c.Transform.LossyScale == c.builtScale) return;
        var length = c.WriteKey(ToBodyFrame(c, target), keyScratch);
        if (!SameKey(keyScratch.AsSpan(0, length), c.builtKey)) Rebuild(c);
    }

    private void Attach(Collider2D c)
    {
        var (target, ready) = FindBody(c.Transform);
        if (!ready) return;
        Body host;
        if (target is not null) host = target.body!;
        else
        {
            var t = c.Transform;
            c.ownBody = world.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsConvert.Deg2Rad,
                nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            host = c.ownBody;
        }
        c.attachedBody = target;
        var shape = c.MakeShape(ToBodyFrame(c, target), 1f, out var key);
        c.builtKey = key;
        c.builtScale = c.Transform.LossyScale;
        if (shape is not null)
        {
            c.fixture = host.CreateFixture(shape);
            c.fixture.Tag = c;
            c.fixture.Friction = c.Friction;
            c.fixture.Restitution = c.Bounciness;
            Filter(c.fixture, fixedShape: target is null, c.TouchesFixedOnly);
        }
        host.Awake = true;
        WakeTouching(host);
        if (target is not null) RefreshMass(target);
    }

    private void Detach(Collider2D c)
    {
        if (c.fixture is { } f && f.Body is { World: not null } host)
        {
            host.Awake = true;
            WakeTouching(host);
            host.Remove(f);
        }
        c.fixture = null;
        c.builtKey = null;
        if (c.ownBody is { World: not null } own) world.Remove(own);
        c.ownBody = null;
        var was = c.attachedBody;
        c.attachedBody = null;
        if (was.Alive()) RefreshMass(was);
    }

    // Collision categories: every shape is solid; fixed shapes are also fixed; a shape that touches fixed ones
    // only is in a category of its own and sees nothing but them.
    private const Category SOLID = Category.Cat1;
    private const Category FIXED = Category.Cat2;
    private const Category FIXED_ONLY = Category.Cat3;

    /// <summary>Sets a fixture's collision categories for what it is (see <see cref="Collider2D.TouchesFixedOnly"/>).</summary>
    internal static void Filter(Fixture f, bool fixedShape, bool fixedOnly)
    {
        var categories = fixedOnly ? FIXED_ONLY : fixedShape ? SOLID | FIXED : SOLID;
        var touches = fixedOnly ? FIXED : Category.All;
        // Untouched fixtures keep Aether's defaults, so nothing is refiltered for them.
        if (f.CollisionCategories != categories) f.CollisionCategories = categories;
        if (f.CollidesWith != touches) f.CollidesWith = touches;
    }

    /// <summary>
    /// A fixed box of <paramref name="owner"/>: its own static body at <paramref name="position"/>, made as a box
    /// collider on an object of that pose and world matrix would be, so the world sees the same bodies in the same order.
    /// </summary>
    internal (Body body, Fixture? fixture) AddFixedBox(FixedBoxes2D owner, Vector2 position, float rotation,
        Matrix3x2 localToWorld, Vector2 size, float friction)
    {
        var body = world.CreateBody(position.ToAether(), rotation * PhysicsConvert.Deg2Rad,
            nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        body.Tag = new FixedPose(position, rotation);
        var rigid = Matrix3x2.CreateRotation(rotation * PhysicsConvert.Deg2Rad) * Matrix3x2.CreateTranslation(position);
        Matrix3x2.Invert(rigid, out var inverse);
        var shape = FixedBoxShape(size, localToWorld * inverse);
        Fixture? fixture = null;
        if (shape is not null)
        {
            fixture = body.CreateFixture(shape);
            fixture.Tag = owner;
            fixture.Friction = friction;
            fixture.Restitution = owner.Bounciness;
            Filter(fixture, fixedShape: true, fixedOnly: false);
        }
        body.Awake = true;
        WakeTouching(body);
        return (body, fixture);
    }

    /// <summary>
    /// The shape of a fixed box in its body's frame. A fixture copies the shape it is given, so boxes of the same
    /// corners (a tile map's cells, each in its own frame) share one made the first time.
    /// </summary>
    private Shape? FixedBoxShape(Vector2 size, Matrix3x2 toBody)
    {
        Span<float> key = stackalloc float[8];
        BoxCollider2D.WriteBoxKey(Vector2.Zero, size, toBody, key);
        // Bit for bit, so that not even the sign of a zero corner differs.
        if (lastFixedKey is not null
            && MemoryMarshal.AsBytes(key).SequenceEqual(MemoryMarshal.AsBytes(lastFixedKey.AsSpan()))) return lastFixedShape;
        lastFixedShape = BoxCollider2D.MakeBoxShape(Vector2.Zero, size, toBody, 1f, out var made);
        lastFixedKey = made;
        return lastFixedShape;
    }

    /// <summary>Takes a fixed box's body out of the world, waking what touched it.</summary>
    internal void RemoveFixedBox(Body body, Fixture? fixture)
    {
        if (body.World is null) return;
        if (fixture is not null)
        {
            body.Awake = true;
            WakeTouching(body);
            body.Remove(fixture);
        }
        world.Remove(body);
    }

    private static void FollowOwnBody(Collider2D c, Body own)
    {
        var t = c.Transform;
        var position = t.Position.ToAether();
        var rotation = t.Rotation * PhysicsConvert.Deg2Rad;
        if (own.Position == position && own.Rotation == rotation) return;
        own.SetTransform(position, rotation);
        WakeTouching(own);
    }

    /// <summary>From the collider's local space to its body's frame (its own frame when it has no body).</summary>
    private static Matrix3x2 ToBodyFrame(Collider2D c, Rigidbody2D? target)
    {
        var frame = (target?.Transform ?? c.Transform);
        Matrix3x2.Invert(Rigid(frame), out var inverse);
        return c.Transform.LocalToWorld * inverse;
    }

    private static Matrix3x2 Rigid(Transform t) =>
        Matrix3x2.CreateRotation(t.Rotation * PhysicsConvert.Deg2Rad) * Matrix3x2.CreateTranslation(t.Position);

    private static bool SameKey(ReadOnlySpan<float> a, float[]? b)
    {
        if (b is null || a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
            if (MathF.Abs(a[i] - b[i]) > 1e-4f * (1f + MathF.Abs(b[i]))) return false;
        return true;
    }

    /// <summary>
    /// The nearest body at or above an object. Not ready when the nearest one has not joined the world yet (it is
    /// still waking), so the shape or joint waits for it instead of settling on one further up.
    /// </summary>
    private static (Rigidbody2D? body, bool ready) FindBody(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is null) continue;
            return rb.IsActiveAndEnabled && rb.body is { World: not null } ? (rb, true) : (null, false);
        }
        return (null, true);
    }

    // ---- joints ----

    internal void Add(Joint2D j)
    {
        joints.Add(j);
        j.dirty = true;
        jointsNeedCheck = true;
    }

    internal void Remove(Joint2D j)
    {
        joints.Remove(j);
        DropJoint(j);
        j.dirty = true;
    }

    /// <summary>A joint's settings changed: it is made again before the next step.</summary>
    internal void JointChanged() => jointsNeedCheck = true;

    /// <summary>Joints are looked at only after a body joined or left or a joint changed; the rest of the time they stand.</summary>
    private void SyncJoints()
    {
        if (!jointsNeedCheck) return;
        var waiting = false;
        foreach (var j in joints.Items)
        {
            if (!j.dirty && JointStillFits(j)) continue;
            DropJoint(j);
            BuildJoint(j);
            waiting |= j.dirty;
        }
        jointsNeedCheck = waiting;
    }

    private static bool JointStillFits(Joint2D j)
    {
        if (j.joint is not { World: not null }) return false;
        if (!j.builtBody.Alive() || j.builtBody.body?.World is null) return false;
        var connected = j.ConnectedBodyRaw;
        if (!ReferenceEquals(connected, j.builtConnected)) return false;
        return connected is null || (connected.Alive() && connected.body?.World is not null);
    }

    private void BuildJoint(Joint2D j)
    {
        var (own, ready) = FindBody(j.Transform);
        if (!ready || own?.body is not { } a) return;
        var connected = j.ConnectedBodyRaw;
        Body b;
        if (connected is null) b = ground;
        else if (!connected.Alive() || connected.body is not { World: not null } cb || ReferenceEquals(connected, own)) return;
        else b = cb;

        var worldA = j.Transform.TransformPoint(j.Anchor);
        Vector2 worldB;
        if (j.AutoConfigureConnectedAnchor)
        {
            worldB = worldA;
            j.SetConnectedAnchorQuietly(connected is null ? worldA : connected.Transform.InverseTransformPoint(worldA));
        }
        else worldB = connected is null ? j.ConnectedAnchor : connected.Transform.TransformPoint(j.ConnectedAnchor);

        var made = j.Create(a, b, a.GetLocalPoint(worldA.ToAether()), b.GetLocalPoint(worldB.ToAether()), worldA, worldB);
        made.CollideConnected = j.EnableCollision;
        made.Tag = j;
        world.Add(made);
        a.Awake = true;
        b.Awake = true;
        j.joint = made;
        j.builtBody = own;
        j.builtConnected = connected;
        j.dirty = false;
    }

    private void DropJoint(Joint2D j)
    {
        if (j.joint is { } made)
        {
            if (made.World is not null)
            {
                world.Remove(made);
                made.BodyA.Awake = true;
                made.BodyB.Awake = true;
            }
        }
        j.joint = null;
        j.builtBody = null;
        j.builtConnected = null;
    }

    // ---- contacts ----

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        contact.GetWorldManifold(out _, out var points);
        var point = contact.Manifold.PointCount > 0 ? points[0] : contact.FixtureA.Body.Position;
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(point).ToNumerics();
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(point).ToNumerics();
        contacts.Add(new ContactRecord(a, b, vb - va, point.ToNumerics()));
        return true;
    }

    private void DeliverContacts()
    {
        if (contacts.Count == 0) return;
        var batch = contacts.ToArray();
        contacts.Clear();
        foreach (var r in batch)
        {
            Deliver(r.a, r.b, r.velocityOfBRelativeToA, r.point);
            Deliver(r.b, r.a, -r.velocityOfBRelativeToA, r.point);
        }
    }

    private void Deliver(Collider2D self, Collider2D other, Vector2 relativeVelocity, Vector2 point)
    {
        if (!self.Alive()) return;
        var selfBody = self.attachedBody.OrNull();
        var collision = new Collision2D(self, other, selfBody, other.attachedBody.OrNull(), relativeVelocity, point);
        Runtime.DeliverCollision(self.GameObject, collision);
        if (selfBody is not null && selfBody.GameObject != self.GameObject) Runtime.DeliverCollision(selfBody.GameObject, collision);
    }

    private readonly record struct ContactRecord(Collider2D a, Collider2D b, Vector2 velocityOfBRelativeToA, Vector2 point);
}
