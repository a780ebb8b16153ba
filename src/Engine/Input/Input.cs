using System.Numerics;

namespace Rigbound.Engine;

/// <summary>Static view of the current runtime's input for game code (see <see cref="InputSystem"/>).</summary>
public static class Input
{
    private static InputSystem System => InputSystem.Current;

    /// <summary>Pressed this frame (keys a focused text field took do not count).</summary>
    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    /// <summary>A Control key is held (shortcuts: Ctrl+Z and the like).</summary>
    public static bool ControlHeld => System.ControlHeld;

    public static bool ShiftHeld => System.ShiftHeld;

    /// <summary>The pointer's screen position in pixels, top-left origin, y down.</summary>
    public static Vector2 PointerPosition => System.PointerPosition;

    public static bool PointerHeld => System.PointerHeld;

    /// <summary>The secondary (right) button was pressed this frame.</summary>
    public static bool SecondaryPressed => System.SecondaryPressed;

    /// <summary>The wheel's vertical scroll this frame, positive when scrolled up (0 when a scroll view took it).</summary>
    public static float MouseScrollDelta => System.ScrollDelta;

    public static int TouchCount => System.TouchCount;

    public static Vector2 GetTouchPosition(int index) => System.GetTouchPosition(index);

    /// <summary>Characters typed this frame and not taken by a text field.</summary>
    public static string InputString => System.TypedText;
}
