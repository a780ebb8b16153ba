using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.World;

/// <summary>
/// A beam between two nodes: physically a distance joint on the origin node, visually a bar laid out between the
/// nodes. Each physics step it turns its joint force into a smoothed pressure and breaks when that passes 1;
/// broken, it drops the joint and shows two halves, each hanging from one node. A member whose nodes stand on one
/// point has no direction to hold a distance along, so it welds them together instead (it loads and breaks alike).
/// </summary>
public class Member : LevelObject
{
    /// <summary>The length in world units of the member's art at scale 1.</summary>
    public const float MEMBER_SCALE = 10.0f;

    /// <summary>
    /// Below this length a member welds its nodes: a distance joint between two nodes on one point has no
    /// direction to push along, and its solver's poses go to NaN. The distance joint's own shortest rest length.
    /// </summary>
    public const float WELD_LENGTH = 0.005f;

    public JointType jointType = JointType.Distance;

    /// <summary>Joint force at which the pressure is 1 (set before the member is made: resting checks read it only when they wake).</summary>
    public float breakMin = float.PositiveInfinity;

    /// <summary>Joint force at which the pressure becomes unbounded.</summary>
    public float breakMax = float.PositiveInfinity;

    /// <summary>One of them plays when the member breaks.</summary>
    public AudioClip[] breakSounds = [];

    /// <summary>The intact member's art; its local y scale is the length over <see cref="MEMBER_SCALE"/>.</summary>
    public GameObject? wholeMember;

    /// <summary>Joint of half A: on half A's own body, connected to the point node's body.</summary>
    public Joint2D? brokenA;

    /// <summary>Joint of half B: on half B's own body, connected to the origin node's body.</summary>
    public Joint2D? brokenB;

    public Node? originNode;
    public Node? pointNode;

    private Joint2D? joint;
    private AudioSource? sound;
    private float breakPressure;

    // Where the nodes stood at the last layout, and the member's own transform version after it.
    private Vector2 laidOrigin, laidPoint;
    private int laidVersion = -1;

    // Where the nodes stood at the last load check: the layout is owed from then and made when something needs it.
    private Vector2 dueOrigin, duePoint;
    private bool layoutDue;

    // While both ends sleep the load checks rest: each would read the same force. restedAt is the step of the last
    // check made (−1: not resting); the checks skipped since are made up in closed form when something needs them.
    private long restedAt = -1;
    private PhysicsWorld2D? physics;

    /// <summary>Steps the checks look ahead, when the held load would break the member, to wake on the step it breaks.</summary>
    private const int REST_LOOK_AHEAD = 4000;

    /// <summary>
    /// Counts every turn of any member's joint on or off (a break, a restore, a joint made again or dropped), so a
    /// watcher of breaks looks through the members again only after it moved.
    /// </summary>
    internal static long BrokenChanges { get; private set; }

    /// <summary>True while the member's joint is off.</summary>
    public bool broken => joint is null || !joint.Enabled;

    /// <summary>The length at the last layout.</summary>
    public float length
    {
        get
        {
            PayLayout();
            return wholeMember is null ? 0 : wholeMember.Transform.LocalScale.Y * MEMBER_SCALE;
        }
    }

    /// <summary>Unit vector from the origin node's position to the point node's position.</summary>
    public Vector2 direction
    {
        get
        {
            if (originNode is null || pointNode is null) return Vector2.Zero;
            var d = pointNode.Transform.Position - originNode.Transform.Position;
            return d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        }
    }

    /// <summary>
    /// The load of the last physics step as a share of the breaking limit (1 at <see cref="breakMin"/>); 0 at rest
    /// and for a member that cannot break. It stands still while the simulation does.
    /// </summary>
    public float load { get; private set; }

    /// <summary>The smoothed pressure after the last physics step's check; breaks above 1.</summary>
    internal float BreakPressure
    {
        get
        {
            if (restedAt >= 0 && physics is not null) CatchUp(physics.StepsWalked);
            return breakPressure;
        }
    }

    internal DistanceJoint2D? Joint => joint as DistanceJoint2D;

    /// <summary>True while the member holds its nodes by a weld (they stood on one point when it was made or restored).</summary>
    public bool welded => joint is FixedJoint2D;

    protected override void Awake() => sound = GetComponent<AudioSource>();

    /// <summary>Joins two nodes: lays the member out, makes its joint at the current length, intact.</summary>
    public void Make(Node origin, Node point)
    {
        originNode = origin;
        pointNode = point;
        SetStructureTransform();
        MakeJoint();
        if (brokenA is not null) brokenA.ConnectedBody = point.rb;
        if (brokenB is not null) brokenB.ConnectedBody = origin.rb;
        PinArt();
        SetBroken(false);
    }

    /// <summary>Lays the member out between its nodes, with the halves lying on it.</summary>
    public void SetStructureTransform()
    {
        if (originNode is null || pointNode is null) return;
        LayOut(originNode.Transform.Position, pointNode.Transform.Position);
    }

