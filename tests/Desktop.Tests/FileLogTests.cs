using Rigbound.Engine;

namespace Rigbound.Desktop.Tests;

/// <summary>The log file is best effort: a disk that is full from the first byte or fills up later never ends the game.</summary>
public class FileLogTests
{
    /// <summary>A file on a disk that fills after <paramref name="room"/> bytes, as a tmpfs of that size does.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public int Writes { get; private set; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            Writes++;
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    public void A_full_disk_stops_the_log_without_an_exception_and_it_stops_trying(int room)
    {
        var stream = new FillingStream(room);
        var log = new FileLog(stream);
        for (var i = 0; i < 20; i++) Log.Info("a line that does not fit " + i);
        var writes = stream.Writes;
        Log.Info("one more");

        var disposing = Record.Exception(log.Dispose);

        Assert.Null(disposing);
        Assert.Equal(writes, stream.Writes);
        Assert.InRange(writes, 1, 3);
    }
}
