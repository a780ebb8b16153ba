using System.Numerics;

namespace Rigbound.Engine;

/// <summary>One pointer event of a frame, at a screen position in pixels (top-left origin, y down).</summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position);