    private void LayOut(Vector2 a, Vector2 b)
    {
        layoutDue = false;
        Transform.Position = (a + b) / 2;
        Transform.Rotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 57.29578f - 90f;
        var scale = new Vector2(1, Vector2.Distance(a, b) / MEMBER_SCALE);
        if (wholeMember is not null) wholeMember.Transform.LocalScale = scale;
        LayHalf(brokenA, scale);
        LayHalf(brokenB, scale);
        laidOrigin = a;
        laidPoint = b;
        laidVersion = Transform.Version;
    }

    /// <summary>
    /// Each load check notes where the nodes stand. A member that carries an attachment is laid out there at once,
    /// since the attachment may act from where it sits; a bare one only owes the layout: its art follows the nodes
    /// by itself and nothing in the simulation sees it, so the layout is made when something reads it (a break, a
    /// distance, the length) or at the end of the frame, exactly as it would have been made at the check.
    /// </summary>
    private void NoteNodes()
    {
        if (originNode is null || pointNode is null) return;
        dueOrigin = originNode.Transform.Position;
        duePoint = pointNode.Transform.Position;
        layoutDue = true;
        if (attachment is not null) PayLayout();
    }

    /// <summary>The owed layout, made only when a node moved (or something else moved the member) since the last one.</summary>
    private void PayLayout()
    {
        if (!layoutDue) return;
        layoutDue = false;
        if (laidVersion == Transform.Version && dueOrigin == laidOrigin && duePoint == laidPoint) return;
        LayOut(dueOrigin, duePoint);
    }

    /// <summary>Back to intact and at rest, with the joint's rest distance at the member's current length.</summary>
    public void Restore()
    {
        SetBroken(true);
        SetStructureTransform();
        StopHalf(brokenA);
        StopHalf(brokenB);
        breakPressure = 0.5f;
        restedAt = -1;
        load = 0;
        // A node moved in the editor, or a replaced point node, leaves the joint at an old length (or of the wrong kind).
        if (joint is not null && (length < WELD_LENGTH) != welded) RemakeJoint();
        else if (joint is DistanceJoint2D distance && length > 0) distance.Distance = length;
        SetBroken(false);
    }

    /// <summary>Breaks the member: joint off, halves shown and pushed slightly apart, its attachment fired.</summary>
    public void Break()
    {
        PayLayout();
        PlayBreakSound();
        SetBroken(true);
        var push = 0.001f * Transform.Right;
        brokenA?.GetComponent<Rigidbody2D>()?.AddForce(push, ForceMode2D.Impulse);
        brokenB?.GetComponent<Rigidbody2D>()?.AddForce(-push, ForceMode2D.Impulse);
        var carried = attachment;
        if (carried is not null && !carried.activated) carried.TriggerActivate();
    }

    /// <summary>Distance from a point to the segment between the two node positions.</summary>
    public override float GetDistance(Vector2 point)
    {
        PayLayout();
        var d = Transform.Position - point;
        var a = Vector2.Dot(d, Transform.Up);
        var s = Vector2.Dot(d, Transform.Right);
        var h = length / 2;
        var along = MathF.Abs(a);
        return along <= h ? MathF.Abs(s) : MathF.Sqrt(s * s + (along - h) * (along - h));
    }

    public bool IsConnectedTo(Node node) => originNode == node || pointNode == node;

    /// <summary>Moves the origin end to another node; the joint is made there again at the current length.</summary>
    public void ReplaceOriginNode(Node newNode)
    {
        originNode = newNode;
        RemakeJoint();
        if (brokenB is not null) brokenB.ConnectedBody = newNode.rb;
        PinArt();
    }

    /// <summary>The joint made again between the current nodes, on or off as it was.</summary>
    private void RemakeJoint()
    {
        EndRest();
        var wasBroken = broken;
        BrokenChanges++;
        if (joint.Alive()) Destroy(joint);
        joint = null;
        MakeJoint();
        if (joint is not null) joint.Enabled = !wasBroken;
    }

    /// <summary>Moves the point end to another node; the rest distance is brought up to date on restore.</summary>
    public void ReplacePointNode(Node newNode)
    {
        EndRest();
        pointNode = newNode;
        if (joint is not null) joint.ConnectedBody = newNode.rb;
        if (brokenA is not null) brokenA.ConnectedBody = newNode.rb;
        PinArt();
    }

    /// <summary>The load check.</summary>
    protected override void FixedUpdate()
    {
        if (broken)
        {
            // Nothing to check until the member is whole again (SetBroken wakes it); its pressure starts afresh then.
            restedAt = -1;
            RestFixedUpdate();
            return;
        }
        physics ??= GameObject.Runtime.GetSystem<PhysicsWorld2D>();
        CatchUp(physics.StepCount - 1);
        restedAt = -1;
        NoteNodes();
        load = Pressure(breakMin, breakMax, joint!.ReactionForce);
        if (AddPressure(load, Time.FixedDeltaTime)) Break();
        else Rest();
    }

