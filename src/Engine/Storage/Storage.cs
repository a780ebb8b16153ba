using System.Text;

namespace Rigbound.Engine;

/// <summary>
/// The persistent data folder and whole-file access. Writes go to a temporary file beside the target that is
/// flushed to disk and then renamed over it, so a crash or a full disk never leaves a half-written file.
/// </summary>
public static class Storage
{
    private static string? dataFolder;

    /// <summary>$XDG_DATA_HOME/Rigbound, else ~/.local/share/Rigbound, unless overridden.</summary>
    public static string PersistentDataPath => dataFolder ??= DefaultDataFolder();

    /// <summary>Points the data folder elsewhere (command line, tests); null restores the default.</summary>
    public static void SetDataFolder(string? folder) =>
        dataFolder = folder is null ? null : Path.GetFullPath(folder);

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var baseFolder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(home, ".local", "share");
        return Path.Combine(baseFolder, "Rigbound");
    }

    /// <summary>A path inside the data folder (absolute paths pass unchanged).</summary>
    public static string InData(string path) => Path.IsPathRooted(path) ? path : Path.Combine(PersistentDataPath, path);

    public static bool FileExists(string path) => File.Exists(path);

    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>The largest text file read whole unless a caller names a smaller bound.</summary>
    public const long MAX_TEXT_BYTES = 64L << 20;

    /// <summary>
    /// Reads a whole UTF-8 text file. Only a regular file is read (a named pipe would wait for a writer forever)
    /// and only up to <paramref name="maxBytes"/>; otherwise, or on any failure, an <see cref="IOException"/>.
    /// </summary>
    public static string ReadAllText(string path, long maxBytes = MAX_TEXT_BYTES)
    {
        if (FileKind.IsSpecial(path)) throw new IOException($"{path} is not a regular file.");
        // The runtime reports a folder as a denied path, which sends a player looking at permissions.
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file.");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
            throw new IOException($"{path} is {stream.Length:N0} bytes long; at most {maxBytes:N0} are read.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>Whether a regular file is at the path (not a folder, a named pipe or a device).</summary>
    public static bool IsRegularFile(string path) => FileKind.IsRegularFile(path);

    /// <summary>
    /// Reads a whole text file for code that reports problems to a person: null when the file is missing
    /// (<paramref name="missing"/>) or cannot be read, is no regular file or is longer than
    /// <paramref name="maxBytes"/> (<paramref name="error"/> says why).
    /// </summary>
    public static string? TryReadAllText(string path, out bool missing, out string? error, long maxBytes = MAX_TEXT_BYTES)
    {
        missing = false;
        error = null;
        try
        {
            return ReadAllText(path, maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            missing = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
        }
        return null;
    }

    /// <summary>
    /// Writes the whole text as UTF-8 (no byte order mark) atomically, creating the folder, and flushes the file
    /// and then the folder so the new content survives a power cut. Any failure
    /// (including a denied path) comes out as an <see cref="IOException"/> and leaves the old file as it was.
    /// </summary>
    /// <remarks>
    /// Each write has a temporary file of its own beside the target, so that two games on one data folder never
    /// touch each other's: the last rename wins and every file in place is whole.
    /// </remarks>
    public static void WriteAllText(string path, string text)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (ArgumentException e)
        {
            throw new IOException($"Cannot write \"{path}\": {e.Message}", e);
        }
        full = ThroughLinks(full);
        var folder = Path.GetDirectoryName(full);
        var temp = TemporaryFor(full);
        var made = false;
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
                SweepLeftovers(folder, Path.GetFileName(full));
            }
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                made = true;
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                if (refuseWritesIn is { } refused && string.Equals(folder, refused, StringComparison.Ordinal))
                    throw new IOException($"No space left on the device for {full}.");
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            made = false;
            // The rename lives in the folder: until the folder is on disk, a power cut can bring back the old file.
            if (!string.IsNullOrEmpty(folder)) FlushFolder(folder);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (made) TryDelete(temp);
            throw new IOException($"Cannot write {full}: {e.Message}", e);
        }
        catch
        {
            if (made) TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// The file a path finally names: a symbolic link is written through to its target (a player who links their save
    /// into another folder expects that file to change), where a rename onto the link would replace the link itself
    /// and leave the target stale.
    /// </summary>
    private static string ThroughLinks(string full)
    {
        try
        {
            var info = new FileInfo(full);
            if (info.LinkTarget is null) return full;
            return info.ResolveLinkTarget(returnFinalTarget: true) is { } target ? Path.GetFullPath(target.FullName) : full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new IOException($"Cannot write {full}: its link cannot be followed ({e.Message}).", e);
        }
    }

    /// <summary>The suffix every temporary file of a write ends with.</summary>
    public const string TEMPORARY_SUFFIX = ".tmp";

    /// <summary>A leftover temporary file older than this is from a write that died; younger, another may be writing it.</summary>
    public static readonly TimeSpan LEFTOVER_AGE = TimeSpan.FromHours(1);

    /// <summary>
    /// Tests: a write into this folder fails part-way, as on a full disk (a file system cannot be made to refuse
    /// a write to a user who may write anywhere).
    /// </summary>
    internal static string? refuseWritesIn;

    /// <summary>A temporary name no other write uses: "Save.json.3f2a….tmp" beside "Save.json".</summary>
    private static string TemporaryFor(string full) => $"{full}.{Guid.NewGuid():N}{TEMPORARY_SUFFIX}";

    /// <summary>
    /// Removes the temporary files of earlier writes of one file that died before their rename (also the single
    /// "NAME.tmp" of older versions), once they are old enough that no write can still be making them.
    /// </summary>
    private static void SweepLeftovers(string folder, string name)
    {
        string[] found;
        try
        {
            found = Directory.GetFiles(folder, name + "*" + TEMPORARY_SUFFIX);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var before = DateTime.UtcNow - LEFTOVER_AGE;
        foreach (var leftover in found)
        {
            var own = Path.GetFileName(leftover);
            if (!own.StartsWith(name + ".", StringComparison.Ordinal) || !own.EndsWith(TEMPORARY_SUFFIX, StringComparison.Ordinal)) continue;
            try
            {
                if (File.GetLastWriteTimeUtc(leftover) < before) File.Delete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>The new file is in place by now; a folder that cannot be flushed is worth a warning, not a failed write.</summary>
    private static void FlushFolder(string folder)
    {
        try
        {
            FileKind.FlushFolder(folder);
        }
        catch (IOException e)
        {
            Log.Warning(e.Message);
        }
    }

    /// <summary>
    /// Full paths of the regular files directly inside a folder (no pipes, devices or sockets), in ordinal order;
    /// empty when it is missing or cannot be listed.
    /// </summary>
    public static string[] ListFiles(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        string[] found;
        try
        {
            found = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        var files = found.Where(FileKind.IsRegularFile).Select(Path.GetFullPath).ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public static void DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Renames a file, replacing any file of the new name.</summary>
    public static void MoveFile(string from, string to) => File.Move(from, to, overwrite: true);

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
