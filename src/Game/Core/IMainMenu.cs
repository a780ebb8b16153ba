namespace Rigbound.Game.Core;

/// <summary>The menu controller of the loaded menu scene as the rest of the game sees it (<see cref="Global.menu"/>).</summary>
public interface IMainMenu
{
    /// <summary>Shows the points the player has to spend.</summary>
    void ShowPoints();

    /// <summary>Opens a built-in level for play.</summary>
    void PlayLevel(int index);

    /// <summary>Opens a custom level in the editor.</summary>
    void EditLevel(int index);

    /// <summary>Opens a custom level for play, as a player gets it.</summary>
    void PlayCustomLevel(int index);

    /// <summary>Asks whether to delete a custom level.</summary>
    void TryDeleteLevel(int index);
}
