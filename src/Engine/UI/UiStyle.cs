namespace Rigbound.Engine;

/// <summary>
/// The one look of every screen: colours (a <see cref="UiPalette"/> the game sets), text sizes in UI units
/// (pixels at 720p), corner radii and spacing. <see cref="UiFactory"/> builds controls from it.
/// </summary>
public static class UiStyle
{
    /// <summary>The colours every control is built with; a neutral grey set until the game sets its own.</summary>
    public static UiPalette Palette { get; set; } = UiPalette.Neutral;

    // Surfaces
    public static Color Backdrop => Palette.Backdrop;
    public static Color Panel => Palette.Panel;
    public static Color PanelRaised => Palette.PanelRaised;
    public static Color PanelBorder => Palette.PanelBorder;
    public static Color Shadow => Palette.Shadow;
    public static Color Row => Palette.Row;
    public static Color RowAlternate => Palette.RowAlternate;

    // Text
    public static Color Ink => Palette.Ink;
    public static Color InkMuted => Palette.InkMuted;
    public static Color InkOnAccent => Palette.InkOnAccent;

    // Controls
    public static Color Accent => Palette.Accent;
    public static Color Button => Palette.Button;
    public static Color Danger => Palette.Danger;
    public static Color Good => Palette.Good;
    public static Color Track => Palette.Track;
    public static Color Field => Palette.Field;
    public static Color FieldBorder => Palette.FieldBorder;
    public static Color Knob => Palette.Knob;
    public static Color Selection => Palette.Selection;

    // Text sizes
    public const float FontSmall = 16f;
    public const float FontBody = 20f;
    public const float FontButton = 22f;
    public const float FontHeading = 26f;
    public const float FontTitle = 32f;

    // Shapes and spacing
    public const float PanelRadius = 16f;
    public const float ControlRadius = 10f;
    public const float ControlHeight = 48f;
    public const float Padding = 20f;
    public const float Spacing = 12f;
    public const float BorderWidth = 2f;

    /// <summary>State tints of buttons and other controls.</summary>
    public static readonly SelectableColors Controls = SelectableColors.Default;
}
