using System.Runtime.InteropServices;

namespace Rigbound.Desktop;

/// <summary>
/// Looks for a usable display before the window opens, and holds its connection until the window is done. Closing
/// the check's connection at once would leave a fresh X server (as under xvfb-run) with no client at all, and the
/// server resets then: the window's own connection, made a moment later, can meet the reset and fail.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    private IntPtr display;

    private DisplayCheck(IntPtr display) => this.display = display;

    /// <summary>The display's name for messages, or empty where there is no X11.</summary>
    public static string Name => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    /// <summary>
    /// Opens a connection to the display and keeps it until disposed. <paramref name="problem"/> is null when a
    /// window can be opened, else a reason for the player.
    /// </summary>
    public static DisplayCheck Hold(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(IntPtr.Zero);
        var name = Name;
        if (string.IsNullOrEmpty(name))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display found: Rigbound needs an X11 or Wayland desktop (DISPLAY is not set)."
                : "No X11 display found: Rigbound needs XWayland on a Wayland desktop (DISPLAY is not set).";
            return new DisplayCheck(IntPtr.Zero);
        }
        try
        {
            var handle = XOpenDisplay(name);
            if (handle == IntPtr.Zero) problem = $"Cannot open the display \"{name}\".";
            // Raylib crashes inside its window start on a display without OpenGL, so that is asked first.
            else if (XQueryExtension(handle, "GLX", out _, out _, out _) == 0)
                problem = $"The display \"{name}\" has no OpenGL (its X server lacks the GLX extension).";
            return new DisplayCheck(handle);
        }
        catch (DllNotFoundException)
        {
            problem = "libX11 is missing: install the X11 client library to run Rigbound.";
            return new DisplayCheck(IntPtr.Zero);
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent,
        out int firstError);
}
