using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>The target areas' fill: soft-edged white diagonal stripes on clear, tinted by the area's colour.</summary>
public static class AreaArt
{
    private const int SIZE = 64;
    private const int STRIPES = 2;
    private const float DUTY = 0.42f;

    private static Texture? stripes;

    /// <summary>One shared texture that tiles seamlessly (a whole number of stripes across each side).</summary>
    public static Texture Stripes => stripes ??= MakeStripes();

    private static Texture MakeStripes()
    {
        var texture = Texture.Generate(SIZE, SIZE, (u, v) =>
        {
            var phase = (u + v) * STRIPES % 1f;
            // Distance to the nearer stripe edge in texture pixels, for a one-pixel soft edge.
            var edge = MathF.Min(MathF.Abs(phase - DUTY), MathF.Min(phase, 1 - phase)) * SIZE / STRIPES / 1.41421356f;
            var inside = phase < DUTY;
            var alpha = inside ? MathF.Min(1, 0.5f + edge) : MathF.Max(0, 0.5f - edge);
            return Color.White.WithAlpha(alpha);
        }, "AreaStripes");
        texture.wrap = TextureWrap.Repeat;
        return texture;
    }
}
