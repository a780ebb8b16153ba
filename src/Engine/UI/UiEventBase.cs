namespace Rigbound.Engine;

/// <summary>
/// The listener list behind <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>. Listeners run in the order they
/// were added; one that is removed while the event runs is not called again. A copy made for a cloned control
/// rebinds every listener that is a method of a component or object inside the template to the same method on
/// the copy; lambdas and methods of outside objects stay shared.
/// </summary>
public abstract class UiEventBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(TDelegate listener) => listeners.Add(listener);

    /// <summary>Removes the last registration of an equal delegate (same method and target).</summary>
    public void RemoveListener(TDelegate listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    protected void Each(Action<TDelegate> call)
    {
        foreach (var l in listeners.ToArray())
            if (listeners.Contains(l)) call(l);
    }

    /// <summary>Copies the listeners into <paramref name="target"/>, rebinding those that point into a cloned template.</summary>
    internal void CopyTo(UiEventBase<TDelegate> target, Func<object?, object?> remap)
    {
        target.listeners.Clear();
        foreach (var l in listeners)
        {
            if (l.Target is EngineObject source && l.GetInvocationList().Length == 1 && remap(source) is { } copy && !ReferenceEquals(copy, source))
                target.listeners.Add((TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, l.Method));
            else target.listeners.Add(l);
        }
    }
}
