using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Menu;

namespace Rigbound.Game.Content;

/// <summary>
/// The options panel, for the menu and the level scene: master and music volume, auto rotation, and (in the
/// menu) the progress reset behind a confirmation. It is built hidden; showing it loads the mixer's levels.
/// </summary>
public static class OptionsPanel
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);

    /// <param name="close">What the Done button does (hide the panel, back to where it was opened).</param>
    public static Options Build(Transform parent, bool offerReset, Action close)
    {
        var root = UiFactory.Element(parent, "OptionsMenu").Stretch().GameObject;
        root.SetActive(false);
        UiFactory.Backdrop(root.Transform);
        var height = offerReset ? 500f : 390f;
        var panel = UiFactory.Panel(root.Transform, "Panel", new Vector2(600, height));
        panel.Rect.Place(Centre, Vector2.Zero, new Vector2(600, height));
        var title = UiFactory.Label(panel.Transform, "Options", UiStyle.FontTitle, TextAnchor.MiddleCenter, bold: true);
        title.Rect.Place(Top, new Vector2(0, -22), new Vector2(540, 44));

        var options = root.AddComponent<Options>();
        options.masterVolumeSlider = VolumeRow(panel.Transform, "Volume", -90, out options.masterVolumeText);
        options.musicVolumeSlider = VolumeRow(panel.Transform, "Music", -160, out options.musicVolumeText);

        var rotate = UiFactory.Label(panel.Transform, "Turn with the device", UiStyle.FontBody);
        rotate.Rect.Place(TopLeft, new Vector2(36, -230), new Vector2(300, 40), TopLeft);
        var hint = UiFactory.Label(panel.Transform, "Where the screen can rotate (phones and tablets)", UiStyle.FontSmall);
        hint.color = UiStyle.InkMuted;
        hint.Rect.Place(TopLeft, new Vector2(36, -264), new Vector2(420, 24), TopLeft);
        var toggle = UiFactory.Switch(panel.Transform, name: "AutoRotation");
        toggle.Rect().Place(TopRight, new Vector2(-36, -236), new Vector2(64, 34), TopRight);
        options.autoRotationToggle = toggle;

        if (offerReset) ResetRow(panel.Transform, options);

        var done = UiFactory.Button(panel.Transform, "Done", new Vector2(200, 52), ButtonStyle.Primary);
        done.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(200, 52));
        done.OnClick.AddListener(close);
        return options;
    }

    private static Slider VolumeRow(Transform panel, string label, float y, out Text? value)
    {
        var name = UiFactory.Label(panel, label, UiStyle.FontBody);
        name.Rect.Place(TopLeft, new Vector2(36, y), new Vector2(120, 44), TopLeft);
        var slider = UiFactory.Slider(panel, new Vector2(320, 44), -40, 0, name: label + " slider");
        slider.Rect().Place(TopLeft, new Vector2(150, y), new Vector2(320, 44), TopLeft);
        var readout = UiFactory.Label(panel, "", UiStyle.FontBody, TextAnchor.MiddleRight, name: label + " level");
        readout.color = UiStyle.InkMuted;
        readout.Rect.Place(TopRight, new Vector2(-36, y), new Vector2(90, 44), TopRight);
        value = readout;
        return slider;
    }

    /// <summary>The reset: a danger button that opens a question first, so one click cannot wipe every medal.</summary>
    private static void ResetRow(Transform panel, Options options)
    {
        var divider = UiFactory.Image(panel, "Divider", UiStyle.PanelBorder);
        divider.Rect.Place(Top, new Vector2(0, -308), new Vector2(528, 2));
        var label = UiFactory.Label(panel, "Start over", UiStyle.FontBody);
        label.Rect.Place(TopLeft, new Vector2(36, -326), new Vector2(300, 40), TopLeft);
        var hint = UiFactory.Label(panel, "Forget every medal, record and point", UiStyle.FontSmall);
        hint.color = UiStyle.InkMuted;
        hint.Rect.Place(TopLeft, new Vector2(36, -360), new Vector2(360, 24), TopLeft);
        var reset = UiFactory.Button(panel, "Reset progress", new Vector2(200, 46), ButtonStyle.Danger);
        reset.Rect().Place(TopRight, new Vector2(-36, -328), new Vector2(200, 46), TopRight);
        reset.OnClick.AddListener(options.TryDeleteSave);

        var question = UiFactory.Image(panel, "ResetQuestion", UiStyle.Panel, ImageShape.Rounded);
        question.cornerRadius = UiStyle.PanelRadius;
        question.Rect.Stretch();
        var title = UiFactory.Label(question.Transform, "Reset all progress?", UiStyle.FontTitle, TextAnchor.MiddleCenter, bold: true);
        title.Rect.Place(Top, new Vector2(0, -70), new Vector2(540, 48));
        var text = UiFactory.Label(question.Transform,
            "Every medal, best time, point and unlocked world is forgotten. Your own levels stay.",
            UiStyle.FontBody, TextAnchor.MiddleCenter);
        text.color = UiStyle.InkMuted;
        text.Rect.Place(Top, new Vector2(0, -140), new Vector2(480, 64));
        var keep = UiFactory.Button(question.Transform, "Keep my progress", new Vector2(230, 52), ButtonStyle.Secondary);
        keep.Rect().Place(new Vector2(0.5f, 0), new Vector2(-125, 110), new Vector2(230, 52));
        keep.OnClick.AddListener(options.CancelDeleteSave);
        var confirm = UiFactory.Button(question.Transform, "Reset", new Vector2(230, 52), ButtonStyle.Danger);
        confirm.Rect().Place(new Vector2(0.5f, 0), new Vector2(125, 110), new Vector2(230, 52));
        confirm.OnClick.AddListener(options.DeleteSave);
        question.GameObject.SetActive(false);
        options.deleteSaveOverlay = question.GameObject;
    }

    private static UiRect Rect(this Component c) => c.GetComponent<UiRect>()!;
}
