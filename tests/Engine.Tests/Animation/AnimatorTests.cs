/*
 * Looks such as PopLook, SlideLook and FadeLook sit on the same object as an Animator and react to
 * the parameter they name. The tests set parameters on the Animator, let time pass with Advance or
 * with the host's frames, and read the look or the transform. A HeadlessHost is created first in
 * each test, before any object.
 */
using System.Numerics;

namespace Rigbound.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The look has its parameter name before the Animator is added.
    /// </summary>
    private static (Animator animator, T look) Make<T>(string parameter) where T : AnimatorLook, new()
    {
        var go = new GameObject("animated");
        var look = go.AddComponent<T>();
        look.parameter = parameter;
        return (go.AddComponent<Animator>(), look);
    }

    [Fact]
    public void ATriggerFiresOnce()
    {
        using var host = new HeadlessHost();
        var (animator, pop) = Make<PopLook>("Trigger");
        pop.duration = 0.3f;

        animator.SetTrigger("Trigger");
        Assert.True(animator.GetTrigger("Trigger"));
        // A trigger stays set until the next Advance, which uses it up and starts the pop.
        animator.Advance(0.1f);
        Assert.False(animator.GetTrigger("Trigger"));
        Assert.True(pop.Playing);
        Assert.True(animator.Transform.LocalScale.X > 1.1f);

        // The time is now 0.35 s, past the duration of 0.3 s, so the scale must be back at exactly
        // one. The further Advance below shows that the used trigger does not start a second pop.
        animator.Advance(0.25f);
        Assert.False(pop.Playing);
        Assert.Equal(Vector2.One, animator.Transform.LocalScale);
        animator.Advance(0.1f);
        Assert.False(pop.Playing);
        Assert.Equal(Vector2.One, animator.Transform.LocalScale);
    }

    [Fact]
    public void ASlideFollowsItsBoolAndKeepsThePlaceItWasGiven()
    {
        using var host = new HeadlessHost();
        var layer = UiFactory.ScreenLayer("HUD");
        var panel = UiFactory.Panel(layer.Transform, "Panel", new Vector2(300, 200));
        // This place is set before the look is added and counts as the shown one. The hidden one
        // is (0, 50) plus (0, -400), so (0, -350), and the panel is there as soon as the Animator
        // is added.
        panel.Rect.AnchoredPosition = new Vector2(0, 50);
        var slide = panel.GameObject.AddComponent<SlideLook>();
        slide.parameter = "Visible";
        slide.hiddenOffset = new Vector2(0, -400);
        slide.duration = 0.2f;
        var animator = panel.GameObject.AddComponent<Animator>();

        Assert.Equal(new Vector2(0, -350), panel.Rect.AnchoredPosition);
        animator.SetBool("Visible", true);
        animator.Advance(0.1f);
        // Halfway through the slide just a range is checked, which leaves the shape of the motion
        // open.
        Assert.InRange(panel.Rect.AnchoredPosition.Y, -349, 49);
        animator.Advance(0.1f);
        Assert.Equal(new Vector2(0, 50), panel.Rect.AnchoredPosition);
        animator.SetBool("Visible", false);
        animator.Advance(0.5f);
        Assert.Equal(new Vector2(0, -350), panel.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Scaled, 0f)]
    [InlineData(AnimatorUpdateMode.Unscaled, 1f)]
    public void WhilePausedOnlyUnscaledAnimatorsMove(AnimatorUpdateMode mode, float expectedShown)
    {
        using var host = new HeadlessHost();
        var (animator, fade) = Make<FadeLook>("Visible");
        animator.updateMode = mode;
        fade.duration = 0.2f;
        // At time scale 0 a scaled animator gets no time and stays at 0, while an unscaled one
        // gets the full 0.5 s, enough for the fade of 0.2 s.
        Engine.Time.TimeScale = 0;
        animator.SetBool("Visible", true);

        host.RunFor(0.5);

        Assert.Equal(expectedShown, fade.Shown);
        Assert.Equal(expectedShown, animator.GetComponent<UiGroup>()!.alpha, 3);
    }

    [Fact]
    public void ShowingAgainReplaysTheEntrance()
    {
        using var host = new HeadlessHost();
        // With an empty parameter name the fade comes in by itself, without a bool being set.
        var (animator, fade) = Make<FadeLook>("");
        fade.duration = 0.2f;
        host.RunFor(0.5);
        Assert.Equal(1, fade.Shown);

        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);

        // No step runs in between, so the restart at 0 must happen on activation itself.
        Assert.Equal(0, fade.Shown);
        Assert.Equal(0, animator.GetComponent<UiGroup>()!.alpha, 3);
    }

    [Fact]
    public void APulseScalesWithItsFloatAndRestsAtZero()
    {
        using var host = new HeadlessHost();
        var (animator, pulse) = Make<PulseLook>("Proximity");
        pulse.amplitude = 0.2f;
        pulse.frequency = 1f;
        // The pulse works on the scale the object was given: at 0 it stays at 2, and at 1 it
        // reaches 2 * (1 + 0.2) = 2.4.
        animator.Transform.LocalScale = new Vector2(2, 2);

        animator.Advance(0.25f);
        Assert.Equal(2, animator.Transform.LocalScale.X, 4);
        animator.SetFloat("Proximity", 1);
        animator.Advance(0.25f);
        Assert.Equal(2.4f, animator.Transform.LocalScale.X, 3);
    }
}
