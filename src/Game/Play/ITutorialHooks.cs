namespace Rigbound.Game.Play;

/// <summary>What the level player asks of the tutorial overlay when the player continues after a win.</summary>
public interface ITutorialHooks
{
    /// <summary>A tutorial level is running.</summary>
    bool InTutorial();

    /// <summary>On to the tutorial's next step.</summary>
    void Continue();
}
