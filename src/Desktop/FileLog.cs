/*
 * Starts a fresh log file on construction and copies engine log entries into it through a sink
 * until disposed. If the folder or file cannot be opened, the problem goes to standard error and
 * the program runs on without a file log.
 */
using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>Writes the developer log to Rigbound.log in the data folder (the previous run's log is kept as .old).</summary>
internal sealed class FileLog : IDisposable
{
    private readonly StreamWriter? writer;
    private readonly IDisposable? sink;

    public FileLog(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "Rigbound.log");
            if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
            writer = new StreamWriter(path, append: false) { AutoFlush = true };
            writer.WriteLine($"Rigbound log started {DateTime.Now:yyyy-MM-dd HH:mm:ss}");
            sink = Log.AddSink(e => writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{e.Level}] {e.Message}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log file in {folder}: {e.Message}");
        }
    }

    public void Dispose()
    {
        // The sink goes before the writer because its callback writes to that writer; either may
        // be null after a failed start.
        sink?.Dispose();
        writer?.Dispose();
    }
}
