using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>
/// The world's palette: every piece of art takes its colours from here. Interface colours are the engine's
/// house style (<see cref="UiStyle"/>), and sensor group and medal colours stay in <see cref="Core.Global"/>.
/// </summary>
public static class Palette
{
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
