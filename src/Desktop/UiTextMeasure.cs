using Raylib_cs;
using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>
/// Text widths from the real font, so the engine wraps and aligns text exactly as the UI pass draws it. Fonts are
/// loaded at whole pixel sizes (in steps of four above 48 px, where the eye cannot tell).
/// </summary>
internal sealed class UiTextMeasure : ITextMeasure
{
    private const int CacheLimit = 8192;
    private readonly Dictionary<(string, float, bool), float> cache = new();

    public static Font FontFor(float pixelSize, bool bold) => FontCache.Get(LoadSize(pixelSize), bold);

    public static int LoadSize(float pixelSize)
    {
        var px = (int)MathF.Round(pixelSize);
        return px <= 48 ? px : (int)(MathF.Round(pixelSize / 4) * 4);
    }

    public float Width(string text, float pixelSize, bool bold)
    {
        var key = (text, pixelSize, bold);
        if (cache.TryGetValue(key, out var width)) return width;
        if (cache.Count > CacheLimit) cache.Clear();
        width = Raylib.MeasureTextEx(FontFor(pixelSize, bold), text, pixelSize, 0).X;
        cache[key] = width;
        return width;
    }
}
