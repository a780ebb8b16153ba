namespace Rigbound.Game.Play;

/// <summary>The scene's tutorial overlay as the level player sees it (<see cref="LevelPlayer.tutorial"/>).</summary>
public interface ITutorial
{
    /// <summary>Whether a tutorial level is running.</summary>
    bool InTutorial();

    /// <summary>On to the tutorial's next level after a win.</summary>
    void Continue();
}
