/*
 * Paints the whole title picture anew on each Draw, back to front: sky, ground, a gently swaying
 * truss, then three centred lines of text. Sizes derive from the window height through one scale
 * factor, while the width only centres things. The truss moves with the runtime's real time, and
 * nothing is stored between frames.
 */
using System.Numerics;
using Raylib_cs;
using Rigbound.Game;

namespace Rigbound.Desktop;

/// <summary>The window's first screen until the menu scene is in: the game's name on the sky gradient.</summary>
internal sealed class TitleScreen : IDrawPass
{
    private static readonly Color SkyTop = new(22, 30, 46, 255);
    private static readonly Color SkyBottom = new(52, 70, 98, 255);
    private static readonly Color Ground = new(58, 66, 62, 255);
    private static readonly Color GroundTop = new(112, 132, 104, 255);
    private static readonly Color Beam = new(222, 160, 74, 255);
    private static readonly Color Ink = new(236, 240, 246, 255);
    private static readonly Color Muted = new(160, 176, 198, 255);

    public void Draw(Engine.Runtime runtime, int w, int h)
    {
        // Sizes are written for a window 720 pixels high; at 1080 the scale is 1.5, making the 112
        // title 168.
        var scale = h / 720f;
        Raylib.DrawRectangleGradientV(0, 0, w, h, SkyTop, SkyBottom);
        DrawGround(w, h, scale);
        DrawTruss(w, h, scale, (float)runtime.Clock.RealTime);
        DrawCentered("Rigbound", h * 0.26f, 112 * scale, Ink, bold: true, w);
        DrawCentered("A physics construction puzzle", h * 0.26f + 122 * scale, 30 * scale, Muted, bold: false, w);
        DrawCentered($"version {GameInfo.Version}", h - 34 * scale, 18 * scale, Muted, bold: false, w);
    }

    private static void DrawGround(int w, int h, float scale)
    {
        var top = (int)(h * 0.78f);
        Raylib.DrawRectangle(0, top, w, h - top, Ground);
        // The strip keeps at least 4 pixels: at scale 0.5, 6 would shrink to 3.
        Raylib.DrawRectangle(0, top, w, (int)MathF.Max(4, 6 * scale), GroundTop);
    }

    private static void DrawTruss(int w, int h, float scale, float time)
    {
        // Must match the fraction in DrawGround, or the truss would float above the ground or sink
        // into it.
        var baseY = h * 0.78f;
        var cx = w / 2f;
        var span = 150 * scale;
        var height = 110 * scale;
        // Swings up to 3 scaled pixels either way, about once in 4.8 seconds (2π / 1.3); only the
        // two upper nodes use it.
        var sway = MathF.Sin(time * 1.3f) * 3 * scale;
        Vector2[] nodes =
        [
            new(cx - 2 * span, baseY), new(cx - span, baseY - height + sway), new(cx, baseY),
            new(cx + span, baseY - height + sway), new(cx + 2 * span, baseY),
        ];
        (int, int)[] members = [(0, 1), (1, 2), (2, 3), (3, 4), (1, 3), (0, 2), (2, 4)];
        var thick = 12 * scale;
        foreach (var (a, b) in members)
        {
            // Circles of half the beam's thickness round off its square ends, so beams meeting at
            // an angle leave no notch.
            Raylib.DrawLineEx(nodes[a], nodes[b], thick, Beam);
            Raylib.DrawCircleV(nodes[a], thick / 2, Beam);
            Raylib.DrawCircleV(nodes[b], thick / 2, Beam);
        }
        // Joints come after all the beams, so no beam covers a ring.
        foreach (var n in nodes)
        {
            Raylib.DrawCircleV(n, 11 * scale, Ink);
            Raylib.DrawCircleV(n, 6 * scale, SkyBottom);
        }
    }

    private static void DrawCentered(string text, float y, float size, Color color, bool bold, int w)
    {
        var font = FontCache.Get(size, bold);
        // Measured with the same font, size and zero spacing as it is drawn, or the centring would
        // be off.
        var measured = Raylib.MeasureTextEx(font, text, size, 0);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round((w - measured.X) / 2), MathF.Round(y)), size, 0, color);
    }
}
