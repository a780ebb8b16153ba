namespace Rigbound.Game.Play;

/// <summary>
/// The three states of the level player. <see cref="LevelPlayer.Enter"/> is the one place that applies what each
/// shows; a win is no state of its own (the win panel is an overlay kept by <see cref="WinMenu.winState"/>).
/// </summary>
public enum PlayState
{
    /// <summary>The simulation stands still; the player places attachments, sets delays, undoes and redoes.</summary>
    Planning,

    /// <summary>The simulation runs at the chosen speed and the attachments fire on their timers.</summary>
    Running,

    /// <summary>A run stands still where it was; play goes on from there, stop goes back to planning.</summary>
    Paused,
}
