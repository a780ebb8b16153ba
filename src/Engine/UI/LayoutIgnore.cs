namespace Rigbound.Engine;

/// <summary>Keeps its element out of the parent's layout group (a background, a badge).</summary>
public sealed class LayoutIgnore : Behaviour
{
}
