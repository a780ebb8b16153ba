namespace Rigbound.Engine;

/// <summary>
/// The one look of every screen: colours (the interface colours of the game's palette), text sizes in UI units
/// (pixels at 720p), corner radii and spacing. <see cref="UiFactory"/> builds controls from it.
/// </summary>
public static class UiStyle
{
    // Surfaces
    public static readonly Color Backdrop = Color.FromHex("#0B101ABF");
    public static readonly Color Panel = Color.FromHex("#1C2435F2");
    public static readonly Color PanelRaised = Color.FromHex("#2A3550");
    public static readonly Color PanelBorder = Color.FromHex("#3A4868");
    public static readonly Color Shadow = Color.FromHex("#0000004D");
    public static readonly Color Row = Color.FromHex("#FFFFFF0A");
    public static readonly Color RowAlternate = Color.FromHex("#FFFFFF14");

    // Text
    public static readonly Color Ink = Color.FromHex("#ECF0F6");
    public static readonly Color InkMuted = Color.FromHex("#A0B0C6");
    public static readonly Color InkOnAccent = Color.FromHex("#1C2435");

    // Controls
    public static readonly Color Accent = Color.FromHex("#F2B134");
    public static readonly Color Button = Color.FromHex("#3A4A6B");
    public static readonly Color Danger = Color.FromHex("#E05A47");
    public static readonly Color Good = Color.FromHex("#5CC98B");
    public static readonly Color Track = Color.FromHex("#121826");
    public static readonly Color Field = Color.FromHex("#121826");
    public static readonly Color FieldBorder = Color.FromHex("#46567A");
    public static readonly Color Knob = Color.FromHex("#F4F6FA");
    public static readonly Color Selection = Color.FromHex("#F2B13466");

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
