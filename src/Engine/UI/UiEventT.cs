namespace Rigbound.Engine;

/// <summary>A control's event with a value (a slider's new value, a text field's text, a pointer event).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value) => Each(l => l(value));
}
