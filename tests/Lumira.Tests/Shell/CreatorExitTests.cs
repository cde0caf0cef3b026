/*
 * Fills both undo lists in the creator, leaves it by one of two ways, and checks that the lists
 * are empty and that undoing in the next character's creator changes nothing. The lists are
 * reached through static calls on DURevocationMgr, so they are not bound to one creator scene, and
 * entries left in them would act on whoever is opened next.
 */
using Loom;
using Tavik;

namespace Lumira.Tests.Shell;

/// <summary>Leaving the creator, by whatever way, takes its undo records with it.</summary>
public sealed class CreatorExitTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    sealed class Step : IDURevocation
    {
        public IDURevocationItem? RevocationItem { get; set; }
        public IAttributes? Attributes { get; set; }
        public bool Done;
        public void Execute() => Done = true;
    }

    /// <summary>
    /// The name is set before the load so that the creator comes up for that id; the two frames let
    /// the scene build before its instance is read.
    /// </summary>
    DUSelectPlayer OpenCreator(string id)
    {
        Consts.currentName = id;
        SceneManager.LoadScene(ShellScenes.PlayerCreator);
        run.Frames(2);
        return PlayerCreatorScene.instance!.selectPlayer!;
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("scene replaced")]
    public void Leaving_the_creator_empties_both_undo_lists_and_the_next_character_cannot_undo_the_last_ones_changes(string way)
    {
        var a = OpenCreator("1700000000000");
        a.SetClothEvent(PlayerEvent.SetFrontHair, "clothes3");
        var placed = new Step();
        DURevocationMgr.AddObjectList(placed);
        // SetClothEvent recorded the player entry and AddObjectList the object entry. Without this
        // check the zeros below could pass with nothing ever recorded.
        Assert.Equal((1, 1), (DURevocationMgr.GetRevocationPlayerListCount(), DURevocationMgr.GetRevocationObjectListCount()));

        if (way == "back button")
        {
            // The character was changed, so the back button asks first; "no" leaves without saving.
            run.Runner.TapNode("BackButton");
            run.Runner.TapNode("SelectTipsPanel/Window/cancelBtn");
            // Both lists must be empty as soon as "no" is tapped, before the main screen has come
            // up.
            Assert.Equal((0, 0), (DURevocationMgr.GetRevocationPlayerListCount(), DURevocationMgr.GetRevocationObjectListCount()));
            run.StepUntil(() => run.Scene == ShellScenes.Main, 6f, "the main screen");
        }
        else SceneManager.LoadScene(ShellScenes.Main);
        run.Frames(1);
        Assert.Equal((0, 0), (DURevocationMgr.GetRevocationPlayerListCount(), DURevocationMgr.GetRevocationObjectListCount()));

        var b = OpenCreator("1700000001000");
        var before = b.playerLableData["frontHairLabel"];
        // Both undo calls now meet empty lists. A leftover hair change would show in b's label,
        // and a leftover Step would be executed and set Done.
        DURevocationMgr.RemovePlayerList();
        DURevocationMgr.RemoveObjectList();
        Assert.Equal(before, b.playerLableData["frontHairLabel"]);
        Assert.False(placed.Done);
    }
}
