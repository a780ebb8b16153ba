namespace Rigbound.Game.World;

/// <summary>A tool bar button as an attachment placed from it sees it (<see cref="Attachments.Attachment.sourceButton"/>).</summary>
public interface IToolButton
{
    /// <summary>The tool's index in the toolkit.</summary>
    int index { get; }

    /// <summary>Shows how many of the tool are left.</summary>
    void SetAmount(int amount);
}
