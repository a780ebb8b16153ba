using System.Numerics;

namespace Rigbound.Engine.Tests.UI;

/// <summary>Pointer gestures for UI tests: each action is injected, then a frame runs.</summary>
internal static class UiTestKit
{
    /// <summary>A host on the reference screen, where one UI unit of a screen layer is one pixel.</summary>
    public static HeadlessHost Host()
    {
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        return new HeadlessHost();
    }

    /// <summary>The screen point of a UI point given from the layer's centre, y up.</summary>
    public static Vector2 At(float x, float y) => new(Screen.Width / 2f + x, Screen.Height / 2f - y);

    public static Vector2 CenterOf(UiRect rect)
    {
        var c = rect.GetScreenCorners();
        return (c[0] + c[2]) / 2;
    }

    public static void Press(this HeadlessHost host, Vector2 screen)
    {
        host.Input.PressPointer(screen);
        host.Step();
    }

    public static void MoveTo(this HeadlessHost host, Vector2 screen)
    {
        host.Input.MovePointer(screen);
        host.Step();
    }

    public static void Release(this HeadlessHost host, Vector2 screen)
    {
        host.Input.ReleasePointer(screen);
        host.Step();
    }

    public static void Click(this HeadlessHost host, Vector2 screen)
    {
        host.Press(screen);
        host.Release(screen);
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> in steps, release there.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        host.Press(from);
        for (var i = 1; i <= steps; i++) host.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        host.Release(to);
    }

    public static Button CountingButton(Transform parent, string label, Vector2 position, List<string> log)
    {
        var button = UiFactory.Button(parent, label, new Vector2(200, 60));
        button.GetComponent<UiRect>()!.AnchoredPosition = position;
        button.OnClick.AddListener(() => log.Add(label));
        return button;
    }
}
