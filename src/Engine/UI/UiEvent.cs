namespace Rigbound.Engine;

/// <summary>A control's event without a value (a button press).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke() => Each(l => l());
}
