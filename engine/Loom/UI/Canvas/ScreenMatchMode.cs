namespace Loom;

/// <summary>How a screen of another shape than the reference is fitted: blend width and height, or expand/shrink to fit.</summary>
public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }
