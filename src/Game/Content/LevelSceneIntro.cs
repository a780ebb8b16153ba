using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>
/// The level intro's clip: each time the "Trigger" parameter fires, the title rises and fades in, stays a moment
/// and fades out. Before the first trigger it is hidden.
/// </summary>
public sealed class LevelSceneIntro : AnimatorLook
{
    public float fadeIn = 0.35f;
    public float hold = 2.2f;
    public float fadeOut = 0.6f;

    /// <summary>How far below its place the title starts, in UI units.</summary>
    public float rise = 24f;

    private float time = float.PositiveInfinity;

    public LevelSceneIntro() => parameter = "Trigger";

    /// <summary>How much of the title shows now, 0 to 1.</summary>
    public float Shown => time < fadeIn ? Easing.SmoothStep(time / fadeIn)
        : time < fadeIn + hold ? 1
        : 1 - Easing.SmoothStep((time - fadeIn - hold) / fadeOut);

    protected override void Restart(Animator animator) => time = float.PositiveInfinity;

    protected override void Advance(Animator animator, float dt, AnimatorPose pose)
    {
        if (animator.GetTrigger(parameter)) time = 0;
        else if (!float.IsPositiveInfinity(time)) time += dt;
        var group = Target.GetComponent<UiGroup>() ?? Target.AddComponent<UiGroup>();
        group.blocksPointer = false;
        pose.Fade(group, Shown);
        var arriving = time < fadeIn ? 1 - Easing.OutCubic(time / fadeIn) : 0;
        pose.Offset(Target.Transform, new Vector2(0, -rise * arriving));
    }
}
