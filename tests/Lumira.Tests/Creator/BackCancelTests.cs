/*
 * Drives the creator through two visits on a headless run. The first changes the eyes and saves,
 * which fixes the expected record and picture; the second reopens the same character by its id,
 * picks other eyes and leaves through the back button's cancel choice. The stored data is then
 * compared with what the first visit left.
 */
using Lumira.Tests.Shell;
using Tavik;

namespace Lumira.Tests.Creator;

/// <summary>Leaving a changed character through the back button's "no": nothing is saved, the stored character stays as it was.</summary>
[Collection(GpuCollection.Name)]
public sealed class BackCancelTests(GpuFixture gpu) : IDisposable
{
    readonly ShellRun run = ShellRun.Headless(gpu);

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    [Fact]
    public void No_leaves_without_saving_and_the_stored_record_and_picture_stay()
    {
        CreatorRun.Open(run);
        var id = CreatorRun.Player!.Key;
        run.Runner.TapNode("EyeItemsToggle");
        // The bar slides for 0.6 s and a tap while it moves counts as a drag, so the wait outlasts
        // it.
        run.Runner.Wait(0.7f);
        run.Runner.TapNode("EyeItems/4");
        run.Runner.TapNode("saveBtn");
        run.Runner.TapNode("SelectTipsPanel/Window/affirmBtn");
        run.StepUntil(() => run.Scene == ShellScenes.Main, 8f, "the main screen");
        var saved = DUSerialization.LoadDictionary(id)!;
        var picture = (string)saved["spritePath"];
        // The bytes are kept because a picture overwritten under the same path would pass a
        // comparison of paths alone.
        var bytes = File.ReadAllBytes(picture);

        Consts.currentName = id;
        Consts.nextSceneName = ShellScenes.PlayerCreator;
        LoadingOverlay.Open();
        run.StepUntil(() => run.Scene == ShellScenes.PlayerCreator && CreatorRun.Player is { playerLableData.Count: 18 }, 8f, "the creator again");
        run.Frames(2);
        run.Runner.TapNode("EyeItemsToggle");
        run.Runner.Wait(0.7f);
        run.Runner.TapNode("EyeItems/6");
        run.Runner.TapNode("BackButton");
        run.Runner.TapNode("SelectTipsPanel/Window/cancelBtn");
        run.StepUntil(() => run.Scene == ShellScenes.Main, 8f, "the main screen");

        var after = DUSerialization.LoadDictionary(id)!;
        // Item 4 was saved as "clothes4"; the later tap on item 6 must not reach the record.
        Assert.Equal("clothes4", after["eyeLabel"]);
        Assert.Equal(picture, after["spritePath"]);
        Assert.Equal(bytes, File.ReadAllBytes(picture));
        Assert.Single(Directory.GetFiles(Path.Combine(run.DataPath, "SaveSprite"), "*.png"));
        Assert.Equal(0, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.True(Tavik.Utils.Prefs.GetBool(DUPlayerCreatorBackButton.SaveClickKey));
    }
}
