/*
 * Plays the main composer screen through scripted input and checks three views of the same object:
 * the live scene, the ObjectList index and the saved record. Tests usually place an item, tap the
 * background, set a known position and then play a gesture. Undo is driven through revocationBtn,
 * and its effect is compared with values noted beforehand. Placed and Hidden tell objects on the
 * canvas from those dropped on the delete area, which stay listed so that undo can return them.
 * Scene, save data and undo list are shared through statics, and a fresh ComposerWorld surrounds
 * each case.
 */
using System.Numerics;
using Loom;
using Tavik;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Composer;

/// <summary>Stickers and text boxes on the main screen, played with taps and drags.</summary>
public sealed class PlacedObjectTests : IDisposable
{
    readonly ComposerWorld world = ComposerWorld.WithoutGpu();

    /// <summary>
    /// Runs after each case. The world is shut down before its data is deleted.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        world.DeleteData();
    }

    /// <summary>
    /// The cast throws when the item is of another family, so a wrong placement fails here and not
    /// in a later assertion.
    /// </summary>
    static DUBoxDraggable Box(DUObject o) => (DUBoxDraggable)o;

    static Node HandleOf(DUObject o, string name) => o.Transform.Find(name)!.Node;

    /// <summary>The first sticker, placed, moved to the world's origin and selected with a tap (its frame and handles show).</summary>
    DUBoxDraggable SelectedStickerAtOrigin()
    {
        var s = Box(world.Place("StickerItems", 1));
        world.TapBackground();
        // Only X and Y are set; keeping Z preserves the depth that placing gave the sticker.
        s.Transform.Position = new Vector3(0, 0, s.Transform.Position.Z);
        world.Play($"tap {P(At(s.Node))}\nwait 0.1");
        return s;
    }

    [Fact]
    public void Placing_saves_the_object_lists_it_and_one_undo_takes_it_away_with_its_data()
    {
        Assert.False(Btn("revocationBtn").Interactable);
        var sticker = world.Place("StickerItems", 2);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", sticker.Key);
        // Positions in a script or in Place count from one while keys count from zero, so item 2
        // is sticker_1.
        Assert.Equal("sticker_1", ObjectList[sticker.Key]);
        Assert.NotNull(world.Saved(sticker.Key));
        Assert.InRange(sticker.Transform.Position.X, -1, 1);
        Assert.InRange(sticker.Transform.Position.Y, -1, 1);
        // The renderer on the object's own node is the selection frame; the picture is drawn by a
        // child, so disabling this one does not hide the sticker.
        Assert.False(sticker.GetComponent<SpriteRenderer>()!.Enabled);           // starts unselected
        Assert.True(Btn("emptyBtn").Interactable);

        world.TapBackground();
        world.Play("tapnode revocationBtn\nwait 0.1");
        Assert.Empty(Placed);
        Assert.False(ObjectList.ContainsKey(sticker.Key));
        // Undoing a placement removes the object, its list entry and its record together. A record
        // left behind would have no list entry pointing to it.
        Assert.Null(world.Saved(sticker.Key));
        Assert.False(Btn("emptyBtn").Interactable);
        Assert.False(Btn("revocationBtn").Interactable);
    }

    [Fact]
    public void Touching_a_then_b_selects_b_alone_and_b_is_nearest()
    {
        var a = world.Place("StickerItems", 1);
        var b = world.Place("StickerItems", 4);
        world.TapBackground();
        // Apart, so each tap lands on its own object.
        a.Transform.Position = new Vector3(-1.2f, 1.5f, a.Transform.Position.Z);
        b.Transform.Position = new Vector3(1.2f, -1.5f, b.Transform.Position.Z);
        world.Play($"tap {P(At(a.Node))}\nwait 0.1");
        Assert.Equal(a.Node, Main.selectItem);
        world.Play($"tap {P(At(b.Node))}\nwait 0.1");
        Assert.Equal(b.Node, Main.selectItem);
        Assert.True(b.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(a.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(HandleOf(a, "AddButton").ActiveSelf);
        Assert.True(HandleOf(b, "AddButton").ActiveSelf);
        // A smaller Z is nearer to the viewer. b was already placed after a, so the next check
        // also ties its depth to the current counter, with 1e-6 for float rounding.
        Assert.True(b.Transform.Position.Z < a.Transform.Position.Z);
        Assert.True(b.Transform.Position.Z <= ComposerZ.Current() + ComposerZ.Step + 1e-6f);
    }

    [Fact]
    public void A_drag_moves_the_sticker_one_undo_puts_it_back_and_saves_that()
    {
        var s = world.Place("StickerItems", 1);
        world.TapBackground();
        s.Transform.Position = new Vector3(-1, 1, s.Transform.Position.Z);
        var start = s.Transform.Position;
        var from = At(s.Node);
        world.Play($"drag {P(from)} {P(from + new Vector2(200, 150))} 0.6\nwait 0.1");
        var moved = s.Transform.Position - start;
        // 128 screen units make one world unit, so 200 gives at most 1.5625 and 150 at most about
        // 1.17. The lower bounds accept a somewhat shorter move. Screen Y grows downwards, hence
        // the minus sign on moved.Y.
        Assert.InRange(moved.X, 1.2f, 200 / 128f + 0.01f);
        Assert.InRange(-moved.Y, 0.9f, 150 / 128f + 0.01f);
        Assert.Equal(s.Transform.LocalPosition, world.Saved(s.Key)!["localPosition"]);

        world.Play("tapnode revocationBtn\nwait 0.1");
        Assert.Equal(start.X, s.Transform.Position.X, 3);
        Assert.Equal(start.Y, s.Transform.Position.Y, 3);
        // The undo has to write the old position as well as show it, otherwise a reload would
        // bring back the dragged one.
        var saved = (Vector3)world.Saved(s.Key)!["localPosition"];
        Assert.Equal(start.X, saved.X, 3);
    }

    [Fact]
    public void Dropping_on_the_delete_area_hides_the_object_and_undo_brings_it_back_where_it_was()
    {
        var s = world.Place("StickerItems", 1);
        world.TapBackground();
        var start = s.Transform.Position;
        var events = new List<string>();
        // Kept in a variable because UnRegister needs the same delegate that was registered. The
        // finally block matters because MessagerCenter is static and would otherwise keep calling
        // into this test's list.
        DelegateDef onEmpty = () => events.Add("UpdateEmptyBtn");
        MessagerCenter.Register(ComposerEvents.UpdateEmptyBtn, onEmpty);
        try
        {
            var from = At(s.Node);
            // Down, a short move that starts the drag and raises the bar, then over the bar and let go.
            world.Play($"down {P(from)}\nmove {P(from + new Vector2(0, 20))}\nwait 1.1\ndrag {P(from + new Vector2(0, 20))} 360 1200 0.5\nwait 0.1");
            world.Run.Frames(2);
        }
        finally { MessagerCenter.UnRegister(ComposerEvents.UpdateEmptyBtn, onEmpty); }
        Assert.Empty(Placed);
        // Dropping moves the object to the hidden container instead of destroying it, and the new
        // parent is saved so the record agrees with the scene.
        Assert.Equal(new[] { s.Key }, Hidden.Select(o => o.Key));
        Assert.Contains("UpdateEmptyBtn", events);
        Assert.Equal("EmptyParent", world.Saved(s.Key)!["parent"]);
        Assert.True(ObjectList.ContainsKey(s.Key));          // still listed: undo can bring it back

        world.Play("wait 1.1\ntapnode revocationBtn\nwait 0.1");
        Assert.Equal(new[] { s.Key }, Placed.Select(o => o.Key));
        Assert.Equal(start.X, s.Transform.Position.X, 3);
        Assert.Equal(start.Y, s.Transform.Position.Y, 3);
        Assert.Equal("StickerParent", world.Saved(s.Key)!["parent"]);
    }

    // Where the rotate handle is dragged to, in multiples of the frame's corner distance from the centre.
    [Theory]
    [InlineData(2.0f, 1.6f)]    // out past the largest scale: stops at 1.6, not 2
    [InlineData(0.1f, 0.3f)]    // towards the centre: stops at 0.3
    [InlineData(1.25f, 1.25f)]  // in between: the ratio itself
    public void The_rotate_handle_scales_by_its_distance_within_bounds(float ratio, float expected)
    {
        var s = SelectedStickerAtOrigin();
        var handle = HandleOf(s, "RotateButton");
        var corner = handle.Transform.Position;
        var centre = s.Transform.Position;
        // Moves the handle along the line from the centre through its corner. With the corner 1
        // unit away, a ratio of 1.25 puts it 1.25 units away, so the scale changes without an
        // intended turn.
        var target = centre + (corner - centre) * ratio;
        world.Play($"drag {P(At(corner))} {P(At(target))} 0.4\nwait 0.1");
        // Handle scaling is applied to the child and saved as childLocalScale, so the object's own
        // scale is not what to check.
        Assert.Equal(expected, s.child!.Transform.LocalScale.X, 0.02f);
        // The turn stays small: the handle moved along the diagonal.
        var z = s.Transform.EulerAngles.Z;
        // Euler angles can come back just under 360, so a turn of -2 degrees may read 358; taking
        // the smaller of |358| and |360 - 358| gives 2.
        Assert.True(MathF.Min(MathF.Abs(z), MathF.Abs(360 - z)) < 3f, $"turned {z}");
        Assert.Equal(s.child.Transform.LocalScale, world.Saved(s.Key)!["childLocalScale"]);
    }

    [Fact]
    public void The_first_move_of_the_rotate_handle_scales_but_does_not_turn_and_a_quarter_circle_turns_a_quarter()
    {
        var s = SelectedStickerAtOrigin();
        var corner = HandleOf(s, "RotateButton").Transform.Position;
        var c = At(corner);
        var centre = At(s.Transform.Position);
        var r = c - centre;
        // There is no "up" here, so the button stays down and the next script continues the same
        // gesture. The 10 percent step outwards makes the scale change visible while the angle
        // must stay 0.
        world.Play($"down {P(c)}\nmove {P(centre + r * 1.1f)}");
        Assert.Equal(0, s.Transform.EulerAngles.Z, 3);
        Assert.NotEqual(1f, s.child!.Transform.LocalScale.X);
        // A quarter turn about the centre (counter-clockwise on screen), in small steps.
        var lines = new List<string>();
        for (int i = 1; i <= 12; i++)
        {
            float a = i * MathF.PI / 24;
            // Rotates r by a in screen coordinates, where Y points down. At 90 degrees r = (30,
            // 40) becomes (40, -30), which is (r.Y, -r.X), the release point used below. The
            // factor 1.1 keeps the distance constant, so only the angle changes.
            var d = new Vector2(r.X * MathF.Cos(a) + r.Y * MathF.Sin(a), -r.X * MathF.Sin(a) + r.Y * MathF.Cos(a)) * 1.1f;
            lines.Add($"move {P(centre + d)}");
        }
        lines.Add("up " + P(centre + new Vector2(r.Y, -r.X) * 1.1f));
        world.Play(string.Join("\n", lines));
        // Zero decimals means that both values are rounded to whole degrees before they are
        // compared.
        Assert.Equal(90, s.Transform.EulerAngles.Z, 0);
    }

    [Fact]
    public void Flip_is_one_undo_step_and_the_undo_is_saved_at_once()
    {
        var s = SelectedStickerAtOrigin();
        world.Play("tapnode FlipButton\nwait 0.1");
        // The flip is made on the child's renderer and saved as childFlipx; the frame and its
        // handles are not part of this check.
        Assert.True(s.childSpriteRenderer!.FlipX);
        Assert.Equal(true, world.Saved(s.Key)!["childFlipx"]);
        world.Play("tapnode revocationBtn\nwait 0.1");
        Assert.False(s.childSpriteRenderer.FlipX);
        // Written to disk too, so a crash right after the undo does not bring the flip back.
        Assert.Equal(false, world.Saved(s.Key)!["childFlipx"]);
        var onDisk = new SaveFileSettings(Path.Combine(world.Run.DataPath, SaveFile.DefaultFileName), SaveLocation.File);
        Assert.Equal(false, SaveFile.Load<Dictionary<string, object>>(s.Key, onDisk)["childFlipx"]);
    }

    [Fact]
    public void A_copy_of_a_text_box_keeps_text_colour_and_palette_entry_lands_near_the_origin_in_front_and_steps_the_counter_by_a_tenth()
    {
        var box = (DUBoxInputDraggable)world.Place("TextBoxItems", 1);
        world.TapBackground();
        box.Transform.Position = new Vector3(0, 0.5f, box.Transform.Position.Z);
        // A plain tap starts editing; typing and Return end the edit, which saves.
        world.Play($"tap {P(At(box.Node))}\nwait 0.1\ntext \"Hello\"\nkey Return\nwait 0.1");
        Assert.Equal("Hello", box.inputField!.Text);
        Assert.Equal("Hello", world.Saved(box.Key)!["Text"]);
        world.Play("tapnode ColorButton\nwait 0.1");
        Assert.True(box.ColorState);
        world.Play("tapnode PaletteCanvas/3\nwait 0.1");
        // The third palette entry is index 2, because node paths count from one. The index is kept
        // beside the colour, so the copy can be checked for both.
        Assert.Equal(2, box.index);
        var colour = box.inputField.TextComponent!.Color;
        Assert.Equal(colour, world.Saved(box.Key)!["Color"]);

        // Read just before copying, because the copy takes this depth and then moves the counter
        // on.
        float counter = ComposerZ.Current();
        var before = Placed.Count;
        world.Play("tapnode AddButton\nwait 0.1");
        Assert.False(box.ColorState);                                  // the add handle closes the palette
        Assert.Equal(before + 1, Placed.Count);
        // Single fails if the add handle made more than one extra object.
        var copy = (DUBoxInputDraggable)Placed.Single(o => o.Key != box.Key);
        Assert.Equal("Hello", copy.inputField!.Text);
        Assert.Equal(colour, copy.inputField.TextComponent!.Color);
        Assert.Equal(2, copy.index);
        Assert.Equal(counter, copy.Transform.Position.Z, 5);
        // The counter falls by CopyStep after the copy is placed at its old value, so whatever
        // takes the counter next lies in front of the copy.
        Assert.Equal(counter - ComposerZ.CopyStep, ComposerZ.Current(), 5);
        Assert.InRange(copy.Transform.Position.X, -1, 1);
        Assert.InRange(copy.Transform.Position.Y, -1, 1);
        Assert.Equal("textbox_0", ObjectList[copy.Key]);
        // Two frames pass before the copy's frame is checked, so the unselected state has to last
        // beyond the moment of creation.
        world.Run.Frames(2);
        Assert.False(copy.GetComponent<SpriteRenderer>()!.Enabled);   // the copy starts unselected
        Assert.Equal(2, (int)world.Saved(copy.Key)!["Index"]);
    }

    [Theory]
    [InlineData(-1.5f)]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_palette_opens_wholly_on_screen_wherever_the_box_is(float x)
    {
        var box = (DUBoxInputDraggable)world.Place("TextBoxItems", 1);
        world.TapBackground();
        box.Transform.Position = new Vector3(x, 0, box.Transform.Position.Z);
        // The tap starts editing, so Return ends the edit before the colour handle is tapped.
        world.Play($"tap {P(At(box.Node))}\nwait 0.1\nkey Return\ntapnode ColorButton\nwait 0.1");
        Assert.True(box.ColorState);
        var r = box.canvas2!.RectTransform!;
        // Half the palette's world width is its size times its total scale, halved. The screen
        // edge is the camera's half height times the aspect: a size of 5 and an aspect of 0.5625
        // give 2.8125. Both palette sides must lie within plus and minus that edge, give or take
        // 0.01.
        float half = r.SizeDelta.X * r.LossyScale.X / 2, edge = Camera.main!.OrthographicSize * Camera.main.Aspect;
        Assert.InRange(r.Position.X - half, -edge - 0.01f, edge);
        Assert.InRange(r.Position.X + half, -edge, edge + 0.01f);
    }

    [Fact]
    public void Choosing_a_background_enables_the_clear_button_and_undo_shows_the_old_one_again()
    {
        world.Play("tapnode BeiJingItemsToggle\nwait 0.7\ntapnode BeiJingItems/3\nwait 0.1");
        var bg = Main.background!.GetComponent<DUBackground>()!;
        Assert.Equal("background_2", bg.key);
        Assert.Equal("background_2", world.Saved(bg.Key)!["key"]);
        Assert.True(Btn("emptyBtn").Interactable);
        world.TapBackground();
        world.Play("tapnode revocationBtn\nwait 0.1");
        // Undo changes the background on show but leaves its saved key alone, so screen and record
        // differ at this point.
        Assert.Equal("background_0", bg.key);
        Assert.Equal("background_2", world.Saved(bg.Key)!["key"]);   // saved again only with the next choice
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("confirm")]
    public void Clear_all_asks_first_and_keeps_the_hidden_container(string answer)
    {
        var a = world.Place("StickerItems", 1);
        var b = world.Place("StickerItems", 2);
        world.Play("tapnode BeiJingItemsToggle\nwait 0.7\ntapnode BeiJingItems/2\nwait 0.1");
        world.TapBackground();
        // b waits in the hidden container, as after a drop on the delete area.
        b.Transform.SetParent(Main.emptyParent, true);
        b.Save();
        world.Play("tapnode emptyBtn\nwait 0.1");
        Assert.Equal(ComposerTexts.Fallback[ComposerTexts.DeleteAll], Text("deletePanel/tips"));
        world.Play(answer == "confirm" ? "tapnode affirmBtn\nwait 0.2" : "tapnode cancelBtn\nwait 0.2");
        var bg = Main.background!.GetComponent<DUBackground>()!;
        if (answer == "cancel")
        {
            // Cancelling must leave the sticker, the chosen background and the undo steps as they
            // were; b is missing from Placed only because it was hidden above.
            Assert.Equal(new[] { a.Key }, Placed.Select(o => o.Key));
            Assert.Equal("background_1", bg.key);
            Assert.True(DURevocationMgr.GetRevocationObjectListCount() > 0);
            return;
        }
        Assert.Empty(Placed);
        Assert.Null(world.Saved(a.Key));
        Assert.False(ObjectList.ContainsKey(a.Key));
        // The hidden object outlives the clear with its list entry, while a loses both its record
        // and its entry.
        Assert.Equal(new[] { b.Key }, Hidden.Select(o => o.Key));
        Assert.True(ObjectList.ContainsKey(b.Key));
        Assert.Equal("background_0", bg.key);
        Assert.Equal("background_0", world.Saved(bg.Key)!["key"]);
        // The depth counter starts again from 0 and the undo list is emptied. Old undo steps would
        // refer to objects that the clear has removed.
        Assert.Equal(0f, ComposerZ.Current());
        Assert.Equal(0, DURevocationMgr.GetRevocationObjectListCount());
        // Undo after a clear has nothing to undo.
        Assert.False(Btn("revocationBtn").Interactable);
        // Called directly because the button is disabled; with an empty list it must return
        // without throwing or bringing anything back.
        DURevocationMgr.RemoveObjectList();
        Assert.Empty(Placed);
        Assert.False(Btn("emptyBtn").Interactable);
    }

    [Fact]
    public void The_unfold_button_opens_the_photo_panel_at_once_or_after_the_panel_slid_out()
    {
        world.Play("tapnode unfoldBtn\nwait 0.05");
        Assert.True(Main.showPeopleUI!.ActiveSelf);
        Assert.False(Main.interactable);
        Assert.False(Main.mainCanvas!.Node.ActiveSelf);
        world.Play("tapnode showPeopleUI/backBtn\nwait 0.1");
        Assert.True(Main.interactable);
        Assert.True(Main.mainCanvas.Node.ActiveSelf);

        // With an items panel open, the photo panel waits for it to slide out: still closed 1.0
        // seconds after the tap, open by 1.2. Without one, the 0.05 seconds above are enough.
        world.Play("tapnode StickerItemsToggle\nwait 0.7\ntapnode unfoldBtn\nwait 1.0");
        Assert.False(Main.showPeopleUI.ActiveSelf);
        world.Play("wait 0.2");
        Assert.True(Main.showPeopleUI.ActiveSelf);
    }
}
