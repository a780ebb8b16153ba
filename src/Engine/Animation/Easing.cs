namespace Rigbound.Engine;

/// <summary>Curves from 0 to 1 for the looks.</summary>
public static class Easing
{
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static float OutCubic(float t)
    {
        t = 1 - Math.Clamp(t, 0, 1);
        return 1 - t * t * t;
    }

    /// <summary>Overshoots a little before settling at 1 (a pop).</summary>
    public static float OutBack(float t)
    {
        t = Math.Clamp(t, 0, 1);
        const float c1 = 1.70158f;
        const float c3 = c1 + 1;
        var u = t - 1;
        return 1 + c3 * u * u * u + c1 * u * u;
    }
}
