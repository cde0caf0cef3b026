namespace Loom;

/// <summary>Points in the frame where engine systems (input, UI events, tweens, layout, rendering caches) run.</summary>
public enum FramePhase
{
    /// <summary>After the clock advanced and before any component: input and UI events.</summary>
    EarlyUpdate,
    /// <summary>After components' Update and coroutines: tweens and animation.</summary>
    Update,
    /// <summary>After components' LateUpdate: layout, canvases, anything that must see final positions.</summary>
    LateUpdate,
    /// <summary>Last in the frame, after destruction: flushing stores, statistics.</summary>
    EndOfFrame,
}
