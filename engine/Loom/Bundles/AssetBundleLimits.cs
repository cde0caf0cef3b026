namespace Loom;

/// <summary>Bounds on what a bundle may hold; anything beyond them makes the whole bundle fail to load.</summary>
public sealed class AssetBundleLimits
{
    public int MaxEntries { get; init; } = 512;
    /// <summary>Largest single entry after decompression.</summary>
    public long MaxEntryBytes { get; init; } = 16L * 1024 * 1024;
    /// <summary>Largest total after decompression (also guards against archives that inflate enormously).</summary>
    public long MaxTotalBytes { get; init; } = 64L * 1024 * 1024;
    public long MaxFileBytes { get; init; } = 64L * 1024 * 1024;
    /// <summary>Deepest node nesting in a template.</summary>
    public int MaxDepth { get; init; } = 32;
}
