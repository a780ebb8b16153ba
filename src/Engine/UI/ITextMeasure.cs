namespace Rigbound.Engine;

/// <summary>Measures text the way the backend draws it.</summary>
public interface ITextMeasure
{
    /// <summary>The width in pixels of one line of text at a font size in pixels.</summary>
    float Width(string text, float pixelSize, bool bold);
}
