namespace Tavik;

/// <summary>Handler of an event without payload. Always a method bound to the object that owns the registration.</summary>
public delegate void DelegateDef();
