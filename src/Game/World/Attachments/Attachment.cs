using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.World.Attachments;

/// <summary>
/// A timed device on one node or member. When a run starts its delay counts down in simulated time and it
/// fires once when the delay runs out (or when its member breaks); stopping the run puts it back as before.
/// The kinds supply the effect (<see cref="Activate"/>) and the way back (<see cref="Reset"/>).
/// </summary>
public abstract partial class Attachment : LevelObject
{
    public AttachType attachType;

    /// <summary>The outline in world units around the attachment's own position and rotation.</summary>
    public Rect rect;

    /// <summary>Money the player spends to place it.</summary>
    public int price;

    /// <summary>The picture on its tool button.</summary>
    public Sprite? previewSprite;

    /// <summary>One of them plays when it fires; may be empty.</summary>
    public AudioClip[] activationSounds = [];

    /// <summary>The node it sits on (attach types other than <see cref="AttachType.Member"/>).</summary>
    public Node? targetNode;

    /// <summary>The member it sits on (attach type <see cref="AttachType.Member"/>).</summary>
    public Member? targetMember;

    private float placeAngle;

    /// <summary>The attachment's own sound source, for the firing sound.</summary>
    protected AudioSource? sound { get; private set; }

    /// <summary>The tool button it was taken from.</summary>
    public IToolButton? sourceButton { get; set; }

    /// <summary>The template it was cloned from.</summary>
    public Attachment? sourceTemplate { get; set; }

    /// <summary>The delay in seconds of simulated time: below 0 off, 0 fires on the first physics step.</summary>
    public float timerStart { get; set; }

    /// <summary>The running countdown; negative while not counting.</summary>
    public float t { get; private set; }

    /// <summary>Has fired in the current run.</summary>
    public bool activated { get; private set; }

    /// <summary>The attachment's own joint to its node (detaching kinds).</summary>
    public Joint2D? nodeJoint { get; private set; }

    public bool AttachToMember => attachType == AttachType.Member;

    /// <summary>What the attachment sits on.</summary>
    public LevelObject? attachObject => attachType == AttachType.Member ? targetMember : targetNode;

    /// <summary>The creation hook; kinds that extend it call this first.</summary>
    protected override void Awake()
    {
        nodeJoint = GetComponent<Joint2D>();
        sound = GetComponent<AudioSource>();
    }

    /// <summary>
    /// Fixes the attachment to <paramref name="lo"/>, of which it is already a child. Returns the attachment
    /// that <paramref name="lo"/> carried before (for the caller to remove), or empty.
    /// </summary>
    public Attachment? AttachTo(LevelObject lo)
    {
        // Placed while waking is held back (a scene being built), the creation hook has not run yet.
        nodeJoint ??= GetComponent<Joint2D>();
        sound ??= GetComponent<AudioSource>();
        var previous = lo.attachment;
        lo.attachment = this;
        Transform.Position = lo.Transform.Position;
        switch (attachType)
        {
            case AttachType.Member:
                targetMember = lo as Member;
                timerStart = 0;
                break;
            case AttachType.Detaching:
                targetNode = lo as Node;
                if (nodeJoint is not null) nodeJoint.ConnectedBody = targetNode?.rb;
                timerStart = -1;
                break;
            default:
                targetNode = lo as Node;
                timerStart = 0;
                break;
        }
        activated = false;
        t = timerStart;
        Reset();
        return previous == this ? null : previous;
    }

    /// <summary>Arms the attachment at the start of a run.</summary>
    public void Fire()
    {
        activated = false;
        t = timerStart;
    }

    /// <summary>Back to the un-fired state with the countdown at its start.</summary>
    public void Restore()
    {
        activated = false;
        t = timerStart;
        Reset();
        // Following the host through a run leaves a rounding trace in the local pose; start from the host's own.
        Follow();
    }

    /// <summary>Fires now; at most once a run.</summary>
    public void TriggerActivate()
    {
        activated = true;
        t = -1;
        Activate();
        PlayActivationSound();
    }

    public override float GetDistance(Vector2 point) => Vector2.Distance(Transform.Position, point);

    /// <summary>Turns the attachment to an angle in degrees, in world terms.</summary>
    public void SetAngle(float angle)
    {
        placeAngle = angle;
        Transform.Rotation = angle;
    }

    public float GetAngle() => placeAngle;

    /// <summary>The physics-step hook: follow the target, then count down. Kinds call this first.</summary>
    protected override void FixedUpdate()
    {
        Follow();
        if (Time.TimeScale <= 0 || t < 0) return;
        t -= Time.FixedDeltaTime;
        if (t <= 0) TriggerActivate();
    }

    /// <summary>The kind's effect.</summary>
    protected abstract void Activate();

    /// <summary>Brings back the kind's look and physics from before firing.</summary>
    protected abstract void Reset();

    private void Follow()
    {
        var target = attachType switch
        {
            AttachType.Member => (LevelObject?)targetMember,
            AttachType.Detaching => null,
            _ => targetNode,
        };
        if (target.Alive()) Transform.Position = target.Transform.Position;
    }

    private void PlayActivationSound()
    {
        if (sound is null || activationSounds.Length == 0) return;
        sound.clip = activationSounds[RandomSource.Range(0, activationSounds.Length)];
        sound.PlayDelayed(RandomSource.Range(0f, Global.SOUND_RANDOMIZE));
    }
}
