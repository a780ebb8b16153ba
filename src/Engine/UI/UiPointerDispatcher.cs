using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// The event system's pointer rules. A press goes to the nearest press handler at or above the element under the
/// pointer; once the pointer has moved <see cref="DragThreshold"/> pixels the nearest drag handler takes the drag
/// and keeps it until release (if that is another element, the press ends there without a click). A release
/// ends the press where it began, and clicks when it is over the element that would click for the press.
/// </summary>
internal sealed class UiPointerDispatcher(UiSystem system)
{
    public const float DragThreshold = 5f;

    private readonly List<GameObject> hoverChain = new();
    private readonly List<GameObject> hoverScratch = new();
    private GameObject? pressHandler;
    private GameObject? clickHandler;
    private GameObject? dragHandler;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private bool held;
    private bool dragging;
    private bool eligibleForClick;

    public GameObject? Hovered { get; private set; }

    public GameObject? Pressed => held ? pressHandler ?? dragHandler : null;

    public void Handle(PointerInput e)
    {
        switch (e.Action)
        {
            case PointerAction.Move: Move(e.Position); break;
            case PointerAction.Press: Press(e.Position); break;
            case PointerAction.Release: Release(e.Position); break;
        }
    }

    /// <summary>Once a frame: what lies under a still pointer may have changed (a panel opened under it).</summary>
    public void RefreshHover(Vector2 position) => UpdateHover(position);

    /// <summary>The wheel over a scroll handler goes to it; true when one took it.</summary>
    public bool Scroll(Vector2 position, float delta)
    {
        var target = HandlerAt<IScrollHandler>(system.Raycast(position));
        if (target is null) return false;
        Send<IScrollHandler>(target, h => h.OnScroll(Data(position, Vector2.Zero, delta)));
        return true;
    }

    private void Press(Vector2 position)
    {
        UpdateHover(position);
        var hit = system.Raycast(position);
        system.PressedOn(hit);
        held = true;
        dragging = false;
        eligibleForClick = true;
        pressPosition = lastPosition = position;
        var down = HandlerAt<IPointerDownHandler>(hit);
        clickHandler = HandlerAt<IPointerClickHandler>(hit);
        pressHandler = down ?? clickHandler;
        dragHandler = HandlerAt<IDragHandler>(hit);
        if (down is not null) Send<IPointerDownHandler>(down, h => h.OnPointerDown(Data(position, Vector2.Zero)));
    }

    private void Move(Vector2 position)
    {
        var delta = position - lastPosition;
        UpdateHover(position);
        if (!held)
        {
            lastPosition = position;
            return;
        }
        if (!dragging && dragHandler.Alive() && Vector2.Distance(position, pressPosition) >= DragThreshold)
        {
            dragging = true;
            Send<IBeginDragHandler>(dragHandler, h => h.OnBeginDrag(Data(position, delta)));
            if (pressHandler != dragHandler)
            {
                if (pressHandler.Alive()) Send<IPointerUpHandler>(pressHandler, h => h.OnPointerUp(Data(position, delta)));
                pressHandler = null;
                eligibleForClick = false;
            }
        }
        if (dragging && dragHandler.Alive()) Send<IDragHandler>(dragHandler, h => h.OnDrag(Data(position, delta)));
        lastPosition = position;
    }

    private void Release(Vector2 position)
    {
        if (!held) return;
        var delta = position - lastPosition;
        lastPosition = position;
        if (pressHandler.Alive()) Send<IPointerUpHandler>(pressHandler, h => h.OnPointerUp(Data(position, delta)));
        var clickUnder = HandlerAt<IPointerClickHandler>(system.Raycast(position));
        if (eligibleForClick && pressHandler.Alive() && clickHandler.Alive() && clickHandler == clickUnder)
            Send<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(Data(position, delta)));
        if (dragging && dragHandler.Alive()) Send<IEndDragHandler>(dragHandler, h => h.OnEndDrag(Data(position, delta)));
        held = dragging = eligibleForClick = false;
        pressHandler = clickHandler = dragHandler = null;
        UpdateHover(position);
    }

    private PointerEventData Data(Vector2 position, Vector2 delta, float scroll = 0) =>
        new(position, held ? pressPosition : position, delta, scroll, held ? pressHandler ?? dragHandler : null, dragging);

    /// <summary>Enter and exit for every object whose subtree the pointer came into or left.</summary>
    private void UpdateHover(Vector2 position)
    {
        var hit = system.Raycast(position);
        Hovered = hit;
        var chain = hoverScratch;
        chain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        if (SameChain(chain)) return;
        // Enter and exit listeners may change the hierarchy: work from copies.
        var left = hoverChain.ToArray();
        var entered = chain.ToArray();
        hoverChain.Clear();
        hoverChain.AddRange(entered);
        foreach (var old in left)
            if (Array.IndexOf(entered, old) < 0 && old.Alive()) Send<IPointerExitHandler>(old, h => h.OnPointerExit(Data(position, Vector2.Zero)));
        foreach (var now in entered)
            if (Array.IndexOf(left, now) < 0 && now.Alive()) Send<IPointerEnterHandler>(now, h => h.OnPointerEnter(Data(position, Vector2.Zero)));
    }

    private bool SameChain(List<GameObject> chain)
    {
        if (chain.Count != hoverChain.Count) return false;
        for (var i = 0; i < chain.Count; i++)
            if (!ReferenceEquals(chain[i], hoverChain[i])) return false;
        return true;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled handler of a kind.</summary>
    private static GameObject? HandlerAt<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.HasComponent<T>(IsLive)) return t.GameObject;
        return null;
    }

    private static bool IsLive<T>(T handler) => handler is not Behaviour b || b.IsActiveAndEnabled;

    private static void Send<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var h in target.GetComponents<T>())
            if (IsLive(h)) call(h);
    }
}
