/*
 * Selectable derives exactly one of these from its flags.
 */
namespace Loom;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
