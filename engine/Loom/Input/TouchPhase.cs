namespace Loom;

/// <summary>Where a finger is in its life: it lands (Began), moves or rests for frames, then lifts (Ended) or is taken away by the system (Canceled).</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
