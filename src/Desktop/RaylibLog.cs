using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rigbound.Desktop;

/// <summary>
/// raylib's messages: warnings and errors go to the console as raylib prints them; of the rest only what the game
/// needs to know is kept (which sound backend the device opened on), since raylib tells it nowhere else.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string BackendLine = "    > Backend:";

    private static volatile string? audioBackend;

    /// <summary>The sound backend of the last device opened ("Null" when miniaudio found no real one), or null.</summary>
    public static string? AudioBackend => audioBackend;

    /// <summary>Takes over raylib's messages; call before any other raylib call.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogCallback(&OnMessage);
        // The callback filters; raylib drops whatever is below its level before calling it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level >= (int)TraceLogLevel.Warning)
        {
            var prefix = level switch
            {
                (int)TraceLogLevel.Warning => "WARNING: ",
                (int)TraceLogLevel.Error => "ERROR: ",
                _ => "FATAL: ",
            };
            Console.WriteLine(prefix + Logging.GetLogMessage((nint)text, (nint)args));
            return;
        }
        if (Marshal.PtrToStringUTF8((nint)text) is not { } format || !format.StartsWith(BackendLine, StringComparison.Ordinal)) return;
        var line = Logging.GetLogMessage((nint)text, (nint)args);
        var bar = line.LastIndexOf('|');
        audioBackend = (bar >= 0 ? line[(bar + 1)..] : line[BackendLine.Length..]).Trim();
    }
}
