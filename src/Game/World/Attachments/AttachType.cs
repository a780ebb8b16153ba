namespace Rigbound.Game.World.Attachments;

/// <summary>What an attachment sits on and how it stays there; stored as an int.</summary>
public enum AttachType
{
    /// <summary>On a member, following its position.</summary>
    Member = 0,

    /// <summary>On a node, held by the attachment's own joint; can drop away.</summary>
    Detaching = 1,

    /// <summary>On a node, following it; the player turns it when placing it.</summary>
    Directional = 2,

    /// <summary>On a node, following it, keeping the template's orientation.</summary>
    Permanent = 3,
}
