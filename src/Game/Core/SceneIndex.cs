namespace Rigbound.Game.Core;

/// <summary>The game's scenes by build index; the scene builders register under these.</summary>
public static class SceneIndex
{
    /// <summary>Where the game starts and where every level ends.</summary>
    public const int MENU = 0;

    /// <summary>The level scene, in play or in the editor.</summary>
    public const int LEVEL = 1;
}
