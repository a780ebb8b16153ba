using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// A still-scenery group's picture: its triangles in a vertex buffer (in pixels about the world origin), and what
/// they look like on the window kept in a window-sized texture. Drawing the texture is one quad; the triangles are
/// drawn into it again only when the view moves or the window changes size.
/// </summary>
/// <remarks>
/// The texture holds colours multiplied by their coverage and is laid over the window with premultiplied blending,
/// which comes out as drawing every triangle straight onto the window would (to rounding).
/// </remarks>
internal sealed class SceneryPicture : IDisposable
{
    private const int SRC_ALPHA = 0x0302;
    private const int ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int ONE = 1;
    private const int FUNC_ADD = 0x8006;

    private readonly VertexMesh mesh = new();
    private RenderTexture2D target;
    private bool hasTarget;
    private int version = -1;
    private float pixelsPerUnit;
    private Matrix3x2 placed;
    private Vector2 drawnAt;
    private bool drawn;

    /// <summary>The last frame the picture was drawn in.</summary>
    public int Frame { get; set; }

    public bool IsMadeFor(int groupVersion, float zoom, Matrix3x2 placement) =>
        version == groupVersion && pixelsPerUnit == zoom && placed == placement;

    /// <summary>Takes the group's triangles, made for this version, zoom and placement.</summary>
    public void Make(List<(Vector2 p, RColor c)> triangles, int groupVersion, float zoom, Matrix3x2 placement)
    {
        mesh.Set(triangles);
        version = groupVersion;
        pixelsPerUnit = zoom;
        placed = placement;
        drawn = false;
    }

    /// <summary>Lays the picture over the window with the world origin at <paramref name="originOnScreen"/>.</summary>
    public void Draw(Vector2 originOnScreen, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Rlgl.DrawRenderBatchActive();
        if (!hasTarget || target.Texture.Width != width || target.Texture.Height != height) NewTarget(width, height);
        if (!drawn || drawnAt != originOnScreen) Repaint(originOnScreen);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures come out upside down: a negative source height turns them back.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RColor.White);
        Raylib.EndBlendMode();
    }

    private void NewTarget(int width, int height)
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        hasTarget = true;
        drawn = false;
    }

    private void Repaint(Vector2 originOnScreen)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blends as on the window; coverage adds up, so the texture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(SRC_ALPHA, ONE_MINUS_SRC_ALPHA, ONE, ONE_MINUS_SRC_ALPHA, FUNC_ADD, FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        mesh.Draw(originOnScreen);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        drawnAt = originOnScreen;
        drawn = true;
    }

    public void Dispose()
    {
        mesh.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
