using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The delay panel of the selected attachment, at the right edge: it slides in while one is selected ("Visible").
public static partial class LevelScene
{
    private static readonly Vector2 DelayPanelSize = new(300, 318);

    private static FineControls DelayPanel(Transform parent, LevelPlayer player)
    {
        var panel = Panel(parent, "DelayPanel", new Vector2(1, 0.5f), new Vector2(-EDGE, 40), DelayPanelSize);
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
        slide.hiddenOffset = new Vector2(DelayPanelSize.X + 2 * EDGE, 0);
        slide.duration = 0.3f;

        Caption(p, "Delay", TopLeft, new Vector2(20, -16), new Vector2(120, 34), UiStyle.FontHeading, bold: true);
        Caption(p, "On", TopRight, new Vector2(-94, -16), new Vector2(40, 34), UiStyle.FontSmall, TextAnchor.MiddleRight,
            color: UiStyle.InkMuted);
        var onOff = UiFactory.Switch(p, new Vector2(64, 34), "OnOff");
        onOff.GetComponent<UiRect>()!.Place(TopRight, new Vector2(-20, -16), new Vector2(64, 34));
        onOff.OnValueChanged.AddListener(_ => controls.ToggleActivate());
        controls.activeToggle = onOff;

        Readout(p, controls);

        controls.mainTimeSlider = DelaySlider(p, "Seconds", -132, 0, FineControls.MAX_SECONDS, controls.SetMainTimeIncrement);
        controls.fineTimeSlider = DelaySlider(p, "Fine", -196, 0, 1 / FineControls.FINE_STEP - 1, controls.SetFineTimeIncrement);

        var wait = UiFactory.Checkbox(p, "Wait a second first", 260, "UseDelay");
        wait.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(20, -262), new Vector2(260, 40));
        wait.OnValueChanged.AddListener(_ => controls.ToggleUseDelay());
        controls.delayToggle = wait;
        return controls;
    }

    /// <summary>The delay in large digits on a dark well: whole seconds, a point, hundredths, and the unit.</summary>
    private static void Readout(Transform panel, FineControls controls)
    {
        var well = UiFactory.Image(panel, "Readout", UiStyle.Field, ImageShape.Rounded);
        well.cornerRadius = UiStyle.ControlRadius;
        well.raycastTarget = false;
        well.Rect.Place(TopCentre, new Vector2(0, -60), new Vector2(DelayPanelSize.X - 40, 58));
        const float size = 38;
        var w = well.Transform;
        controls.timerLeftText = Caption(w, "0", Centre, new Vector2(-58, 0), new Vector2(80, 50), size, TextAnchor.MiddleRight,
            bold: true, name: "Seconds");
        Caption(w, ".", Centre, new Vector2(-12, 0), new Vector2(14, 50), size, TextAnchor.MiddleCenter, bold: true, name: "Point");
        controls.timerRightText = Caption(w, "00", Centre, new Vector2(24, 0), new Vector2(60, 50), size, TextAnchor.MiddleLeft,
            bold: true, name: "Hundredths");
        Caption(w, "s", Centre, new Vector2(76, -4), new Vector2(24, 40), UiStyle.FontBody, TextAnchor.MiddleLeft,
            color: UiStyle.InkMuted, name: "Unit");
    }

    private static Slider DelaySlider(Transform panel, string label, float y, float min, float max, Action<float> moved)
    {
        Caption(panel, label, TopLeft, new Vector2(20, y), new Vector2(100, 24), UiStyle.FontSmall, color: UiStyle.InkMuted);
        var slider = UiFactory.Slider(panel, new Vector2(DelayPanelSize.X - 40, 32), min, max, wholeNumbers: true, label + "Slider");
        slider.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(20, y - 24), new Vector2(DelayPanelSize.X - 40, 32));
        slider.OnValueChanged.AddListener(v => moved(v));
        return slider;
    }
}
