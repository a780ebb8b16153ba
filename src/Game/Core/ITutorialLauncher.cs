namespace Rigbound.Game.Core;

/// <summary>The tutorial launcher on the application object as the rest of the game sees it (<see cref="Global.tutorial"/>).</summary>
public interface ITutorialLauncher
{
    /// <summary>Opens the tutorial's first level.</summary>
    void StartTutorial();
}
