using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>
/// Writes the developer log to Rigbound.log in the data folder (the previous run's log is kept as .old). The log is
/// best effort: a full disk or a folder that cannot be written stops the file quietly and never ends the game.
/// </summary>
internal sealed class FileLog : IDisposable
{
    private StreamWriter? writer;
    private IDisposable? sink;

    public FileLog(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "Rigbound.log");
            if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
            Start(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log file in {folder}: {e.Message}");
        }
    }

    /// <summary>A log written to a stream of the caller's (tests give it one that is always full).</summary>
    internal FileLog(Stream stream) => Start(stream);

    private void Start(Stream stream)
    {
        writer = new StreamWriter(stream) { AutoFlush = true };
        if (!TryWrite($"Rigbound log started {DateTime.Now:yyyy-MM-dd HH:mm:ss}")) return;
        sink = Log.AddSink(e => TryWrite($"{DateTime.Now:HH:mm:ss.fff} [{e.Level}] {e.Message}"));
    }

    /// <summary>Writes one line; the first failure closes the file, so a full disk costs one try, not one a line.</summary>
    private bool TryWrite(string line)
    {
        if (writer is null) return false;
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"The log file stopped: {e.Message}");
            Close();
            return false;
        }
    }

    private void Close()
    {
        var w = writer;
        writer = null;
        if (w is null) return;
        try
        {
            w.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What is still buffered cannot reach the disk either; closing the handle is all that is left to do.
            try
            {
                w.BaseStream.Dispose();
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The log file could not be closed: {inner.Message}");
            }
            Console.Error.WriteLine($"The log file could not be closed: {e.Message}");
        }
    }

    public void Dispose()
    {
        sink?.Dispose();
        sink = null;
        Close();
    }
}
