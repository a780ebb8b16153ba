using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>One layer of what the window shows each frame, drawn in the host's order.</summary>
internal interface IDrawPass
{
    /// <summary>
    /// Gathers the frame's layer (its buffers sent, its pictures made) and hands what it will draw to
    /// <paramref name="damage"/>; nothing is drawn on the window yet.
    /// </summary>
    void Prepare(Runtime runtime, int screenWidth, int screenHeight, FrameDamage damage);

    /// <summary>Draws what <see cref="Prepare"/> gathered into the part of the picture that changed.</summary>
    void Draw(FrameTarget target);
}
