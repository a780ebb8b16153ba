using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>What keeps the UI gallery alive: the area's fill scrolls in real time, its countdown runs and
/// restarts, the badge pops every few seconds, and slider steps tick.</summary>
internal sealed class UiGalleryMotion : Behaviour
{
    public static readonly AudioClip ClickSound = Synth.Click();
    private static readonly AudioClip TickSound = Synth.Tick();

    public TexturePicture? fill;
    public Text? countdown;
    public Text? status;
    public Animator? animated;

    private float hold = 2.5f;
    private float untilPop = 1.2f;

    public void Tick() => AudioSystem.Current.PlayOneShot(TickSound, 0.5f);

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (fill.Alive())
        {
            var uv = fill.uvRect;
            uv.x = (uv.x + dt * 0.25f) % 1f;
            fill.uvRect = uv;
        }
        hold -= dt;
        if (hold <= -0.6f) hold = 2.5f;
        if (countdown.Alive()) countdown.Value = $"{MathF.Max(0, hold):0.00}";
        untilPop -= dt;
        if (untilPop > 0 || !animated.Alive()) return;
        untilPop = 2.5f;
        animated.SetTrigger("Award");
    }
}
