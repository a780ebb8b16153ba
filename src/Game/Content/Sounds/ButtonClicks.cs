using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.Sounds;

/// <summary>
/// Every button under this object when the scene starts answers a press with a click. The tool bar's buttons are
/// left out: choosing a kind has its own sound.
/// </summary>
public sealed class ButtonClicks : Behaviour
{
    public AudioClip? clip;

    private AudioSource? sound;

    protected override void Awake() => sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected override void Start()
    {
        foreach (var button in GameObject.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.GetComponent<AttButton>() is null) button.OnClick.AddListener(Click);
    }

    private void Click()
    {
        if (clip is not null && sound.Alive()) sound.PlayOneShot(clip);
    }
}
