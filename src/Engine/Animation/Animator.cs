using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// An animation controller: named bool, float and trigger parameters that the <see cref="AnimatorLook"/>s on its
/// object read. The engine advances every active animator once a frame after the routines (by scaled or real
/// time, see <see cref="updateMode"/>); <see cref="Advance"/> also does it by hand. A trigger stays set until the
/// next advance, which consumes it: it fires once. Each time the animator becomes active its looks restart
/// (parameters keep their values), so a panel that is hidden and shown again replays its entrance.
/// <para>Looks apply on top of each target's own scale, position and opacity; a value that other code changes
/// becomes the new base the looks work from.</para>
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Scaled;

    /// <summary>Multiplies the time step.</summary>
    public float speed = 1f;

    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, (Vector2 baseScale, Vector2 written)> scaled = new();
    private readonly Dictionary<Transform, (Vector2 basePosition, Vector2 written)> moved = new();
    private readonly Dictionary<UiGroup, (float baseAlpha, float written)> faded = new();
    private readonly AnimatorPose framePose = new();
    private readonly List<AnimatorLook> frameLooks = new();
    private bool advancing;

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Set and not yet consumed by an advance.</summary>
    public bool GetTrigger(string name) => triggers.Contains(name);

    /// <summary>The looks this animator plays: the enabled ones on its object, in component order.</summary>
    public AnimatorLook[] Looks => GetComponents<AnimatorLook>().Where(l => l.Enabled).ToArray();

    /// <summary>Moves every look on by <paramref name="dt"/> seconds (times <see cref="speed"/>) and applies the pose.</summary>
    public void Advance(float dt)
    {
        var step = MathF.Max(0, dt * speed);
        // Every frame for every animator: reuse the pose and the look list unless a look's work comes back here.
        var reuse = !advancing;
        advancing = true;
        try
        {
            var pose = reuse ? framePose : new AnimatorPose();
            var looks = reuse ? frameLooks : new List<AnimatorLook>();
            pose.Clear();
            GatherLooks(looks);
            foreach (var look in looks) look.Advance(this, step, pose);
            triggers.Clear();
            Apply(pose);
            looks.Clear();
        }
        finally
        {
            if (reuse) advancing = false;
        }
    }

    private void GatherLooks(List<AnimatorLook> into)
    {
        into.Clear();
        var parts = GameObject.components;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i] is AnimatorLook { destroyed: false, Enabled: true } look) into.Add(look);
    }

    /// <summary>Puts every look where the parameters lead at once (a panel that should start shown).</summary>
    public void Snap()
    {
        foreach (var look in Looks) look.Snap(this);
        var pending = triggers.ToArray();
        Advance(0);
        foreach (var t in pending) triggers.Remove(t);
    }

    private void Apply(AnimatorPose pose)
    {
        foreach (var (t, factor) in pose.scales)
        {
            if (!t.Alive()) continue;
            var current = t.LocalScale;
            var baseScale = scaled.TryGetValue(t, out var s) && current == s.written ? s.baseScale : current;
            var written = baseScale * factor;
            t.LocalScale = written;
            scaled[t] = (baseScale, written);
        }
        foreach (var (t, offset) in pose.offsets)
        {
            if (!t.Alive()) continue;
            var rect = t.GameObject.GetComponent<UiRect>();
            var current = rect?.AnchoredPosition ?? t.LocalPosition;
            var basePosition = moved.TryGetValue(t, out var m) && current == m.written ? m.basePosition : current;
            var written = basePosition + offset;
            if (rect is not null) rect.AnchoredPosition = written;
            else t.LocalPosition = written;
            moved[t] = (basePosition, written);
        }
        foreach (var (g, alpha) in pose.alphas)
        {
            if (!g.Alive()) continue;
            var baseAlpha = faded.TryGetValue(g, out var f) && g.alpha == f.written ? f.baseAlpha : g.alpha;
            var written = baseAlpha * alpha;
            g.alpha = written;
            faded[g] = (baseAlpha, written);
        }
    }

    protected internal override void OnEnable()
    {
        GameObject.Runtime.GetSystem<AnimationSystem>().Register(this);
        foreach (var look in Looks) look.Restart(this);
        var pending = triggers.ToArray();
        Advance(0);
        foreach (var t in pending) triggers.Add(t);
    }

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<AnimationSystem>().Unregister(this);
}
