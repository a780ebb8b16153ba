using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>The world camera every scene of the game uses: the palette's sky gradient behind the world.</summary>
public static class SkyCamera
{
    public static Camera Make(Vector2 position, float halfHeight, string name = "Main Camera")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.orthographicSize = halfHeight;
        camera.backgroundColor = Palette.SkyTop;
        camera.backgroundColorBottom = Palette.SkyBottom;
        return camera;
    }
}
