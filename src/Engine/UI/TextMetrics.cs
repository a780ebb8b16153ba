namespace Rigbound.Engine;

/// <summary>
/// The text measure the UI lays text out with. The desktop backend sets one that measures with the real font;
/// headless runs use <see cref="ApproximateTextMeasure"/>.
/// </summary>
public static class TextMetrics
{
    private static ITextMeasure measure = ApproximateTextMeasure.Instance;

    public static ITextMeasure Measure
    {
        get => measure;
        set => measure = value ?? ApproximateTextMeasure.Instance;
    }

    public static float Width(string text, float pixelSize, bool bold) =>
        text.Length == 0 || pixelSize <= 0 ? 0 : measure.Width(text, pixelSize, bold);
}
