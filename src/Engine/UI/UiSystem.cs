namespace Rigbound.Engine;

/// <summary>
/// The UI of a runtime: its layers, the layout pass, the event system and the draw list. At the start of each
/// frame it lays out every layer and dispatches the frame's input (pointer, wheel, and keys and typing to the
/// focused text field); the backend asks for <see cref="BuildDrawList"/> after the frame.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<UiLayer> layers = new();
    private readonly List<UiLayer> ordered = new();
    private readonly List<int> sortedBy = new(); // each of layers' sort order when ordered was last sorted
    private bool layersChanged;
    private readonly List<Selectable> selectables = new();
    private readonly UiPointerDispatcher pointer;

    public UiSystem() => pointer = new UiPointerDispatcher(this);

    /// <summary>After input, before everything else in the frame.</summary>
    public override int Order => -900;

    public static UiSystem Current => Runtime.Current.GetSystem<UiSystem>();

    /// <summary>Enabled layers from the bottom (drawn first) to the top.</summary>
    public IReadOnlyList<UiLayer> Layers => Ordered().ToList();

    /// <summary>
    /// The layers by sort order, equal orders in the order they were enabled. Orders can change at any time, so
    /// the order is checked on each call against the orders it was sorted by, and sorted again only when a layer
    /// joined, left or changed its order (the layout, the hover test and the draw list each ask every frame).
    /// The list is reused, so walk it by index.
    /// </summary>
    private List<UiLayer> Ordered()
    {
        if (!layersChanged && SortOrdersUnchanged()) return ordered;
        layersChanged = false;
        ordered.Clear();
        sortedBy.Clear();
        foreach (var layer in layers)
        {
            var at = ordered.Count;
            while (at > 0 && ordered[at - 1].sortOrder > layer.sortOrder) at--;
            ordered.Insert(at, layer);
            sortedBy.Add(layer.sortOrder);
        }
        return ordered;
    }

    private bool SortOrdersUnchanged()
    {
        for (var i = 0; i < layers.Count; i++)
            if (layers[i].sortOrder != sortedBy[i]) return false;
        return true;
    }

    /// <summary>The text field being edited, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The object the pointer is over (the top raycast target), if any.</summary>
    public GameObject? HoveredObject => pointer.Hovered;

    /// <summary>The object the current press went to, if the pointer is held.</summary>
    public GameObject? PressedObject => pointer.Pressed;

    /// <summary>The top raycast target under a screen point, from the top layer down; null when nothing is there.</summary>
    public GameObject? Raycast(System.Numerics.Vector2 screen)
    {
        var sorted = Ordered();
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var layer = sorted[i];
            if (!layer.IsActiveAndEnabled || !layer.CanShow) continue;
            if (UiRaycaster.Hit(layer, screen) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>Places every element of every layer for the current screen and camera.</summary>
    public void UpdateLayout(float dt = 0)
    {
        var sorted = Ordered();
        for (var i = 0; i < sorted.Count; i++)
            if (sorted[i].IsActiveAndEnabled) UiLayout.Run(sorted[i], dt);
    }

    /// <summary>What the UI looks like now, bottom layer first.</summary>
    public List<UiDrawCommand> BuildDrawList()
    {
        UpdateLayout();
        for (var i = 0; i < selectables.Count; i++) selectables[i].UpdateTint();
        var painter = new UiPainter();
        var sorted = Ordered();
        for (var i = 0; i < sorted.Count; i++)
            if (sorted[i].IsActiveAndEnabled && sorted[i].CanShow) painter.Paint(sorted[i]);
        return painter.Commands;
    }

    protected internal override void BeforeFrame()
    {
        var input = Runtime.GetSystem<InputSystem>();
        UpdateLayout(Time.UnscaledDeltaTime);
        foreach (var e in input.PointerEvents) pointer.Handle(e);
        if (input.PointerEvents.Count == 0) pointer.RefreshHover(input.PointerPosition);
        if (input.RawScrollDelta != 0 && pointer.Scroll(input.PointerPosition, input.RawScrollDelta)) input.ConsumeScroll();
        if (FocusedField is { } field)
        {
            if (field.IsActiveAndEnabled && field.IsInteractable()) field.HandleInput(input.TypedText, input.KeysPressed);
            else field.EndEdit(revert: false, notify: true);
            input.ConsumeKeys();
        }
    }

    internal void Register(UiLayer layer)
    {
        if (layers.Contains(layer)) return;
        layers.Add(layer);
        layersChanged = true;
    }

    internal void Unregister(UiLayer layer) => layersChanged |= layers.Remove(layer);

    internal void Register(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void Unregister(Selectable s) => selectables.Remove(s);

    internal void Focus(InputField field)
    {
        if (FocusedField is { } other && other != field) other.EndEdit(revert: false, notify: true);
        FocusedField = field;
    }

    internal void Blur(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    /// <summary>A press went to <paramref name="target"/>: a field being edited elsewhere ends its edit first.</summary>
    internal void PressedOn(GameObject? target)
    {
        if (FocusedField is not { } field) return;
        for (var t = target?.Transform; t is not null; t = t.Parent)
            if (t == field.Transform) return;
        field.EndEdit(revert: false, notify: true);
    }
}
