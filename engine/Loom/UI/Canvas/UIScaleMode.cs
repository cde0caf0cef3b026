namespace Loom;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas scale.</summary>
public enum UIScaleMode { ConstantPixelSize, ScaleWithScreenSize }
