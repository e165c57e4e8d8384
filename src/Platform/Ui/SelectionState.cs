/*
 * Selectable.State picks one: Disabled outranks Pressed, which outranks Highlighted.
 */
namespace TightSpot.Platform.Ui;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
