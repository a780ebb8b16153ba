using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// A one-line text field. A press focuses it (selecting all its text) or, when focused, moves the caret. Typing
/// inserts at the caret (filtered by <see cref="contentType"/> and <see cref="characterLimit"/>), Backspace and
/// Delete remove, the arrows, Home and End move the caret. Enter, or a press anywhere else, ends the edit and
/// notifies <see cref="OnEndEdit"/> with the text; Escape puts back the text the edit began with and ends it.
/// While focused the field takes the frame's keys and typing, so game shortcuts do not see them.
/// </summary>
public sealed class InputField : Selectable
{
    private const float BlinkPeriod = 1.06f;

    [Cloned] private string value = "";
    private readonly UiEvent<string> onValueChanged = new();
    private readonly UiEvent<string> onEndEdit = new();
    private bool focused;
    private int caret;
    private int selectionAnchor;
    private string original = "";
    private double blinkStart;

    /// <summary>Shows the text.</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Text? placeholder;

    public InputContentType contentType = InputContentType.Standard;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    public Color caretColor = UiStyle.Accent;

    public Color selectionColor = UiStyle.Selection;

    public UiEvent<string> OnValueChanged => onValueChanged;

    public UiEvent<string> OnEndEdit => onEndEdit;

    public bool IsFocused => focused;

    /// <summary>Caret position (characters before it).</summary>
    public int CaretPosition => caret;

    /// <summary>The selected characters as (start, length).</summary>
    public (int start, int length) Selection => (Math.Min(caret, selectionAnchor), Math.Abs(caret - selectionAnchor));

    public string Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(string newValue) => SetValue(newValue, notify: false);

