/*
 * Installs itself as ExternalLauncher.Current on construction and puts the former launcher back on
 * Dispose, so a test holds it in a using.
 */
namespace Loom.Tests.Platform;

/// <summary>Records the programs the platform would start, instead of starting them.</summary>
public sealed class RecordingLauncher : IExternalLauncher, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still sees the launcher being
    /// replaced.
    /// </summary>
    readonly IExternalLauncher previous = ExternalLauncher.Current;
    public List<(string program, string[] args, byte[]? stdin)> Launches { get; } = new();
    public HashSet<string> Installed { get; } = new();

    public RecordingLauncher() => ExternalLauncher.Current = this;

    public bool Launch(string program, IReadOnlyList<string> arguments, byte[]? standardInput = null)
    {
        // The arguments are copied, so the caller can reuse its list without changing the record.
        Launches.Add((program, arguments.ToArray(), standardInput));
        return true;
    }

    public bool IsAvailable(string program) => Installed.Contains(program);

    public void Dispose() => ExternalLauncher.Current = previous;
}
