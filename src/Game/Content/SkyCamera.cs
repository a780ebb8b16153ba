using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;

namespace Rigbound.Game.Content;

/// <summary>The world camera every scene of the game uses: a world's sky gradient behind the world (world 1's unless told).</summary>
public static class SkyCamera
{
    public static Camera Make(Vector2 position, float halfHeight, string name = "Main Camera", WorldLook? look = null)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.orthographicSize = halfHeight;
        look ??= WorldLook.Morning;
        camera.backgroundColor = look.SkyTop;
        camera.backgroundColorBottom = look.SkyBottom;
        return camera;
    }
}
