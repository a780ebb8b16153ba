/*
 * Turns a GIF's bytes back into full RGBA pictures so that a test can compare them with what was
 * encoded. Read walks the blocks with one cursor, which SubBlocks moves on by reference while
 * joining a block's data; Decode then expands an image's data into palette indices. Each image is
 * painted over the canvas left by the ones before it. Unexpected block kinds and pixel counts fail
 * the calling test through assertions.
 */
namespace Rigbound.Desktop.Tests.Clips;

/// <summary>
/// A plain GIF decoder for the tests, written from the format and not from the writer: it draws every frame onto
/// the canvas (frames left in place) and gives the whole canvas after each, with its delay.
/// </summary>
internal static class GifReader
{
    public static (int width, int height, List<(byte[] rgba, int delay)> frames) Read(byte[] gif)
    {
        var at = 0;
        Assert.Equal("GIF89a", System.Text.Encoding.ASCII.GetString(gif, 0, 6));
        at = 6;
        int width = U16(gif, at), height = U16(gif, at + 2);
        var packed = gif[at + 4];
        at += 7;
        byte[]? global = null;
        if ((packed & 0x80) != 0)
        {
            // Three bytes a colour, and the low three bits give the count as a power of two: 7
            // means 256 colours, so 3 << 8 = 768 bytes.
            var size = 3 << ((packed & 7) + 1);
            global = gif[at..(at + size)];
            at += size;
        }
        var canvas = new byte[width * height * 4];
        var frames = new List<(byte[], int)>();
        var delay = 0;
        while (true)
        {
            var kind = gif[at++];
            if (kind == 0x3B) break;
            if (kind == 0x21)
            {
                var label = gif[at++];
                var data = SubBlocks(gif, ref at);
                // Byte 0 holds flags and the delay follows, low byte first. It stays in force for
                // later images until another control block replaces it.
                if (label == 0xF9) delay = data[1] | data[2] << 8;
                continue;
            }
            Assert.Equal(0x2C, kind);
            int left = U16(gif, at), top = U16(gif, at + 2), w = U16(gif, at + 4), h = U16(gif, at + 6);
            var flags = gif[at + 8];
            at += 9;
            var palette = global;
            if ((flags & 0x80) != 0)
            {
                var size = 3 << ((flags & 7) + 1);
                palette = gif[at..(at + size)];
                at += size;
            }
            var minCodeSize = gif[at++];
            var indices = Decode(SubBlocks(gif, ref at), minCodeSize, w * h);
            for (var k = 0; k < w * h; k++)
            {
                var p = indices[k] * 3;
                var o = ((top + k / w) * width + left + k % w) * 4;
                canvas[o] = palette![p];
                canvas[o + 1] = palette[p + 1];
                canvas[o + 2] = palette[p + 2];
                canvas[o + 3] = 255;
            }
            // A copy is needed because the next image draws into the same canvas.
            frames.Add(((byte[])canvas.Clone(), delay));
        }
        return (width, height, frames);
    }

    private static int U16(byte[] b, int at) => b[at] | b[at + 1] << 8;

    private static byte[] SubBlocks(byte[] gif, ref int at)
    {
        var data = new List<byte>();
        while (gif[at] != 0)
        {
            var n = gif[at];
            data.AddRange(gif.AsSpan(at + 1, n).ToArray());
            at += n + 1;
        }
        at++;
        return data.ToArray();
    }

    private static byte[] Decode(byte[] data, int minCodeSize, int count)
    {
        int clear = 1 << minCodeSize, end = clear + 1;
        var table = new List<byte[]>();
        void Reset()
        {
            table.Clear();
            for (var i = 0; i < clear; i++) table.Add([(byte)i]);
            // Two empty entries hold the places of the clear and end codes, so that a code is its
            // own index in the table.
            table.Add([]);
            table.Add([]);
        }
        Reset();
        var size = minCodeSize + 1;
        var output = new List<byte>(count);
        byte[]? previous = null;
        long bits = 0;
        var bitCount = 0;
        var at = 0;
        while (true)
        {
            while (bitCount < size)
            {
                Assert.True(at < data.Length, "the code stream ends without an end code");
                bits |= (long)data[at++] << bitCount;
                bitCount += 8;
            }
            var code = (int)(bits & ((1 << size) - 1));
            bits >>= size;
            bitCount -= size;
            if (code == clear)
            {
                Reset();
                size = minCodeSize + 1;
                previous = null;
                continue;
            }
            if (code == end) break;
            byte[] entry;
            if (code < table.Count) entry = table[code];
            else
            {
                // A code may name the entry about to be added, which must then be the previous
                // string plus its own first byte. With minCodeSize 2, code 1 and then code 6 gives
                // [1, 1], stored at index 6 just below.
                Assert.Equal(table.Count, code);
                entry = [.. previous!, previous![0]];
            }
            output.AddRange(entry);
            if (previous is not null && table.Count < 4096) table.Add([.. previous, entry[0]]);
            previous = entry;
            // Codes widen once the table holds 1 << size entries: with minCodeSize 2 they go from
            // 3 to 4 bits at the eighth entry. The width stops at 12 bits.
            if (table.Count == 1 << size && size < 12) size++;
        }
        Assert.Equal(count, output.Count);
        return output.ToArray();
    }
}
