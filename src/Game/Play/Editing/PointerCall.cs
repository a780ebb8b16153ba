using System.Numerics;

namespace Rigbound.Game.Play.Editing;

/// <summary>One pointer call as the editor receives it (see <see cref="ObjectEditor"/>), handed on to a build mode.</summary>
public readonly record struct PointerCall(Vector2 x, Vector2 xExact, Vector2 delta, float downT, bool drag, bool down, bool up)
{
    /// <summary>A release soon enough after its press to count as a tap.</summary>
    public bool tap => ObjectEditor.IsTap(downT, up);
}
