namespace Rigbound.Engine;

/// <summary>
/// A text in its rectangle: font size in layer units (pixels at 720p on a screen layer), colour, alignment,
/// wrapping at the rectangle's width and "\n" line breaks. Texts let the pointer through unless
/// <see cref="UiGraphic.raycastTarget"/> is turned on.
/// </summary>
public sealed class Text : UiGraphic
{
    [Cloned] private string value = "";

    public float fontSize = UiStyle.FontBody;

    public bool bold;

    public TextAnchor alignment = TextAnchor.MiddleLeft;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool wrap = true;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool shrinkToFit;

    public float minFontSize = 12f;

    /// <summary>
    /// Cuts what still does not fit (after shrinking, if on) and ends it with "…": the lines that fit the rectangle's
    /// height, each no wider than the rectangle. A text from outside (a shared level's name) then never runs out of
    /// its panel.
    /// </summary>
    public bool ellipsis;

    /// <summary>Draws only what lies inside the rectangle (text fields).</summary>
    public bool clipToRect;

    private LayoutKey? laidOutFor;
    private (IReadOnlyList<string> lines, float size) laidOut;

    /// <summary>Shifts single-line text left by this many layer units (a text field keeping its caret in view).</summary>
    internal float scrollX;

    public Text()
    {
        raycastTarget = false;
        color = UiStyle.Ink;
    }

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The width of the widest line without wrapping, in layer units.</summary>
    public float PreferredWidth
    {
        get
        {
            var px = PixelsPerUnit();
            var widest = 0f;
            foreach (var line in TextLayout.Lines(value, fontSize * px, bold, float.PositiveInfinity, wrap: false))
                widest = MathF.Max(widest, TextMetrics.Width(line, fontSize * px, bold));
            return widest / px;
        }
    }

    /// <summary>The lines as drawn in the current rectangle, with the font size used (in layer units).</summary>
    public (IReadOnlyList<string> lines, float size) Layout(float pixelsPerUnit)
    {
        // Drawn every frame and mostly unchanged: lay out again only when something that shapes the lines changed.
        var key = new LayoutKey(value, fontSize, bold, wrap, shrinkToFit, ellipsis, minFontSize, lineSpacing, Rect.Size, pixelsPerUnit,
            TextMetrics.Measure);
        if (laidOutFor != key)
        {
            laidOut = LayOut(pixelsPerUnit);
            laidOutFor = key;
        }
        return laidOut;
    }

    private (IReadOnlyList<string> lines, float size) LayOut(float pixelsPerUnit)
    {
        var box = Rect.Size * pixelsPerUnit;
        var size = fontSize;
        var lines = LinesAt(size, box.X, pixelsPerUnit);
        if (shrinkToFit)
        {
            while (size > minFontSize && !FitsBox(lines, size, box, pixelsPerUnit))
            {
                size = MathF.Max(minFontSize, size - 1);
                lines = LinesAt(size, box.X, pixelsPerUnit);
            }
        }
        if (ellipsis && !FitsBox(lines, size, box, pixelsPerUnit)) lines = Cut(lines, size * pixelsPerUnit, box);
        return (lines, size);
    }

    /// <summary>The lines that fit the box's height (at least one), the last cut with "…" if more followed, each cut to its width.</summary>
    private List<string> Cut(List<string> lines, float px, System.Numerics.Vector2 box)
    {
        var fit = Math.Max(1, (int)((box.Y + 0.5f) / (px * lineSpacing)));
        var kept = new List<string>(Math.Min(fit, lines.Count));
        for (var i = 0; i < lines.Count && i < fit; i++)
        {
            var more = i == fit - 1 && i < lines.Count - 1;
            kept.Add(CutLine(more ? lines[i] + "…" : lines[i], px, box.X));
        }
        return kept;
    }

    /// <summary>The longest start of a line that, with "…", fits the width (by halving: a line may be very long).</summary>
    private string CutLine(string line, float px, float width)
    {
        if (TextMetrics.Width(line, px, bold) <= width + 0.5f) return line;
        int lo = 0, hi = line.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (TextMetrics.Width(Start(line, mid) + "…", px, bold) <= width + 0.5f) lo = mid;
            else hi = mid - 1;
        }
        return Start(line, lo).TrimEnd() + "…";
    }

    // Never cut between the two halves of a character.
    private static string Start(string line, int length) =>
        length > 0 && length < line.Length && char.IsHighSurrogate(line[length - 1]) ? line[..(length - 1)] : line[..length];

    private List<string> LinesAt(float size, float boxWidth, float ppu) =>
        TextLayout.Lines(value, size * ppu, bold, wrap ? boxWidth : float.PositiveInfinity, wrap);

    private bool FitsBox(List<string> lines, float size, System.Numerics.Vector2 box, float ppu)
    {
        var px = size * ppu;
        if (lines.Count * px * lineSpacing > box.Y + 0.5f && lines.Count > 1) return false;
        return lines.All(l => TextMetrics.Width(l, px, bold) <= box.X + 0.5f);
    }

    /// <summary>Screen pixels per layer unit at this text (1 when it lies on no layer).</summary>
    internal float PixelsPerUnit() => Rect.Layer is { } layer ? UiPainter.PixelsPerUnit(Transform, layer) : 1f;

    private readonly record struct LayoutKey(string Value, float FontSize, bool Bold, bool Wrap, bool Shrink, bool Ellipsis, float MinFontSize,
        float LineSpacing, System.Numerics.Vector2 Box, float PixelsPerUnit, ITextMeasure Measure);
}
