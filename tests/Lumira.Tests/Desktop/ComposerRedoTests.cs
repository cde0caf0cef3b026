using System.Numerics;
using Loom;
using Lumira.Tests.Composer;
using Lumira.Tests.Shell;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Desktop;

/// <summary>
/// Redo of the main screen's placed-object records, on the drawing host with player input: three changes, undone
/// three times with Ctrl+Z and redone three times with Ctrl+Y, give back the very same frame; a new change after
/// an undo empties redo; the undo list keeps its bound.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class ComposerRedoTests(GpuFixture gpu) : IDisposable
{
    readonly ComposerWorld world = Start(gpu);

    static ComposerWorld Start(GpuFixture gpu)
    {
        var w = ComposerWorld.Headless(gpu);
        w.Play("wait 0.3");
        // The gift countdown on the main screen ticks each second; held still so whole frames compare.
        DUParachuteTimer.instance!.Enabled = false;
        return w;
    }

    public void Dispose()
    {
        world.Dispose();
        world.DeleteData();
    }

    Color32[] Frame()
    {
        var tex = world.Run.Host.CaptureFrame()!;
        try { return tex.GetPixels32(); }
        finally { LoomObject.DestroyImmediate(tex); }
    }

    static int Differing(Color32[] a, Color32[] b) => Enumerable.Range(0, a.Length).Count(i => !a[i].Equals(b[i]));

    /// <summary>A sticker placed at a known point, unselected.</summary>
    DUBoxDraggable Sticker(int item, Vector2 at)
    {
        var box = (DUBoxDraggable)world.Place("StickerItems", item);
        world.TapBackground();
        box.Transform.Position = new Vector3(at, box.Transform.Position.Z);
        box.Save();
        return box;
    }

    void Select(DUBoxDraggable box) => world.Play($"tap {P(At(box.Node))}\nwait 0.1");

    public sealed record Steps(string Name, Action<ComposerRedoTests> Setup, Action<ComposerRedoTests>[] Changes)
    {
        public override string ToString() => Name;
    }

    static DUBoxDraggable Only => (DUBoxDraggable)Placed.OrderBy(o => o.Key).First();

    public static TheoryData<Steps> Sequences => new(
        new Steps("a drag, a flip, a turn and scale with the handle",
            t => t.Sticker(1, new Vector2(-1, 1)),
            [
                t => { var from = At(Only.Node); t.world.Play($"drag {P(from)} {P(from + new Vector2(120, 160))} 0.5\nwait 0.1"); },
                t => { t.Select(Only); t.world.Play("tapnode FlipButton\nwait 0.1"); },
                t =>
                {
                    t.Select(Only);
                    var c = At(Only.Transform.Find("RotateButton")!.Node);
                    var centre = At(Only.Transform.Position);
                    var to = centre + new Vector2(c.Y - centre.Y, -(c.X - centre.X)) * 1.3f;
                    t.world.Play($"down {P(c)}\nmove {P(c + (c - centre) * 0.2f)}\nmove {P(to)}\nup {P(to)}\nwait 0.1");
                },
            ]),
        new Steps("placing, copying with Ctrl+D and throwing away with Delete",
            t => { },
            [
                t => t.Sticker(2, new Vector2(0.5f, -1)),
                t => { t.Select(Only); t.world.Play("key LeftControl+D\nwait 0.1"); },
                t => { t.Select(Only); t.world.Play("key Delete\nwait 0.1"); },
            ]),
        new Steps("a text box typed and recoloured, nudged and scaled with the wheel",
            t => { },
            [
                t =>
                {
                    var box = (DUBoxInputDraggable)t.world.Place("TextBoxItems", 1);
                    t.world.TapBackground();
                    box.Transform.Position = new Vector3(0, 1, box.Transform.Position.Z);
                    box.Save();
                    // Typing and the palette record no undo step of their own: they come back with the box.
                    t.world.Play($"tap {P(At(box.Node))}\nwait 0.1\ntext \"Hello\"\nkey Return\nwait 0.1\ntapnode ColorButton\nwait 0.1\ntapnode PaletteCanvas/3\nwait 0.1");
                },
                // A tap on a text box starts typing; the menu selects it without.
                t => t.world.Play($"rightclick {P(At(Only.Node))}\nkey Escape\nkey LeftShift+RightArrow\nkey LeftShift+RightArrow\nwait 0.1"),
                t => t.world.Play($"rightclick {P(At(Only.Node))}\nkey Escape\nwheel 3 {P(At(Only.Node))}\nwait 0.1"),
            ]),
        new Steps("the menu's turn, copy and throw-away",
            t => t.Sticker(3, new Vector2(0, -0.5f)),
            [
                t => t.world.Play($"rightclick {P(At(Only.Node))}\nwait 0.1\ntapnode menuTurnBtn\nwait 0.1"),
                t => t.world.Play($"rightclick {P(At(Only.Node))}\nwait 0.1\ntapnode menuCopyBtn\nwait 0.1"),
                t => t.world.Play($"rightclick {P(At(Only.Node))}\nwait 0.1\ntapnode menuDeleteBtn\nwait 0.1"),
            ]));

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Three_undos_then_three_redos_give_back_the_same_frame(Steps steps)
    {
        steps.Setup(this);
        var frames = new List<Color32[]>();
        world.TapBackground();
        world.Play("wait 0.5");
        frames.Add(Frame());
        string name = steps.Name.Split(',')[0].Replace(' ', '-');
        world.Play($"capture redo-{name}-0.png");
        foreach (var change in steps.Changes)
        {
            change(this);
            world.TapBackground();
            world.Play("wait 0.5");
            frames.Add(Frame());
            world.Play($"capture redo-{name}-{frames.Count - 1}.png");
            Assert.True(Differing(frames[^2], frames[^1]) > 0, "each change shows");
        }

        // Each undo walks one step back and each redo one forward, with Ctrl+Y and Ctrl+Shift+Z alike. The undo
        // records restore world placements (and put a thrown-away object last among its siblings), so a frame in
        // between may differ from its earlier self by a rounded edge or the order of two objects at one z; the
        // redone end is the very frame it was.
        var seen = Frame();
        for (int i = 3; i > 0; i--)
        {
            world.Play("key LeftControl+Z\nwait 0.5");
            world.Play($"capture redo-{name}-undo-{i - 1}.png");
            var now = Frame();
            Assert.True(Differing(seen, now) > 0, "each undo shows");
            seen = now;
        }
        Assert.Equal(3, DURevocationMgr.GetRedoObjectListCount());
        for (int i = 1; i <= 3; i++)
        {
            world.Play(i == 2 ? "key LeftControl+LeftShift+Z\nwait 0.5" : "key LeftControl+Y\nwait 0.5");
            world.Play($"capture redo-{name}-redo-{i}.png");
            var now = Frame();
            Assert.True(Differing(seen, now) > 0, "each redo shows");
            seen = now;
        }
        Assert.Equal(0, Differing(frames[3], seen));
        Assert.Equal(0, DURevocationMgr.GetRedoObjectListCount());

        // What was redone is saved as it shows: the list holds every object on the scene or thrown away, and each
        // object's saved place is where it is.
        var hidden = Main.emptyParent!;
        var all = Placed.Select(o => o.Key).Concat(Enumerable.Range(1, hidden.ChildCount - 1).Select(i => hidden.GetChild(i).Name));
        Assert.Equal(all.Order(), ObjectList.Keys.Order());
        foreach (var o in Placed)
            Assert.Equal(o.Transform.LocalPosition, (System.Numerics.Vector3)world.Saved(o.Key)![DUTransform.LocalPositionEntry]);
    }

    [Fact]
    public void A_new_change_after_an_undo_empties_redo_and_the_undo_bound_is_unchanged()
    {
        var box = Sticker(1, Vector2.Zero);
        Select(box);
        for (int i = 0; i < 12; i++) world.Play("key RightArrow");
        Assert.Equal(DURevocationMgr.Capacity, DURevocationMgr.GetRevocationObjectListCount());
        for (int i = 0; i < 12; i++) world.Play("key LeftControl+Z\nwait 0.05");
        // The placing and the two oldest nudges fell off the ten: two pixels stay.
        Assert.Equal(2 * DUBoxDraggable.ReferencePixel, box.Transform.Position.X, 4);
        Assert.Equal((0, DURevocationMgr.Capacity), (DURevocationMgr.GetRevocationObjectListCount(), DURevocationMgr.GetRedoObjectListCount()));
        Assert.False(Btn("revocationBtn").Interactable);

        world.Play("key LeftControl+Y\nkey LeftControl+Y\nwait 0.1");
        Assert.Equal(4 * DUBoxDraggable.ReferencePixel, box.Transform.Position.X, 4);
        Select(box);
        world.Play("key UpArrow\nwait 0.1");
        Assert.Equal((3, 0), (DURevocationMgr.GetRevocationObjectListCount(), DURevocationMgr.GetRedoObjectListCount()));
        world.Play("key LeftControl+Y\nwait 0.1");
        Assert.Equal(4 * DUBoxDraggable.ReferencePixel, box.Transform.Position.X, 4);
    }

    [Fact]
    public void Redo_of_a_placing_whose_list_was_emptied_lets_the_kept_copy_go()
    {
        Sticker(1, Vector2.Zero);
        world.Play("key LeftControl+Z\nwait 0.1");
        var holder = Main.Transform.Find(DURecreateRevocation.HolderName);
        Assert.Equal(1, holder!.ChildCount);
        Sticker(2, Vector2.One);   // a new change: the undone placing can no longer come back
        world.Run.Frames(2);
        Assert.Equal(0, holder.ChildCount);
        Assert.Single(Placed);
    }
}
