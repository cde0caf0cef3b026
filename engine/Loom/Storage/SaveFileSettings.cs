namespace Loom;

/// <summary>
/// Names a save file and how it is used. A relative path is taken inside the data folder. With
/// <see cref="SaveLocation.File"/> every operation reads or writes the file directly; with
/// <see cref="SaveLocation.Cache"/> the file is read once and written by <see cref="SaveFile.StoreCachedFile(SaveFileSettings)"/>.
/// </summary>
public sealed class SaveFileSettings
{
    public SaveFileSettings(string path, SaveLocation location = SaveLocation.File)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a save file needs a name", nameof(path));
        Path = path;
        Location = location;
    }

    public string Path { get; }
    public SaveLocation Location { get; }

    public string FullPath => System.IO.Path.IsPathRooted(Path) ? Path : System.IO.Path.Combine(Application.persistentDataPath, Path);

    public override string ToString() => $"{Path} ({Location})";
}
