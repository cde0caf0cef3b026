namespace Loom;

/// <summary>Starts a desktop program (xdg-open, xclip...) with an argument list. Tests swap in a recorder.</summary>
public interface IExternalLauncher
{
    /// <summary>Starts <paramref name="program"/> with each argument passed as-is; false when it could not start.</summary>
    bool Launch(string program, IReadOnlyList<string> arguments, byte[]? standardInput = null);

    /// <summary>True when <paramref name="program"/> can be found on the PATH.</summary>
    bool IsAvailable(string program);
}
