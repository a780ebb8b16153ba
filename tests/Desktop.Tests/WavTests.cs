/*
 * RaylibAudio.WriteWav fills a buffer from 16-bit samples, and the test reads the bytes back at
 * the fixed offsets of the WAV format, for no samples, a few and many.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rigbound.Desktop.Tests;

/// <summary>The in-memory WAV file the music streams from: a header the decoder accepts and the samples as written.</summary>
public class WavTests
{
    [Theory]
    [InlineData(22050, 0)]
    [InlineData(44100, 3)]
    [InlineData(22050, 352800)]
    public void The_file_holds_a_16_bit_mono_header_and_every_sample_little_endian(int rate, int count)
    {
        // The samples start at -32768 and -24849; the second has two different bytes, so a swapped
        // byte order would show.
        var pcm = Enumerable.Range(0, count).Select(i => (short)(i * 7919 % 65536 - 32768)).ToArray();
        var file = new byte[RaylibAudio.WavHeaderSize + count * 2];

        RaylibAudio.WriteWav(rate, pcm, file);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        // From here on: the format chunk's length, PCM, one channel, the sample rate, bytes per
        // second (44100 at 22050 Hz), bytes per sample and bits per sample.
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(count * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        for (var i = 0; i < count; i++)
            Assert.Equal(pcm[i], BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(RaylibAudio.WavHeaderSize + i * 2)));
    }
}
