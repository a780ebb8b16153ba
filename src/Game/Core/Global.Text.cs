using Rigbound.Engine;

namespace Rigbound.Game.Core;

// The time texts on the engine's text elements.
public sealed partial class Global
{
    /// <summary>Shows a time as one number of hundredths of a second.</summary>
    public static void SetTimer(Text text, float value, bool unbounded) => text.Value = FormatTimer(value, unbounded);

    /// <summary>Shows a time as whole seconds and two-digit hundredths.</summary>
    public static void SetTimer(Text leftText, Text rightText, float value)
    {
        var (left, right) = FormatTimerParts(value);
        leftText.Value = left;
        rightText.Value = right;
    }
}
