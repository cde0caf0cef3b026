/*
 * Plays keyboard, wheel and right-click scripts against the main screen without a GPU and checks
 * the placed objects and the undo and redo lists. The Shortcuts table holds one row per shortcut,
 * and a single theory runs each: Selected prepares an object, a Look is taken, the script is
 * played, then the change and the recorded steps are checked and undone. Separate tests cover a
 * disabled undo button, an empty selection and overlapping objects. A second class walks a
 * placing, a copy and a throw-away through undo and redo. Both classes read static scene state
 * through ComposerWorld, so each test starts its own world and disposes of it.
 */
using System.Numerics;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Desktop;

/// <summary>
/// The main screen's keyboard and mouse shortcuts, played by script with <c>key</c>, <c>wheel</c> and
/// <c>rightclick</c>: what each does to the selected object, how many undo steps it records, and that one undo
/// takes its effect back.
/// </summary>
public sealed class ComposerShortcutTests : IDisposable
{
    readonly Composer.ComposerWorld world = Composer.ComposerWorld.WithoutGpu();

    public void Dispose()
    {
        world.Dispose();
        world.DeleteData();
    }

    /// <summary>
    /// World units in one reference pixel, so nudges can be written as pixel counts.
    /// </summary>
    const float Px = DUBoxDraggable.ReferencePixel;

    /// <summary>A placed object of <paramref name="list"/>, moved to the origin and selected with a tap.</summary>
    DUBoxDraggable Selected(string list = "StickerItems")
    {
        var box = (DUBoxDraggable)world.Place(list, 1);
        // Ends the selection that placing may leave, so the tap below is what selects the object.
        world.TapBackground();
        // The position is set directly and so records no undo step; the placing remains the only
        // record. Z is kept because it decides which object lies in front.
        box.Transform.Position = new Vector3(0, 0, box.Transform.Position.Z);
        box.Save();
        world.Play($"tap {P(At(box.Node))}\nwait 0.1");
        Assert.Equal(box.Node, Main.selectItem);
        return box;
    }

    /// <summary>What a shortcut is checked by: its script, the change it makes, and the undo steps it records.</summary>
    public sealed record Shortcut(string Name, string List, Func<DUBoxDraggable, string> Script, Action<DUBoxDraggable, Look> Changed, int Steps)
    {
        /// <summary>
        /// Gives each theory row a readable name in place of the record's full field list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>What can be seen of the selected object and the scene.</summary>
    public sealed record Look(Vector3 Position, float Angle, float Scale, bool Flipped, int Placed, bool OnScene, bool PaletteOpen, string Text)
    {
        /// <summary>
        /// Position and angle come from the box, scale and flip from its child, since that is where
        /// each is applied. For anything but a text box PaletteOpen is false and Text is empty, so
        /// those fields compare equal.
        /// </summary>
        public static Look Of(DUBoxDraggable b) => new(b.Transform.Position, b.Transform.EulerAngles.Z, b.child!.Transform.LocalScale.X,
            b.childSpriteRenderer!.FlipX, Composer.ComposerWorld.Placed.Count, Composer.ComposerWorld.Placed.Contains(b),
            b is DUBoxInputDraggable t && t.ColorState, (b as DUBoxInputDraggable)?.inputField?.Text ?? "");
    }

    /// <summary>
    /// Worked out at the moment of the call, so it has to be called again after the box has moved.
    /// </summary>
    static string Over(DUBoxDraggable b) => P(At(b.Node));
    /// <summary>
    /// 260 units away along y, far enough that the wheel does not hit the box.
    /// </summary>
    static string Beside(DUBoxDraggable b) => P(At(b.Node) + new Vector2(0, 260));

