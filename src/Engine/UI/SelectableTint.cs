namespace Rigbound.Engine;

/// <summary>How a control's state changes a colour: a multiplier (above 1 brightens), optionally after greying.</summary>
public readonly record struct SelectableTint(Color Multiplier, bool Greyscale)
{
    public static readonly SelectableTint None = new(Color.White, false);

    public Color Apply(Color c)
    {
        if (Greyscale)
        {
            var lum = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
            c = new Color(lum, lum, lum, c.a);
        }
        return new Color(
            Math.Clamp(c.r * Multiplier.r, 0, 1), Math.Clamp(c.g * Multiplier.g, 0, 1),
            Math.Clamp(c.b * Multiplier.b, 0, 1), Math.Clamp(c.a * Multiplier.a, 0, 1));
    }
}
