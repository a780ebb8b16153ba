using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

/// <summary>
/// The delay panel of the selected attachment: it slides in while one is selected and shows its delay as whole
/// seconds and hundredths. A coarse slider sets the whole seconds, a fine one the twentieths of a second; one
/// toggle switches the attachment off and on, a button between firing at once and after a second. Every change
/// goes through the player's <see cref="LevelPlayer.ChangeTimer"/>, so it can be undone, and every use of the
/// panel ends placing.
/// </summary>
public sealed class FineControls : Behaviour
{
    /// <summary>The bool of the panel's animator that shows it.</summary>
    public const string VISIBLE = "Visible";

    /// <summary>One step of the fine slider, in seconds.</summary>
    public const float FINE_STEP = 0.05f;

    /// <summary>The coarse slider's range in whole seconds.</summary>
    public const int MAX_SECONDS = 15;

    /// <summary>The delay an attachment switched off gets.</summary>
    public const float OFF = -1f;

    public LevelPlayer? parentEditor;

    private Animator? anim;

    /// <summary>Whole seconds and hundredths of the delay.</summary>
    public Text? timerLeftText;

    public Text? timerRightText;

    /// <summary>Whole seconds.</summary>
    public Slider? mainTimeSlider;

    /// <summary>Twentieths of a second within the second.</summary>
    public Slider? fineTimeSlider;

    /// <summary>Shows whether the attachment is switched on, and switches it.</summary>
    public Toggle? activeToggle;

    /// <summary>Says beside the on/off control whether the attachment is on ("On") or switched off ("Off").</summary>
    public Text? activeText;

    /// <summary>
    /// The label of the control bound to <see cref="ToggleUseDelay"/>, saying what a press will do: wait a second
    /// (from no delay or off) or fire at once (from any delay).
    /// </summary>
    public Text? delayActionText;

    public const string ON_LABEL = "On";
    public const string OFF_LABEL = "Off";
    public const string WAIT_LABEL = "Wait 1 s";
    public const string AT_ONCE_LABEL = "Fire at once";

    public AudioClip? turnOnClip;
    public AudioClip? turnOffClip;
    public AudioClip? tickClip;
    public AudioClip? changeClip;

    private AudioSource? sound;
    private Attachment? shown;

    /// <summary>The attachment shown; reads as empty once it is destroyed.</summary>
    public Attachment? target => shown.OrNull();

    protected override void Awake()
    {
        anim = FindAnimator();
        sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    /// <summary>Shows the panel for an attachment, or hides it for none.</summary>
    public void Set(Attachment? attachment)
    {
        shown = attachment;
        if (!anim.Alive()) anim = FindAnimator();
        anim?.SetBool(VISIBLE, target is not null);
        if (target is not null) UpdateUI(false);
    }

    /// <summary>A delay changed elsewhere (undo, redo): shown again when it is this panel's attachment.</summary>
    public void NotifyExternalChange(Attachment attachment)
    {
        if (attachment == target) UpdateUI(false);
        Play(changeClip);
    }

    /// <summary>The coarse slider moved: the whole seconds change, the fraction stays.</summary>
    public void SetMainTimeIncrement(float incr)
    {
        if (target is not { } t) return;
        // The fraction of a switched-off delay (−1) is 0: moving the slider switches it on.
        if (Change(t, t.timerStart % 1 + incr)) Play(tickClip);
        UpdateUI(true);
    }

    /// <summary>The fine slider moved: the twentieths change, the whole seconds stay.</summary>
    public void SetFineTimeIncrement(float incr)
    {
        if (target is not { } t) return;
        if (Change(t, MathF.Max(0, MathF.Floor(t.timerStart)) + incr * FINE_STEP)) Play(tickClip);
        UpdateUI(true);
    }

    /// <summary>Off to on (at no delay; undo brings an old delay back), or on to off.</summary>
    public void ToggleActivate()
    {
        if (target is not { } t) return;
        if (t.timerStart < 0)
        {
            Change(t, 0);
            Play(turnOnClip);
        }
        else
        {
            Change(t, OFF);
            Play(turnOffClip);
        }
        UpdateUI(true);
    }

    /// <summary>No delay (or off) to one second; any delay to none.</summary>
    public void ToggleUseDelay()
    {
        if (target is not { } t) return;
        Change(t, t.timerStart <= 0 ? 1 : 0);
        Play(changeClip);
        UpdateUI(true);
    }

    private bool Change(Attachment t, float time) => parentEditor.Alive() && parentEditor.ChangeTimer(t, time);

    /// <summary>Shows the delay; the controls are set quietly, so showing a delay never changes it.</summary>
    private void UpdateUI(bool interaction)
    {
        if (interaction && parentEditor.Alive()) parentEditor.CancelBuildSelection();
        if (target is not { } a) return;
        var t = a.timerStart;
        if (timerLeftText.Alive() && timerRightText.Alive())
        {
            if (t < 0) timerLeftText.Value = timerRightText.Value = "--";
            else Global.SetTimer(timerLeftText, timerRightText, t);
        }
        if (mainTimeSlider.Alive()) mainTimeSlider.SetValueWithoutNotify(MathF.Floor(t));
        if (fineTimeSlider.Alive()) fineTimeSlider.SetValueWithoutNotify(MathF.Round(t % 1 / FINE_STEP, MidpointRounding.ToEven));
        if (activeToggle.Alive()) activeToggle.SetIsOnWithoutNotify(t >= 0);
        if (activeText.Alive()) activeText.Value = t >= 0 ? ON_LABEL : OFF_LABEL;
        if (delayActionText.Alive()) delayActionText.Value = t <= 0 ? WAIT_LABEL : AT_ONCE_LABEL;
    }

    private Animator? FindAnimator() => GetComponentInParent<Animator>(includeInactive: true);

    private void Play(AudioClip? clip)
    {
        if (clip is not null && sound.Alive()) sound.PlayOneShot(clip);
    }
}
