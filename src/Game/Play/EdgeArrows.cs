using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>Where an arrow at the edge of a view stands and which way it points to show a point outside the view.</summary>
public static class EdgeArrows
{
    /// <summary>
    /// For a <paramref name="target"/> outside <paramref name="view"/>: the point where the line from the view's centre
    /// to the target crosses the view shrunk by <paramref name="inset"/> on every side, and the line's angle in degrees
    /// (counter-clockwise from the x axis, as a turn of the arrow's right-pointing triangle). Null when the target is
    /// inside the view.
    /// </summary>
    public static (Vector2 point, float angle)? Place(Rect view, Vector2 target, float inset)
    {
        if (view.Contains(target)) return null;
        var centre = view.Center;
        var d = target - centre;
        if (d == Vector2.Zero) return null;
        var halfW = MathF.Max(0, view.width / 2 - inset);
        var halfH = MathF.Max(0, view.height / 2 - inset);
        // The largest share of d that stays within the shrunk view.
        var tx = d.X != 0 ? halfW / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = d.Y != 0 ? halfH / MathF.Abs(d.Y) : float.PositiveInfinity;
        var t = MathF.Min(1, MathF.Min(tx, ty));
        return (centre + d * t, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
    }

    /// <summary>Which way a point outside the view lies, in words: "to the left", "above", "below and to the right".</summary>
    public static string Side(Rect view, Vector2 p)
    {
        var vertical = p.Y > view.YMax ? "above" : p.Y < view.y ? "below" : null;
        var horizontal = p.X < view.x ? "to the left" : p.X > view.XMax ? "to the right" : null;
        return (vertical, horizontal) switch
        {
            ({ } v, { } h) => v + " and " + h,
            ({ } v, null) => v,
            (null, { } h) => h,
            _ => "here",
        };
    }
}
