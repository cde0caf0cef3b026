/*
 * Checks how rectangles are measured and matched across canvases, together with the Togglable
 * switches. SourceAndHolder sets up a source on one canvas and a holder on another, Box builds the
 * rectangles, and the tests then compare world-space results, because anchored positions under
 * different parents are not comparable. Source and follower get off-centre pivots, so a mix-up of
 * pivot and centre shows up as a wrong position. An engine with a manual clock exists for the
 * length of each test.
 */
using System.Numerics;
using Loom;
using Tavik.Extensions;
using Tavik.Utils;

namespace Tavik.Tests;

public class RectFollowTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Without a pivot argument the box is pivoted at its centre, so its Position is also the
    /// centre of its rectangle. The anchors keep their defaults.
    /// </summary>
    static RectTransform Box(Transform parent, string name, Vector2 size, Vector2 at, Vector2? pivot = null)
    {
        var rt = new Node(name, parent, typeof(RectTransform)).RectTransform!;
        rt.SizeDelta = size;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        return rt;
    }

    /// <summary>A 200 × 100 source on one canvas and a 400 × 400 holder on another.</summary>
    (RectTransform source, RectTransform holder) SourceAndHolder()
    {
        var a = new Node("A", typeof(Canvas)).GetComponent<Canvas>()!;
        var b = new Node("B", typeof(Canvas)).GetComponent<Canvas>()!;
        // The canvases go through one frame before any rectangle is placed on them.
        engine.StepFrames(1);
        // The pivot at the lower left corner sets the source's position apart from its centre, by
        // half its size: 100 across and 50 up in its own units.
        return (Box(a.Transform, "source", new Vector2(200, 100), new Vector2(120, -80), new Vector2(0, 0)),
                Box(b.Transform, "holder", new Vector2(400, 400), new Vector2(-50, 30)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rectangle_on_another_canvas_takes_the_sources_size_and_place(bool center)
    {
        var (source, holder) = SourceAndHolder();
        // Size and pivot both differ from the source's, so neither the size check nor the
        // placement check can pass by coincidence.
        var follower = Box(holder, "follower", new Vector2(10, 10), Vector2.Zero, new Vector2(1, 1));
        var sync = follower.Node.AddComponent<SyncRectTransform>();
        sync.source = source;
        sync.syncCenter = center;
        sync.Sync();

        Assert.Equal(new Vector2(200, 100), follower.Rect.size);
        var want = center ? source.WorldRect.center : new Vector2(source.Position.X, source.Position.Y);
        // With syncCenter off, the follower's pivot is what lands on the source's pivot. Its
        // anchored position counts from the holder's centre, so adding the two gives a world
        // point; this works because the holder here is not scaled.
        var got = center ? follower.WorldRect.center : holder.WorldRect.center + follower.AnchoredPosition;
        Assert.Equal(want.X, got.X, 2);
        Assert.Equal(want.Y, got.Y, 2);
    }

    [Theory]
    [InlineData("size")]
    [InlineData("centre")]
    [InlineData("anchor")]
    public void The_rectangle_conversions_carry_size_centre_and_pivot_between_canvases_of_different_scale(string what)
    {
        var (source, holder) = SourceAndHolder();
        // The holder's 2 and the target's 0.5 cancel out for the target's size, but its anchored
        // position is still measured in holder units, each worth 2 world units. The size and
        // anchor cases rely on these two effects separately.
        holder.LocalScale = new Vector3(2, 2, 1);
        var target = Box(holder, "target", new Vector2(10, 10), Vector2.Zero, new Vector2(0.25f, 0.75f));
        target.LocalScale = new Vector3(0.5f, 0.5f, 1);

        switch (what)
        {
            case "size":
                Assert.Equal(new Vector2(200, 100), source.ConvertSizeTo(target)); // 2 × 0.5: the same world scale
                target.MakeSameSizeAs(source);
                Assert.Equal(new Vector2(200, 100), target.WorldRect.size);
                break;
            case "centre":
                target.MakeSameCenterAs(source);
                Assert.True(Vector2.Distance(source.WorldRect.center, target.WorldRect.center) < 0.01f, $"{source.WorldRect.center} vs {target.WorldRect.center}");
                // Converting again after the move gives the position the target already has, so
                // the result does not depend on where the target was before.
                Assert.Equal(target.AnchoredPosition, source.ConvertCenterTo(target));
                break;
            case "anchor":
                // Taken before the move, so the assert compares a prediction with the outcome.
                var expected = source.ConvertAnchorTo(target);
                target.MakeSameAnchorAs(source);
                Assert.Equal(expected, target.AnchoredPosition);
                // The pivot point in the holder's space, relative to its centre, scaled up by the holder's scale of 2.
                var pivot = new Vector2(source.Position.X, source.Position.Y);
                var holderCentre = holder.WorldRect.center;
                Assert.True(Vector2.Distance(pivot, holderCentre + expected * 2) < 0.01f, $"{pivot} vs {holderCentre + expected * 2}");
                break;
        }
    }

    [Fact]
    public void Toggle_switches_reach_the_component_the_control_and_the_node()
    {
        var node = new Node("n", typeof(RectTransform));
        var t = node.AddComponent<Togglable>();
        Assert.True(t.nonInteractable); // no control
        // Without a control there is nothing to store the value in, so the write has no effect and
        // the switch keeps reading true.
        t.nonInteractable = false;
        Assert.True(t.nonInteractable);

        var control = node.AddComponent<Selectable>();
        // The control was added after the earlier reads and is still found, so Togglable must not
        // settle for good on having none.
        Assert.False(t.nonInteractable);
        t.nonInteractable = true;
        Assert.False(control.Interactable);

        t.disabled = true;
        // The three switches act on different targets: nonInteractable on the control, disabled on
        // the component itself, and SetDeactive on the whole node.
        Assert.False(t.Enabled);
        t.SetDeactive(true);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void The_world_rectangle_of_a_turned_rectangle_covers_its_corners()
    {
        var canvas = new Node("C", typeof(Canvas)).GetComponent<Canvas>()!;
        engine.StepFrames(1);
        var box = Box(canvas.Transform, "box", new Vector2(200, 100), Vector2.Zero);
        box.LocalEulerAngles = new Vector3(0, 0, 90);
        var r = Tavik.Extensions.RectTransformExtension.GetWorldRect(box);
        // A quarter turn swaps the sides, so 200 by 100 covers 100 by 200 in world axes. The box
        // is pivoted at its centre, which therefore stays at its Position.
        Assert.Equal(100, r.width, 2);
        Assert.Equal(200, r.height, 2);
        Assert.Equal(box.Position.X, r.center.X, 2);
    }
}
