namespace Rigbound.Game.Core;

/// <summary>The menu scene's options panel as the application object sees it (<see cref="Global.options"/>).</summary>
public interface IOptions
{
    /// <summary>Pushes the saved settings to the mixer, the screen and the panel's own controls.</summary>
    void ApplySave();
}
