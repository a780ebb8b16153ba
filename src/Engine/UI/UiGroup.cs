namespace Rigbound.Engine;

/// <summary>
/// Settings for a whole subtree of UI: its opacity, whether its controls can be used and whether it takes the
/// pointer at all. Fades drive <see cref="alpha"/>; a hidden panel sets <see cref="blocksPointer"/> off so it lets
/// presses through.
/// </summary>
public sealed class UiGroup : Behaviour
{
    /// <summary>Multiplies the opacity of everything below.</summary>
    public float alpha = 1f;

    /// <summary>Off: no control below can be used.</summary>
    public bool interactable = true;

    /// <summary>Off: nothing below is hit by the pointer.</summary>
    public bool blocksPointer = true;
}
