using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content;

/// <summary>
/// The win panel's entrance: the spending and the time count up to the run's figures, and this run's medals come
/// up one after another, each with its bell. It plays each time the panel is shown and ends on exactly what the
/// win menu wrote.
/// </summary>
public sealed class WinReveal : AnimatorLook
{
    public WinMenu? menu;

    /// <summary>The medals in the order they come up, when each comes up (seconds after the panel shows) and its sound.</summary>
    public GameObject[] medals = [];

    public float[] medalTimes = [];

    public AudioClip?[] medalClips = [];

    /// <summary>How long the figures take to count up.</summary>
    public float countTime = 0.7f;

    /// <summary>How long a medal takes to grow in.</summary>
    public float growTime = 0.35f;

    private float time = float.PositiveInfinity;
    private int medalsDone;

    /// <summary>The entrance is still under way.</summary>
    public bool Playing => time < Length;

    private float Length => MathF.Max(countTime, medalTimes.Length > 0 ? medalTimes.Max() + growTime : 0);

    protected override void Restart(Animator animator)
    {
        time = 0;
        medalsDone = 0;
    }

    protected override void Snap(Animator animator)
    {
        time = float.PositiveInfinity;
        medalsDone = medals.Length;
        WriteFigures(1);
    }

    protected override void Advance(Animator animator, float dt, AnimatorPose pose)
    {
        if (float.IsPositiveInfinity(time)) return;
        var before = time;
        time += dt;
        if (before < countTime) WriteFigures(Math.Clamp(time / countTime, 0, 1));
        for (var i = 0; i < medals.Length; i++)
        {
            if (!medals[i].Alive()) continue;
            var at = i < medalTimes.Length ? medalTimes[i] : 0;
            var t = growTime <= 0 ? 1 : Math.Clamp((time - at) / growTime, 0, 1);
            pose.Scale(medals[i].Transform, time < at ? 0 : Easing.OutBack(t));
            if (i < medalsDone || time < at) continue;
            medalsDone = i + 1;
            if (i < medalClips.Length && medalClips[i] is { } clip) GameObject.Runtime.GetSystem<AudioSystem>().PlayOneShot(clip);
        }
        if (time >= Length) time = float.PositiveInfinity;
    }

    /// <summary>The time and the spending at share <paramref name="t"/> of the way up, eased; at 1 exactly the run's.</summary>
    private void WriteFigures(float t)
    {
        if (!menu.Alive() || !menu.winState) return;
        var k = t >= 1 ? 1 : Easing.OutCubic(t);
        var spent = t >= 1 ? menu.shownSpending : (int)MathF.Round(menu.shownSpending * k);
        var seconds = t >= 1 ? menu.shownTime : menu.shownTime * k;
        if (menu.winSpendingText.Alive()) menu.winSpendingText.Value = spent.ToString(CultureInfo.InvariantCulture);
        if (menu.winTimeLeftText.Alive() && menu.winTimeRightText.Alive()) Global.SetTimer(menu.winTimeLeftText, menu.winTimeRightText, seconds);
    }
}
