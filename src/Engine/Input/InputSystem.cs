using System.Numerics;
using System.Text;

namespace Rigbound.Engine;

/// <summary>
/// The runtime's input. A host feeds what happened since the last frame (pointer moves, presses and releases,
/// wheel, keys, typed characters, touches); at the start of the next frame it becomes that frame's input, which
/// the UI event system dispatches and game code reads through <see cref="Input"/>. Tests feed it through
/// <see cref="HeadlessHost.Input"/> and then step a frame.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly List<PointerInput> pendingPointer = new();
    private readonly List<KeyCode> pendingKeys = new();
    private readonly StringBuilder pendingText = new();
    private float pendingWheel;
    private Vector2 pendingPosition;
    private bool pendingHeld;
    private bool pendingSecondary;
    private bool pendingControl;
    private bool pendingShift;

    private PointerInput[] pointerEvents = [];
    private KeyCode[] keysDown = [];
    private readonly HashSet<KeyCode> consumedKeys = new();
    private Vector2[] touches = [];
    private Vector2[] frameTouches = [];

    /// <summary>Runs before the UI event system.</summary>
    public override int Order => -1000;

    /// <summary>The input of the current runtime.</summary>
    public static InputSystem Current => Runtime.Current.GetSystem<InputSystem>();

    // ---- this frame, for the event system and game code ----

    /// <summary>The pointer's screen position (pixels, top-left origin, y down) after this frame's events.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer button is held after this frame's events.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down during the events of this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up during the events of this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>
    /// The pointer's secondary button (the mouse's right button) was pressed during this frame. The UI event system
    /// leaves it alone; the game reads it as "cancel".
    /// </summary>
    public bool SecondaryPressed { get; private set; }

    /// <summary>This frame's pointer events in the order they happened.</summary>
    public IReadOnlyList<PointerInput> PointerEvents => pointerEvents;

    /// <summary>The wheel's vertical scroll this frame in notches, positive when scrolled up; 0 once a scroll view took it.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The wheel's scroll this frame before any control took it.</summary>
    public float RawScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Keys pressed this frame, including those a focused text field took.</summary>
    public IReadOnlyList<KeyCode> KeysPressed => keysDown;

    /// <summary>A Control key is held this frame (for shortcuts such as Ctrl+Z).</summary>
    public bool ControlHeld { get; private set; }

    /// <summary>A Shift key is held this frame.</summary>
    public bool ShiftHeld { get; private set; }

    public int TouchCount => frameTouches.Length;

    /// <summary>Screen position of touch <paramref name="index"/> this frame.</summary>
    public Vector2 GetTouchPosition(int index) => frameTouches[index];

    /// <summary>Pressed this frame and not taken by a focused text field.</summary>
    public bool GetKeyDown(KeyCode key) => !consumedKeys.Contains(key) && Array.IndexOf(keysDown, key) >= 0;

    /// <summary>A focused text field took this frame's typing and keys: the game's shortcuts do not see them.</summary>
    internal void ConsumeKeys()
    {
        foreach (var k in keysDown) consumedKeys.Add(k);
        TypedText = "";
    }

    /// <summary>A scroll view took the wheel: the world under the HUD does not zoom with it.</summary>
    internal void ConsumeScroll() => ScrollDelta = 0;

    // ---- fed by the host between frames ----

    /// <summary>The pointer moved to a screen position.</summary>
    public void MovePointer(Vector2 screen)
    {
        if (screen == pendingPosition) return;
        pendingPosition = screen;
        pendingPointer.Add(new PointerInput(PointerAction.Move, screen));
    }

    /// <summary>The pointer button went down at a screen position.</summary>
    public void PressPointer(Vector2 screen)
    {
        if (screen != pendingPosition) MovePointer(screen);
        if (pendingHeld) return;
        pendingHeld = true;
        pendingPointer.Add(new PointerInput(PointerAction.Press, screen));
    }

    /// <summary>The pointer button went up at a screen position.</summary>
    public void ReleasePointer(Vector2 screen)
    {
        if (screen != pendingPosition) MovePointer(screen);
        if (!pendingHeld) return;
        pendingHeld = false;
        pendingPointer.Add(new PointerInput(PointerAction.Release, screen));
    }

    /// <summary>The pointer's secondary button went down at a screen position.</summary>
    public void PressSecondary(Vector2 screen)
    {
        if (screen != pendingPosition) MovePointer(screen);
        pendingSecondary = true;
    }

    /// <summary>Wheel notches, positive when scrolled up.</summary>
    public void Scroll(float notches) => pendingWheel += notches;

    public void PressKey(KeyCode key) => pendingKeys.Add(key);

    /// <summary>Which modifier keys are held now; they stay so until the host reports otherwise.</summary>
    public void SetModifiers(bool control, bool shift)
    {
        pendingControl = control;
        pendingShift = shift;
    }

    /// <summary>Characters typed (control characters are ignored).</summary>
    public void TypeText(string text)
    {
        foreach (var c in text)
            if (!char.IsControl(c)) pendingText.Append(c);
    }

    /// <summary>The touch points now on the screen (none for a mouse).</summary>
    public void SetTouches(params Vector2[] points) => touches = points.Length == 0 ? [] : points.ToArray();

    protected internal override void BeforeFrame()
    {
        pointerEvents = pendingPointer.ToArray();
        pendingPointer.Clear();
        PointerPressed = pointerEvents.Any(e => e.Action == PointerAction.Press);
        PointerReleased = pointerEvents.Any(e => e.Action == PointerAction.Release);
        PointerPosition = pendingPosition;
        PointerHeld = pendingHeld;
        SecondaryPressed = pendingSecondary;
        pendingSecondary = false;
        RawScrollDelta = ScrollDelta = pendingWheel;
        pendingWheel = 0;
        keysDown = pendingKeys.Count == 0 ? [] : pendingKeys.Distinct().ToArray();
        pendingKeys.Clear();
        consumedKeys.Clear();
        ControlHeld = pendingControl;
        ShiftHeld = pendingShift;
        TypedText = pendingText.ToString();
        pendingText.Clear();
        frameTouches = touches;
    }
}
