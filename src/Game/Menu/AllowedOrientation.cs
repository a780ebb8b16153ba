namespace Rigbound.Game.Menu;

/// <summary>The orientations the screen may turn to, combinable.</summary>
[Flags]
public enum AllowedOrientation
{
    kPortrait = 1,
    kPortraitUpsideDown = 2,
    kLandscapeLeft = 4,
    kLandscapeRight = 8,
}
