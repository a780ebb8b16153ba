using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>
/// The stress view's colours: a member's load as a share of its breaking limit, from cool blue at rest through
/// yellow at half to red at the limit; a broken member is a deep crimson, apart from every intact one.
/// </summary>
public static class StressColours
{
    public static readonly Color Cool = new(0.27f, 0.58f, 1f);
    public static readonly Color Warm = new(1f, 0.84f, 0.22f);
    public static readonly Color Hot = new(1f, 0.22f, 0.14f);
    public static readonly Color Broken = new(0.55f, 0.05f, 0.2f);

    /// <summary>The face colour of a member at <paramref name="share"/> of its limit (clamped to 0..1), or broken.</summary>
    public static Color Of(float share, bool broken)
    {
        if (broken) return Broken;
        var t = float.IsFinite(share) ? Math.Clamp(share, 0, 1) : share > 0 ? 1 : 0;
        if (t >= 1) return Hot;
        return t < 0.5f ? Color.Lerp(Cool, Warm, t * 2) : Color.Lerp(Warm, Hot, t * 2 - 1);
    }

    /// <summary>The edge drawn round a face: the face darkened.</summary>
    public static Color Edge(Color face) => Color.Lerp(face, new Color(0.05f, 0.05f, 0.1f), 0.55f);
}
