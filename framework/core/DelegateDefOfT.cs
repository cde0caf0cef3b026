namespace Tavik;

/// <summary>Handler of an event with one payload. Always a method bound to the object that owns the registration.</summary>
public delegate void DelegateDef<in T>(T arg1);
