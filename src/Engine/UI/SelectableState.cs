/*
 * Selectable.State picks one, testing Disabled first; SelectableColors.For maps it to a tint.
 */
namespace Rigbound.Engine;

public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
