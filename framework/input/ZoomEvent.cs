using Loom;

namespace Tavik.Inputs;

/// <summary>A wirable pinch callback.</summary>
public class ZoomEvent : LoomEvent<ZoomDatum> { }
