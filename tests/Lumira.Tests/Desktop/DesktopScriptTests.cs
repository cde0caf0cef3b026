using Lumira.Tests.Composer;
using Lumira.Tests.Shell;
using Tavik;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Desktop;

/// <summary>A script of keys, wheel turns and right clicks played through the headless host on the main screen.</summary>
[Collection(GpuCollection.Name)]
public sealed class DesktopScriptTests(GpuFixture gpu) : IDisposable
{
    readonly int landing = Consts.randPosRect;
    ComposerWorld? world;

    public void Dispose()
    {
        Consts.randPosRect = landing;
        world?.Dispose();
        world?.DeleteData();
    }

    [Fact]
    public void The_shortcut_script_plays_and_leaves_the_scene_it_says()
    {
        // Every placed object lands in the middle of the screen, where the script clicks.
        Consts.randPosRect = 0;
        world = ComposerWorld.Headless(gpu);
        world.Play("wait 0.3");
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Desktop", "Scripts", "desktop-shortcuts.txt"));
        world.Run.Runner.Run(script, "desktop-shortcuts.txt");

        // Placed, copied (menu), turned (menu), nudged, scaled, turned, copied (Ctrl+D), thrown away (Delete); two
        // undos bring the thrown sticker back and take the second copy away, and the redo brings that copy back.
        Assert.Equal(3, Placed.Count);
        Assert.Equal(1, Main.emptyParent!.ChildCount);   // its own marker alone
        var px = DUBoxDraggable.ReferencePixel;
        var moved = (DUBoxDraggable)Assert.Single(Placed, o => MathF.Abs(o.Transform.Position.X - 3 * px) < 1e-4f);
        Assert.Equal(-10 * px, moved.Transform.Position.Y, 4);
        Assert.Equal(MathF.Pow(ComposerShortcuts.WheelScaleStep, 3), moved.child!.Transform.LocalScale.X, 3);
        float angle = (moved.Transform.EulerAngles.Z % 360 + 360) % 360;
        Assert.Equal(360 - ComposerContextMenu.TurnStep - 2 * ComposerShortcuts.WheelTurnStep, angle, 1);
        // Placing, the menu's copy and turn, four nudges, the scale burst, the turn burst, Ctrl+D and Delete are
        // eleven steps, held as ten; two undone, one redone.
        Assert.Equal((9, 1), (DURevocationMgr.GetRevocationObjectListCount(), DURevocationMgr.GetRedoObjectListCount()));
    }
}
