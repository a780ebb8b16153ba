namespace Rigbound.Engine;

/// <summary>
/// How a control's state changes a colour: optionally greyed, then lightened toward white by
/// <see cref="Lighten"/> (0–1), then multiplied.
/// </summary>
public readonly record struct SelectableTint(Color Multiplier, bool Greyscale, float Lighten = 0)
{
    public static readonly SelectableTint None = new(Color.White, false);

    public Color Apply(Color c)
    {
        if (Greyscale)
        {
            var lum = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
            c = new Color(lum, lum, lum, c.a);
        }
        if (Lighten > 0) c = new Color(c.r + (1 - c.r) * Lighten, c.g + (1 - c.g) * Lighten, c.b + (1 - c.b) * Lighten, c.a);
        return new Color(
            Math.Clamp(c.r * Multiplier.r, 0, 1), Math.Clamp(c.g * Multiplier.g, 0, 1),
            Math.Clamp(c.b * Multiplier.b, 0, 1), Math.Clamp(c.a * Multiplier.a, 0, 1));
    }
}
