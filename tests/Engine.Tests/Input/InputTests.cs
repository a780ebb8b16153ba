/*
 * Drives a headless host with injected keys, text, touches and pointer presses and checks what a
 * running behaviour or a button sees of them. Each test queues input on host.Input, then calls
 * host.Step, since injected input becomes visible in the next frame. One-shot values are gone a
 * frame later, while held pointers and touches stay until they are changed.
 */
using System.Numerics;

namespace Rigbound.Engine.Tests.Input;

public class InputTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> frames = new();

        protected internal override void Update() => frames.Add(
            $"space={Engine.Input.GetKeyDown(KeyCode.Space)} text='{Engine.Input.InputString}' wheel={Engine.Input.MouseScrollDelta} " +
            $"touches={Engine.Input.TouchCount}{(Engine.Input.TouchCount > 1 ? $" {Engine.Input.GetTouchPosition(1)}" : "")} held={Engine.Input.PointerHeld} at={Engine.Input.PointerPosition}");
    }

    [Fact]
    public void InjectedInputBelongsToTheNextFrameOnly()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<Probe>();

        host.Input.PressKey(KeyCode.Space);
        // The escape takes exactly four hex digits, so this is "a", the control character U+0007
        // and "1". The expected text 'a1' shows that the control character is dropped.
        host.Input.TypeText("a\u00071");
        host.Input.Scroll(1.5f);
        host.Input.SetTouches(new Vector2(10, 20), new Vector2(30, 40));
        host.Input.PressPointer(new Vector2(100, 50));
        // Two frames: the first sees the key, text and wheel, the second only the touches and the
        // held pointer.
        host.Step(2);
        host.Input.ReleasePointer(new Vector2(120, 60));
        // An empty list lifts the fingers. Without this call the touch count would stay at 2.
        host.Input.SetTouches();
        host.Step();

        Assert.Equal(
        [
            "space=True text='a1' wheel=1.5 touches=2 <30, 40> held=True at=<100, 50>",
            "space=False text='' wheel=0 touches=2 <30, 40> held=True at=<100, 50>",
            "space=False text='' wheel=0 touches=0 held=False at=<120, 60>",
        ], probe.frames);
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Fact]
    public void APressAndReleaseInOneFrameStillClicks()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        var button = UiFactory.Button(UiFactory.ScreenLayer("HUD").Transform, "Go", new Vector2(200, 60));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Input.PressPointer(new Vector2(640, 360));
        // Both calls come before the step, so one frame must replay press and release in order;
        // looking only at the final state would miss the click.
        host.Input.ReleasePointer(new Vector2(640, 360));
        host.Step();

        Assert.Equal(1, clicks);
        // The pointer is first moved to the point of the press, so three events come from two
        // calls.
        Assert.Equal([PointerAction.Move, PointerAction.Press, PointerAction.Release], host.Input.PointerEvents.Select(e => e.Action));
    }

    [Fact]
    public void TheSecondaryButtonIsSeenForOneFrameAndIsNoPointerPress()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        var button = UiFactory.Button(UiFactory.ScreenLayer("HUD").Transform, "Go", new Vector2(200, 60));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Input.PressSecondary(new Vector2(640, 360));
        host.Step();
        Assert.True(host.Input.SecondaryPressed);
        Assert.False(host.Input.PointerHeld);
        Assert.Equal(new Vector2(640, 360), host.Input.PointerPosition);

        host.Step();
        Assert.False(host.Input.SecondaryPressed);
        Assert.Equal(0, clicks);
    }
}
