/*
 * The first side named is where Value 0 lies.
 */
namespace Loom;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
