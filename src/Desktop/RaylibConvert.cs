/*
 * Turns engine colours and whole-number sizes into the types raylib takes.
 */
using System.Numerics;
using EColor = Rigbound.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>Conversions between engine values and raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Rounding precedes clamping, so 0.5 gives 128, and 1.2 (306) stops at 255 instead of
    /// overflowing the byte.
    /// </summary>
    public static RColor ToRaylib(this EColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.a * 255f), 0, 255));

    public static Vector2 Size(int width, int height) => new(width, height);
}
