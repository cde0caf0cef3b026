/*
 * Installs LogFile twice on one temporary directory and reads back what the Debug calls wrote. The
 * first install supplies the "previous run", which the second must keep as Player-prev.log while
 * it starts Player.log.
 */
namespace Loom.Tests.Platform;

public sealed class LogFileTests
{
    [Fact]
    public void Every_channel_goes_to_the_log_file_with_its_level_and_the_previous_run_is_kept()
    {
        var dir = Directory.CreateTempSubdirectory("loom-log-").FullName;
        try
        {
            // Disposed before the second install, so the two runs do not overlap.
            using (var first = LogFile.Install(dir)) Debug.Log("first run");
            using (var log = LogFile.Install(dir))
            {
                Debug.Log("plain line");
                Debug.LogWarning("careful");
                Debug.LogError("broken");
                Debug.LogException(new InvalidOperationException("boom"));
            }
            // Logged after the second log is disposed, so this line must not reach Player.log.
            Debug.Log("after dispose");
            var text = File.ReadAllText(Path.Combine(dir, "Player.log"));
            Assert.Contains(" plain line", text);
            Assert.Contains("[warn] careful", text);
            Assert.Contains("[error] broken", text);
            Assert.Contains("[exception] System.InvalidOperationException: boom", text);
            Assert.DoesNotContain("after dispose", text);
            Assert.Contains("first run", File.ReadAllText(Path.Combine(dir, "Player-prev.log")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
