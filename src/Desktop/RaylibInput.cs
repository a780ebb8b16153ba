/*
 * Polls raylib once per call of Feed and replays what it finds as calls on the engine's
 * InputSystem. Feed handles the mouse and wheel itself, then passes on to FeedKeys and
 * FeedTouches. Keys are translated through a table built once; a key without an entry there is
 * dropped. No state is kept between calls, so presses, releases and queues come wholly from
 * raylib's own per-frame record.
 */
using System.Numerics;
using Raylib_cs;
using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>
/// Hands raylib's input of the last frame to the engine: the mouse as the one pointer (left button; the right one cancels), the wheel,
/// the key queue (with auto-repeat for the editing keys), typed characters and touch points.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Dictionary<KeyboardKey, KeyCode> Keys = BuildKeyMap();
    /// <summary>
    /// Each key listed here must also be in the key map, because FeedKeys looks it up with the
    /// indexer, which throws on a missing key.
    /// </summary>
    private static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    public void Feed(InputSystem input)
    {
        var pointer = Raylib.GetMousePosition();
        // The move goes first, so the press and release calls that follow find the pointer already
        // at this frame's position.
        input.MovePointer(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) input.PressSecondary(pointer);
        // The vertical axis only: GetMouseWheelMove answers with the larger axis, so a sideways trackpad swipe or a
        // tilted wheel would zoom.
        var wheel = Raylib.GetMouseWheelMoveV().Y;
        if (wheel != 0) input.Scroll(wheel);
        FeedKeys(input);
        FeedTouches(input);
    }

    private static void FeedKeys(InputSystem input)
    {
        // Modifiers are set before any key is pressed, so a shortcut sees the Control and Shift
        // state of its own frame.
        input.SetModifiers(
            Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
            Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        // raylib hands out one queued key per call and 0 once the queue is empty, so several
        // presses in one frame all arrive, in order.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (Keys.TryGetValue((KeyboardKey)key, out var code)) input.PressKey(code);
        foreach (var key in Repeating)
            if (Raylib.IsKeyPressedRepeat(key)) input.PressKey(Keys[key]);
        // Surrogate values and anything above 0x10FFFF are skipped because ConvertFromUtf32 throws
        // on them.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) input.TypeText(char.ConvertFromUtf32(c));
    }

    private static void FeedTouches(InputSystem input)
    {
        var count = Raylib.GetTouchPointCount();
        if (count == 0)
        {
            // A frame without touches still reports an empty set.
            input.SetTouches();
            return;
        }
        var points = new Vector2[count];
        for (var i = 0; i < count; i++) points[i] = Raylib.GetTouchPosition(i);
        input.SetTouches(points);
    }

    private static Dictionary<KeyboardKey, KeyCode> BuildKeyMap()
    {
        var map = new Dictionary<KeyboardKey, KeyCode>
        {
            [KeyboardKey.Space] = KeyCode.Space,
            [KeyboardKey.Escape] = KeyCode.Escape,
            [KeyboardKey.Enter] = KeyCode.Enter,
            [KeyboardKey.KpEnter] = KeyCode.Enter,
            [KeyboardKey.Tab] = KeyCode.Tab,
            [KeyboardKey.Backspace] = KeyCode.Backspace,
            [KeyboardKey.Delete] = KeyCode.Delete,
            [KeyboardKey.Left] = KeyCode.LeftArrow,
            [KeyboardKey.Right] = KeyCode.RightArrow,
            [KeyboardKey.Up] = KeyCode.UpArrow,
            [KeyboardKey.Down] = KeyCode.DownArrow,
            [KeyboardKey.Home] = KeyCode.Home,
            [KeyboardKey.End] = KeyCode.End,
            [KeyboardKey.Minus] = KeyCode.Minus,
            [KeyboardKey.Period] = KeyCode.Period,
            [KeyboardKey.Comma] = KeyCode.Comma,
        };
        // Adding the index relies on both enums numbering their letters consecutively: i = 2 maps
        // C to C.
        for (var i = 0; i < 26; i++) map[KeyboardKey.A + i] = KeyCode.A + i;
        for (var i = 0; i < 10; i++)
        {
            // The top row and the keypad share one code per digit, so i = 7 sends both sevens to
            // Alpha0 + 7.
            map[KeyboardKey.Zero + i] = KeyCode.Alpha0 + i;
            map[KeyboardKey.Kp0 + i] = KeyCode.Alpha0 + i;
        }
        for (var i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = KeyCode.F1 + i;
        return map;
    }
}
