using System.Diagnostics;
using Loom;

namespace Lumira.Tests.Creator;

/// <summary>
/// Saving through the save point while the app is killed (SIGKILL) at random moments: after the restart the
/// character is there with a whole record, the one before the last save or the last one, and the picture that
/// record names exists and is a picture.
/// </summary>
[Collection("app processes")]
public sealed class SavePointKillTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "lumira-savepoint-" + Guid.NewGuid().ToString("N"));
    string DataDir => Path.Combine(root, "data");
    string SavePath => Path.Combine(DataDir, SaveFile.DefaultFileName);

    const string Id = "1766460000000";

    /// <summary>The hair each round puts on, by round (the record shows which save it is from).</summary>
    static string Hair(int round) => "clothes" + (1 + round % 7);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Rounds of: open the creator on the character, a new hair, the save point, yes, the main screen's way back to the title.</summary>
    static string Rounds(int first, int count)
    {
        var lines = new List<string>();
        for (int r = first; r < first + count; r++)
        {
            lines.Add($"creator {Id}");
            lines.Add("tapnode FrontHairItemsToggle");
            lines.Add("wait 0.7");
            lines.Add($"tapnode FrontHairItems/{1 + (1 + r % 7)}");
            lines.Add("tapnode saveBtn");
            lines.Add("tapnode SelectTipsPanel/Window/affirmBtn");
            lines.Add("waitnode backBtn 20");
            lines.Add("tapnode backBtn");
            lines.Add("wait 1");
        }
        return string.Join("\n", lines) + "\n";
    }

    [Fact]
    public async Task A_kill_during_save_point_saves_leaves_the_previous_or_the_new_record_with_its_picture()
    {
        // A first run that saves once and ends normally, so every kill has a previous record to fall back to.
        var random = new Random(20261224);
        await Run(Rounds(0, 1), killAfterMs: null);
        Assert.Equal(Hair(0), Record()["frontHairLabel"]);
        var seen = new HashSet<string>();
        for (int kill = 1; kill <= 5; kill++)
        {
            var before = (string)Record()["frontHairLabel"];
            await Run(Rounds(kill * 100, 40), killAfterMs: random.Next(0, 1500));
            var record = Record();
            Assert.Equal(DUSelectPlayer.RecordEntries, record.Keys.Take(DUSelectPlayer.RecordEntries.Count));
            var hair = (string)record["frontHairLabel"];
            // A round whose hair is already worn takes it off (the list allows that).
            var possible = Enumerable.Range(kill * 100, 40).Select(Hair).Append(before).Append("clothes0").ToHashSet();
            Assert.Contains(hair, possible);
            seen.Add((string)record["spritePath"]);
            var picture = (string)record["spritePath"];
            Assert.True(File.Exists(picture), $"kill {kill}: the record names {picture}, which is not there");
            var tex = new Texture2D(2, 2);
            Assert.True(tex.LoadImage(File.ReadAllBytes(picture)), $"kill {kill}: {picture} is not a whole picture");
            Assert.Equal((CharacterSnapshot.Width, CharacterSnapshot.Height), (tex.Width, tex.Height));
            Assert.Equal("PlayerBase", SaveFile.Load<Dictionary<string, object>>(DUSerialization.PlayerDictionary, Direct)[Id]);
        }
        // The kills landed among saves that went through: the record moved on between them.
        Assert.True(seen.Count >= 3, $"only {seen.Count} different records survived the kills");
        Assert.True(Directory.GetFiles(Path.Combine(DataDir, "SaveSprite"), "*.png").Length >= 5);
    }

    SaveFileSettings Direct => new(SavePath, SaveLocation.File);

    Dictionary<string, object> Record() => SaveFile.Load<Dictionary<string, object>>(Id, Direct);

    static string AppDll => Path.Combine(AppContext.BaseDirectory, "Lumira.dll");

    async Task Run(string script, int? killAfterMs)
    {
        Directory.CreateDirectory(root);
        var scriptPath = Path.Combine(root, "script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(scriptPath, script);
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { AppDll, "--headless", "--data-dir", DataDir, "--script", scriptPath }) info.ArgumentList.Add(arg);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment.Remove("DISPLAY");
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reader = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
                if (line.StartsWith("creator ", StringComparison.Ordinal)) opened.TrySetResult();
        });
        if (killAfterMs is { } ms)
        {
            await opened.Task.WaitAsync(TimeSpan.FromSeconds(90));
            // At least one save of this run goes through (however loaded the machine), then the kill comes at
            // a random moment of the saves that follow.
            var folder = Path.Combine(DataDir, "SaveSprite");
            int before = Directory.GetFiles(folder, "*.png").Length;
            var deadline = DateTime.UtcNow.AddSeconds(90);
            while (Directory.GetFiles(folder, "*.png").Length == before && DateTime.UtcNow < deadline && !process.HasExited)
                await Task.Delay(20);
            await Task.Delay(ms);
            process.Kill(); // SIGKILL: nothing is flushed or finished
            await process.WaitForExitAsync();
        }
        else
        {
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
            Assert.True(process.ExitCode == 0, $"the app failed ({process.ExitCode}): {await stderr}");
        }
        await reader;
    }
}
