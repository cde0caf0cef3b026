namespace Loom;

/// <summary>How an <see cref="Image"/> maps its sprite onto the rectangle.</summary>
public enum ImageType { Simple, Sliced, Filled }
