/*
 * Stands in for a real editor in tests: each pointer call is logged with its arguments, and
 * protected camera values are passed on to the test.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.Play;

/// <summary>An editor that records its pointer calls, pans on drags and frames one object with a marker.</summary>
public sealed class ProbeEditor : ObjectEditor
{
    public readonly List<Call> calls = new();

    public UiRect? marker;
    public LevelObject? framed;

    public readonly record struct Call(Vector2 x, Vector2 xExact, Vector2 delta, float downT, bool drag, bool down, bool up);

    public float ScreenScale => screenScale;

    public Vector2 Move(Vector2 delta) => MoveCamera(delta);

    public override void UpdatePoint(Vector2 x, Vector2 xExact, Vector2 delta, float downT, bool drag, bool down, bool up)
    {
        calls.Add(new Call(x, xExact, delta, downT, drag, down, up));
        // The camera moves before the marker is set, so the marker is laid out for the view after
        // the pan.
        if (drag) MoveCamera(delta);
        if (marker is not null) SetRect(marker, framed);
    }
}
