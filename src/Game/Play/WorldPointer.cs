using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.World;
using Rigbound.Game.Core;

namespace Rigbound.Game.Play;

/// <summary>
/// Takes the three pointer events of the surface behind the HUD that covers the world view (press, drag while held,
/// release) and makes one pointer call of each on the active editor, in world coordinates. It also gives the
/// target areas' edge handles the world point under the pointer.
/// </summary>
public class WorldPointer : Behaviour, IWorldPointer
{
    /// <summary>The exact world position of the pointer after the previous event was handled.</summary>
    public Vector2 previousX;

    /// <summary>Real time at which the pointer last went down.</summary>
    public float downTimestamp;

    /// <summary>The world camera; the main camera when not set.</summary>
    public Camera? worldCamera;

    private ObjectEditor? target;

    /// <summary>The editor that receives the pointer calls; may be empty.</summary>
    public ObjectEditor? targetEditor
    {
        get => target.OrNull();
        set => target = value;
    }

    public void ClickPoint(PointerEventData eventData) => UpdatePoint(eventData.Position, drag: false, down: true, up: false);

    public void DragPoint(PointerEventData eventData) => UpdatePoint(eventData.Position, drag: true, down: false, up: false);

    public void ReleasePoint(PointerEventData eventData) => UpdatePoint(eventData.Position, drag: false, down: false, up: true);

    /// <summary>The world point under the event's screen position, snapped to the placement grid when <paramref name="round"/>.</summary>
    public Vector2 GetPointerPos(PointerEventData eventData, bool round) => GetPointerPos(eventData.Position, round);

    /// <summary>The world point under a screen position (pixels, y down), snapped to the placement grid when <paramref name="round"/>.</summary>
    public Vector2 GetPointerPos(Vector2 screenPosition, bool round)
    {
        var camera = worldCamera.OrNull() ?? Camera.Main
            ?? throw new InvalidOperationException("There is no world camera to convert pointer positions.");
        var world = camera.ScreenToWorldPoint(screenPosition);
        return round ? Global.Round(world) : world;
    }

    /// <summary>One pointer event at a screen position, as the world surface delivers it.</summary>
    public void UpdatePoint(Vector2 screenPosition, bool drag, bool down, bool up)
    {
        var x = GetPointerPos(screenPosition, true);
        var xExact = GetPointerPos(screenPosition, false);
        if (down) downTimestamp = Time.RealTime;
        var downT = Time.RealTime - downTimestamp;
        var delta = xExact - previousX;
        // While two fingers pinch, their movement must not also pan.
        targetEditor?.UpdatePoint(x, xExact, delta, downT, drag && Input.TouchCount < 2, down, up);
        // Measured again: the editor may have moved the camera, and the next delta must be relative to that.
        previousX = GetPointerPos(screenPosition, false);
    }
}
