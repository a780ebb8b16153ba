/*
 * Reflects once per behaviour type on which callbacks it overrides, so Runtime registers each
 * behaviour only in the lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rigbound.Engine;

/// <summary>Which per-frame and per-step callbacks a behaviour type overrides, computed once per type.</summary>
internal sealed record CallbackTable(bool FixedUpdate, bool Update, bool LateUpdate, bool Focus, bool Collision, bool Quit)
{
    /// <summary>
    /// Entries are never replaced, so Register and Unregister see the same flags and touch the same
    /// lists.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CallbackTable> Cache = new();

    public static CallbackTable For(Type type) => Cache.GetOrAdd(type, static t => new CallbackTable(
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.LateUpdate)),
        Overrides(t, nameof(Behaviour.OnApplicationFocus)),
        Overrides(t, nameof(Behaviour.OnCollisionEnter2D)),
        Overrides(t, nameof(Behaviour.OnApplicationQuit))));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from an intermediate class counts too: its base definition is
        // still declared on Behaviour, while an untouched callback has Behaviour on both sides.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
