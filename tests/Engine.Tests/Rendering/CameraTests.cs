/*
 * Checks the mapping between window pixels and world units, and that a new host does not inherit
 * screen size or main camera from the one before. Both are reached through static members, so a
 * test here can affect the next unless they are reset.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    /// <summary>
    /// The size set by a test outlives its host, so it is put back after every test case.
    /// </summary>
    public void Dispose() => Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);

    [Theory]
    [InlineData(5f, 1280, 720, 0f, 0f)]
    [InlineData(2.5f, 800, 600, 3f, -2f)]
    [InlineData(12f, 1920, 1080, -40f, 7.5f)]
    [InlineData(7f, 540, 960, 1f, 1f)]
    public void ScreenToWorldToScreenRoundTrips(float halfHeight, int width, int height, float x, float y)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.orthographicSize = halfHeight;
        camera.Transform.Position = new Vector2(x, y);

        foreach (var screen in new[] { Vector2.Zero, new Vector2(width, height), new Vector2(width * 0.3f, height * 0.8f) })
        {
            var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen));
            Assert.Equal(screen.X, back.X, 0.01f);
            Assert.Equal(screen.Y, back.Y, 0.01f);
        }

        // The window's top-left corner is the view's top-left corner, whatever the aspect.
        var topLeft = camera.ScreenToWorldPoint(Vector2.Zero);
        // For half height 5 at 1280 × 720 the left edge lies 5 · 1280 / 720 = 8.89 units from the
        // centre. Screen y grows downwards and world y upwards, hence the plus sign below.
        Assert.Equal(x - halfHeight * width / height, topLeft.X, 0.001f);
        Assert.Equal(y + halfHeight, topLeft.Y, 0.001f);
        Assert.Equal(new Vector2(x, y), camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f)));
    }

    [Fact]
    public void AFreshHostStartsAtTheReferenceSizeWithoutTheLastRunsCamera()
    {
        // The first host must be disposed before the second opens.
        using (var first = new HeadlessHost())
        {
            Screen.SetSize(800, 600);
            new GameObject("camera").AddComponent<Camera>();
            Assert.NotNull(Camera.Main);
        }

        using var second = new HeadlessHost();
        Assert.Null(Camera.Main);
        Assert.Equal((Screen.ReferenceWidth, Screen.ReferenceHeight), (Screen.Width, Screen.Height));
    }
}
