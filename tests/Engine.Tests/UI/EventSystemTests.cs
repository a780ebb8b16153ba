/*
 * Checks which object receives a press, drag, release or wheel turn when buttons, sliders, scroll
 * views and the world surface compete for it. Tests lay out controls at known offsets from the
 * screen centre, move the simulated pointer over them and read a log that the listeners write to.
 * The handler that takes the press also keeps the drag and the release, so several tests end the
 * gesture over a different control and demand that this one stays silent.
 */
using System.Numerics;
using static Rigbound.Engine.Tests.UI.UiTestKit;

namespace Rigbound.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void PressAndReleaseOverAUsableButtonCallsItsListenersOnce()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var log = new List<string>();
        var button = CountingButton(hud.Transform, "Play", Vector2.Zero, log);
        // Listeners run in the order they were added, so the helper's "Play" entry comes first.
        button.OnClick.AddListener(() => log.Add("second listener"));

        host.Click(At(0, 0));

        Assert.Equal(["Play", "second listener"], log);
    }

    /// <summary>
    /// The same press at the centre is used in all four rows, and one condition is changed per row.
    /// Without that change the button would click, as the test above shows.
    /// </summary>
    [Theory]
    [InlineData("unusable")]
    [InlineData("covered by a higher layer")]
    [InlineData("released elsewhere")]
    [InlineData("group not interactable")]
    public void ButtonsThatMustNotClickDoNot(string situation)
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var log = new List<string>();
        var button = CountingButton(hud.Transform, "Play", Vector2.Zero, log);
        var release = At(0, 0);
        switch (situation)
        {
            case "unusable":
                button.Interactable = false;
                break;
            case "covered by a higher layer":
                var top = UiFactory.ScreenLayer("Dialog", sortOrder: 10);
                // The backdrop sits on a layer with a higher sort order and takes the press before
                // the button can.
                UiFactory.Backdrop(top.Transform);
                break;
            case "released elsewhere":
                release = At(400, 0);
                break;
            case "group not interactable":
                // The group is added to the layer, not the button, so the block has to reach down
                // from a parent.
                hud.GameObject.AddComponent<UiGroup>().interactable = false;
                break;
        }

        host.Press(At(0, 0));
        host.Release(release);

        Assert.Empty(log);
    }

    [Fact]
    public void ListenersCanBeRemovedAndAddedAgain()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var count = 0;
        void Count() => count++;
        var button = UiFactory.Button(hud.Transform, "Go", new Vector2(200, 60));
        button.OnClick.AddListener(Count);
        host.Click(At(0, 0));
        // This creates a new delegate, but delegates with the same method and target are equal, so
        // the listener added earlier is found. The clicks before removal and after re-adding
        // count, giving 2.
        button.OnClick.RemoveListener(Count);
        host.Click(At(0, 0));
        button.OnClick.AddListener(Count);
        host.Click(At(0, 0));

        Assert.Equal(2, count);
    }

    [Fact]
    public void HoverAndPressShowInTheButtonsState()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var button = UiFactory.Button(hud.Transform, "Go", new Vector2(200, 60));

        host.MoveTo(At(0, 0));
        Assert.Equal(SelectableState.Highlighted, button.State);
        host.Press(At(0, 0));
        Assert.Equal(SelectableState.Pressed, button.State);
        host.Release(At(0, 0));
        host.MoveTo(At(300, 200));
        Assert.Equal(SelectableState.Normal, button.State);
        // The state must follow at once, without another frame or pointer move.
        button.Interactable = false;
        Assert.Equal(SelectableState.Disabled, button.State);
    }

    [Fact]
    public void ADragThatStartsOnASliderStaysWithItOverOtherControls()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var log = new List<string>();
        var slider = UiFactory.Slider(hud.Transform, new Vector2(400, 40), 0, 10);
        slider.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 100);
        CountingButton(hud.Transform, "Below", new Vector2(0, -100), log);

        // Pressing the middle of the slider sets about 5. The pointer then leaves it downwards,
        // but x = 150 still lies right of the middle, so the value has to grow. The button never
        // got the press and must not click.
        host.Press(At(0, 100));
        host.MoveTo(At(100, 0));
        host.MoveTo(At(150, -100));
        host.Release(At(150, -100));

        Assert.Empty(log);
        Assert.True(slider.Value > 5, $"the slider followed the pointer to {slider.Value}");
    }

    [Fact]
    public void APressOnEmptyHudSpaceReachesTheWorldSurface()
    {
        using var host = Host();
        var surface = UiFactory.WorldSurface();
        var hud = UiFactory.ScreenLayer("HUD");
        var log = new List<string>();
        CountingButton(hud.Transform, "Menu", new Vector2(-500, 300), log);
        surface.OnPress.AddListener(e => log.Add($"press {e.Position}"));
        surface.OnDrag.AddListener(_ => log.Add("drag"));
        surface.OnRelease.AddListener(e => log.Add($"release {e.Position}"));

        // An empty part of the layer does not block the surface beneath it. Two steps give two
        // drag entries between press and release. The click on Menu then adds one line and no
        // surface press.
        host.Drag(At(0, 0), At(50, 0), steps: 2);
        host.Click(At(-500, 300));

        Assert.Equal([$"press {At(0, 0)}", "drag", "drag", $"release {At(50, 0)}", "Menu"], log);
    }

    [Fact]
    public void ReleaseGoesToThePressedHandlerWhereverThePointerIs()
    {
        using var host = Host();
        var surface = UiFactory.WorldSurface();
        var hud = UiFactory.ScreenLayer("HUD");
        var log = new List<string>();
        CountingButton(hud.Transform, "Menu", Vector2.Zero, log);
        surface.OnRelease.AddListener(_ => log.Add("surface release"));

        // The press lands on the surface beside the button and the release on top of the button,
        // so only the surface may hear of it.
        host.Drag(At(300, 0), At(0, 0));

        Assert.Equal(["surface release"], log);
    }

    [Fact]
    public void DraggingAListRowScrollsInsteadOfClicking()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var scroll = UiFactory.ScrollView(hud.Transform, new Vector2(300, 200), out var content);
        var log = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            var row = UiFactory.Button(content.Transform, $"Row {i}", new Vector2(100, 50));
            // The loop variable is shared by all the lambdas; the copy gives each row its own
            // number.
            var n = i;
            row.OnClick.AddListener(() => log.Add($"row {n}"));
        }
        // A frame must pass so that the rows are stacked and the content is taller than the view;
        // without that there would be nothing to scroll.
        host.Step();
        Assert.Equal(1, scroll.VerticalNormalizedPosition);

        // The content follows the pointer, so the pressed row can still be under it at release.
        // The drag must therefore cancel the click even though press and release could meet the
        // same row.
        host.Drag(At(0, -50), At(0, 50));

        Assert.Empty(log);
        Assert.True(scroll.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void TheWheelGoesToTheScrollViewUnderThePointerAndNotToTheWorld()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var scroll = UiFactory.ScrollView(hud.Transform, new Vector2(300, 200), out var content);
        for (var i = 0; i < 30; i++) UiFactory.Label(content.Transform, $"Row {i}");
        var seen = new List<float>();
        var probe = new GameObject("probe").AddComponent<WheelProbe>();
        probe.seen = seen;
        host.Step();

        host.Input.MovePointer(At(0, 0));
        host.Input.Scroll(-2);
        host.Step();
        var afterOver = scroll.VerticalNormalizedPosition;
        host.Input.MovePointer(At(500, 0));
        host.Input.Scroll(-2);
        host.Step();

        Assert.True(afterOver < 1);
        Assert.Equal(afterOver, scroll.VerticalNormalizedPosition);
        // Entry 0 belongs to the set-up frame. Entry 1 is 0 because the scroll view used up the
        // wheel, and entry 2 is -2 because the pointer at x = 500 is far outside the 300-unit-wide
        // view.
        Assert.Equal([0f, -2f], seen.Where((_, i) => i is 1 or 2));
    }

    private sealed class WheelProbe : Behaviour
    {
        public List<float> seen = new();

        protected internal override void Update() => seen.Add(Engine.Input.MouseScrollDelta);
    }
}
