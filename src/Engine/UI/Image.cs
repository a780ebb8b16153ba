namespace Rigbound.Engine;

/// <summary>
/// A coloured picture in its rectangle: a <see cref="sprite"/> tinted by <see cref="color"/>, or a drawn
/// <see cref="shape"/> in that colour, optionally with a border and a soft drop shadow.
/// </summary>
public sealed class Image : UiGraphic
{
    public ImageShape shape = ImageShape.Rectangle;

    /// <summary>Corner radius of <see cref="ImageShape.Rounded"/> and <see cref="ImageShape.Frame"/>, in layer units.</summary>
    public float cornerRadius = 10f;

    /// <summary>Band or stroke width of rings, frames and marks, in layer units.</summary>
    public float thickness = 4f;

    /// <summary>The corners of <see cref="ImageShape.Outline"/>, 0 to 1 across and up the rectangle.</summary>
    public System.Numerics.Vector2[] points = [];

    /// <summary>When set, drawn instead of the shape.</summary>
    public Sprite? sprite;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect = true;

    /// <summary>A border of this width (layer units) around a rectangle or rounded shape; 0 for none.</summary>
    public float borderWidth;

    public Color borderColor = UiStyle.PanelBorder;

    /// <summary>Draws a soft shadow below the shape (panels and raised buttons).</summary>
    public bool shadow;
}
