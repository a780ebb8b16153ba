/*
 * Checks UI geometry end to end: anchoring and stretching, screen, world and camera layers, layout
 * groups, text layout and draw order. Each test opens a headless host on the reference screen,
 * builds elements through UiFactory and compares corners, sizes or lines with values worked out by
 * hand. Corner arrays run from the bottom left over the top left and top right to the bottom
 * right; world y points up and screen y points down. Where the result depends on a frame,
 * host.Step must run before it is read.
 */
using System.Numerics;
using static Rigbound.Engine.Tests.UI.UiTestKit;

namespace Rigbound.Engine.Tests.UI;

public class LayoutTests
{
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. At 2560 by 1080 these are 2 and
    /// 1.5, so 1.5 wins and 2560 / 1.5 = 1706.67 units fit across; at 960 by 720 the width wins
    /// with 0.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f)]
    [InlineData(1920, 1080, 1.5f, 1280f)]
    [InlineData(2560, 1080, 1.5f, 1706.67f)]
    [InlineData(960, 720, 0.75f, 1280f)]
    public void ScreenLayersScaleFromTheReferenceSize(int width, int height, float scale, float unitsAcross)
    {
        using var host = Host();
        Screen.SetSize(width, height);
        var hud = UiFactory.ScreenLayer("HUD");
        var corner = UiFactory.Element(hud.Transform, "Top right").Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 40));
        host.Step();

        Assert.Equal(scale, hud.ScaleFactor, 3);
        Assert.Equal(unitsAcross, hud.Rect.Width, 1);
        var c = corner.GetScreenCorners();
        // The element hangs 10 units inside the top right corner and is 100 by 40, so its far
        // corner lies 110 units from the right and 50 from the top, each multiplied by the scale.
        AssertNear(new Vector2(width - 10 * scale, 10 * scale), c[2], 0.05f);
        AssertNear(new Vector2(width - 110 * scale, 50 * scale), c[0], 0.05f);
        // The screen size is static and outlives the host, so it is put back for whatever runs
        // next.
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
    }

    [Fact]
    public void AnchorsStretchAndPivotsPlace()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var panel = UiFactory.Element(hud.Transform, "Panel").Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        var bar = UiFactory.Element(panel.Transform, "Bar").StretchHorizontally(1, 40, 0, 10, 20);
        var fill = UiFactory.Element(panel.Transform, "Fill").Stretch(5, 6, 7, 8);

        // The bar loses its side margins, 400 - 10 - 20 = 370, and starts at -200 + 10 = -190 on
        // the panel's top edge, 100. The fill's insets are left 5, bottom 6, right 7 and top 8,
        // which gives 400 - 12 = 388 by 200 - 14 = 186.
        Assert.Equal(new Vector2(370, 40), bar.Size);
        AssertNear(new Vector2(-190, 100), bar.GetWorldCorners()[1] - hud.Transform.Position);
        Assert.Equal(new Vector2(388, 186), fill.Size);
        AssertNear(new Vector2(-195, -94), fill.GetWorldCorners()[0] - hud.Transform.Position);

        // Only the panel is resized; the bar must follow from its anchors without being placed
        // again, to 600 - 30 = 570 wide and a left edge of -300 + 10 = -290.
        panel.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(570, 40), bar.Size);
        AssertNear(new Vector2(-290, 150), bar.GetWorldCorners()[1] - hud.Transform.Position);
    }

    [Fact]
    public void MovingTheTransformMovesTheRectangle()
    {
        using var host = Host();
        var layer = UiFactory.WorldLayer("Areas", new Vector2(100, 100));
        // The zero pivot puts the element's position at its bottom left corner, so at (-3, 1.5) a
        // 4 by 2 area reaches to (1, 3.5).
        var area = UiFactory.Element(layer.Transform, "Area").Place(new Vector2(0.5f), Vector2.Zero, new Vector2(4, 2), Vector2.Zero);

        area.Transform.Position = new Vector2(-3, 1.5f);
        host.Step();

        AssertNear(new Vector2(-3, 1.5f), area.GetWorldCorners()[0]);
        AssertNear(new Vector2(1, 3.5f), area.GetWorldCorners()[2]);
        AssertNear(new Vector2(-3, 1.5f), area.AnchoredPosition);
    }

    [Fact]
    public void WorldLayerElementsAreHitThroughTheCameraAndAboveTheWorldSurface()
    {
        using var host = Host();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.orthographicSize = 5;
        camera.Transform.Position = new Vector2(2, 0);
        var surface = UiFactory.WorldSurface();
        var layer = UiFactory.WorldLayer("Areas", new Vector2(100, 100));
        var handle = UiFactory.Image(layer.Transform, "Edge", Color.White);
        handle.Rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1, 1));
        handle.Transform.Position = new Vector2(4, 1);
        var drags = handle.GameObject.AddComponent<DragHandler>();
        var log = new List<string>();
        drags.OnPress.AddListener(_ => log.Add("edge"));
        surface.OnPress.AddListener(_ => log.Add("surface"));

        // The 1 by 1 handle is centred on (4, 1) and ends at x = 4.5. The first click, at 4.4,
        // hits it; the second, at 4.6, misses and falls through to the surface.
        host.Click(camera.WorldToScreenPoint(new Vector2(4.4f, 1.4f)));
        host.Click(camera.WorldToScreenPoint(new Vector2(4.6f, 1.4f)));
        camera.Transform.Position = new Vector2(6, 0);
        // The camera has moved, so the same world point now has another screen position; the hit
        // test must use the camera as it is now.
        host.Click(camera.WorldToScreenPoint(new Vector2(4, 1)));

        // Three clicks give three entries, so a press on the handle does not reach the surface
        // beneath it as well.
        Assert.Equal(["edge", "surface", "edge"], log);
    }

    [Fact]
    public void OverlayMarkersStayOverTheirWorldPointAndKeepTheirScreenSize()
    {
        using var host = Host();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.orthographicSize = 5;
        var overlay = UiFactory.CameraOverlay("Markers", camera);
        var marker = UiFactory.Element(overlay.Transform, "Marker");
        marker.SizeDelta = new Vector2(40, 40);
        host.Step();
        var point = new Vector2(1.5f, -2);
        // The world position is set once and not touched again; later frames must keep the marker
        // on it while the camera moves and zooms.
        marker.Transform.Position = point;
        host.Step();
        AssertNear(camera.WorldToScreenPoint(point), CenterOf(marker), 0.01f);

        camera.Transform.Position = new Vector2(3, 1);
        camera.orthographicSize = 10;
        host.Step();

        AssertNear(camera.WorldToScreenPoint(point), CenterOf(marker), 0.01f);
        var c = marker.GetScreenCorners();
        // Zooming out doubles the visible world but leaves the marker 40 pixels wide. An
        // orthographic size of 10 is half the view's height, so 720 pixels cover 20 world units,
        // 36 pixels for each.
        Assert.Equal(40, c[3].X - c[0].X, 2);
        Assert.Equal(720f / 10 / 2, overlay.UnitsPerWorldUnit, 3);
    }

    [Fact]
    public void LayoutGroupsStackTheirActiveChildrenAndFitTheirContent()
    {
        using var host = Host();
        var hud = UiFactory.ScreenLayer("HUD");
        var column = UiFactory.Column(hud.Transform, spacing: 10, padding: new Padding(5, 5, 20, 30));
        column.fitToContent = true;
        column.controlChildWidth = true;
        var rect = column.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(200, 0));
        var a = UiFactory.Element(column.Transform, "a");
        a.SizeDelta = new Vector2(50, 40);
        var hidden = UiFactory.Element(column.Transform, "hidden");
        hidden.GameObject.SetActive(false);
        var b = UiFactory.Element(column.Transform, "b");
        b.SizeDelta = new Vector2(80, 60);
        var row = UiFactory.Row(hud.Transform, spacing: 8);
        row.childAlignment = TextAnchor.MiddleCenter;
        row.GetComponent<UiRect>()!.SizeDelta = new Vector2(300, 100);
        var x = UiFactory.Element(row.Transform, "x");
        x.SizeDelta = new Vector2(40, 20);
        var y = UiFactory.Element(row.Transform, "y");
        y.SizeDelta = new Vector2(60, 50);
        host.Step();

        // Top padding 20, child 40, gap 10, child 60 and bottom padding 30 make 160. The hidden
        // child between them adds neither a height nor a second gap.
        Assert.Equal(20 + 40 + 10 + 60 + 30, rect.Height);
        var top = rect.GetWorldCorners()[1].Y;
        Assert.Equal(top - 20, a.GetWorldCorners()[1].Y, 2);
        Assert.Equal(top - 70, b.GetWorldCorners()[1].Y, 2);
        // The column sets its children's widths to 200 less the side paddings of 5 and 5,
        // overriding the 50 and 80 given above.
        Assert.Equal(190, a.Width);
        Assert.Equal(190, b.Width);
        var rowLeft = row.GetComponent<UiRect>()!.GetWorldCorners()[0].X;
        // The row's content is 40 + 8 + 60 = 108 wide, so centring leaves 96 units on its left,
        // and y starts 40 + 8 = 48 after x.
        Assert.Equal(rowLeft + (300 - 108) / 2f, x.GetWorldCorners()[0].X, 2);
        Assert.Equal(rowLeft + (300 - 108) / 2f + 48, y.GetWorldCorners()[0].X, 2);
        // Both are centred vertically, so the 20-high child sits (50 - 20) / 2 = 15 above the
        // bottom of the 50-high one.
        Assert.Equal(y.GetWorldCorners()[0].Y + 15, x.GetWorldCorners()[0].Y, 2);
    }

    /// <summary>
    /// Line breaks count with wrapping off as well, and an empty line between two breaks is a line
    /// of its own. A single word wider than the box is split inside the word.
    /// </summary>
    [Theory]
    [InlineData("Short", false, 1)]
    [InlineData("one two three four five six seven eight nine ten", true, 3)]
    [InlineData("one two three four five six seven eight nine ten", false, 1)]
    [InlineData("first line\nsecond line", false, 2)]
    [InlineData("Supercalifragilisticexpialidocious", true, 2)]
    [InlineData("a\n\nb", true, 3)]
    public void TextBreaksAtLineBreaksAndWrapsAtItsWidth(string value, bool wrap, int lines)
    {
        using var host = Host();
        var text = UiFactory.Label(UiFactory.ScreenLayer("HUD").Transform, value, 20);
        text.wrap = wrap;
        text.Rect.SizeDelta = new Vector2(200, 100);

        var (laid, _) = text.Layout(1f);

        Assert.Equal(lines, laid.Count);
        // No character may be lost or repeated by the breaking. Spaces are left out of the
        // comparison, so it does not matter what happens to the one at a wrap.
        Assert.Equal(value.Replace("\n", "").Replace(" ", ""), string.Concat(laid).Replace(" ", ""));
        if (wrap) Assert.All(laid, l => Assert.True(TextMetrics.Width(l, 20, false) <= 200.01f, l));
    }

    [Theory]
    [InlineData(false, 200, 1)]   // one line that would run far out of its box
    [InlineData(true, 3000, 2)]   // wrapped lines beyond the box's height
    [InlineData(false, 5, 1)]     // what fits is left as it is
    public void AnEllipsisTextStaysInsideItsBox(bool wrap, int words, int expectedLines)
    {
        using var host = Host();
        var value = string.Join(" ", Enumerable.Repeat("word", words));
        var text = UiFactory.Label(UiFactory.ScreenLayer("HUD").Transform, value, 20);
        text.wrap = wrap;
        text.shrinkToFit = true;
        text.minFontSize = 12;
        text.ellipsis = true;
        text.Rect.SizeDelta = new Vector2(300, 40);

        // Layout also returns the font size it settled on, which may be below 20 as shrinking is
        // on; the width and height checks must use that size.
        var (laid, size) = text.Layout(1f);

        Assert.Equal(expectedLines, laid.Count);
        Assert.All(laid, l => Assert.True(TextMetrics.Width(l, size, false) <= 300.5f, l));
        // One line is accepted whatever its height; only several lines have to fit the 40 units
        // together.
        Assert.True(laid.Count * size * text.lineSpacing <= 40.5f || laid.Count == 1);
        if (words > 5) Assert.EndsWith("…", laid[^1]);
        else Assert.Equal(value, laid[0]);
    }

    [Fact]
    public void ALaidOutTextFollowsChangesOfItsValueSizeAndBox()
    {
        using var host = Host();
        var text = UiFactory.Label(UiFactory.ScreenLayer("HUD").Transform, "one two three four", 20);
        text.Rect.SizeDelta = new Vector2(400, 100);
        Assert.Single(text.Layout(1f).lines);

        // The same text object is laid out again after each single change, so a result kept from
        // an earlier call would show up here.
        text.Rect.SizeDelta = new Vector2(80, 100);
        var narrow = text.Layout(1f).lines.Count;
        // Needed for the next comparison: if the narrow box gave just one line, a smaller font
        // could not give fewer.
        Assert.True(narrow > 1);
        text.fontSize = 10;
        Assert.True(text.Layout(1f).lines.Count < narrow);
        text.Value = "one";
        Assert.Equal(["one"], text.Layout(1f).lines);
    }

    [Fact]
    public void LayersDrawBySortOrderAndEqualOrdersInTheOrderTheyWereEnabled()
    {
        using var host = Host();
        var a = UiFactory.ScreenLayer("a");
        var b = UiFactory.ScreenLayer("b", sortOrder: 5);
        var c = UiFactory.ScreenLayer("c");
        Assert.Equal(["a", "c", "b"], UiSystem.Current.Layers.Select(l => l.Name));

        // With all three orders equal, b returns to its place between a and c, because it was
        // enabled second.
        b.sortOrder = 0;
        Assert.Equal(["a", "b", "c"], UiSystem.Current.Layers.Select(l => l.Name));
        a.sortOrder = 1;
        Assert.Equal(["b", "c", "a"], UiSystem.Current.Layers.Select(l => l.Name));
        // Back to equal orders: the enabling order rules again, though the last order is still in sort.
        a.sortOrder = 0;
        Assert.Equal(["a", "b", "c"], UiSystem.Current.Layers.Select(l => l.Name));
        // Switching a layer off and on enables it anew, so b now comes after c among equal orders.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        Assert.Equal(["a", "c", "b"], UiSystem.Current.Layers.Select(l => l.Name));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void TextSitsWhereItsAlignmentSays(TextAnchor alignment, float fx, float fy)
    {
        using var host = Host();
        var text = UiFactory.Label(UiFactory.ScreenLayer("HUD").Transform, "Hi", 20, alignment);
        text.Rect.SizeDelta = new Vector2(200, 100);

        var line = UiSystem.Current.BuildDrawList().OfType<UiTextDraw>().Single();

        var width = TextMetrics.Width("Hi", 20, false);
        // The 200 by 100 box is centred on the 1280 by 720 screen, so its top left corner is at
        // (540, 310). The fractions share out the free space around the 20-high line: centred, it
        // starts at 310 + 80 * 0.5 = 350.
        AssertNear(new Vector2(540 + (200 - width) * fx, 310 + (100 - 20) * fy), line.Position);
    }
}
