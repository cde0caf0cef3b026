namespace Loom;

/// <summary>What a clip does at its end: stop (Once), start over (Loop), run back and forth (PingPong), or hold the last pose while still playing (ClampForever). Default takes the clip's own mode.</summary>
public enum WrapMode { Default, Once, Loop, PingPong, ClampForever }
