namespace Loom;

/// <summary>Marks a component that only makes sense on a <see cref="RectTransform"/> (UI graphics, layout):
/// adding it converts the node's transform.</summary>
public interface IRequiresRect { }
