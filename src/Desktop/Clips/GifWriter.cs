namespace Rigbound.Desktop.Clips;

/// <summary>
/// Writes an animated GIF that plays in a loop, frame by frame as they come: each frame has its own palette
/// (<see cref="FramePalette"/>), only the rectangle that changed since the frame before is written, and a frame the
/// same as the one before only lengthens it. Nothing is kept but the last frame, so a long clip costs no memory.
/// </summary>
internal sealed class GifWriter : IDisposable
{
    private readonly Stream stream;
    private readonly int width;
    private readonly int height;
    private readonly FramePalette palette = new();
    private readonly LzwWriter lzw = new();
    private byte[]? previous;
    private byte[]? pending;
    private (int left, int top, int width, int height) pendingRect;
    private int pendingDelay;
    private byte[] indices = [];

    public GifWriter(Stream stream, int width, int height)
    {
        if (width is < 1 or > ushort.MaxValue || height is < 1 or > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(width), $"A GIF of {width}x{height} cannot be written.");
        this.stream = stream;
        this.width = width;
        this.height = height;
        Header();
    }

    /// <summary>Frames written or lengthened so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Adds a frame of RGBA pixels (width × height × 4 bytes, rows from the top) shown for so many hundredths of a second.</summary>
    public void Add(byte[] rgba, int centiseconds)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("The frame is not the clip's size.", nameof(rgba));
        Frames++;
        var changed = previous is null ? (0, 0, width, height) : Changed(previous, rgba);
        if (changed is null && pending is not null)
        {
            pendingDelay += centiseconds;
            return;
        }
        WritePending();
        pending = rgba;
        pendingRect = changed ?? (0, 0, 1, 1);
        pendingDelay = centiseconds;
        previous = rgba;
    }

    /// <summary>Writes the last frame and the trailer.</summary>
    public void Finish()
    {
        WritePending();
        stream.WriteByte(0x3B);
        stream.Flush();
    }

    public void Dispose() => stream.Dispose();

    private void Header()
    {
        stream.Write("GIF89a"u8);
        Short(width);
        Short(height);
        // No global colour table: every frame brings its own.
        stream.Write([0, 0, 0]);
        // Loop forever.
        stream.Write([0x21, 0xFF, 0x0B]);
        stream.Write("NETSCAPE2.0"u8);
        stream.Write([0x03, 0x01, 0x00, 0x00, 0x00]);
    }

    private void WritePending()
    {
        if (pending is null) return;
        var (left, top, w, h) = pendingRect;
        // Graphic control: leave the frame in place for the next to draw over, for so long.
        stream.Write([0x21, 0xF9, 0x04, 0x04]);
        Short(Math.Clamp(pendingDelay, 0, ushort.MaxValue));
        stream.Write([0x00, 0x00]);
        stream.WriteByte(0x2C);
        Short(left);
        Short(top);
        Short(w);
        Short(h);
        stream.WriteByte(0x87);
        if (indices.Length < w * h) indices = new byte[w * h];
        palette.Quantize(pending, width, left, top, w, h, indices);
        stream.Write(palette.Colours);
        lzw.Write(stream, indices.AsSpan(0, w * h));
        pending = null;
    }

    /// <summary>The smallest rectangle holding every pixel that differs; null when none does.</summary>
    private (int, int, int, int)? Changed(byte[] before, byte[] now)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        var a = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(before);
        var b = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(now);
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            var rowA = a.Slice(row, width);
            var rowB = b.Slice(row, width);
            if (rowA.SequenceEqual(rowB)) continue;
            var first = 0;
            while (rowA[first] == rowB[first]) first++;
            var last = width - 1;
            while (rowA[last] == rowB[last]) last--;
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, y);
            maxY = y;
        }
        return maxY < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private void Short(int value)
    {
        stream.WriteByte((byte)value);
        stream.WriteByte((byte)(value >> 8));
    }
}
