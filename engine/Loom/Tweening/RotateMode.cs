namespace Loom.Tweening;

/// <summary>Fast turns each axis the short way round; FastBeyond360 goes exactly to the given angles, full turns included.</summary>
public enum RotateMode { Fast, FastBeyond360 }
