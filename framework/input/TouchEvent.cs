using Loom;

namespace Tavik.Inputs;

/// <summary>A wirable touch callback; it carries the finger's record.</summary>
public class TouchEvent : LoomEvent<TouchDatum> { }
