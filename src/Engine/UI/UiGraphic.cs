namespace Rigbound.Engine;

/// <summary>
/// Something a UI element shows (image, texture picture, text). <see cref="raycastTarget"/> decides whether the
/// pointer can hit it; a fully transparent graphic still takes the pointer when it is a raycast target.
/// </summary>
public abstract class UiGraphic : Behaviour
{
    public Color color = Color.White;

    /// <summary>Hit by the pointer (and so blocks what lies under it).</summary>
    public bool raycastTarget = true;

    /// <summary>The state tint a control puts on its graphic (hover, pressed, disabled).</summary>
    internal SelectableTint tint = SelectableTint.None;

    /// <summary>The element's rectangle (added when missing).</summary>
    public UiRect Rect => GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>The colour drawn now: <see cref="color"/> with the state tint of its control.</summary>
    public Color DrawnColor => tint.Apply(color);
}
