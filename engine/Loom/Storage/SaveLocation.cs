namespace Loom;

/// <summary>Where a save file's operations act: on an in-memory copy written on demand, or on the file itself.</summary>
public enum SaveLocation { Cache, File }
