namespace Rigbound.Engine;

/// <summary>
/// Text widths without a font (headless runs): per-character widths close to a sans-serif face, so wrapping and
/// alignment behave as in the window.
/// </summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public static readonly ApproximateTextMeasure Instance = new();

    public float Width(string text, float pixelSize, bool bold)
    {
        var em = 0f;
        foreach (var c in text) em += CharWidth(c);
        return em * pixelSize * (bold ? 1.08f : 1f);
    }

    private static float CharWidth(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.4f,
        'm' or 'w' or 'M' or 'W' => 0.86f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.58f,
    };
}
