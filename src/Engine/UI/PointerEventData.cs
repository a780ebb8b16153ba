using System.Numerics;

namespace Rigbound.Engine;

/// <summary>One pointer event as a UI handler receives it. Positions are screen pixels (top-left origin, y down).</summary>
public sealed class PointerEventData
{
    public PointerEventData(Vector2 position, Vector2 pressPosition, Vector2 delta, float scrollDelta, GameObject? pressTarget, bool dragging)
    {
        Position = position;
        PressPosition = pressPosition;
        Delta = delta;
        ScrollDelta = scrollDelta;
        PressTarget = pressTarget;
        Dragging = dragging;
    }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; }

    /// <summary>Where the pointer went down for the current press.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; }

    /// <summary>Wheel notches of a scroll event, positive when scrolled up.</summary>
    public float ScrollDelta { get; }

    /// <summary>The object the press went to, if any.</summary>
    public GameObject? PressTarget { get; }

    /// <summary>A drag is under way.</summary>
    public bool Dragging { get; }
}
