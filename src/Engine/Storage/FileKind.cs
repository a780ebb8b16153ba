using System.Runtime.InteropServices;

namespace Rigbound.Engine;

/// <summary>
/// What the file system holds at a path, and flushing a folder. .NET reports a named pipe or a device as an
/// ordinary file, and opening a pipe to read waits for a writer forever, so on Unix the kind is asked of the
/// runtime's own native layer; a renamed file is only safe from a power cut once its folder is flushed too.
/// </summary>
internal static class FileKind
{
    private const int TYPE_MASK = 0xF000;
    private const int REGULAR = 0x8000;
    private const int DIRECTORY = 0x4000;

    // The runtime's native file status record; only its second field, the mode, is read. The buffer is larger than
    // the record of any runtime so far.
    private const int STATUS_BYTES = 256;
    private const int MODE_OFFSET = 4;

    private static bool nativeMissing;

    /// <summary>Whether the path names a regular file (following links); false for a missing path.</summary>
    public static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows() || nativeMissing) return File.Exists(path);
        var mode = Mode(path);
        return mode is { } m ? (m & TYPE_MASK) == REGULAR : File.Exists(path);
    }

    /// <summary>Whether something other than a regular file or a folder is at the path (a pipe, a device, a socket).</summary>
    public static bool IsSpecial(string path)
    {
        if (OperatingSystem.IsWindows() || nativeMissing) return false;
        return Mode(path) is { } m && (m & TYPE_MASK) is not REGULAR and not DIRECTORY;
    }

    /// <summary>Flushes a folder's entries to disk (a rename inside it); nothing where folders cannot be flushed.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd;
        try
        {
            fd = Open(folder, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        if (fd < 0) throw new IOException($"Cannot open the folder {folder} to flush it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (FSync(fd) != 0) throw new IOException($"Cannot flush the folder {folder} (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            Close(fd);
        }
    }

    private static int? Mode(string path)
    {
        Span<byte> status = stackalloc byte[STATUS_BYTES];
        try
        {
            if (Stat(path, ref status[0]) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeMissing = true;
            return null;
        }
        return BitConverter.ToInt32(status[MODE_OFFSET..]);
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
