namespace Rigbound.Engine;

/// <summary>Where a UI layer lies and what its units are.</summary>
public enum UiLayerMode
{
    /// <summary>Over the window, in UI units scaled from the reference resolution.</summary>
    Screen,

    /// <summary>In the world, in world units: what lies on it is placed and sized in the world (target areas).</summary>
    World,

    /// <summary>
    /// Over the world camera's view in UI units: a child placed at a world point stays over that point while the
    /// camera pans and zooms, and keeps its size on screen (selection markers).
    /// </summary>
    CameraOverlay,
}