    /// <summary>
    /// Rests the checks if both ends sleep: every check to come then reads the same force, so the load stays and the
    /// pressure moves towards it by the same smoothing each step. A load that cannot break the member lets them rest
    /// until an end wakes; one that would break it, until the step it breaks on.
    /// </summary>
    private void Rest()
    {
        var wakeAfter = 0;
        if (!(load <= 1))
        {
            var p = breakPressure;
            for (var i = 1; wakeAfter == 0; i++)
            {
                if (i > REST_LOOK_AHEAD) return;
                var next = Smooth(p, load, Time.FixedDeltaTime);
                if (next > 1) wakeAfter = i;
                // Settled below breaking (the load is a hair past 1): no step to come breaks it.
                else if (next == p) break;
                p = next;
            }
        }
        if (RestFixedUpdateWhileStill(joint!, wakeAfter)) restedAt = physics!.StepCount;
    }

    /// <summary>Makes the checks of the steps after <see cref="restedAt"/> up to <paramref name="step"/>.</summary>
    private void CatchUp(long step)
    {
        if (restedAt < 0 || step <= restedAt) return;
        var dt = Time.FixedDeltaTime;
        for (var s = restedAt; s < step; s++)
        {
            var next = Smooth(breakPressure, load, dt);
            // Once it stops moving, no later step moves it.
            if (next == breakPressure) break;
            breakPressure = next;
        }
        restedAt = step;
    }

    /// <summary>
    /// The checks run again from the next step they are due in; the next one makes up those skipped (a check skipped
    /// in this very step, before whatever woke them, among them).
    /// </summary>
    private void EndRest() => ResumeFixedUpdate();

    protected override void LateUpdate() => PayLayout();

    protected override void OnDisable()
    {
        // A disabled member checks nothing: its rest is made up to here and ends.
        if (restedAt >= 0 && physics is not null) CatchUp(physics.StepsWalked);
        restedAt = -1;
    }

    protected override void OnDestroy()
    {
        BrokenChanges++;
        if (joint.Alive()) Destroy(joint);
    }

    /// <summary>Smooths a new pressure into the running figure; true when the member should break.</summary>
    internal bool AddPressure(float pressure, float dt)
    {
        breakPressure = Smooth(breakPressure, pressure, dt);
        return breakPressure > 1;
    }

    private static float Smooth(float running, float pressure, float dt)
    {
        var k = 2 * dt / (dt + 1);
        return running + k * (pressure - running);
    }

    /// <summary>
    /// The pressure of a joint force: 0 at no force, 1 at <paramref name="min"/>, unbounded towards
    /// <paramref name="max"/> and beyond; always 0 when either threshold is infinite.
    /// </summary>
    public static float Pressure(float min, float max, Vector2 force)
    {
        if (float.IsInfinity(min) || float.IsInfinity(max)) return 0;
        var f = ForceSize(force);
        if (f >= max) return float.PositiveInfinity;
        return (max - min) * f / (min * (max - f));
    }

    private static float ForceSize(Vector2 force)
    {
        var xNaN = float.IsNaN(force.X);
        var yNaN = float.IsNaN(force.Y);
        if (xNaN && yNaN) return 0;
        if (xNaN) return MathF.Abs(force.Y);
        if (yNaN) return MathF.Abs(force.X);
        return force.Length();
    }

    private void MakeJoint()
    {
        if (originNode is null || pointNode is null) return;
        if (length < WELD_LENGTH)
        {
            joint = originNode.GameObject.AddComponent<FixedJoint2D>();
            joint.ConnectedBody = pointNode.rb;
            return;
        }
        var distance = originNode.GameObject.AddComponent<DistanceJoint2D>();
        distance.ConnectedBody = pointNode.rb;
        distance.Distance = length;
        joint = distance;
    }

    /// <summary>
    /// Pins the ends of the intact member's beams to the nodes themselves, so the drawn beam meets the nodes where
    /// they are drawn (between physics steps) rather than where the last layout left it.
    /// </summary>
    private void PinArt()
    {
        if (wholeMember is null || originNode is null || pointNode is null) return;
        foreach (var beam in wholeMember.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            if (beam.shape != ShapeKind.Beam) continue;
            beam.startTarget = originNode.Transform;
            beam.endTarget = pointNode.Transform;
        }
    }

    private void SetBroken(bool value)
    {
        EndRest();
        BrokenChanges++;
        if (joint is not null) joint.Enabled = !value;
        wholeMember?.SetActive(!value);
        brokenA?.GameObject.SetActive(value);
        brokenB?.GameObject.SetActive(value);
    }

    private static void LayHalf(Joint2D? half, Vector2 scale)
    {
        if (half is null) return;
        var t = half.Transform;
        t.LocalScale = scale;
        t.LocalPosition = Vector2.Zero;
        t.LocalRotation = 0;
    }

    private static void StopHalf(Joint2D? half)
    {
        var body = half?.GetComponent<Rigidbody2D>();
        if (body is null) return;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
    }

    private void PlayBreakSound()
    {
        sound ??= GetComponent<AudioSource>();
        if (breakSounds.Length == 0 || sound is null) return;
        sound.clip = breakSounds[RandomSource.Range(0, breakSounds.Length)];
        sound.PlayDelayed(RandomSource.Range(0f, Global.SOUND_RANDOMIZE));
    }
}
