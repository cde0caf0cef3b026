/*
 * Runs the real app twice as a child process on one data folder and compares the analytics lines
 * it prints. The first run watches a rewarded video for a locked item; the test then opens the
 * same data folder in its own process to read the stored lock, and a second run taps the item
 * again. RunApp writes the script, starts the app with fixed ad settings and returns the trimmed
 * analytics lines. Scripts lie beside the game's own "game" folder, and Dispose deletes both.
 */
using System.Diagnostics;
using Loom;
using Tavik.Utils;

namespace Lumira.Tests.Ads;

/// <summary>An unlock survives the process: the app, run twice on one data folder with scripted taps.</summary>
public sealed class AdUnlockProcessTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "lumira-unlock-app-" + Guid.NewGuid().ToString("N"));

    public AdUnlockProcessTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    string[] RunApp(string name, string script)
    {
        var path = Path.Combine(data, name);
        File.WriteAllText(path, script);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Lumira.dll"), "--headless", "--data-dir", Path.Combine(data, "game"),
                     "--scene", AdsTestScene.SceneName, "--script", path, "--trace" })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["LUMIRA_ADS"] = "seed=2,fill=always,error=never,showfail=never,latency=0.3";
        using var p = Process.Start(psi)!;
        // Both streams are read while the app runs; if they were left until after the wait, a full
        // pipe could block the app and the wait would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not finish");
        // The message is built even when the exit code is 0, so this line waits up to 30 s for the
        // error stream to end on every run.
        Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + ": " + errors.WaitResult(TimeSpan.FromSeconds(30)));
        return output.WaitResult(TimeSpan.FromSeconds(30)).Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("analytics ", StringComparison.Ordinal)).ToArray();
    }

    [Fact]
    public void An_item_unlocked_by_a_reward_is_still_unlocked_after_a_restart_on_the_same_data()
    {
        var first = RunApp("unlock.txt", """
            wait 1
            tapnode LockedItem
            waitnode AdClose
            wait 5.2
            tapnode AdClose
            waitnode deletBtu
            tapnode deletBtu
            wait 1.5
            """);
        Assert.Equal(new[] { "analytics Ad_Reward_Request", "analytics Ad_Reward_Success", "analytics Ad_Reward_Completed" },
            first.Where(l => l.Contains("Ad_Reward_")).ToArray());

        // The lock preference of that item is written false; the other locked item's is still absent.
        Application.SetDataPathForTests(Path.Combine(data, "game"));
        try
        {
            // Missing locks read as true here because of the default, so false proves that the
            // first run wrote the value. The other item is read with GetValue, where null shows
            // that nothing was stored.
            Assert.False(Prefs.GetBool(DUAdsLock.LockKeyOf("clothes3", AdsTestScene.ListKey), true));
            Assert.Null(Prefs.GetValue(DUAdsLock.LockKeyOf("background_2", DUAdsSuccessTipsPanel.BackgroundListKey)));
        }
        finally { Application.SetDataPathForTests(null); }

        // Restarted: a tap on the item wears it, no video is asked for.
        var second = RunApp("again.txt", "wait 1\ntapnode LockedItem\nwait 1\n");
        Assert.Contains("analytics Clickitem_clothes3", second);
        Assert.DoesNotContain("analytics Ad_Reward_Request", second);
    }
}
