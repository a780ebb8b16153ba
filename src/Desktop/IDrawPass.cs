using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>One layer of what the window shows each frame, drawn in the host's order.</summary>
internal interface IDrawPass
{
    void Draw(Runtime runtime, int screenWidth, int screenHeight);
}
