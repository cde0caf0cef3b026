namespace Loom;

/// <summary>Marker base of the event handler interfaces; events bubble to the nearest node with a handler.</summary>
public interface IEventSystemHandler { }
