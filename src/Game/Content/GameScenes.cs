using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>The game's scenes by build index, registered with a runtime.</summary>
public static class GameScenes
{
    public const int MENU = StartScene.BUILD_INDEX;
    public const int LEVEL = LevelScene.BUILD_INDEX;

    /// <summary>Registers every scene the game has so far.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(MENU, StartScene.Build);
        runtime.Scenes.Register(LEVEL, LevelScene.Build);
    }
}
