using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

/// <summary>
/// One undoable action of the player's plan. A step names the host, not the attachment: undo and redo make new
/// attachment objects, and the host's current attachment is looked up when the step is applied.
/// </summary>
public sealed class SolutionStep
{
    public enum Type
    {
        Place = 0,
        Delete = 1,
        Replace = 2,
        ChangeTime = 3,
    }

    public Type type { get; }

    /// <summary>The host the action concerns.</summary>
    public LevelObject attachObject;

    /// <summary>Delete, Replace: the template, tool button, angle of the removed attachment.</summary>
    public Attachment? placeTemplateDel;

    public AttButton? buildButtonDel;
    public float placeAngleDel;

    /// <summary>Delete, Replace: the removed attachment's delay. ChangeTime: the delay before the change.</summary>
    public float time;

    /// <summary>Place, Replace: the template, tool button and angle of the placed attachment.</summary>
    public Attachment? placeTemplate;

    public AttButton? buildButton;
    public float placeAngle;

    /// <summary>ChangeTime: the delay after the change.</summary>
    public float newTime;

    /// <summary>A placement on an empty host.</summary>
    public SolutionStep(LevelObject attachObject, Attachment placeTemplate, AttButton? buildButton, float placeAngle)
    {
        type = Type.Place;
        this.attachObject = attachObject;
        this.placeTemplate = placeTemplate;
        this.buildButton = buildButton;
        this.placeAngle = placeAngle;
    }

    /// <summary>A removal: what it takes to put <paramref name="toDelete"/> back as it was.</summary>
    public SolutionStep(Attachment toDelete)
    {
        type = Type.Delete;
        attachObject = HostOf(toDelete);
        Remember(toDelete);
    }

    /// <summary>A placement over <paramref name="toReplace"/>, of another kind, on the same host.</summary>
    public SolutionStep(LevelObject attachObject, Attachment placeTemplate, AttButton? buildButton, float placeAngle,
        Attachment toReplace)
    {
        type = Type.Replace;
        this.attachObject = attachObject;
        this.placeTemplate = placeTemplate;
        this.buildButton = buildButton;
        this.placeAngle = placeAngle;
        Remember(toReplace);
    }

    /// <summary>A delay change on the host's attachment.</summary>
    public SolutionStep(LevelObject attachObject, float tBefore, float tAfter)
    {
        type = Type.ChangeTime;
        this.attachObject = attachObject;
        time = tBefore;
        newTime = tAfter;
    }

    private void Remember(Attachment removed)
    {
        placeTemplateDel = removed.sourceTemplate;
        buildButtonDel = removed.sourceButton as AttButton;
        placeAngleDel = removed.GetAngle();
        time = removed.timerStart;
    }

    /// <summary>Takes the step back on the player's plan, through the player's own placing and deleting.</summary>
    public void Undo(LevelPlayer player)
    {
        switch (type)
        {
            case Type.Place:
                player.RemoveFrom(attachObject);
                break;
            case Type.Delete:
            case Type.Replace:
                player.PutBack(attachObject, placeTemplateDel, buildButtonDel, placeAngleDel, time);
                break;
            case Type.ChangeTime:
                player.SetDelay(attachObject.attachment, time);
                break;
        }
    }

    /// <summary>Makes the step again; a placement comes back with its kind's default delay (delay changes are steps of their own).</summary>
    public void Redo(LevelPlayer player)
    {
        switch (type)
        {
            case Type.Place:
            case Type.Replace:
                player.PlaceAgain(attachObject, placeTemplate, buildButton, placeAngle);
                break;
            case Type.Delete:
                player.RemoveFrom(attachObject);
                break;
            case Type.ChangeTime:
                player.SetDelay(attachObject.attachment, newTime);
                break;
        }
    }

    private static LevelObject HostOf(Attachment attachment) =>
        attachment.attachObject ?? throw new ArgumentException("The attachment sits on no host.", nameof(attachment));

    public override string ToString() => $"{type} on {attachObject.Name}";
}
