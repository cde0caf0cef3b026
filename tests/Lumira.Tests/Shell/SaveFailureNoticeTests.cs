using Loom;
using Loom.Desktop.Scripting;

namespace Lumira.Tests.Shell;

/// <summary>
/// When the save file cannot be written, the player is told once, on screen, why and where the data folder is;
/// later failures of the same run do not pile up more notices.
/// </summary>
[Collection("GPU")]
public sealed class SaveFailureNoticeTests(GpuFixture gpu) : IDisposable
{
    readonly string blocker = Path.Combine(Path.GetTempPath(), "lumira-blocker-" + Guid.NewGuid().ToString("N"));
    ShellRun? run;

    public void Dispose()
    {
        run?.Dispose();
        run?.DeleteData();
        try { File.Delete(blocker); } catch (IOException) { }
    }

    static int Notices() => LoomObject.FindObjectsOfType<SaveFailureNotice>().Length;

    [Fact]
    public void A_failed_save_shows_one_notice_with_the_reason_and_the_data_folder_until_dismissed()
    {
        run = ShellRun.Headless(gpu);
        run.Frames(3);
        Assert.Equal(0, Notices());

        // A file where the data folder should be: every write fails, also for root.
        File.WriteAllText(blocker, "in the way");
        var folder = Path.Combine(blocker, "data");
        Application.SetDataPathForTests(folder);
        try
        {
            SaveFile.Save("k", 1);
            Assert.False(DUSerialization.WriteFile());
            Assert.False(DUSerialization.WriteFile());
            run.Frames(2);

            Assert.Equal(1, Notices());
            var message = NodeLocator.FindActive("Message")!.GetComponent<Text>()!.Value;
            Assert.Contains("could not be saved", message);
            Assert.Contains(folder, message);
            Assert.Contains(DUSerialization.LastWriteError!, message);
            run.Runner.Capture("save-failure-notice.png");

            run.Runner.TapNode("Dismiss");
            run.Frames(2);
            Assert.Equal(0, Notices());

            // Once a run: the next failure only goes to the log.
            Assert.False(DUSerialization.WriteFile());
            run.Frames(2);
            Assert.Equal(0, Notices());
        }
        finally { Application.SetDataPathForTests(run.DataPath); }
    }

    [Fact]
    public void The_error_screen_shows_its_message_and_quits_on_its_button()
    {
        using var host = Loom.Desktop.Hosts.HeadlessHost.Create(gpu.Gpu);
        var quits = 0;
        void Quit() => quits++;
        Application.quitting += Quit;
        try
        {
            LumiraGame.ShowError("Lumira is already running", "Lumira is already running with the data folder /home/player/.local/share/Lumira (process 4242). Close it first, or use another folder with --data-dir.");
            var runner = new ScriptRunner(host) { OutputDirectory = ShellRun.CaptureDirectory };
            runner.Wait(0.2f);
            Assert.Equal(ErrorScreen.SceneName, SceneManager.GetActiveScene().Name);
            Assert.Contains("process 4242", NodeLocator.FindActive("Message")!.GetComponent<Text>()!.Value);
            runner.Capture("error-screen.png");
            runner.TapNode("Quit");
            Assert.Equal(1, quits);
        }
        finally
        {
            Application.quitting -= Quit;
            Application.ResetLifecycleForTests();
        }
    }
}
