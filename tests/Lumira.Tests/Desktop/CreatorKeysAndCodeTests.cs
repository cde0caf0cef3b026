using Loom;
using Lumira.Tests.Gifts;
using Lumira.Tests.Shell;
using Tavik;

namespace Lumira.Tests.Desktop;

/// <summary>
/// The creator's keyboard and its code buttons, played with player input: Ctrl+Z is the undo button, Ctrl+Y and
/// Ctrl+Shift+Z redo; "copy code" puts the look on the clipboard and "paste code" puts a code's look back as one
/// undo step, while a refused code says why and changes nothing.
/// </summary>
public sealed class CreatorKeysAndCodeTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();
    readonly DUSelectPlayer player;

    public CreatorKeysAndCodeTests()
    {
        // Straight to the character, without the gift suit panel a run's first visit opens.
        Consts.firstJoinPlayerCreator = false;
        player = GiftRun.OpenCreator(run);
    }

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    string Eye => player.GetSuitBeforeClothes().setEye ?? "";

    void Play(string script) => run.Runner.Run(script, "creator.txt");

    void WearEyes(int entry) => Play($"tapnode EyeItemsToggle\nwait 0.7\ntapnode EyeItems/{entry}\nwait 0.1");

    [Fact]
    public void Ctrl_Z_presses_the_undo_button_and_the_redo_chords_bring_the_change_back()
    {
        var first = Eye;
        Play("key LeftControl+Z\nwait 0.1");   // nothing to undo: the button is disabled, and so is its key
        Assert.Equal((first, 0), (Eye, DURevocationMgr.GetRevocationPlayerListCount()));

        WearEyes(4);
        var fourth = Eye;
        WearEyes(5);
        var fifth = Eye;
        Assert.NotEqual(first, fourth);
        Play("key LeftControl+Z\nwait 0.1\nkey RightControl+Z\nwait 0.1");
        Assert.Equal((first, 2), (Eye, DURevocationMgr.GetRedoPlayerListCount()));
        Play("key LeftControl+Y\nwait 0.1");
        Assert.Equal(fourth, Eye);
        Play("key LeftControl+LeftShift+Z\nwait 0.1");
        Assert.Equal((fifth, 0), (Eye, DURevocationMgr.GetRedoPlayerListCount()));
        Assert.True(run.Runner is not null && NodeInteractable("revocationBtn"));

        // With the confirm panel open over the screen, the keys reach nothing underneath.
        Play("tapnode EmptyPlayerButton\nwait 0.2\nkey LeftControl+Z\nwait 0.1");
        Assert.Equal(fifth, Eye);
    }

    static bool NodeInteractable(string name) =>
        Loom.Desktop.Scripting.NodeLocator.FindActive(name)?.GetComponent<Button>() is { } b && b.IsInteractable();

    static CharacterCodeButtons Codes => LoomObject.FindObjectOfType<CharacterCodeButtons>()!;

    [Fact]
    public void Copy_code_then_paste_code_brings_the_copied_look_back_as_one_undo_step()
    {
        WearEyes(4);
        Play("tapnode copyCodeBtn\nwait 0.1");
        Assert.Equal(CharacterCode.Copy(player), Clipboard.Text);
        Assert.Equal("Code copied", Codes.lastNotice);
        var copied = Eye;
        WearEyes(6);
        int steps = DURevocationMgr.GetRevocationPlayerListCount();
        Play("tapnode pasteCodeBtn\nwait 0.1");
        Assert.Equal(copied, Eye);
        Assert.Equal("Code pasted", Codes.lastNotice);
        Assert.Equal(steps + 1, DURevocationMgr.GetRevocationPlayerListCount());
        Play("key LeftControl+Z\nwait 0.1");
        Assert.NotEqual(copied, Eye);
        // The notice goes by itself.
        Play($"wait {CharacterCodeButtons.NoticeTime + 0.2f}");
        Assert.Null(Loom.Desktop.Scripting.NodeLocator.FindActive("codeNotice"));
    }

    public static TheoryData<string, string, string> Refused()
    {
        var look = new DuSuitAttributes();
        foreach (var slot in DUSelectPlayer.Slots) slot.SetLabelIn(look, slot.DefaultLabel);
        var good = CharacterCode.Encode(look);
        DUSelectPlayer.SlotOf(PlayerEvent.SetFrontHair).SetLabelIn(look, "clothes987");
        return new TheoryData<string, string, string>
        {
            { "an empty clipboard", "", "The clipboard holds no character code" },
            { "a sentence", "hello there, friend", "Code refused: the code holds characters no character code has" },
            { "a code cut short", good[..(good.Length / 2)], "Code refused: the code is cut short or mistyped" },
            { "a label the catalog lacks", CharacterCode.Encode(look), "Code refused: " },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_code_says_why_and_changes_nothing(string what, string clipboard, string notice)
    {
        WearEyes(4);
        var before = CharacterCode.Copy(player);
        int steps = DURevocationMgr.GetRevocationPlayerListCount();
        Clipboard.Text = clipboard;
        Play("tapnode pasteCodeBtn\nwait 0.1");
        Assert.True(Codes.lastNotice!.StartsWith(notice, StringComparison.Ordinal), $"{what}: {Codes.lastNotice}");
        Assert.Equal(before, CharacterCode.Copy(player));
        Assert.Equal(steps, DURevocationMgr.GetRevocationPlayerListCount());
        Assert.NotNull(Loom.Desktop.Scripting.NodeLocator.FindActive("codeNotice"));
    }
}
