namespace Rigbound.Engine;

/// <summary>
/// The colours of the interface, by role. The engine draws with <see cref="Neutral"/> until a game sets its own
/// through <see cref="UiStyle.Palette"/>.
/// </summary>
public sealed record UiPalette
{
    // Surfaces
    public Color Backdrop { get; init; } = Color.FromHex("#000000B3");
    public Color Panel { get; init; } = Color.FromHex("#262626F2");
    public Color PanelRaised { get; init; } = Color.FromHex("#383838");
    public Color PanelBorder { get; init; } = Color.FromHex("#4D4D4D");
    public Color Shadow { get; init; } = Color.FromHex("#0000004D");
    public Color Row { get; init; } = Color.FromHex("#FFFFFF0A");
    public Color RowAlternate { get; init; } = Color.FromHex("#FFFFFF14");

    // Text
    public Color Ink { get; init; } = Color.FromHex("#F0F0F0");
    public Color InkMuted { get; init; } = Color.FromHex("#A8A8A8");
    public Color InkOnAccent { get; init; } = Color.FromHex("#FFFFFF");

    // Controls
    public Color Accent { get; init; } = Color.FromHex("#3D7BD9");
    public Color Button { get; init; } = Color.FromHex("#505050");
    public Color Danger { get; init; } = Color.FromHex("#C04040");
    public Color Good { get; init; } = Color.FromHex("#40A060");
    public Color Track { get; init; } = Color.FromHex("#181818");
    public Color Field { get; init; } = Color.FromHex("#181818");
    public Color FieldBorder { get; init; } = Color.FromHex("#5A5A5A");
    public Color Knob { get; init; } = Color.FromHex("#F4F4F4");
    public Color Selection { get; init; } = Color.FromHex("#3D7BD966");

    /// <summary>Plain greys with a blue accent: an interface that belongs to no game in particular.</summary>
    public static readonly UiPalette Neutral = new();
}
