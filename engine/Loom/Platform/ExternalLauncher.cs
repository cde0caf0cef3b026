namespace Loom;

/// <summary>The launcher the platform services use to start desktop programs; replaceable for tests.</summary>
public static class ExternalLauncher
{
    static IExternalLauncher current = new ProcessLauncher();

    public static IExternalLauncher Current
    {
        get => current;
        set => current = value ?? new ProcessLauncher();
    }
}
