namespace Rigbound.Engine;

/// <summary>Which clock advances an animator each frame.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stands still while the game is paused (time scale 0).</summary>
    Scaled,

    /// <summary>Real frame time: keeps moving while paused (menus, the win panel).</summary>
    Unscaled,
}
