namespace Loom.Tweening;

/// <summary>When in the frame a tween advances: after components' Update (Normal) or after LateUpdate (Late).</summary>
public enum UpdateType { Normal, Late }
