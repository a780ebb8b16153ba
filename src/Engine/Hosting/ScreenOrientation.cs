namespace Rigbound.Engine;

/// <summary>
/// The screen's four auto-rotation permissions and its orientation, one set per runtime. A desktop window
/// never turns: the values are only recorded, and <see cref="Changed"/> lets a host that can turn act on them.
/// </summary>
public sealed class ScreenOrientation : EngineSystem
{
    public enum Mode
    {
        Portrait,
        PortraitUpsideDown,
        LandscapeLeft,
        LandscapeRight,
        AutoRotation,
    }

    private bool autorotateToPortrait;
    private bool autorotateToPortraitUpsideDown;
    private bool autorotateToLandscapeLeft = true;
    private bool autorotateToLandscapeRight;
    private Mode orientation = Mode.LandscapeLeft;

    /// <summary>The screen of the current runtime.</summary>
    public static ScreenOrientation Current => Runtime.Current.GetSystem<ScreenOrientation>();

    /// <summary>Raised after any permission or the orientation changed.</summary>
    public event Action? Changed;

    public bool AutorotateToPortrait
    {
        get => autorotateToPortrait;
        set => Set(ref autorotateToPortrait, value);
    }

    public bool AutorotateToPortraitUpsideDown
    {
        get => autorotateToPortraitUpsideDown;
        set => Set(ref autorotateToPortraitUpsideDown, value);
    }

    public bool AutorotateToLandscapeLeft
    {
        get => autorotateToLandscapeLeft;
        set => Set(ref autorotateToLandscapeLeft, value);
    }

    public bool AutorotateToLandscapeRight
    {
        get => autorotateToLandscapeRight;
        set => Set(ref autorotateToLandscapeRight, value);
    }

    /// <summary>A fixed orientation, or <see cref="Mode.AutoRotation"/> to follow the device within the permissions.</summary>
    public Mode Orientation
    {
        get => orientation;
        set
        {
            if (orientation == value) return;
            orientation = value;
            Changed?.Invoke();
        }
    }

    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Changed?.Invoke();
    }
}
