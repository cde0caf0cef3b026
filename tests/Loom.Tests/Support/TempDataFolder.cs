namespace Loom.Tests.Support;

/// <summary>Points the app's data folder at a fresh temporary folder for one test, and removes it afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; }

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "loom-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Application.SetDataPathForTests(Path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        Application.SetDataPathForTests(null);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
