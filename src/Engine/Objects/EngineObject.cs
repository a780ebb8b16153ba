using System.Diagnostics.CodeAnalysis;

namespace Rigbound.Engine;

/// <summary>
/// Base of everything that lives in the object world (objects and their components).
/// Destruction is immediate; a destroyed instance reads as empty through <see cref="Lifetime.Alive{T}"/>.
/// The static helpers mirror what game code expects to call unqualified from a behaviour.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True once the object (or the object that carries this component) has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Clones a template hierarchy (see <see cref="Cloner"/>), optionally under a parent.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Cloner.Clone(template, parent);

    /// <summary>Clones the object that carries <paramref name="template"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        Cloner.Clone(template, parent);

    /// <summary>Destroys an object with its children, or a single component, at once.</summary>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case GameObject go: go.DestroyNow(); break;
            case Transform t: t.GameObject.DestroyNow(); break;
            case Component c: c.GameObject.RemoveComponent(c); break;
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => Runtime.Current.Keep(target);

    /// <summary>All live components of a kind in the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindAll<T>(includeInactive);

    /// <summary>The first live component of a kind in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindAll<T>(includeInactive).FirstOrDefault();
}

/// <summary>The one place that decides whether a reference still points at something.</summary>
public static class Lifetime
{
    /// <summary>False for null and for destroyed objects and components.</summary>
    public static bool Alive<T>([NotNullWhen(true)] this T? value) where T : EngineObject =>
        value is not null && !value.destroyed;

    /// <summary>The reference itself while alive, null once destroyed.</summary>
    public static T? OrNull<T>(this T? value) where T : EngineObject => value.Alive() ? value : null;

    /// <summary>
    /// The same for a reference held by an interface: null once the object behind it is destroyed (a reference to
    /// anything that is no engine object is kept as it is).
    /// </summary>
    public static T? Live<T>(this T? value) where T : class => value is EngineObject { destroyed: true } ? null : value;
}
