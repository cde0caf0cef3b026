/*
 * With None, Selectable leaves the tint of TargetGraphic alone.
 */
namespace Loom;

public enum SelectionTransition { None, ColorTint }
