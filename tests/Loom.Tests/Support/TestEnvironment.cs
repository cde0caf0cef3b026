using System.Runtime.CompilerServices;

namespace Loom.Tests.Support;

static class TestEnvironment
{
    /// <summary>Keeps every test run away from the user's real data and pictures folders and sound device.</summary>
    [ModuleInitializer]
    internal static void Init()
    {
        var dir = Path.Combine(Path.GetTempPath(), "loom-tests-default-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("LUMIRA_DATA_DIR", dir);
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", Path.Combine(dir, "Pictures"));
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") ?? "null");
    }
}
