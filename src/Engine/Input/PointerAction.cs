namespace Rigbound.Engine;

/// <summary>What the pointer did in one input event.</summary>
public enum PointerAction
{
    Move,
    Press,
    Release,
}
