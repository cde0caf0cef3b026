/*
 * Throws one of two placed stickers away, by key or by dragging, then opens a second world on the
 * first one's data. The thrown-away object must be back under emptyParent and inactive, while the
 * other is the only one still placed. The first world must be disposed before the second opens.
 */
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Desktop;

/// <summary>An object thrown away stays out of the scene when the main screen opens again on the same data.</summary>
public sealed class ThrownAwayRestartTests
{
    [Theory]
    [InlineData("the Delete key")]
    [InlineData("the delete area")]
    public void A_thrown_away_object_comes_back_hidden_after_a_restart(string how)
    {
        var w = Composer.ComposerWorld.WithoutGpu();
        var box = (DUBoxDraggable)w.Place("StickerItems", 1);
        var kept = w.Place("StickerItems", 2);
        w.TapBackground();
        // Moves the two apart so the tap or drag at the box's position meets only the box; each
        // keeps its own depth.
        box.Transform.Position = new System.Numerics.Vector3(0, 0, box.Transform.Position.Z);
        kept.Transform.Position = new System.Numerics.Vector3(1.5f, 2.5f, kept.Transform.Position.Z);
        var at = At(box.Node);
        if (how == "the Delete key") w.Play($"tap {P(at)}\nwait 0.1\nkey Delete\nwait 0.2");
        else w.Play($"down {P(at)}\nmove {P(at + new System.Numerics.Vector2(0, 15))}\nwait 1.1\ndrag {P(at + new System.Numerics.Vector2(0, 15))} 360 1200 0.4\nwait 1.1");
        Assert.Equal(Main.emptyParent, box.Transform.Parent);
        var data = w.Run.DataPath;
        var key = box.Key;
        // Only disposed, without DeleteData, because the next world needs this data; that world
        // deletes it in the finally block.
        w.Dispose();

        var again = Composer.ComposerWorld.WithoutGpu(data);
        try
        {
            again.Play("wait 0.5");
            Assert.Null(Loom.Desktop.Scripting.NodeLocator.FindActive(key));
            Assert.Equal(kept.Key, Assert.Single(Placed).Key);
            Assert.Equal(key, Main.emptyParent!.GetChild(Main.emptyParent.ChildCount - 1).Name);
        }
        finally
        {
            again.Dispose();
            again.DeleteData();
        }
    }
}
