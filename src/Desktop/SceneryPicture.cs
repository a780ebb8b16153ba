using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// A still-scenery group's picture: its triangles in a vertex buffer (in pixels about the world origin), and what
/// they look like on the window kept in a window-sized texture. Drawing the texture is one quad; the triangles are
/// drawn into it again only when the view moves, the window changes size or a group's triangles change. Groups drawn
/// one right after another (the distant scenery, then the ground) share the first one's texture: one quad for all.
/// </summary>
/// <remarks>
/// The texture holds colours multiplied by their coverage and is laid over the window with premultiplied blending,
/// which comes out as drawing every triangle straight onto the window would (to rounding). The texture is drawn into
/// through a framebuffer made for the occasion and let go at once: a software renderer samples a texture that is still
/// attached to a framebuffer far more slowly.
/// </remarks>
internal sealed unsafe class SceneryPicture : IDisposable
{
    private const int SRC_ALPHA = 0x0302;
    private const int ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int ONE = 1;
    private const int FUNC_ADD = 0x8006;

    private readonly VertexMesh mesh = new();
    private Texture2D texture;
    private int version = -1;
    private float pixelsPerUnit;
    private Matrix3x2 placed;
    private Vector2 drawnAt;
    private bool drawn;
    private readonly List<(int serial, int made)> drawnWith = new();

    /// <summary>How many times the triangles were taken: the texture of a stack holding them is out of date when it changes.</summary>
    private int made;

    private (RColor top, RColor bottom)? sky, drawnSky;

    /// <summary>The last frame the picture was drawn in.</summary>
    public int Frame { get; set; }

    public bool IsMadeFor(int groupVersion, float zoom, Matrix3x2 placement) =>
        version == groupVersion && pixelsPerUnit == zoom && placed == placement;

    /// <summary>Takes the group's triangles, made for this version, zoom and placement.</summary>
    public void Make(List<CanvasVertex> triangles, int groupVersion, float zoom, Matrix3x2 placement)
    {
        mesh.Set(triangles);
        version = groupVersion;
        pixelsPerUnit = zoom;
        placed = placement;
        drawn = false;
        made++;
    }

    private static int serials;

    /// <summary>Tells this picture from every other one made in the process.</summary>
    public int Serial { get; } = ++serials;

    /// <summary>How many times the picture was drawn anew: it looks the same as long as this stays.</summary>
    public int Paints { get; private set; }

    /// <summary>
    /// Makes the picture ready to be laid over a window of this size with the world origin at
    /// <paramref name="originOnScreen"/>, holding the triangles of <paramref name="stack"/> (this picture's own first,
    /// then those drawn right after it) in order, drawing it anew if it is not; false when there is nothing to lay.
    /// </summary>
    /// <remarks>
    /// With <paramref name="skyUnder"/> (the picture is the first thing drawn over the sky) the sky's gradient is painted
    /// into the picture under the scenery, and the picture is laid over the window as it is: the window's every pixel
    /// is then shaded once for both, not once for the sky and again for the scenery blended over it.
    /// </remarks>
    public bool Prepare(Vector2 originOnScreen, int width, int height, IReadOnlyList<SceneryPicture> stack,
        (RColor top, RColor bottom)? skyUnder = null)
    {
        if (width <= 0 || height <= 0) return false;
        Rlgl.DrawRenderBatchActive();
        if (texture.Id == 0 || texture.Width != width || texture.Height != height) NewTexture(width, height);
        sky = skyUnder;
        if (!drawn || drawnAt != originOnScreen || !HoldsNow(stack) || !Equals(drawnSky, sky)) Repaint(originOnScreen, stack);
        return true;
    }

    /// <summary>Whether the texture was drawn from exactly these pictures' present triangles.</summary>
    private bool HoldsNow(IReadOnlyList<SceneryPicture> stack)
    {
        if (drawnWith.Count != stack.Count) return false;
        for (var i = 0; i < stack.Count; i++)
            if (drawnWith[i] != (stack[i].Serial, stack[i].made)) return false;
        return true;
    }

    /// <summary>Lays the prepared picture over the window.</summary>
    public void Draw()
    {
        var width = texture.Width;
        var height = texture.Height;
        Rlgl.DrawRenderBatchActive();
        // With the sky painted in, the picture is opaque: copied, not blended.
        if (sky is not null) Rlgl.DisableColorBlend();
        else Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Framebuffer textures come out upside down: a negative source height turns them back.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RColor.White);
        if (sky is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else Raylib.EndBlendMode();
    }

    private void NewTexture(int width, int height)
    {
        if (texture.Id != 0) Rlgl.UnloadTexture(texture.Id);
        var format = PixelFormat.UncompressedR8G8B8A8;
        texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, format, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = format,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        drawn = false;
    }

    private void Repaint(Vector2 originOnScreen, IReadOnlyList<SceneryPicture> stack)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = texture });
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blends as on the window; coverage adds up, so the texture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(SRC_ALPHA, ONE_MINUS_SRC_ALPHA, ONE, ONE_MINUS_SRC_ALPHA, FUNC_ADD, FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        if (sky is { } under) Raylib.DrawRectangleGradientV(0, 0, texture.Width, texture.Height, under.top, under.bottom);
        drawnWith.Clear();
        foreach (var picture in stack)
        {
            picture.mesh.Draw(originOnScreen);
            drawnWith.Add((picture.Serial, picture.made));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.UnloadFramebuffer(framebuffer);
        drawnAt = originOnScreen;
        drawnSky = sky;
        drawn = true;
        Paints++;
    }

    public void Dispose()
    {
        mesh.Dispose();
        if (texture.Id != 0) Rlgl.UnloadTexture(texture.Id);
        texture = default;
    }
}
