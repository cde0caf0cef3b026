using System.Runtime.CompilerServices;

namespace Lumira.Tests;

/// <summary>
/// Every test of this assembly logs at the most detailed level, whatever the build configuration (release builds
/// otherwise start the game's log at errors only, and many tests check the warnings the game writes), keeps
/// pictures away from the user's real Pictures folder, and has the house ads fill nothing unless a test says otherwise.
/// </summary>
static class TestEnvironment
{
    [ModuleInitializer]
    internal static void Install()
    {
        Tavik.Utils.Log.level = Tavik.Utils.Log.Level.All;
        if (Environment.GetEnvironmentVariable("LUMIRA_PICTURES_DIR") is null)
            Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", Path.Combine(Path.GetTempPath(), "lumira-tests-pictures-" + Guid.NewGuid().ToString("N")));
        // No ad fills unless a test asks for one: a banner or a full-screen ad must not turn up in other tests' screens.
        if (Environment.GetEnvironmentVariable("LUMIRA_ADS") is null)
            Environment.SetEnvironmentVariable("LUMIRA_ADS", "fill=never,latency=2");
        // The gift suit panel opens by itself on the run's first visit of the creator; tests that want it open it.
        Tavik.Consts.firstJoinPlayerCreator = false;
    }
}
