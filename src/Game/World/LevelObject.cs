using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.World;

/// <summary>
/// A piece of a level that can be picked by distance and can carry one attachment: nodes, members and the
/// attachments themselves.
/// </summary>
public abstract class LevelObject : Behaviour
{
    /// <summary>Set in the template: whether an attachment may be placed on this object.</summary>
    public bool allowsAttachment;

    /// <summary>The name of the template this object was cloned from; also the name written to level files.</summary>
    public string type = "";

    private Attachment? carried;

    /// <summary>The attachment this object carries (a child object of it); reads as empty once destroyed.</summary>
    public Attachment? attachment
    {
        get => carried.OrNull();
        set => carried = value;
    }

    /// <summary>Distance from a world point to the object, for picking.</summary>
    public abstract float GetDistance(Vector2 point);

    /// <summary>
    /// Whether an attachment cloned from <paramref name="template"/> may be placed here: a different kind
    /// replaces the carried one, the same kind cannot be placed twice.
    /// </summary>
    public bool CanPlaceAttachment(Attachment template)
    {
        if (!allowsAttachment) return false;
        var current = attachment;
        return current is null || current.type != template.Name;
    }

    /// <summary>
    /// As <see cref="CanPlaceAttachment(Attachment)"/>, and the kind finds room here: nothing of it that hangs off
    /// the host starts inside <paramref name="ground"/>.
    /// </summary>
    public bool CanPlaceAttachment(Attachment template, Environment? ground) =>
        CanPlaceAttachment(template) && !HasNoRoomFor(template, ground);

    /// <summary>Whether a part of <paramref name="template"/> that hangs off the host would start inside the ground.</summary>
    public bool HasNoRoomFor(Attachment template, Environment? ground) =>
        ground is not null && template.StartsInGround(Transform.Position, ground);
}
