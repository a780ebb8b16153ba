/*
 * Engine callbacks become strings in a list, so a test can check which ones ran and in what order.
 * The overrides pass their name to Note, which adds the tag and appends to the journal. Because
 * journal is a settable field, several probes can be given one list, which then shows their calls
 * interleaved.
 */
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Objects;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> journal = new();
    /// <summary>
    /// With tag "a" an Awake is written as "a.Awake"; with the empty tag it is plain "Awake".
    /// </summary>
    public string tag = "";
    public GameObject? inner;
    public GameObject? outer;
    public List<GameObject> list = new();
    public int counter;
    private int hidden = 7;

    public int Hidden => hidden;

    public void SetHidden(int value) => hidden = value;

    private void Note(string what) => journal.Add(tag.Length > 0 ? $"{tag}.{what}" : what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// The bool is joined as text, giving "FocusTrue" or "FocusFalse".
    /// </summary>
    protected internal override void OnApplicationFocus(bool hasFocus) => Note("Focus" + hasFocus);
    protected internal override void OnApplicationQuit() => Note("Quit");
}

/// <summary>A behaviour with no per-frame callbacks.</summary>
internal sealed class Quiet : Behaviour;
