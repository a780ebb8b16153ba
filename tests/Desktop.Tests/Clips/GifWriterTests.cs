/*
 * Checks the GIF writer by encoding frames into memory and decoding them again with GifReader,
 * which shares no code with it. Frame paints a test picture from a colour function, and RoundTrip
 * carries pictures through both sides. Pictures of at most 256 colours must return byte for byte,
 * while richer ones may drift within a bound. Refused sizes are tested on the writer directly.
 */
using Rigbound.Desktop.Clips;

namespace Rigbound.Desktop.Tests.Clips;

public class GifWriterTests
{
    private const int W = 64;
    private const int H = 40;

    private static byte[] Frame(int width, int height, Func<int, int, (byte r, byte g, byte b)> colour)
    {
        var rgba = new byte[width * height * 4];
        for (var k = 0; k < width * height; k++)
        {
            var (r, g, b) = colour(k % width, k / width);
            (rgba[k * 4], rgba[k * 4 + 1], rgba[k * 4 + 2], rgba[k * 4 + 3]) = (r, g, b, 255);
        }
        return rgba;
    }

    private static (int width, int height, List<(byte[] rgba, int delay)> frames) RoundTrip(int width, int height,
        params (byte[] rgba, int delay)[] frames)
    {
        using var memory = new MemoryStream();
        var gif = new GifWriter(memory, width, height);
        foreach (var (rgba, delay) in frames) gif.Add(rgba, delay);
        // Finish must come before the bytes are read, since the reader stops only at the closing
        // 0x3B byte.
        gif.Finish();
        return GifReader.Read(memory.ToArray());
    }

    /// <summary>A frame of up to 256 colours, each in a bin of its own, comes back exactly.</summary>
    private static (byte, byte, byte) Few(int x, int y, int shift) =>
        ((byte)(((x + shift) % 8) * 32), (byte)((y % 8) * 32), (byte)(((x / 8 + y / 8) % 4) * 64));

    [Fact]
    public void FramesOfFewColoursComeBackExactlyOnlyTheChangeIsWrittenAndARepeatLengthensTheFrameBefore()
    {
        var a = Frame(W, H, (x, y) => Few(x, y, 0));
        var b = Frame(W, H, (x, y) => x is >= 10 and < 20 && y is >= 5 and < 9 ? ((byte)255, (byte)0, (byte)0) : Few(x, y, 0));
        // Equal pixels in another array, so the repeat can be recognised only by content.
        var again = (byte[])b.Clone();
        var (width, height, frames) = RoundTrip(W, H, (a, 4), (b, 4), (again, 4), (a, 100));

        Assert.Equal((W, H), (width, height));
        // Four frames go in and three come out: b and its repeat share one frame of 4 + 4 = 8.
        Assert.Equal([4, 8, 100], frames.Select(f => f.delay));
        Assert.Equal(a, frames[0].rgba);
        Assert.Equal(b, frames[1].rgba);
        Assert.Equal(a, frames[2].rgba);
    }

    [Fact]
    public void ALargeBusyFrameFillsTheCodeTableAndStartsItAgain()
    {
        // 640x360 of a pattern with little repetition: far more than 4,096 codes.
        var busy = Frame(640, 360, (x, y) => Few(x * 7 + y * 13, x ^ y, y / 3));
        // Few still limits this to 256 colours, so all 230,400 pixels must match exactly; one code
        // read at the wrong width would upset what follows it.
        var (_, _, frames) = RoundTrip(640, 360, (busy, 4));
        Assert.Equal(busy, frames[0].rgba);
    }

    [Fact]
    public void AFrameOfManyColoursKeepsItsSmallBrightPatchAndStaysNearEveryColour()
    {
        // A smooth sky of thousands of colours with a few pixels of a colour unlike any of it.
        var sky = Frame(W, H, (x, y) => x is 30 or 31 && y is 20 or 21
            ? ((byte)255, (byte)200, (byte)0)
            : ((byte)(x * 4), (byte)(y * 6), (byte)(128 + (x + y) % 64)));
        // Each of the 2,556 sky pixels has a colour of its own, far beyond a 256-colour palette,
        // so some must be merged.
        var back = RoundTrip(W, H, (sky, 4)).frames[0].rgba;

        var worst = 0;
        for (var i = 0; i < sky.Length; i++) worst = Math.Max(worst, Math.Abs(sky[i] - back[i]));
        // The bound is per channel, not a distance between colours.
        Assert.InRange(worst, 0, 24);
        var patch = (20 * W + 30) * 4;
        Assert.Equal(sky[patch..(patch + 3)], back[patch..(patch + 3)]);
    }

    [Fact]
    public void AFrameOfTheWrongSizeIsRefused()
    {
        using var memory = new MemoryStream();
        var gif = new GifWriter(memory, W, H);
        // One pixel short: four bytes fewer than the frame needs.
        Assert.Throws<ArgumentException>(() => gif.Add(new byte[W * H * 4 - 4], 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GifWriter(new MemoryStream(), 0, H));
    }
}
