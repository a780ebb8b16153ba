namespace Rigbound.Engine;

/// <summary>
/// Marks a non-public field that a clone copies from its template. Public fields are always copied;
/// other non-public fields start from the type's construction defaults in the copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClonedAttribute : Attribute;
