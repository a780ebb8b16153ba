namespace Rigbound.Engine;

/// <summary>The shape an <see cref="Image"/> draws in its rectangle when it has no sprite.</summary>
public enum ImageShape
{
    Rectangle,

    /// <summary>A closed stroke <see cref="Image.thickness"/> wide through <see cref="Image.points"/>.</summary>
    Outline,

    /// <summary>Corners rounded by <see cref="Image.cornerRadius"/>.</summary>
    Rounded,

    /// <summary>Fully rounded ends (radius half the shorter side).</summary>
    Pill,

    /// <summary>A disc filling the rectangle (an ellipse when it is not square).</summary>
    Circle,

    /// <summary>A circular band of <see cref="Image.thickness"/>.</summary>
    Ring,

    /// <summary>The rounded outline of the rectangle, <see cref="Image.thickness"/> wide.</summary>
    Frame,

    /// <summary>A triangle pointing right (a play mark); turn the object to point elsewhere.</summary>
    Triangle,

    /// <summary>An × of strokes <see cref="Image.thickness"/> wide.</summary>
    Cross,

    /// <summary>A ✓ of strokes <see cref="Image.thickness"/> wide.</summary>
    Check,

    /// <summary>A + of strokes <see cref="Image.thickness"/> wide.</summary>
    Plus,

    /// <summary>A − stroke <see cref="Image.thickness"/> wide.</summary>
    Minus,
}
