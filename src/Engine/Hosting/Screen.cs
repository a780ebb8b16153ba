namespace Rigbound.Engine;

/// <summary>
/// The window's size in pixels, set by the host each frame (headless: 1280×720). Screen points are pixels
/// from the top-left corner with y growing downward; the camera converts them to world points.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public static int Width { get; private set; } = ReferenceWidth;

    public static int Height { get; private set; } = ReferenceHeight;

    public static float Aspect => Height > 0 ? (float)Width / Height : 16f / 9f;

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
