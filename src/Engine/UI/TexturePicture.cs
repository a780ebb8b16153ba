namespace Rigbound.Engine;

/// <summary>
/// A texture shown through a texture rectangle: <see cref="uvRect"/> in texture sizes (0–1 is the whole texture
/// once). A larger rectangle repeats a texture whose wrap mode is repeat; moving its x scrolls the fill.
/// </summary>
public sealed class TexturePicture : UiGraphic
{
    public Texture? texture;

    public Rect uvRect = new(0, 0, 1, 1);

    public TexturePicture() => raycastTarget = false;
}
