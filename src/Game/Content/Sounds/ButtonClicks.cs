using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.Sounds;

/// <summary>
/// Every button under this object when the scene starts (and every copy made of one later) answers a press with a
/// click. The tool bar's buttons are left out: choosing a kind has its own sound. The click plays on its own, not
/// through this object: a press that hides the panel it sits on (Continue back to the editor, Back in the menu)
/// still clicks.
/// </summary>
public sealed class ButtonClicks : Behaviour
{
    public AudioClip? clip;

    protected override void Start()
    {
        foreach (var button in GameObject.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.GetComponent<AttButton>() is null) button.OnClick.AddListener(Click);
    }

    private void Click()
    {
        if (clip is not null) GameObject.Runtime.GetSystem<AudioSystem>().PlayOneShot(clip);
    }
}
