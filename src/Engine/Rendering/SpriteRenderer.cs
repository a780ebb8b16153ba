namespace Rigbound.Engine;

/// <summary>Draws a sprite at its natural size times the object's scale, tinted by the first material.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    public bool flipX;

    public bool flipY;
}
