namespace Rigbound.Engine;

/// <summary>Shows and hits only the parts of the elements below that lie inside this element's rectangle.</summary>
public sealed class RectMask : Behaviour
{
}
