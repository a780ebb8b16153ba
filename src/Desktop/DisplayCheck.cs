using System.Runtime.InteropServices;

namespace Rigbound.Desktop;

/// <summary>
/// Raylib kills the process when it cannot open a window, so look for a usable display first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else a reason for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display found: Rigbound needs an X11 or Wayland desktop (DISPLAY is not set)."
                : "No X11 display found: Rigbound needs XWayland on a Wayland desktop (DISPLAY is not set).";
        }
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return $"Cannot open the display \"{display}\".";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is missing: install the X11 client library to run Rigbound.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
