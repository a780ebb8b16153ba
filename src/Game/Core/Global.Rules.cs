using System.Globalization;
using System.Numerics;

namespace Rigbound.Game.Core;

// Shared small rules: the placement grid, enumerated names and the two time texts.
public sealed partial class Global
{
    private const int BOUNDED_TIMER_MAX = 9999;
    private const int TIMER_SECONDS_MAX = 99;

    /// <summary>Rounds a coordinate to the <see cref="SNAP_SCALE"/> grid, halves to even.</summary>
    public static float Round(float input) => SNAP_SCALE * MathF.Round(input / SNAP_SCALE, MidpointRounding.ToEven);

    public static Vector2 Round(Vector2 input) => new(Round(input.X), Round(input.Y));

    /// <summary>Rounds an angle in degrees to the <see cref="SNAP_ANGLE"/> step, halves to even.</summary>
    public static float RoundAngle(float input) => SNAP_ANGLE * MathF.Round(input / SNAP_ANGLE, MidpointRounding.ToEven);

    /// <summary>An object name such as Node_005: the number modulo <see cref="ENUMERATION_LOOP"/> in three digits.</summary>
    public static string GetEnumerated(string prefix, int number)
    {
        var digits = (Math.Abs((long)number) % ENUMERATION_LOOP).ToString(CultureInfo.InvariantCulture);
        return prefix + "_" + (number < 0 ? "-" : "") + digits.PadLeft(ENUMERATION_DIGITS, '0');
    }

    /// <summary>The centiseconds of a time, at least three digits, limited to 9999 unless unbounded.</summary>
    public static string FormatTimer(float value, bool unbounded)
    {
        var c = ClampedCentiseconds(value, unbounded ? int.MaxValue : BOUNDED_TIMER_MAX);
        return c.ToString(CultureInfo.InvariantCulture).PadLeft(3, '0');
    }

    /// <summary>
    /// The same centiseconds as <see cref="FormatTimer"/>, written as seconds with two decimals and the unit
    /// ("10.16 s"), so that a time reads as one at a glance.
    /// </summary>
    public static string FormatSeconds(float value, bool unbounded)
    {
        var c = ClampedCentiseconds(value, unbounded ? int.MaxValue : BOUNDED_TIMER_MAX);
        return string.Create(CultureInfo.InvariantCulture, $"{c / 100}.{c % 100:D2} s");
    }

    /// <summary>Whole seconds (at most 99, no leading zeros) and the hundredths in two digits.</summary>
    public static (string left, string right) FormatTimerParts(float value)
    {
        var c = ClampedCentiseconds(value, int.MaxValue);
        var seconds = Math.Min(c / 100, TIMER_SECONDS_MAX);
        return (seconds.ToString(CultureInfo.InvariantCulture),
            (c % 100).ToString(CultureInfo.InvariantCulture).PadLeft(2, '0'));
    }

    private static long ClampedCentiseconds(float value, long max)
    {
        var c = SaveData.Centiseconds(value);
        return double.IsNaN(c) ? 0 : (long)Math.Clamp(c, 0, max);
    }
}
