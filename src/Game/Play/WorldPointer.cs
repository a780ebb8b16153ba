using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Play;

/// <summary>
/// Forwards pointer input on the world to the active editor. So far it only turns a pointer event into a world
/// point, which the target areas' edge handles need; the forwarding comes with the editors.
/// </summary>
public class WorldPointer : Behaviour
{
    /// <summary>The world camera; the main camera when not set.</summary>
    public Camera? worldCamera;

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
}
