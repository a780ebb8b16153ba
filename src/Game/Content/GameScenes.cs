using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Content;

/// <summary>The game's scene builders, registered with a runtime under their build indices (<see cref="SceneIndex"/>).</summary>
public static class GameScenes
{
    /// <summary>Registers every scene the game has, and sets the game's interface colours.</summary>
    public static void Register(Runtime runtime)
    {
        Palette.Use();
        runtime.Scenes.Register(SceneIndex.MENU, MenuScene.Build);
        runtime.Scenes.Register(SceneIndex.LEVEL, LevelScene.Build);
    }
}
