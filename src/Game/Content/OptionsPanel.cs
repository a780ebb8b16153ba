using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Menu;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

/// <summary>
/// The options panel, for the menu and the level scene: master and music volume, auto rotation, and (in the
/// menu) the progress reset behind a confirmation. It is built hidden; showing it loads the mixer's levels.
/// </summary>
public static class OptionsPanel
{
    /// <summary>What the panel made: its sheet, its behaviour, the Done button and (in the menu) the reset.</summary>
    public sealed record Parts(GameObject Root, Options Options, Button Done, Button? Reset);

    public static Parts Build(Transform parent, bool offerReset)
    {
        // The reset block reaches 454 down from the top and Done takes up the lowest 78, so the
        // reset needs the taller sheet: at 460, Done would start at 382 and cover it. Without the
        // reset the last caption ends at 358, and 460 is enough.
        var height = offerReset ? 570f : 460f;
        var modal = Modal(parent, "OptionsMenu", new Vector2(600, height));
        var panel = modal.Content;
        Caption(panel, "Options", TopCentre, new Vector2(0, -22), new Vector2(540, 44), UiStyle.FontTitle,
            TextAnchor.MiddleCenter, bold: true);

        var options = modal.Root.AddComponent<Options>();
        options.masterVolumeSlider = VolumeRow(panel, "Volume", -90, out options.masterVolumeText);
        options.musicVolumeSlider = VolumeRow(panel, "Music", -160, out options.musicVolumeText);

        Caption(panel, "Turn with the device", TopLeft, new Vector2(36, -230), new Vector2(300, 40));
        Caption(panel, "Where the screen can rotate (phones and tablets)", TopLeft, new Vector2(36, -264),
            new Vector2(420, 24), UiStyle.FontSmall, color: UiStyle.InkMuted);
        var toggle = UiFactory.Switch(panel, name: "AutoRotation");
        toggle.GetComponent<UiRect>()!.Place(TopRight, new Vector2(-36, -236), new Vector2(64, 34));
        options.autoRotationToggle = toggle;

        // Rows step down by 70 (-90, -160, -230, -300), and both switch rows place the note 34 and
        // the switch 6 below their caption's top. A further row has to move the divider and the
        // reset down and raise both heights.
        Caption(panel, "High contrast", TopLeft, new Vector2(36, -300), new Vector2(300, 40));
        Caption(panel, "Bolder sensor shapes on solid backings", TopLeft, new Vector2(36, -334),
            new Vector2(420, 24), UiStyle.FontSmall, color: UiStyle.InkMuted);
        var contrast = UiFactory.Switch(panel, name: "HighContrast");
        contrast.GetComponent<UiRect>()!.Place(TopRight, new Vector2(-36, -306), new Vector2(64, 34));
        options.highContrastToggle = contrast;

        // Done hangs from the bottom edge, so it follows either height. It gets no listener here;
        // the caller reaches it through Parts.
        var done = TextButton(panel, "Done", BottomCentre, new Vector2(0, 26), new Vector2(200, 52), ButtonStyle.Primary);
        // Built after Done, so that its question sheet lies over the whole panel.
        var reset = offerReset ? ResetRow(modal.Root.Transform, panel, options) : null;
        return new Parts(modal.Root, options, done, reset);
    }

    /// <summary>
    /// Sets label, slider and level text side by side at height y and hands the text out, so that
    /// Build can store it in Options with its slider. The text starts empty.
    /// </summary>
    private static Slider VolumeRow(Transform panel, string label, float y, out Text? value)
    {
        Caption(panel, label, TopLeft, new Vector2(36, y), new Vector2(120, 44));
        var slider = UiFactory.Slider(panel, new Vector2(320, 44), -40, 0, name: label + " slider");
        slider.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(150, y), new Vector2(320, 44));
        value = Caption(panel, "", TopRight, new Vector2(-36, y), new Vector2(90, 44), UiStyle.FontBody, TextAnchor.MiddleRight,
            color: UiStyle.InkMuted, name: label + " level");
        return slider;
    }

    /// <summary>The reset: a danger button that asks first, so that one click cannot wipe every medal.</summary>
    private static Button ResetRow(Transform sheet, Transform panel, Options options)
    {
        UiFactory.Image(panel, "Divider", UiStyle.PanelBorder).Rect.Place(TopCentre, new Vector2(0, -378), new Vector2(528, 2));
        Caption(panel, "Start over", TopLeft, new Vector2(36, -396), new Vector2(300, 40));
        Caption(panel, "Forget every medal, record, point and kept plan", TopLeft, new Vector2(36, -430), new Vector2(360, 24),
            UiStyle.FontSmall, color: UiStyle.InkMuted);
        var reset = TextButton(panel, "Reset progress", TopRight, new Vector2(-36, -398), new Vector2(200, 46), ButtonStyle.Danger);
        reset.OnClick.AddListener(options.TryDeleteSave);

        var question = Question(sheet, "ResetQuestion", new Vector2(580, 280), "Reset all progress?", Options.RESET_QUESTION, 110);
        TextButton(question.Panel, "Keep my progress", BottomCentre, new Vector2(-125, 26), new Vector2(230, 52))
            .OnClick.AddListener(options.CancelDeleteSave);
        TextButton(question.Panel, "Reset", BottomCentre, new Vector2(125, 26), new Vector2(230, 52), ButtonStyle.Danger)
            .OnClick.AddListener(options.DeleteSave);
        options.deleteSaveOverlay = question.Root;
        return reset;
    }
}
