using Rigbound.Engine;

namespace Rigbound.Game.World.Attachments;

/// <summary>A part that changes its look when fired.</summary>
public class SwappingAttachment : Attachment
{
    /// <summary>The look before firing.</summary>
    public GameObject? inactiveRig;

    /// <summary>The look after firing.</summary>
    public GameObject? activeRig;

    protected override void Activate()
    {
        inactiveRig?.SetActive(false);
        activeRig?.SetActive(true);
    }

    protected override void Reset()
    {
        inactiveRig?.SetActive(true);
        activeRig?.SetActive(false);
    }
}
