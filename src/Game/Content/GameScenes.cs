using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>The game's scenes by build index, registered with a runtime.</summary>
public static class GameScenes
{
    public const int MENU = 0;
    public const int LEVEL = LevelScene.BUILD_INDEX;

    /// <summary>Registers every scene the game has so far.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(LEVEL, LevelScene.Build);
}
