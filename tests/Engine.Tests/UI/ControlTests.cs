/*
 * Drives sliders, toggles, input fields, scroll views and buttons through simulated pointer and
 * key input, then compares their values with what their listeners received. Helpers from UiTestKit
 * supply the host and turn offsets from the screen centre into pointer positions, so At(0, 0) hits
 * a control left at its default place. Input is queued on the host and takes effect when a frame
 * is stepped. Setting a value without notifying prepares a starting state that must not show up in
 * the recorded lists.
 */
using System.Numerics;
using static Rigbound.Engine.Tests.UI.UiTestKit;

namespace Rigbound.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void SliderDragNotifiesAndSettingWithoutNotifyingDoesNot()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var slider = UiFactory.Slider(hud.Transform, new Vector2(400, 40), 0, 10, wholeNumbers: true);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        host.Step();
        // Corner 0 is at the left end and corner 3 at the right end of the area the handle travels
        // in, so fractions of the width map to fractions of the 0 to 10 range.
        var track = slider.handleRect!.ParentRect!.GetScreenCorners();
        var left = track[0].X;
        var width = track[3].X - left;

        slider.SetValueWithoutNotify(3);
        Assert.Empty(seen);
        // Half the track gives 5, and 0.76 of it gives 7.6, which rounds to 8. The quiet start at
        // 3 makes the press itself a change, so 5 comes first.
        host.Drag(new Vector2(left + width * 0.5f, 360), new Vector2(left + width * 0.76f, 360), steps: 4);

        Assert.Equal(5, seen[0]);
        Assert.Equal(8, slider.Value);
        Assert.Equal(8, seen[^1]);
        // Pointer moves that round to the same whole number must not notify again.
        Assert.Equal(seen.Distinct(), seen);
        slider.Value = 20;
        Assert.Equal(10, seen[^1]);
    }

    /// <summary>
    /// Halves round to the even neighbour, so 3.5 becomes 4 but 2.5 becomes 2. Values outside the
    /// range end at the nearer limit: -5 gives -1 and 40 gives 19.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(-1f, 9f, true, -5f, -1f)]
    [InlineData(0f, 19f, true, 40f, 19f)]
    public void SliderValuesStayInRangeAndRoundWhenWhole(float min, float max, bool whole, float set, float expected)
    {
        using var host = Host();
        var slider = UiFactory.Slider(UiFactory.ScreenLayer("HUD").Transform, new Vector2(300, 40), min, max, whole);
        slider.SetValueWithoutNotify(set);
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void ATogglesClickFlipsItAndNotifiesButQuietSettingDoesNot()
    {
        using var host = Host();
        var toggle = UiFactory.Switch(UiFactory.ScreenLayer("HUD").Transform);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        host.Click(At(0, 0));
        // Turning it off quietly leaves no false in the list, yet must really change the state:
        // otherwise the second click would report false instead of a second true.
        toggle.SetIsOnWithoutNotify(false);
        host.Click(At(0, 0));

        Assert.Equal([true, true], seen);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.graphic!.Enabled);
        Assert.True(CenterOf(toggle.knob!).X > 640, "the knob sits on the right when on");
    }

    /// <summary>
    /// Builds a field in the middle of a new layer and returns it with two lists that its end-edit
    /// and change listeners fill. Quiet sets made later by a test stay out of both.
    /// </summary>
    private static (InputField field, List<string> ends, List<string> changes) Field(InputContentType type = InputContentType.Standard)
    {
        var hud = UiFactory.ScreenLayer("HUD");
        var field = UiFactory.InputField(hud.Transform, new Vector2(300, 48), "name", type);
        var ends = new List<string>();
        var changes = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        field.OnValueChanged.AddListener(changes.Add);
        return (field, ends, changes);
    }

    [Fact]
    public void TypingIntoAFieldAndPressingEnterEndsTheEditWithTheText()
    {
        using var host = Host();
        var (field, ends, changes) = Field();
        field.SetValueWithoutNotify("old");

        // Focusing by click makes the next typed text replace the old value, which is why "old" is
        // not part of the result.
        host.Click(At(0, 0));
        Assert.True(field.IsFocused);
        host.Input.TypeText("Bridge");
        // Stepping between inputs gives each its own change entry; "Bridge", typed as one string,
        // counts as a single change.
        host.Step();
        host.Input.PressKey(KeyCode.Backspace);
        host.Step();
        host.Input.TypeText("t");
        host.Step();
        host.Input.PressKey(KeyCode.Enter);
        host.Step();

        Assert.False(field.IsFocused);
        Assert.Equal("Bridgt", field.Value);
        Assert.Equal(["Bridgt"], ends);
        Assert.Equal(["Bridge", "Bridg", "Bridgt"], changes);
        Assert.Equal("Bridgt", field.textComponent!.Value);
    }

    /// <summary>
    /// The integer field drops the letter and the minus that follows a digit, so "1a5-0" becomes
    /// "150" in place of "7". Escape restores "7" but still ends the edit, and the listener gets
    /// the restored text.
    /// </summary>
    [Theory]
    [InlineData("press elsewhere", "150")]
    [InlineData("escape", "7")]
    [InlineData("button", "150")]
    public void LeavingAFieldEndsTheEditAndEscapePutsTheTextBack(string how, string expected)
    {
        using var host = Host();
        var (field, ends, _) = Field(InputContentType.IntegerNumber);
        var log = new List<string>();
        CountingButton(field.Transform.Parent!, "Play", new Vector2(0, -200), log);
        field.SetValueWithoutNotify("7");

        host.Click(At(0, 0));
        host.Input.TypeText("1a5-0");
        host.Step();
        switch (how)
        {
            case "press elsewhere": host.Click(At(400, 250)); break;
            case "escape": host.Input.PressKey(KeyCode.Escape); host.Step(); break;
            // The press that takes the focus away must also work as a normal click on the button.
            case "button": host.Click(At(0, -200)); break;
        }

        Assert.False(field.IsFocused);
        Assert.Equal([expected], ends);
        Assert.Equal(how == "button" ? ["Play"] : [], log);
    }

    [Fact]
    public void AFocusedFieldTakesTheKeysSoShortcutsDoNotSeeThem()
    {
        using var host = Host();
        var (field, _, _) = Field();
        var probe = new GameObject("probe").AddComponent<KeyProbe>();

        host.Input.PressKey(KeyCode.Delete);
        host.Step();
        host.Click(At(0, 0));
        host.Input.PressKey(KeyCode.Delete);
        host.Input.PressKey(KeyCode.Space);
        host.Step();

        // The probe adds one entry per frame. Index 0 is the Delete before focus; with two frames
        // used by Click, index 3 is the Delete sent to the focused field. A change in how many
        // frames Click takes would shift that index.
        Assert.Equal([true, false], probe.deleteSeen.Where((_, i) => i is 0 or 3));
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void CaretKeysMoveAndDeleteEditAtTheCaret()
    {
        using var host = Host();
        var (field, _, _) = Field();
        field.SetValueWithoutNotify("abcd");
        field.ActivateInputField();
        // Keys queued for one frame apply in order: Home puts the caret at 0, the arrow moves it
        // to 1, and Delete removes "b", leaving "acd". The later X gives "aXcd", then End and
        // Backspace give "aXc" with the caret at 3.
        foreach (var key in new[] { KeyCode.Home, KeyCode.RightArrow, KeyCode.Delete })
            host.Input.PressKey(key);
        host.Input.TypeText("");
        host.Step();
        host.Input.TypeText("X");
        host.Step();
        host.Input.PressKey(KeyCode.End);
        host.Input.PressKey(KeyCode.Backspace);
        host.Step();

        Assert.Equal("aXc", field.Value);
        Assert.Equal(3, field.CaretPosition);
    }

    [Fact]
    public void ScrollPositionOneShowsTheTopAndZeroTheBottom()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var scroll = UiFactory.ScrollView(hud.Transform, new Vector2(300, 200), out var content);
        var rows = Enumerable.Range(0, 30).Select(i => UiFactory.Label(content.Transform, $"Row {i}")).ToList();
        host.Step();
        var view = UiScreenRect.Around(scroll.viewport!.GetScreenCorners());
        // A row counts as shown when its centre is inside the viewport. The viewport is measured
        // once because only the content moves.
        bool Shown(Text row) => view.Contains(CenterOf(row.Rect));

        scroll.VerticalNormalizedPosition = 0;
        host.Step();
        Assert.True(Shown(rows[^1]));
        Assert.False(Shown(rows[0]));
        scroll.VerticalNormalizedPosition = 1;
        host.Step();
        Assert.True(Shown(rows[0]));
        Assert.False(Shown(rows[^1]));
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AScrollViewNeverScrollsPastItsContent()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var scroll = UiFactory.ScrollView(hud.Transform, new Vector2(300, 200), out var content);
        for (var i = 0; i < 30; i++) UiFactory.Label(content.Transform, $"Row {i}");
        host.Step();

        host.Input.MovePointer(At(0, 0));
        host.Input.Scroll(5);
        host.Step();
        Assert.Equal(1, scroll.VerticalNormalizedPosition);
        host.Input.Scroll(-500);
        host.Step();
        Assert.Equal(0, scroll.VerticalNormalizedPosition);
        // An upward drag pulls towards the bottom, where the view already is. The extra second
        // gives any movement left after the release time to show before the position is checked
        // again.
        host.Drag(At(0, 50), At(0, 90));
        host.RunFor(1);
        Assert.Equal(0, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void ClonedButtonsCallTheirOwnCopyOfAComponentListener()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var template = UiFactory.Button(hud.Transform, "Tool", new Vector2(100, 50));
        var counter = template.GameObject.AddComponent<PressCounter>();
        // This listener's delegate targets a component of the template, so the clone must call its
        // own PressCounter. The lambda below targets no component and stays shared, so pressing
        // the copy still writes to the same list.
        template.OnClick.AddListener(counter.Count);
        var outside = new List<string>();
        template.OnClick.AddListener(() => outside.Add("lambda"));

        var copy = EngineObject.Instantiate(template, hud.Transform);
        copy.Press();

        Assert.Equal(0, counter.presses);
        Assert.Equal(1, copy.GetComponent<PressCounter>()!.presses);
        Assert.Equal(["lambda"], outside);
    }

    [Fact]
    public void DisabledControlsAreDrawnGreyed()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var button = UiFactory.Button(hud.Transform, "Play", new Vector2(200, 60), ButtonStyle.Primary);
        // Both helpers build a fresh draw list per call, so the new colours can be read without
        // stepping a frame. Single also demands that the button's label is the only text drawn.
        Color Fill() => UiSystem.Current.BuildDrawList().OfType<UiShapeDraw>().Last(d => d.Shape == ImageShape.Rounded).Color;
        Color Label() => UiSystem.Current.BuildDrawList().OfType<UiTextDraw>().Single().Color;
        var usable = (Fill(), Label());

        button.Interactable = false;
        var greyed = (Fill(), Label());

        // Grey means that the largest and smallest channel differ by less than 0.05; alpha plays
        // no part and is compared separately.
        static bool IsGrey(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) < 0.05f;
        Assert.False(IsGrey(usable.Item1));
        Assert.True(IsGrey(greyed.Item1));
        Assert.True(greyed.Item1.a < usable.Item1.a);
        Assert.True(IsGrey(greyed.Item2));
        Assert.True(greyed.Item2.a < usable.Item2.a);
    }

    private sealed class PressCounter : Behaviour
    {
        public int presses;

        public void Count() => presses++;
    }

    private sealed class KeyProbe : Behaviour
    {
        public List<bool> deleteSeen = new();

        protected internal override void Update() => deleteSeen.Add(Engine.Input.GetKeyDown(KeyCode.Delete));
    }
}
