namespace Loom;

/// <summary>A controller that sizes its own rectangle (runs before the groups on the same node).</summary>
public interface ILayoutSelfController : ILayoutController { }
