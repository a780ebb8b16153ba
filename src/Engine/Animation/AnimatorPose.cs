using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// What the looks of one animator ask for in one advance, combined: scale factors multiply, offsets add, group
/// opacities multiply. The animator then applies the result on top of each target's own values.
/// </summary>
public sealed class AnimatorPose
{
    internal readonly Dictionary<Transform, float> scales = new();
    internal readonly Dictionary<Transform, Vector2> offsets = new();
    internal readonly Dictionary<UiGroup, float> alphas = new();

    internal void Clear()
    {
        scales.Clear();
        offsets.Clear();
        alphas.Clear();
    }

    public void Scale(Transform target, float factor) =>
        scales[target] = (scales.TryGetValue(target, out var f) ? f : 1f) * factor;

    /// <summary>Moves the target (its anchored position when it is a UI element) by an offset in its parent's units.</summary>
    public void Offset(Transform target, Vector2 offset) =>
        offsets[target] = (offsets.TryGetValue(target, out var o) ? o : Vector2.Zero) + offset;

    public void Fade(UiGroup group, float alpha) =>
        alphas[group] = (alphas.TryGetValue(group, out var a) ? a : 1f) * alpha;
}