    /// <summary>
    /// Takes the expected shift in reference pixels: dx = -10 means X is lower by 10 × Px. Passing
    /// 0 for an axis checks that it stayed put.
    /// </summary>
    static void Moved(Look before, DUBoxDraggable b, float dx, float dy)
    {
        Assert.Equal(before.Position.X + dx * Px, b.Transform.Position.X, 4);
        Assert.Equal(before.Position.Y + dy * Px, b.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Brings an angle into 0 to 360, as % keeps the sign in C#: -30 gives -30 + 360 = 330, and 370
    /// gives 10. Without it the same direction could compare as two different numbers.
    /// </summary>
    static float Angle(float degrees) => (degrees % 360 + 360) % 360;

    /// <summary>
    /// In each check b is the box afterwards and was the look before. Wheel notches multiply: 1 and
    /// then 2 in one burst give the step to the power 3 and one record, while a 0.6 wait between
    /// two single notches gives power 2 and two records. A negative count divides. Rows that open
    /// the menu also rely on the theory's check that it has closed again. The click beside the menu
    /// leaves PaletteOpen out of its comparison, so that row says nothing about the palette.
    /// </summary>
    public static TheoryData<Shortcut> Shortcuts => new(
        new Shortcut("Delete throws it away", "StickerItems", _ => "key Delete",
            (b, was) => Assert.Equal((false, was.Placed - 1), (Look.Of(b).OnScene, Look.Of(b).Placed)), 1),
        new Shortcut("Ctrl+D copies it", "StickerItems", _ => "key LeftControl+D",
            (b, was) => Assert.Equal(was.Placed + 1, Look.Of(b).Placed), 1),
        new Shortcut("Right nudges one pixel", "StickerItems", _ => "key RightArrow", (b, was) => Moved(was, b, 1, 0), 1),
        new Shortcut("Down nudges one pixel", "StickerItems", _ => "key DownArrow", (b, was) => Moved(was, b, 0, -1), 1),
        new Shortcut("Shift+Left nudges ten", "StickerItems", _ => "key LeftShift+LeftArrow", (b, was) => Moved(was, b, -10, 0), 1),
        new Shortcut("Shift+Up nudges ten", "StickerItems", _ => "key RightShift+UpArrow", (b, was) => Moved(was, b, 0, 10), 1),
        new Shortcut("the wheel over it scales it, a burst is one step", "StickerItems", b => $"wheel 1 {Over(b)}\nwheel 2 {Over(b)}",
            (b, was) => Assert.Equal(was.Scale * MathF.Pow(ComposerShortcuts.WheelScaleStep, 3), Look.Of(b).Scale, 3), 1),
        new Shortcut("the wheel towards the player shrinks it", "StickerItems", b => $"wheel -2 {Over(b)}",
            (b, was) => Assert.Equal(was.Scale / MathF.Pow(ComposerShortcuts.WheelScaleStep, 2), Look.Of(b).Scale, 3), 1),
        new Shortcut("two wheel bursts apart are two steps", "StickerItems", b => $"wheel 1 {Over(b)}\nwait 0.6\nwheel 1 {Over(b)}",
            (b, was) => Assert.Equal(was.Scale * MathF.Pow(ComposerShortcuts.WheelScaleStep, 2), Look.Of(b).Scale, 3), 2),
        new Shortcut("Shift with the wheel turns it", "StickerItems", b => $"keydown LeftShift\nwheel 2 {Over(b)}\nkeyup LeftShift",
            (b, was) => Assert.Equal(Angle(was.Angle + 2 * ComposerShortcuts.WheelTurnStep), Angle(Look.Of(b).Angle), 2), 1),
        new Shortcut("the wheel beside it does nothing", "StickerItems", b => $"wheel 3 {Beside(b)}",
            (b, was) => Assert.Equal(was, Look.Of(b)), 0),
        new Shortcut("the menu's Flip flips it", "StickerItems", b => $"rightclick {Over(b)}\ntapnode menuFlipBtn",
            (b, was) => Assert.Equal(!was.Flipped, Look.Of(b).Flipped), 1),
        new Shortcut("the menu's Copy copies it", "StickerItems", b => $"rightclick {Over(b)}\ntapnode menuCopyBtn",
            (b, was) => Assert.Equal(was.Placed + 1, Look.Of(b).Placed), 1),
        new Shortcut("the menu's Turn turns it a step", "StickerItems", b => $"rightclick {Over(b)}\ntapnode menuTurnBtn",
            (b, was) => Assert.Equal(Angle(was.Angle - ComposerContextMenu.TurnStep), Angle(Look.Of(b).Angle), 2), 1),
        new Shortcut("the menu's Throw away throws it away", "StickerItems", b => $"rightclick {Over(b)}\ntapnode menuDeleteBtn",
            (b, was) => Assert.False(Look.Of(b).OnScene), 1),
        new Shortcut("the menu's Colour opens a text box's palette, as its handle records nothing", "TextBoxItems",
            b => $"rightclick {Over(b)}\ntapnode menuColorBtn", (b, was) => Assert.True(Look.Of(b).PaletteOpen), 0),
        new Shortcut("a click beside the menu closes it and changes nothing", "StickerItems", b => $"rightclick {Over(b)}\ntap 40 1240",
            (b, was) => Assert.Equal(was with { PaletteOpen = false }, Look.Of(b) with { PaletteOpen = false }), 0),
        new Shortcut("Escape closes the menu and changes nothing", "StickerItems", b => $"rightclick {Over(b)}\nkey Escape",
            (b, was) => Assert.Equal(was, Look.Of(b)), 0),
        new Shortcut("keys go to the text being typed, not to the box", "TextBoxItems",
            b => $"tap {Over(b)}\nwait 0.1\ntext \"ab\"\nkey LeftArrow\nkey Delete\nkey LeftControl+D\nkey UpArrow\nkey Return",
            (b, was) =>
            {
                // After "ab" the left arrow puts the caret before b and Delete removes b, leaving
                // "a". Had the keys reached the box, Delete would have taken it off the scene,
                // Ctrl+D would have raised Placed and the up arrow would have changed Y.
                var now = Look.Of(b);
                Assert.Equal("a", now.Text);
                Assert.Equal((was.Position.X, was.Position.Y, was.Placed, true), (now.Position.X, now.Position.Y, now.Placed, now.OnScene));
            }, 0));

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Each_shortcut_has_its_effect_in_its_undo_steps_and_undo_takes_it_back(Shortcut shortcut)
    {
        var box = Selected(shortcut.List);
        var before = Look.Of(box);
        // Counted after the object was prepared, so the record of its placing is not charged to
        // the shortcut.
        int steps = DURevocationMgr.GetRevocationObjectListCount();
        world.Play(shortcut.Script(box) + "\nwait 0.1");
        // Holds for each row, with or without the menu: a chosen entry, a click beside it and
        // Escape all leave it closed.
        Assert.False(NodeIsOpen("ContextMenu"));
        shortcut.Changed(box, before);
        Assert.Equal(steps + shortcut.Steps, DURevocationMgr.GetRevocationObjectListCount());
        // With no step recorded, Ctrl+Z would take back the placing instead and the comparison
        // below would fail.
        if (shortcut.Steps == 0 || shortcut.Name.Contains("Colour")) return;

        // One undo for each recorded step, so the two separate wheel bursts need two.
        for (int i = 0; i < shortcut.Steps; i++) world.Play("key LeftControl+Z\nwait 0.1");
        var after = Look.Of(box);
        Assert.Equal(before.Position.X, after.Position.X, 4);
        Assert.Equal(before.Position.Y, after.Position.Y, 4);
        // Position and angle allow for rounding, but the scale has to come back exactly.
        Assert.Equal((before.Scale, before.Flipped, before.Placed, before.OnScene), (after.Scale, after.Flipped, after.Placed, after.OnScene));
        // Both sides are normalised first, since undo may give the same turn as another number.
        Assert.Equal(Angle(before.Angle), Angle(after.Angle), 2);
    }

    /// <summary>
    /// Only an active node counts, so a menu or button that exists but is hidden is reported as
    /// closed.
    /// </summary>
    static bool NodeIsOpen(string name) => Loom.Desktop.Scripting.NodeLocator.FindActive(name) is not null;

    [Fact]
    public void Ctrl_Z_is_the_undo_button_and_does_nothing_while_the_button_is_disabled_or_a_panel_is_open()
    {
        var box = Selected();
        // The placing is undone like any step; then the button is disabled and so is its key.
        world.Play("key LeftControl+Z\nwait 0.1");
        // One undo was enough, so preparing the object recorded the placing and nothing else.
        Assert.Empty(Placed);
        Assert.False(Btn("revocationBtn").Interactable);
        world.Play("key LeftControl+Z\nwait 0.1");
        // The second Ctrl+Z moved nothing: the undo list is still empty and the placing is still
        // the only thing to redo.
        Assert.Equal((0, 1), (DURevocationMgr.GetRevocationObjectListCount(), DURevocationMgr.GetRedoObjectListCount()));
        world.Play("key LeftControl+Y\nwait 0.1");
        // Taken from the scene again, so the test does not depend on redo returning the same
        // instance.
        box = (DUBoxDraggable)Assert.Single(Placed);
        // Drops the placing record, so the nudge below is the only step that Ctrl+Z can reach.
        DURevocationMgr.ClearObjectList();
        // The arrow key acts on a selected object, so the redone box is tapped first.
        world.Play($"tap {Over(box)}\nwait 0.1");

        world.Play("key RightArrow\nwait 0.1");
        Assert.True(Btn("revocationBtn").Interactable);
        // The clear-all question is open over the bar: the undo button cannot be reached, and neither can its key.
        world.Play("tapnode emptyBtn\nwait 0.2\nkey LeftControl+Z\nwait 0.1");
        // The nudge is still recorded, so the key was ignored while the question was open.
        Assert.Equal(1, DURevocationMgr.GetRevocationObjectListCount());
        // Escape closes the question, after which the same key works again.
        world.Play("key Escape\nwait 0.2\nkey LeftControl+Z\nwait 0.1");
        Assert.Equal(0, DURevocationMgr.GetRevocationObjectListCount());
        Assert.Equal(0f, box.Transform.Position.X, 4);
        // Ctrl+Y and Ctrl+Shift+Z redo it, one step each.
        world.Play("key LeftControl+Y\nwait 0.1");
        Assert.Equal(Px, box.Transform.Position.X, 4);
        world.Play("key LeftControl+Z\nwait 0.1\nkey LeftControl+LeftShift+Z\nwait 0.1");
        Assert.Equal(Px, box.Transform.Position.X, 4);
        // Undo and redo each moved the one record across and back, leaving it on the undo side.
        Assert.Equal((1, 0), (DURevocationMgr.GetRevocationObjectListCount(), DURevocationMgr.GetRedoObjectListCount()));
    }

    [Fact]
    public void Without_a_selection_the_object_keys_do_nothing()
    {
        var box = Selected();
        // A tap on empty background clears the selection made by Selected.
        world.TapBackground();
        var before = Look.Of(box);
        int steps = DURevocationMgr.GetRevocationObjectListCount();
        // The wheel is turned right over the box, which shows that pointing at an object is not
        // enough without a selection.
        world.Play($"key Delete\nkey LeftControl+D\nkey UpArrow\nwheel 2 {Over(box)}\nwait 0.1");
        Assert.Equal(before, Look.Of(box));
        Assert.Equal(steps, DURevocationMgr.GetRevocationObjectListCount());
    }

    [Fact]
    public void A_right_click_selects_the_nearest_object_under_the_pointer_and_the_menu_acts_on_it()
    {
        var a = Selected();
        var b = (DUBoxDraggable)world.Place("StickerItems", 2);
        world.TapBackground();
        // b lies over a, nearer to the camera (lower z).
        b.Transform.Position = new Vector3(0, 0, a.Transform.Position.Z - 0.01f);
        world.Play($"rightclick {Over(a)}\nwait 0.1");
        // Nothing was selected before the click, so the right click itself chose b, the one in
        // front.
        Assert.Equal(b.Node, Main.selectItem);
        Assert.True(NodeIsOpen("ContextMenu"));
        // A sticker's menu has no colour entry on show, though the menu is open.
        Assert.False(NodeIsOpen("menuColorBtn"));
        world.Play("tapnode menuFlipBtn\nwait 0.1");
        Assert.True(b.childSpriteRenderer!.FlipX);
        // Both lie at the same point, so this shows the entry acted on the selected object alone.
        Assert.False(a.childSpriteRenderer!.FlipX);
        // On empty background the right click opens nothing.
        world.Play("rightclick 360 1000\nwait 0.1");
        Assert.False(NodeIsOpen("ContextMenu"));
    }
}

/// <summary>
/// Follows an object that was copied and then thrown away through the whole undo list and back,
/// where redo has to find the copy again after its own placing was undone.
/// </summary>
public sealed class ComposerRedoWalkTests : IDisposable
{
    readonly Composer.ComposerWorld world = Composer.ComposerWorld.WithoutGpu();

    public void Dispose()
    {
        world.Dispose();
        world.DeleteData();
    }

    [Fact]
    public void A_copy_thrown_away_comes_back_thrown_away_after_its_placing_was_undone_and_redone()
    {
        var box = (DUBoxDraggable)world.Place("StickerItems", 1);
        world.TapBackground();
        // Box and copy are set two units apart, at x = -1 and x = 1, so each tap can hit only the
        // one meant.
        box.Transform.Position = new Vector3(-1, 0, box.Transform.Position.Z);
        world.Play($"tap {P(At(box.Node))}\nwait 0.1\nkey LeftControl+D\nwait 0.1");
        // The copy is the one placed object that is not the box; Single fails if Ctrl+D made none
        // or more than one.
        var copy = (DUBoxDraggable)Placed.Single(o => o != box);
        copy.Transform.Position = new Vector3(1, 0, copy.Transform.Position.Z);
        world.Play($"tap {P(At(copy.Node))}\nwait 0.1\nkey Delete\nwait 0.1");
        // Throwing away moves the object under emptyParent and does not destroy it, so undo can
        // bring it back.
        Assert.Equal(Main.emptyParent, copy.Transform.Parent);
        Assert.Single(Placed);
        // Three records in reverse: the throw-away, the copy and the first placing.
        for (int i = 0; i < 3; i++) world.Play("key LeftControl+Z\nwait 0.1");
        Assert.Empty(Placed);
        Assert.Equal(1, Main.emptyParent!.ChildCount);   // its own marker alone
        for (int i = 0; i < 3; i++) world.Play("key LeftControl+Y\nwait 0.1");
        // Compared by key, so a redo that rebuilds the object still passes.
        Assert.Equal(box.Key, Assert.Single(Placed).Key);
        // The marker and the thrown-away copy. The marker is child 0, so the copy is looked up at
        // index 1, where its node name is its key.
        Assert.Equal(2, Main.emptyParent!.ChildCount);
        Assert.Equal(copy.Key, Main.emptyParent.GetChild(1).Name);
        // A thrown-away object stays in the saved list beside the placed one. Both sides are
        // sorted because the order of keys does not matter here.
        Assert.Equal(new[] { box.Key, copy.Key }.Order(), ObjectList.Keys.Order());
    }
}

