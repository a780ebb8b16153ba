using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The delay panel of the selected attachment, in the top band where it never covers the structure or the areas:
// it slides down over the objective while an attachment is selected ("Visible"). From the left: the delay itself,
// the two sliders, then the on/off switch saying which it is and the button saying what it will do.
public static partial class LevelScene
{
    private const float DELAY_READOUT_WIDTH = 164f;
    private const float DELAY_SLIDER_WIDTH = 220f;
    private const float DELAY_LABEL_WIDTH = 72f;

    private static FineControls DelayPanel(Transform parent, LevelPlayer player)
    {
        var panel = Panel(parent, "DelayPanel", TopLeft, new Vector2(TOP_SLOT_X, -EDGE), new Vector2(TOP_SLOT_WIDTH, TOP_BAND_HEIGHT));
        var p = panel.Transform;
        var controls = panel.GameObject.AddComponent<FineControls>();
        controls.parentEditor = player;
        controls.turnOnClip = PlaySounds.TurnOn;
        controls.turnOffClip = PlaySounds.TurnOff;
        controls.tickClip = PlaySounds.Tick;
        controls.changeClip = PlaySounds.Change;

        var anim = panel.GameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.Unscaled;
        var fade = panel.GameObject.AddComponent<FadeLook>();
        fade.parameter = FineControls.VISIBLE;
        fade.duration = 0.2f;
        var slide = panel.GameObject.AddComponent<SlideLook>();
        slide.parameter = FineControls.VISIBLE;
        slide.hiddenOffset = new Vector2(0, TOP_BAND_HEIGHT + 2 * EDGE);
        slide.duration = 0.3f;

        Readout(p, controls);
        var x = 16 + DELAY_READOUT_WIDTH + 16;
        controls.mainTimeSlider = DelaySlider(p, "Seconds", x, -10, 0, FineControls.MAX_SECONDS, controls.SetMainTimeIncrement);
        controls.fineTimeSlider = DelaySlider(p, "Fine", x, -50, 0, 1 / FineControls.FINE_STEP - 1, controls.SetFineTimeIncrement);
        Switches(p, controls, x + DELAY_LABEL_WIDTH + DELAY_SLIDER_WIDTH + 16);
        return controls;
    }

    /// <summary>"Delay" over the delay in large digits on a dark well: whole seconds, a point, hundredths, and the unit.</summary>
    private static void Readout(Transform panel, FineControls controls)
    {
        Caption(panel, "Delay", TopLeft, new Vector2(20, -6), new Vector2(DELAY_READOUT_WIDTH, 22), UiStyle.FontSmall,
            color: UiStyle.InkMuted, name: "DelayCaption");
        var well = UiFactory.Image(panel, "Readout", UiStyle.Field, ImageShape.Rounded);
        well.cornerRadius = UiStyle.ControlRadius;
        well.raycastTarget = false;
        well.Rect.Place(TopLeft, new Vector2(16, -30), new Vector2(DELAY_READOUT_WIDTH, 52));
        const float size = 32;
        var w = well.Transform;
        controls.timerLeftText = Caption(w, "0", Centre, new Vector2(-44, 0), new Vector2(64, 46), size, TextAnchor.MiddleRight,
            bold: true, name: "Seconds");
        Caption(w, ".", Centre, new Vector2(-6, 0), new Vector2(12, 46), size, TextAnchor.MiddleCenter, bold: true, name: "Point");
        controls.timerRightText = Caption(w, "00", Centre, new Vector2(24, 0), new Vector2(48, 46), size, TextAnchor.MiddleLeft,
            bold: true, name: "Hundredths");
        Caption(w, "s", Centre, new Vector2(64, -3), new Vector2(22, 36), UiStyle.FontBody, TextAnchor.MiddleLeft,
            color: UiStyle.InkMuted, name: "Unit");
    }

    private static Slider DelaySlider(Transform panel, string label, float x, float y, float min, float max, Action<float> moved)
    {
        Caption(panel, label, TopLeft, new Vector2(x, y), new Vector2(DELAY_LABEL_WIDTH, 32), UiStyle.FontSmall, color: UiStyle.InkMuted,
            name: label + "Label");
        var size = new Vector2(DELAY_SLIDER_WIDTH, 32);
        var slider = UiFactory.Slider(panel, size, min, max, wholeNumbers: true, label + "Slider");
        slider.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(x + DELAY_LABEL_WIDTH, y), size);
        slider.OnValueChanged.AddListener(v => moved(v));
        return slider;
    }

    /// <summary>The on/off switch with the word for its state, and the button that says what it will do to the delay.</summary>
    private static void Switches(Transform panel, FineControls controls, float x)
    {
        var onOff = UiFactory.Switch(panel, new Vector2(60, 32), "OnOff");
        onOff.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(x, -10), new Vector2(60, 32));
        onOff.OnValueChanged.AddListener(_ => controls.ToggleActivate());
        controls.activeToggle = onOff;
        controls.activeText = Caption(panel, FineControls.ON_LABEL, TopLeft, new Vector2(x + 70, -10), new Vector2(80, 32),
            UiStyle.FontBody, bold: true, name: "OnOffState");
        var width = TOP_SLOT_WIDTH - x - 16;
        var wait = TextButton(panel, FineControls.WAIT_LABEL, TopLeft, new Vector2(x, -50), new Vector2(width, 34));
        wait.Name = "UseDelay";
        wait.OnClick.AddListener(controls.ToggleUseDelay);
        controls.delayActionText = wait.GetComponentInChildren<Text>();
    }
}
