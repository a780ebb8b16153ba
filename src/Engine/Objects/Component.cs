namespace Rigbound.Engine;

/// <summary>
/// A part of a <see cref="GameObject"/>. The lifecycle hooks <see cref="Awake"/>, <see cref="OnEnable"/>,
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> run here too, so engine parts (bodies, renderers)
/// can join and leave their systems with the object. See <see cref="Behaviour"/> for the call order.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private Transform? transform;
    internal bool awoken;
    internal bool enableDelivered;
    internal bool started;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform (kept: an object's transform never changes, and it is read on every hot path).</summary>
    public Transform Transform => transform ??= GameObject.Transform;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>Components without an enabled flag count as enabled.</summary>
    public virtual bool IsEnabledSelf => true;

    /// <summary>The object is active in the hierarchy and this component is enabled.</summary>
    public bool IsActiveAndEnabled => gameObject is not null && !destroyed && IsEnabledSelf && gameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Once, when the object is first active (or at once for an active object).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Each time the component stops being active and enabled, and before destruction.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When destroyed, for components that were woken.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy after the cloner copied the fields; <paramref name="source"/> is the template
    /// component and <paramref name="remap"/> maps references inside the template to the copy.
    /// </summary>
    protected internal virtual void OnCloned(Component source, Func<object?, object?> remap) { }

    internal void Attach(GameObject owner) => gameObject = owner;
}
