namespace Loom;

/// <summary>The outcome of saving a picture: where it went, or why it did not.</summary>
public readonly record struct GallerySaveResult(bool Success, string? Path, string Error);
