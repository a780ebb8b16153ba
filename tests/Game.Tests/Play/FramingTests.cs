using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Tests.Play;

/// <summary>The start view: every shipped level's structure and target areas in the part of the window the HUD leaves free.</summary>
public class FramingTests : LevelSceneTest
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 1280, 720 }, { 960, 540 }, { 1900, 600 }, { 1000, 1000 }, { 1920, 1080 }, { 2560, 1440 }, { 1366, 768 },
    };

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var r in TextResource.LoadAll(typeof(BuiltinWorlds).Assembly, "Levels/"))
            if (!LevelSolution.IsSolutionPath(r.Name)) data.Add(r.Name);
        return data;
    }

    private static Level LevelOf(string resource) =>
        Json.FromJson<Level>(TextResource.Load(typeof(BuiltinWorlds).Assembly, resource)!.Text);

    /// <summary>The structure and the areas on the screen (pixels, y down).</summary>
    private Rect ContentOnScreen()
    {
        var bounds = builder.GetContentBounds()!.Value;
        var a = ScreenOf(bounds.Min);
        var b = ScreenOf(bounds.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Every panel and button of the HUD on show now (the editor's or the player's), by name, with its screen rectangle.</summary>
    private IEnumerable<(string name, Rect rect)> HudPanels()
    {
        var root = builder.player!.GameObject.ActiveSelf ? builder.player.Transform : builder.editor!.Transform;
        var screen = Screen.Width * Screen.Height;
        foreach (var image in root.GameObject.GetComponentsInChildren<Image>())
        {
            if (!image.GameObject.ActiveInHierarchy) continue;
            var corners = image.GetComponent<UiRect>()!.GetScreenCorners();
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            var rect = Rect.FromMinMax(min, max);
            if (rect.width * rect.height > 0.5f * screen) continue;
            yield return (image.GameObject.Name, rect);
        }
    }

    /// <summary>Why the structure and the areas are not wholly on show clear of the HUD; null when they are.</summary>
    private string? FramingFault(string what)
    {
        var content = ContentOnScreen();
        var window = new Rect(0, 0, Screen.Width, Screen.Height);
        if (!window.Contains(content.Min) || !window.Contains(content.Max)) return $"{what}: {content} leaves the window";
        var panels = HudPanels().ToList();
        if (panels.Count < 5) return $"{what}: only {panels.Count} panels of the HUD on show";
        foreach (var (name, rect) in panels)
            if (rect.Overlaps(content)) return $"{what}: {name} {rect} covers the level {content}";
        return null;
    }

    private void AssertFramed(string what)
    {
        var fault = FramingFault(what);
        Assert.True(fault is null, fault);
    }

    /// <summary>
    /// The height of the widest view the camera allows: its smaller side at most <see cref="Global.MAX_CAM_SIZE"/>,
    /// and neither side beyond the level with its margins.
    /// </summary>
    private float WidestViewHeight()
    {
        var aspect = (float)Screen.Width / Screen.Height;
        var level = builder.GetLevelDimensions() + 2 * builder.player!.levelMargin;
        return MathF.Min(aspect >= 1 ? Global.MAX_CAM_SIZE : Global.MAX_CAM_SIZE / aspect, MathF.Min(level.Y, level.X / aspect));
    }

    /// <summary>
    /// Whether the structure and the areas, with the framing's padding, fit the part of the window the HUD leaves
    /// free with the camera zoomed out as far as it may go.
    /// </summary>
    private bool FitsTheWidestView()
    {
        var content = builder.GetContentBounds()!.Value;
        var pad = MathF.Max(ObjectEditor.FRAME_PADDING_MIN, ObjectEditor.FRAME_PADDING_SHARE * MathF.Max(content.width, content.height));
        var free = builder.player!.FreeScreenRect();
        var unitsPerPixel = WidestViewHeight() / Screen.Height;
        return content.width + 2 * pad <= free.width * unitsPerPixel && content.height + 2 * pad <= free.height * unitsPerPixel;
    }

    /// <summary>A level too big for the widest view starts zoomed out as far as the camera goes, looking at its middle.</summary>
    private void AssertWidestViewOnTheLevel(string what)
    {
        var height = 2 * camera.orthographicSize;
        Assert.True(MathF.Abs(height - WidestViewHeight()) < 0.01f, $"{what}: the view is {height} high, not zoomed out to the limit");
        var content = builder.GetContentBounds()!.Value;
        var centre = camera.Transform.Position;
        Assert.True(content.Contains(new Vector2(centre.X, centre.Y)), $"{what}: the view centre {centre} is off the level {content}");
    }

    [Theory]
    [InlineData("Levels/World1/Wait.json", -7f)]
    [InlineData("Levels/Tutorial/Tutorial2.json", -7f)]
    [InlineData("Levels/World1/Attract.json", null)]
    public void TheFloorOfAPitUnderAnAreaIsPartOfWhatTheStartViewShows(string resource, float? floor)
    {
        Open(LevelOf(resource));
        var bounds = builder.GetContentBounds()!.Value;
        var area = builder.sensors!.GetArea(0).rect;

        if (floor is { } surface) Assert.InRange(bounds.y, surface - 1, surface - 0.1f);
        else Assert.True(bounds.y >= MathF.Min(area.y, builder.structure!.nodes.Min(n => n.Transform.Position.Y) - LevelBuilder.NODE_EXTENT) - 1e-3f);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelStartsFramedClearOfTheHudAtEverySize(string level)
    {
        foreach (var (w, h) in Sizes.Select(s => ((int)s[0], (int)s[1])))
        {
            Screen.SetSize(w, h);
            Open(LevelOf(level));
            host.Step(40);
            var what = $"{level} at {w}x{h}";
            if (FramingFault(what) is not { } fault) continue;
            // Only a level bigger than the widest view may leave the window, and then it starts at that view.
            Assert.False(FitsTheWidestView(), fault);
            AssertWidestViewOnTheLevel(what);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void AWindowThatChangesShapeIsFramedAgainAndComesBackToTheSameView(int w, int h)
    {
        Open(DemoLevel());
        host.Step();
        var size = camera.orthographicSize;
        var position = camera.Transform.Position;

        Screen.SetSize(w, h);
        host.Step();
        AssertFramed($"after resizing to {w}x{h}");

        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        host.Step();
        Assert.Equal(size, camera.orthographicSize, 3);
        Assert.Equal(position.X, camera.Transform.Position.X, 3);
        Assert.Equal(position.Y, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void ThePlayersOwnZoomKeepsItsLimitsAfterTheFraming()
    {
        Open(DemoLevel());
        host.Step();
        for (var i = 0; i < 60; i++)
        {
            host.Input.Scroll(5);
            host.Step();
        }
        Assert.Equal(Global.MIN_CAM_SIZE, 2 * camera.HalfWidth, 3);

        // Zoomed in, the view stays where the player put it, also when the window changes shape.
        var zoomed = camera.orthographicSize;
        host.Step(10);
        Assert.Equal(zoomed, camera.orthographicSize, 3);
        var position = camera.Transform.Position;
        Screen.SetSize(1900, 600);
        host.Step();
        Assert.Equal(zoomed, camera.orthographicSize, 3);
        Assert.Equal(position.X, camera.Transform.Position.X, 2);
        Assert.Equal(position.Y, camera.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(2560, 1440)]
    public void APanByThePlayerSurvivesAResizeAndANewFramingStartsAfresh(int w, int h)
    {
        Open(DemoLevel());
        host.Step();
        builder.player!.UpdatePoint(Vector2.Zero, Vector2.Zero, new Vector2(1.5f, 0.5f), 0.3f, true, false, false);
        var size = camera.orthographicSize;
        var position = camera.Transform.Position;
        Assert.True(builder.player.viewTaken);

        // A window of the same shape, larger: the player's view is kept exactly.
        Screen.SetSize(w, h);
        host.Step();
        Assert.Equal(size, camera.orthographicSize, 3);
        Assert.Equal(position.X, camera.Transform.Position.X, 3);
        Assert.Equal(position.Y, camera.Transform.Position.Y, 3);

        builder.player.FrameView();
        Assert.False(builder.player.viewTaken);
        AssertFramed($"framed again at {w}x{h}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheWinPanelLetsTheStructureInItsAreaShow(int w, int h)
    {
        Screen.SetSize(w, h);
        Open(new Level
        {
            name = "Won at once",
            nodes = [new Level.Node(new Vector2(0, 1), "sensor")],
            sensorGroups = [new Level.SensorGroup([0], new Rect(-1, 0, 2, 2), 0)],
            toolkit = [new Level.DemoTool("rocket", 1)],
        });
        host.Step(5);
        builder.player!.PlayPause();
        host.Step(20);

        var win = builder.player.winMenu!.winPanel!.GetComponent<UiRect>()!;
        Assert.True(win.GameObject.ActiveInHierarchy);
        var c = win.GetScreenCorners();
        var panel = Rect.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
        Assert.False(panel.Overlaps(ContentOnScreen()), $"the win panel {panel} covers the level {ContentOnScreen()}");
    }

    /// <summary>
    /// A level of the default grid built on its bottom row: a row of ground, two anchors on it, a mast and its
    /// sensor's area reaching two thirds of the way up.
    /// </summary>
    private static Level BuiltOnTheBottomRow()
    {
        var size = 2 * Global.DEFAULT_MAP_SIZE + 1;
        var tiles = Enumerable.Range(0, size * size).Select(i => i < size).ToArray();
        return new Level
        {
            nodes =
            [
                new Level.Node(new Vector2(-3, -15), "anchor"), new Level.Node(new Vector2(3, -15), "anchor"),
                new Level.Node(new Vector2(0, -10), "free"), new Level.Node(new Vector2(0, -4), "sensor"),
            ],
            members = [new Level.Member(0, 2, "strong"), new Level.Member(1, 2, "strong"), new Level.Member(2, 3, "strong")],
            sensorGroups = [new Level.SensorGroup([3], new Rect(2, -4, 3, 3), 1)],
            environment = new Level.Environment(tiles, size),
            toolkit = [new Level.DemoTool("rocket", 2)],
        };
    }

    [Theory]
    [InlineData(1900, 600, false)]
    [InlineData(1900, 600, true)]
    [InlineData(1280, 720, true)]
    [InlineData(960, 540, true)]
    public void ALevelBuiltOnTheBottomRowOfItsGridStartsClearOfTheHud(int w, int h, bool edit)
    {
        Screen.SetSize(w, h);
        Open(BuiltOnTheBottomRow(), edit);
        // The editor's budget bar is the tallest thing its bottom band shows.
        if (edit) builder.editor!.SetBuildMode((int)LevelEditor.BuildMode.Attachments);
        host.Step(5);
        AssertFramed($"{(edit ? "edited" : "played")} at {w}x{h}");

        // The room made for it holds as the player zooms and pans from there.
        host.Input.Scroll(1);
        host.Step();
        host.Input.Scroll(-1);
        host.Step();
        AssertFramed($"{(edit ? "edited" : "played")} at {w}x{h}, zoomed in and out");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1900, 600)]
    [InlineData(1000, 1000)]
    public void AnEmptyNewLevelIsFramedBetweenTheEditorsBandsLikeALevel(int w, int h)
    {
        Screen.SetSize(w, h);
        Open(null, edit: true);
        host.Step();
        var free = builder.editor!.FreeScreenRect();
        Vector2 a = ScreenOf(ObjectEditor.EmptyLevelView.Min), b = ScreenOf(ObjectEditor.EmptyLevelView.Max);
        var view = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        // Centred in the free part and as big as it (the camera's widest view may stop it a little beyond).
        Assert.Equal(free.Center.X, view.Center.X, 0.5f);
        Assert.Equal(free.Center.Y, view.Center.Y, 0.5f);
        var grace = 0.1f * free.height;
        Assert.True(view.y >= free.y - grace && view.YMax <= free.YMax + grace && view.x >= free.x - grace && view.XMax <= free.XMax + grace,
            $"the empty level's view {view} reaches beyond the free part {free}");
        Assert.True(view.width >= free.width - grace || view.height >= free.height - grace, $"{view} does not fill {free}");
    }

    /// <summary>A level wider than any view: a structure at its far left, its sensor and area at its far right.</summary>
    private static Level WiderThanAnyView()
    {
        const int width = 81, height = 9;
        var tiles = Enumerable.Range(0, width * height).Select(i => i / width < height / 2).ToArray();
        return new Level
        {
            name = "Far apart",
            nodes =
            [
                new Level.Node(new Vector2(-74, -0.5f), "anchor"), new Level.Node(new Vector2(-66, -0.5f), "anchor"),
                new Level.Node(new Vector2(-70, 3), "free"), new Level.Node(new Vector2(62, 2), "sensor"),
            ],
            members = [new Level.Member(0, 2, "strong"), new Level.Member(1, 2, "strong")],
            sensorGroups = [new Level.SensorGroup([3], new Rect(58, -1, 8, 5), 1)],
            environment = new Level.Environment(tiles, width),
            toolkit = [new Level.DemoTool("rocket", 1)],
        };
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1900, 600)]
    [InlineData(1000, 1000)]
    public void WhereNoViewHoldsTheWholeLevelTheAreasAndSensorsWinOverTheRest(int w, int h)
    {
        Screen.SetSize(w, h);
        Open(WiderThanAnyView());
        host.Step(5);
        Assert.False(FitsTheWidestView(), "the level fits a view after all");
        var free = builder.player!.FreeScreenRect();
        var goals = builder.GetGoalBounds()!.Value;
        Vector2 a = ScreenOf(goals.Min), b = ScreenOf(goals.Max);
        var onScreen = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        Assert.True(free.Contains(onScreen.Min) && free.Contains(onScreen.Max), $"at {w}x{h} the area and sensor {onScreen} are not in the free part {free}");
    }

    [Fact]
    public void ContentBoundsHoldTheNodesAndTheAreasInUse()
    {
        Open(DemoLevel());
        var bounds = builder.GetContentBounds()!.Value;
        foreach (var node in builder.structure!.nodes) Assert.True(bounds.Contains(node.Transform.Position));
        var area = builder.sensors!.targetAreas[0].rect;
        Assert.True(bounds.Contains(area.Min) && bounds.Contains(area.Max));
    }
}
