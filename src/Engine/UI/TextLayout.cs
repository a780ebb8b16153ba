namespace Rigbound.Engine;

/// <summary>Breaks text into lines: at "\n", and with wrapping at spaces (a word too long for a line at characters).</summary>
public static class TextLayout
{
    /// <param name="maxWidth">Line width in pixels; infinity or wrap off keeps each paragraph on one line.</param>
    public static List<string> Lines(string text, float pixelSize, bool bold, float maxWidth, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || float.IsInfinity(maxWidth) || Fits(paragraph, pixelSize, bold, maxWidth)) lines.Add(paragraph);
            else WrapParagraph(paragraph, pixelSize, bold, Math.Max(maxWidth, 1), lines);
        }
        return lines;
    }

    private static bool Fits(string s, float px, bool bold, float max) => TextMetrics.Width(s, px, bold) <= max + 0.01f;

    private static void WrapParagraph(string paragraph, float px, bool bold, float max, List<string> lines)
    {
        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Fits(candidate, px, bold, max))
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && !Fits(line, px, bold, max))
            {
                var cut = LongestFittingPrefix(line, px, bold, max);
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        lines.Add(line);
    }

    private static int LongestFittingPrefix(string s, float px, bool bold, float max)
    {
        var n = 1;
        while (n < s.Length && Fits(s[..(n + 1)], px, bold, max)) n++;
        return n;
    }
}
