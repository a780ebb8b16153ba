/*
 * Holds the allowed orientations as a bit mask, separate from the screen's own four flags, because
 * those flags are cleared whenever the device forbids rotation. Awake fills the mask from the
 * screen, and SetAllowedOrientation replaces it. Both then run UpdateAutoRotationSettings, as does
 * a focus gain, which writes the mask back to the screen or locks it.
 */
using Rigbound.Engine;

namespace Rigbound.Game.Menu;

/// <summary>
/// Keeps the screen's auto rotation in step with the device's own rotation setting: when it is created and each
/// time the window regains focus, the screen rotates within the allowed orientations only while the device allows it.
/// </summary>
public sealed class AutoRotationMaintainer : Behaviour
{
    private AllowedOrientation allowedOrientations_;

    public AllowedOrientation CurrentAllowedOrientations() => allowedOrientations_;

    public void SetAllowedOrientation(AllowedOrientation flags)
    {
        allowedOrientations_ = flags;
        UpdateAutoRotationSettings();
    }

    public void SetAllowedOrientation(AllowedOrientation flags, ScreenOrientation.Mode newOrientation)
    {
        ScreenOrientation.Current.Orientation = newOrientation;
        SetAllowedOrientation(flags);
    }

    protected override void Awake()
    {
        var screen = ScreenOrientation.Current;
        // The flags must be read before the update below, which clears them on the screen;
        // afterwards this mask is the only record of them.
        allowedOrientations_ = 0;
        if (screen.AutorotateToPortrait) allowedOrientations_ |= AllowedOrientation.kPortrait;
        if (screen.AutorotateToPortraitUpsideDown) allowedOrientations_ |= AllowedOrientation.kPortraitUpsideDown;
        if (screen.AutorotateToLandscapeLeft) allowedOrientations_ |= AllowedOrientation.kLandscapeLeft;
        if (screen.AutorotateToLandscapeRight) allowedOrientations_ |= AllowedOrientation.kLandscapeRight;
        UpdateAutoRotationSettings();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // The device setting may have changed while the player was in another application, so it
        // is queried again on return.
        if (hasFocus) UpdateAutoRotationSettings();
    }

    private void UpdateAutoRotationSettings()
    {
        var screen = ScreenOrientation.Current;
        // Cleared before the device check, so the early return leaves no orientation enabled.
        screen.AutorotateToPortrait = false;
        screen.AutorotateToPortraitUpsideDown = false;
        screen.AutorotateToLandscapeLeft = false;
        screen.AutorotateToLandscapeRight = false;
        if (!AndroidConnection.IsAutoRotateEnabled())
        {
            // The mask stays untouched here, so a later update can restore the allowed
            // orientations.
            screen.Orientation = ScreenOrientation.Mode.LandscapeLeft;
            return;
        }
        screen.AutorotateToPortrait = IsOrientationAllowed(AllowedOrientation.kPortrait);
        screen.AutorotateToPortraitUpsideDown = IsOrientationAllowed(AllowedOrientation.kPortraitUpsideDown);
        screen.AutorotateToLandscapeLeft = IsOrientationAllowed(AllowedOrientation.kLandscapeLeft);
        screen.AutorotateToLandscapeRight = IsOrientationAllowed(AllowedOrientation.kLandscapeRight);
        screen.Orientation = ScreenOrientation.Mode.AutoRotation;
    }

    private bool IsOrientationAllowed(AllowedOrientation flag) => (allowedOrientations_ & flag) != 0;
}
