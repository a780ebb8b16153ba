using Raylib_cs;

namespace Rigbound.Desktop;

/// <summary>
/// The window's picture, kept from frame to frame in a texture of the window's size: each frame draws into it only
/// the part that changed (<see cref="FrameDamage"/>), clipped to that part, and then copies the whole picture to
/// the window. Clips asked for while drawing (the interface's masks) are cut down to the changed part.
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    private RenderTexture2D target;
    private (int x, int y, int width, int height) changed;
    private bool onWindow;

    /// <summary>Whether the picture holds the last frame (false after a frame drawn straight onto the window).</summary>
    public bool Kept { get; private set; }

    /// <summary>The picture no longer holds what the window shows.</summary>
    public void Forget() => Kept = false;

    /// <summary>Whether the picture was made anew (first frame, new size): everything must be drawn.</summary>
    public bool Ensure(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return false;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Kept = false;
        return true;
    }

    /// <summary>Starts drawing the changed part of the picture.</summary>
    public void Begin((int x, int y, int width, int height) part)
    {
        changed = part;
        onWindow = false;
        Raylib.BeginTextureMode(target);
        Clip(null);
        Kept = true;
    }

    /// <summary>Starts drawing a whole frame straight onto the window (inside BeginDrawing), keeping no picture.</summary>
    public void BeginOnWindow()
    {
        changed = (0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        onWindow = true;
        Clip(null);
    }

    /// <summary>Clips what is drawn to <paramref name="clip"/> (null: no clip of its own) within the changed part.</summary>
    public void Clip((int x, int y, int width, int height)? clip)
    {
        var (x, y, w, h) = changed;
        if (clip is { } c)
        {
            var x1 = Math.Min(x + w, c.x + c.width);
            var y1 = Math.Min(y + h, c.y + c.height);
            x = Math.Max(x, c.x);
            y = Math.Max(y, c.y);
            w = Math.Max(0, x1 - x);
            h = Math.Max(0, y1 - y);
        }
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public void End()
    {
        Raylib.EndScissorMode();
        if (!onWindow) Raylib.EndTextureMode();
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBuffer = 0x4000;

    /// <summary>
    /// Copies the whole picture onto the window as it is. A straight copy rather than a textured quad: a software
    /// renderer copies without shading a pixel, and the picture's alpha (left over from blending) is not blended.
    /// </summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Blit(0, 0, w, h, 0, 0, w, h, ColorBuffer);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