    /// <summary>Focuses the field as a press on it would.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || focused) return;
        focused = true;
        original = value;
        selectionAnchor = 0;
        caret = value.Length;
        blinkStart = GameObject.Runtime.Clock.RealTime;
        GameObject.Runtime.GetSystem<UiSystem>().Focus(this);
    }

    /// <summary>Ends the edit and notifies <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField() => EndEdit(revert: false, notify: true);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (!focused)
        {
            ActivateInputField();
            return;
        }
        caret = selectionAnchor = CaretAt(eventData.Position);
        blinkStart = GameObject.Runtime.Clock.RealTime;
    }

    /// <summary>Takes the frame's typing, then its editing keys, then Enter or Escape.</summary>
    internal void HandleInput(string typed, IReadOnlyList<KeyCode> keys)
    {
        var before = value;
        foreach (var c in typed) Insert(c);
        foreach (var key in keys) Edit(key);
        if (value != before) onValueChanged.Invoke(value);
        if (keys.Contains(KeyCode.Escape)) EndEdit(revert: true, notify: true);
        else if (keys.Contains(KeyCode.Enter)) EndEdit(revert: false, notify: true);
    }

    /// <summary>Ends the edit: a press elsewhere (notify), Escape (revert and notify) or the field going away.</summary>
    internal void EndEdit(bool revert, bool notify)
    {
        if (!focused) return;
        focused = false;
        caret = selectionAnchor = 0;
        if (textComponent.Alive()) textComponent.scrollX = 0;
        GameObject.Runtime.GetSystem<UiSystem>().Blur(this);
        if (revert && value != original) SetValue(original, notify);
        if (notify) onEndEdit.Invoke(value);
    }

    private void Insert(char c)
    {
        if (!Accepts(c)) return;
        DeleteSelection();
        if (characterLimit > 0 && value.Length >= characterLimit) return;
        if (!AcceptsAt(c, caret)) return;
        SetText(value.Insert(caret, c.ToString()));
        caret++;
        selectionAnchor = caret;
    }

    private void Edit(KeyCode key)
    {
        blinkStart = GameObject.Runtime.Clock.RealTime;
        switch (key)
        {
            case KeyCode.Backspace when !DeleteSelection() && caret > 0:
                SetText(value.Remove(caret - 1, 1));
                caret--;
                break;
            case KeyCode.Delete when !DeleteSelection() && caret < value.Length:
                SetText(value.Remove(caret, 1));
                break;
            case KeyCode.LeftArrow:
                caret = Selection.length > 0 ? Selection.start : Math.Max(0, caret - 1);
                break;
            case KeyCode.RightArrow:
                caret = Selection.length > 0 ? Selection.start + Selection.length : Math.Min(value.Length, caret + 1);
                break;
            case KeyCode.Home:
                caret = 0;
                break;
            case KeyCode.End:
                caret = value.Length;
                break;
            default:
                return;
        }
        selectionAnchor = caret;
    }

    private bool DeleteSelection()
    {
        var (start, length) = Selection;
        if (length == 0) return false;
        SetText(value.Remove(start, length));
        caret = selectionAnchor = start;
        return true;
    }

    private bool Accepts(char c) => contentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || c == '-',
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || c == '-' || c == '.',
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => !char.IsControl(c),
    };

    private bool AcceptsAt(char c, int at) => c switch
    {
        '-' when contentType is InputContentType.IntegerNumber or InputContentType.DecimalNumber => at == 0 && !value.StartsWith('-'),
        '.' when contentType == InputContentType.DecimalNumber => !value.Contains('.'),
        _ => true,
    };

    private void SetText(string text)
    {
        value = text;
        ShowValue();
    }

    private void SetValue(string newValue, bool notify)
    {
        newValue ??= "";
        if (characterLimit > 0 && newValue.Length > characterLimit) newValue = newValue[..characterLimit];
        if (newValue == value) return;
        value = newValue;
        caret = Math.Min(caret, value.Length);
        selectionAnchor = Math.Min(selectionAnchor, value.Length);
        ShowValue();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        if (textComponent.Alive()) textComponent.Value = value;
        if (placeholder.Alive()) placeholder.Enabled = value.Length == 0;
    }

    // ---- caret geometry, for drawing and pointer placement ----

    /// <summary>The caret blinks on for the first half of each period after the last key.</summary>
    internal bool CaretVisible => focused && (GameObject.Runtime.Clock.RealTime - blinkStart) % BlinkPeriod < BlinkPeriod / 2;

    /// <summary>Distance in layer units from the text's left edge to character index <paramref name="index"/>.</summary>
    internal float OffsetOf(int index, float pixelsPerUnit)
    {
        if (!textComponent.Alive()) return 0;
        var t = textComponent;
        var px = t.fontSize * pixelsPerUnit;
        return TextMetrics.Width(value[..Math.Clamp(index, 0, value.Length)], px, t.bold) / pixelsPerUnit;
    }

    /// <summary>Keeps the caret inside the text rectangle by scrolling the text.</summary>
    internal void KeepCaretInView(float pixelsPerUnit)
    {
        if (!textComponent.Alive()) return;
        var width = textComponent.Rect.Width;
        var x = OffsetOf(caret, pixelsPerUnit);
        var total = OffsetOf(value.Length, pixelsPerUnit);
        var scroll = textComponent.scrollX;
        if (x - scroll > width) scroll = x - width;
        if (x - scroll < 0) scroll = x;
        scroll = Math.Clamp(scroll, 0, MathF.Max(0, total - width));
        textComponent.scrollX = scroll;
    }

    private int CaretAt(Vector2 screen)
    {
        if (!textComponent.Alive() || textComponent.Rect.ScreenToLocal(screen) is not { } local) return value.Length;
        var ppu = textComponent.PixelsPerUnit();
        var x = local.X - textComponent.Rect.Rect.XMin + textComponent.scrollX;
        var best = 0;
        for (var i = 1; i <= value.Length; i++)
            if (MathF.Abs(OffsetOf(i, ppu) - x) < MathF.Abs(OffsetOf(best, ppu) - x)) best = i;
        return best;
    }

    protected internal override void Awake() => ShowValue();

    protected internal override void OnDisable()
    {
        EndEdit(revert: false, notify: false);
        base.OnDisable();
    }

    protected internal override void OnCloned(Component source, Func<object?, object?> remap)
    {
        var from = (InputField)source;
        from.onValueChanged.CopyTo(onValueChanged, remap);
        from.onEndEdit.CopyTo(onEndEdit, remap);
    }
}
