using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>
/// The game's palette: every piece of art takes its colours from here, and so does the interface once
/// <see cref="Use"/> has handed <see cref="Interface"/> to the engine's <see cref="UiStyle"/>. Sensor group and
/// medal colours stay in <see cref="Core.Global"/>.
/// </summary>
public static class Palette
{
    /// <summary>The interface in the game's colours: deep blue-grey panels, warm amber accents.</summary>
    public static readonly UiPalette Interface = new()
    {
        Backdrop = Color.FromHex("#0B101ABF"),
        Panel = Color.FromHex("#1C2435F2"),
        PanelRaised = Color.FromHex("#2A3550"),
        PanelBorder = Color.FromHex("#3A4868"),
        Shadow = Color.FromHex("#0000004D"),
        Row = Color.FromHex("#FFFFFF0A"),
        RowAlternate = Color.FromHex("#FFFFFF14"),
        Ink = Color.FromHex("#ECF0F6"),
        InkMuted = Color.FromHex("#A0B0C6"),
        InkOnAccent = Color.FromHex("#1C2435"),
        Accent = Color.FromHex("#F2B134"),
        Button = Color.FromHex("#3A4A6B"),
        Danger = Color.FromHex("#E05A47"),
        Good = Color.FromHex("#5CC98B"),
        Track = Color.FromHex("#121826"),
        Field = Color.FromHex("#121826"),
        FieldBorder = Color.FromHex("#46567A"),
        Knob = Color.FromHex("#F4F6FA"),
        Selection = Color.FromHex("#F2B13466"),
    };

    /// <summary>Sets the interface colours of every control built from now on.</summary>
    public static void Use() => UiStyle.Palette = Interface;

    // Sky and ground
    public static readonly Color SkyTop = Color.FromHex("#141B2A");
    public static readonly Color SkyBottom = Color.FromHex("#33455F");
    public static readonly Color Ground = Color.FromHex("#3B433F");
    public static readonly Color GroundDark = Color.FromHex("#2C3330");
    public static readonly Color GroundEdge = Color.FromHex("#7C9470");
    public static readonly Color GroundEdgeLight = Color.FromHex("#A4BE8C");
    public static readonly Color EmptyCell = Color.FromHex("#FFFFFF05");

    // Structure
    public static readonly Color Wood = Color.FromHex("#DEA04A");
    public static readonly Color WoodDark = Color.FromHex("#9C6A2A");
    public static readonly Color Steel = Color.FromHex("#9DB1C6");
    public static readonly Color SteelDark = Color.FromHex("#5E6F82");
    public static readonly Color NodeFace = Color.FromHex("#ECF0F6");
    public static readonly Color NodeHole = Color.FromHex("#2A3548");
    public static readonly Color Anchor = Color.FromHex("#C3CCD6");
    public static readonly Color AnchorDark = Color.FromHex("#6E7B8A");
    public static readonly Color Bolt = Color.FromHex("#3C4758");

    // Attachments
    public static readonly Color Rocket = Color.FromHex("#E4572E");
    public static readonly Color RocketDark = Color.FromHex("#A63A1C");
    public static readonly Color FlameCore = Color.FromHex("#FFF3B0");
    public static readonly Color Flame = Color.FromHex("#FFB238");
    public static readonly Color FlameOuter = Color.FromHex("#F2542D");
    public static readonly Color MagnetRed = Color.FromHex("#D7263D");
    public static readonly Color MagnetSteel = Color.FromHex("#D9DEE5");

    /// <summary>The faint field of a magnet that pulls.</summary>
    public static readonly Color MagnetField = Color.FromHex("#9FD8FF").WithAlpha(0.55f);
    public static readonly Color Explosive = Color.FromHex("#B3261E");
    public static readonly Color ExplosiveDark = Color.FromHex("#6B1410");
    public static readonly Color Fuse = Color.FromHex("#F2E3BC");
    public static readonly Color Spark = Color.FromHex("#FFE45E");
    public static readonly Color Ballast = Color.FromHex("#6C7480");
    public static readonly Color BallastDark = Color.FromHex("#434A54");
    public static readonly Color Swap = Color.FromHex("#2EC4B6");
    public static readonly Color SwapDark = Color.FromHex("#1A7A72");
    public static readonly Color Foam = Color.FromHex("#F7F4EA");
    public static readonly Color FoamShade = Color.FromHex("#C9C3B3");
    public static readonly Color Smoke = Color.FromHex("#8A8F99");
}
