using System.Numerics;

namespace Rigbound.Game.Play.Editing;

/// <summary>
/// What a build mode's pointer call leaves for the markers: whether something is being placed, whether it may go
/// where the pointer is, whether it is a member (a bar from the origin node), and the point it would take.
/// </summary>
public readonly record struct Placing(bool tryPlacing, bool canPlace, bool placingMember, Vector2 point)
{
    /// <summary>Nothing is being placed.</summary>
    public static Placing None(Vector2 point) => new(false, false, false, point);

    /// <summary>The pointer is somewhere nothing may go: the cross shows there.</summary>
    public static Placing Refused(Vector2 point) => new(true, false, false, point);
}
