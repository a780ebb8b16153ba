using System.Numerics;

namespace Rigbound.Desktop.Tests;

/// <summary>The part of the window drawn again: what differs from the last frame, never less.</summary>
public class FrameDamageTests
{
    private const int W = 1000, H = 800;

    /// <summary>An item of hash <paramref name="id"/> covering a 10-pixel square at (x, y).</summary>
    private readonly record struct Box(ulong id, float x, float y);

    private static FrameDamage Settled(params Box[] frame)
    {
        var damage = new FrameDamage();
        Feed(damage, frame);
        Assert.Equal((0, 0, W, H), damage.Finish(W, H));
        return damage;
    }

    private static void Feed(FrameDamage damage, Box[] frame)
    {
        foreach (var b in frame) damage.Add(b.id, new Vector2(b.x, b.y), new Vector2(b.x + 10, b.y + 10));
    }

    private static (int, int, int, int) Next(FrameDamage damage, params Box[] frame)
    {
        Feed(damage, frame);
        return damage.Finish(W, H);
    }

    private static readonly Box[] Frame = [new(1, 0, 0), new(2, 100, 100), new(3, 500, 300), new(4, 900, 700)];

    [Fact]
    public void TheSameFrameDrawsNothingAndAnyChangeIsDrawnWhereItWasAndIs()
    {
        var damage = Settled(Frame);
        Assert.Equal((0, 0, 0, 0), Next(damage, Frame));
        // Item 2 moves: its old and new squares, with two pixels to spare.
        Assert.Equal((98, 98, 114, 64), Next(damage, Frame[0], new(2, 200, 150), Frame[2], Frame[3]));
        // Unchanged since: nothing again.
        Assert.Equal((0, 0, 0, 0), Next(damage, Frame[0], new(2, 200, 150), Frame[2], Frame[3]));
        // Same place, new look (another hash).
        Assert.Equal((198, 148, 14, 14), Next(damage, Frame[0], new(9, 200, 150), Frame[2], Frame[3]));
    }

    [Fact]
    public void AnItemThatComesOrGoesIsDrawnAndSoIsWhatLiesBetweenTheChanges()
    {
        var damage = Settled(Frame);
        // A new item between 2 and 3: only it differs.
        Assert.Equal((298, 198, 14, 14), Next(damage, Frame[0], Frame[1], new(7, 300, 200), Frame[2], Frame[3]));
        // It goes again: where it was.
        Assert.Equal((298, 198, 14, 14), Next(damage, Frame));
        // Item 1 goes: what is drawn after it in the same place must come out the same, so the rest is compared by its end.
        Assert.Equal((0, 0, 12, 12), Next(damage, Frame[1], Frame[2], Frame[3]));
        // The order of two items changes: both are drawn again.
        Assert.Equal((98, 98, 414, 214), Next(damage, Frame[2], Frame[1], Frame[3]));
    }

    [Fact]
    public void ANewSizeALostPictureOrAChangeOverMostOfTheWindowDrawsItWhole()
    {
        var damage = Settled(Frame);
        Feed(damage, Frame);
        Assert.Equal((0, 0, 1200, 900), damage.Finish(1200, 900));
        Feed(damage, Frame);
        Assert.Equal((0, 0, 0, 0), damage.Finish(1200, 900));
        damage.Invalidate();
        Feed(damage, Frame);
        Assert.Equal((0, 0, 1200, 900), damage.Finish(1200, 900));
        // Two far corners change: the rectangle between them is most of the window.
        Feed(damage, [new(8, 0, 0), Frame[1], Frame[2], new(9, 1100, 850)]);
        Assert.Equal((0, 0, 1200, 900), damage.Finish(1200, 900));
    }

    [Fact]
    public void AFrameIsDrawnWholeWhenWhatLiesOutsideItsChangeCostsNoMoreThanTheCopy()
    {
        // The backdrop over the whole window and a still panel in a corner, and one item that changes.
        var damage = new FrameDamage();
        void Frame(ulong moving, float width)
        {
            damage.Add(77, Vector2.Zero, new Vector2(W, H));
            damage.Add(5, new Vector2(900, 0), new Vector2(1000, 100));
            damage.Add(moving, new Vector2(0, 100), new Vector2(width, 700));
        }
        Frame(1, 10);
        damage.Finish(W, H);
        Assert.True(damage.WholeCheaper);
        // Nothing changed: the copy alone.
        Frame(1, 10);
        Assert.Equal((0, 0, 0, 0), damage.Finish(W, H));
        Assert.False(damage.WholeCheaper);
        // A change over two fifths of the window: the backdrop around it would cost more than the copy.
        Frame(2, 520);
        Assert.Equal((0, 98, 522, 604), damage.Finish(W, H));
        Assert.False(damage.WholeCheaper);
        // Over more than half of it (with the panel outside): drawn whole.
        Frame(3, 720);
        Assert.Equal((0, 98, 722, 604), damage.Finish(W, H));
        Assert.True(damage.WholeCheaper);
        // The same change beside a larger still panel: in part again.
        var beside = new FrameDamage();
        void Beside(ulong moving, float width)
        {
            beside.Add(77, Vector2.Zero, new Vector2(W, H));
            beside.Add(6, new Vector2(750, 0), new Vector2(1000, 700));
            beside.Add(moving, new Vector2(0, 100), new Vector2(width, 700));
        }
        Beside(1, 10);
        beside.Finish(W, H);
        Beside(3, 720);
        Assert.Equal((0, 98, 722, 604), beside.Finish(W, H));
        Assert.False(beside.WholeCheaper);
    }

    [Fact]
    public void TheHashTellsApartWhatDecidesAPixel()
    {
        var a = FrameDamage.Mix(1, (1f, 2f));
        Assert.Equal(a, FrameDamage.Mix(1, (1f, 2f)));
        Assert.NotEqual(a, FrameDamage.Mix(1, (2f, 1f)));
        Assert.NotEqual(a, FrameDamage.Mix(2, (1f, 2f)));
        Assert.NotEqual(FrameDamage.Mix(0, new byte[] { 1, 2, 3 }), FrameDamage.Mix(0, new byte[] { 1, 2, 4 }));
    }
}
