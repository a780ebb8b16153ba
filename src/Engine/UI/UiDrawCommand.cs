using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// One thing the backend draws for the UI, in screen pixels (top-left origin, y down). Corners come in the order
/// lower-left, upper-left, upper-right, lower-right of the element (which on screen is bottom-left, top-left,
/// top-right, bottom-right for an element that is not turned).
/// </summary>
public abstract record UiDrawCommand;

/// <summary>A drawn shape in a quad; radius and thickness in pixels.</summary>
public sealed record UiShapeDraw(ImageShape Shape, Vector2[] Corners, Color Color, float Radius, float Thickness,
    Vector2[]? Points = null) : UiDrawCommand;

/// <summary>A part of a texture in a quad; <paramref name="Uv"/> in texture sizes, y up (beyond 0–1 repeats).</summary>
public sealed record UiTextureDraw(Texture Texture, Vector2[] Corners, Rect Uv, Color Color) : UiDrawCommand;

/// <summary>One line of text with its top-left corner at <paramref name="Position"/>.</summary>
public sealed record UiTextDraw(string Text, Vector2 Position, float PixelSize, bool Bold, Color Color) : UiDrawCommand;

/// <summary>From here on draw only inside this screen rectangle; null lifts the clip.</summary>
public sealed record UiClipDraw(UiScreenRect? Clip) : UiDrawCommand;
