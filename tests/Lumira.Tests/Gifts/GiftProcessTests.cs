using System.Diagnostics;
using Loom;
using Tavik.Utils;

namespace Lumira.Tests.Gifts;

/// <summary>
/// The gift progress across a restart of the game itself on one data folder: a suit won in the offer dialog and
/// a step of another claimed with a video stay owned; the clocks, never stored, start afresh.
/// </summary>
public sealed class GiftProcessTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "lumira-gifts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Application.SetDataPathForTests(null);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    string RunApp(string script)
    {
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, "script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(path, script);
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Lumira.dll"), "--headless", "--data-dir", data, "--script", path, "--trace" })
            info.ArgumentList.Add(a);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment["LUMIRA_ADS"] = "seed=4,fill=always,fill.banner=never,error=never,showfail=never,latency=0.3,rewarded=2";
        info.Environment.Remove("DISPLAY");
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(90_000), "the app did not finish");
        Assert.True(process.ExitCode == 0, $"the app failed ({process.ExitCode}): {stderr.WaitResult(TimeSpan.FromSeconds(30))}\n{stdout}");
        return stdout;
    }

    static string Won(string trace) =>
        trace.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith("analytics jls_csw_", StringComparison.Ordinal))["analytics jls_csw_".Length..];

    [Fact]
    public void Won_suits_claimed_steps_and_item_locks_survive_a_restart_and_the_clocks_start_afresh()
    {
        // The suit button offers the dialog (gate open, a video ready); the first suit is won with a video.
        var first = RunApp(string.Join('\n',
            // A new player: the title's play button opens the creator, where the gift suit panel opens by itself once.
            "waitnode StartButton 10", "tapnode StartButton", "waitnode parachuteSuitPanel/closeButton 10", "tapnode parachuteSuitPanel/closeButton",
            "wait 0.5", "tapnode BackButton", "waitnode backBtn 10", "wait 1.5", "tapnode parachuteSuitButton", "waitnode parachutePanel/adsButton 5", "tapnode parachutePanel/adsButton",
            "waitnode AdClose 8", "wait 2.5", "tapnode AdClose", "waitnode parachuteAdsSuccessTipsPanel/closeButton 3",
            "tapnode parachuteAdsSuccessTipsPanel/closeButton",
            // The gate is shut now, so the button opens the panel: the timed row's video claims its first step.
            "wait 0.5", "tapnode parachuteSuitButton", "waitnode timeAdsButton 3", "tapnode timeAdsButton",
            "waitnode AdClose 8", "wait 2.5", "tapnode AdClose", "wait 0.5", ""));
        Assert.Contains("analytics jls_ClickClaimBtn", first);
        Assert.Contains("analytics TZP_AdRewarded", first);
        string won = Won(first);

        // Started again: the gate is open at once (it was shut by the watch tap) and the countdown is full.
        var second = RunApp(string.Join('\n',
            // From the second main-screen start the cross-promotion panel opens by itself: close it first.
            "waitnode StartButton 10", "tapnode StartButton", "waitnode CloseButton 10", "tapnode CloseButton",
            "waitnode backBtn 10", "wait 1.5", "tapnode parachuteSuitButton", "waitnode parachutePanel/closeButton 5", "tapnode parachutePanel/closeButton",
            "waitnode timeAdsButton 3", "capture " + Path.Combine(data, "restart.png"), ""));
        Assert.Contains("analytics Jiangluosan_ShowDialog", second);
        Assert.DoesNotContain("analytics TZP_ClickClaim", second);

        Application.SetDataPathForTests(data);
        using var engine = Engine.Create(new ManualClock());
        GameContent.Boot(warm: false);
        var suits = DUParachuteSuitList.FromCatalog().duParachuteItems;
        var wonSuit = suits.Single(s => s.suitName == won);
        Assert.False(DUParachuteProgress.IsLocked(wonSuit));
        Assert.All(wonSuit.duParachuteItems.SelectMany(p => p.lockKey), k => Assert.False(Prefs.GetBool(k, true)));
        var timed = suits.First(s => s != wonSuit);
        Assert.True(DUParachuteProgress.IsLocked(timed));
        Assert.Equal(1, DUParachuteProgress.FirstLockedStep(timed));
        Assert.All(timed.duParachuteItems.Take(2).SelectMany(p => p.lockKey), k => Assert.False(Prefs.GetBool(k, true)));
        Assert.All(timed.duParachuteItems.Skip(2).SelectMany(p => p.lockKey), k => Assert.True(Prefs.GetBool(k, true)));
    }
}
