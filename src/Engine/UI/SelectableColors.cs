namespace Rigbound.Engine;

/// <summary>How a control's graphic looks in each state, as tints of its own colour.</summary>
public readonly record struct SelectableColors(SelectableTint Normal, SelectableTint Highlighted, SelectableTint Pressed, SelectableTint Disabled)
{
    /// <summary>Brighter under the pointer, darker while pressed, grey and faded when it cannot be used.</summary>
    public static readonly SelectableColors Default = new(
        SelectableTint.None,
        new SelectableTint(Color.White, false, 0.14f),
        new SelectableTint(new Color(0.8f, 0.8f, 0.8f), false),
        new SelectableTint(new Color(0.62f, 0.62f, 0.66f, 0.75f), true));

    public SelectableTint For(SelectableState state) => state switch
    {
        SelectableState.Highlighted => Highlighted,
        SelectableState.Pressed => Pressed,
        SelectableState.Disabled => Disabled,
        _ => Normal,
    };
}
