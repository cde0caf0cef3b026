using System.Runtime.CompilerServices;

namespace Tavik.Tests;

/// <summary>
/// Keeps every test of this assembly away from the user's real data folder: preferences, saves and logs go to a
/// fresh temporary folder for the run. Tests that need their own folder point the engine at it themselves.
/// </summary>
static class TestDataFolder
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "tavik-tests-" + Guid.NewGuid().ToString("N"));

    [ModuleInitializer]
    internal static void Install()
    {
        Directory.CreateDirectory(Root);
        Loom.Application.SetDataPathForTests(Root);
    }
}
