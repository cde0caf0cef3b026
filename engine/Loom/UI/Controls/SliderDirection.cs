/*
 * The first side named is where MinValue lies.
 */
namespace Loom;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
