namespace Loom.Net;

/// <summary>What a GET gave: success means a 2xx status and the whole body within the limits.</summary>
public sealed class HttpResult
{
    public bool Success { get; init; }
    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public int StatusCode { get; init; }
    public byte[] Bytes { get; init; } = Array.Empty<byte>();
    /// <summary>Why it failed, for logs; empty on success.</summary>
    public string Error { get; init; } = "";
    public bool TimedOut { get; init; }
    public bool Cancelled { get; init; }
    public bool TooLarge { get; init; }

    public override string ToString() => Success ? $"HTTP {StatusCode}, {Bytes.Length} bytes" : $"failed ({StatusCode}): {Error}";
}
