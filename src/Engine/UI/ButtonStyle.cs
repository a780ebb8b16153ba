namespace Rigbound.Engine;

/// <summary>The colour roles of buttons made by <see cref="UiFactory"/>.</summary>
public enum ButtonStyle
{
    /// <summary>The main action of a panel: accent colour, dark label.</summary>
    Primary,

    /// <summary>Other actions: raised blue-grey, light label.</summary>
    Secondary,

    /// <summary>Destructive actions: red, light label.</summary>
    Danger,

    /// <summary>Quiet actions: no fill until hovered, outlined.</summary>
    Ghost,
}
