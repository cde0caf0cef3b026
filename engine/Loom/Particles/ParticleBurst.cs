namespace Loom;

/// <summary><see cref="Count"/> particles at <see cref="Time"/> into each cycle of the system, repeated <see cref="Cycles"/> times every <see cref="RepeatInterval"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float RepeatInterval = 0.01f);
