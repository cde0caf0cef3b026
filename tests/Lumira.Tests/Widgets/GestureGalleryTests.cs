/*
 * Plays short text scripts on the gallery's gestures page and checks the world objects, counters
 * and readout texts they change. The constructor opens GesturesTab and waits for TapBubble, so a
 * test starts with the page's objects active. Tests take a node's centre from GalleryRun.At in
 * script pixels with y down, write it into the script with P, and hand the script to Play.
 * Expected world distances are pixels divided by PixelsPerUnit, with the sign of y turned.
 */
using System.Globalization;
using System.Numerics;
using Loom;
using Loom.Desktop.Scripting;
using Tavik.Extensions;
using Tavik.Inputs;

namespace Lumira.Tests.Widgets;

/// <summary>The gestures page of the widget gallery, played by script: mouse, Ctrl mirror and all.</summary>
public sealed class GestureGalleryTests : IDisposable
{
    readonly GalleryRun run = GalleryRun.WithoutGpu();

    public GestureGalleryTests() => Play("tapnode GesturesTab\nwaitnode TapBubble");

    public void Dispose() => run.Dispose();

    void Play(string script) => run.Runner.Run(script, "gestures.txt");

    /// <summary>
    /// The script separates numbers by spaces and needs a decimal point, hence the invariant
    /// culture. Coordinates are rounded to one decimal: (42.43, -7) becomes "42.4 -7".
    /// </summary>
    static string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.#} {p.Y:0.#}");

    const float PixelsPerUnit = 128;

    [Fact]
    public void The_world_objects_show_only_with_their_page_and_the_backdrop_steps_aside_meanwhile()
    {
        var backdrop = GalleryRun.Get<Image>("Background");
        Assert.False(backdrop.Enabled);
        Play("tapnode TogglesTab");
        Assert.Null(NodeLocator.FindActive("TapBubble"));
        Assert.True(backdrop.Enabled);
        // The wait matters: the bubble was inactive on the other page and must be active again
        // before the tap looks for it.
        Play("tapnode GesturesTab\nwaitnode TapBubble\ntapnode TapBubble");
        Assert.False(backdrop.Enabled);
        // One tap in total, so the taps on the tabs did not count for the bubble.
        Assert.Equal(1, GalleryRun.Get<GalleryBubble>("TapBubble").taps);
    }

    [Fact]
    public void A_tap_on_the_bubble_counts_and_says_so()
    {
        Play("tapnode TapBubble\nwait 0.1\ntapnode TapBubble");
        Assert.Equal(2, GalleryRun.Get<GalleryBubble>("TapBubble").taps);
        Assert.Equal("Taps: 2", GalleryRun.Get<Text>("TapLabel").Value);
        Assert.Equal("Tapped the bubble (2)", GalleryRun.Get<Text>("GestureReadout").Value);
    }

    [Fact]
    public void A_drag_carries_the_block_with_the_finger()
    {
        var block = GalleryRun.Find("DragBlock").Transform;
        var start = block.Position;
        var from = GalleryRun.At("DragBlock");
        Play($"drag {P(from)} {P(from + new Vector2(150, 260))} 0.4");
        var moved = block.Position - start;
        // 150 px is 150 / 128 = 1.17 units to the right; 260 px down the screen is 2.03 units in
        // negative world y.
        Assert.Equal(150 / PixelsPerUnit, moved.X, 2);
        Assert.Equal(-260 / PixelsPerUnit, moved.Y, 2);
        Assert.Equal(Vector3.One, block.LocalScale);          // put down again
    }

    // Mouse positions relative to the star's centre (script pixels, y down) while Ctrl holds the mirrored finger,
    // which lands where the mouse pressed and mirrors it: the pair spans twice the mouse's distance.
    public static TheoryData<string, (float x, float y)[], float, float> StarGestures => new()
    {
        { "spreading grows the star by the spread", new[] { (20f, 0f), (40f, 0f), (60f, 0f) }, 1 + 120 / PixelsPerUnit, 0 },
        { "closing in shrinks it again", new[] { (30f, 0f), (60f, 0f), (45f, 0f), (30f, 0f) }, 1 + 60 / PixelsPerUnit, 0 },
        {
            "turning the pair a quarter turns the star a quarter",
            Enumerable.Range(0, 7).Select(i => (60 * MathF.Cos(i * MathF.PI / 12), -60 * MathF.Sin(i * MathF.PI / 12))).ToArray(),
            1 + 120 / PixelsPerUnit, 90
        },
        { "a clockwise turn goes the other way", new[] { (0f, -60f), (42.4f, -42.4f), (60f, 0f) }, 1 + 120 / PixelsPerUnit, -90 },
    };

    /// <summary>
    /// The scale grows by the pair's span in world units. With the mouse 60 px out the pair spans
    /// 120 px, which gives 1 + 120 / 128 = 1.94; closing in to 30 px leaves 60 px and 1.47. The
    /// quarter turn is made of six steps of 15 degrees, and counter-clockwise on screen counts as
    /// positive.
    /// </summary>
    [Theory, MemberData(nameof(StarGestures))]
    public void Ctrl_and_the_mouse_pinch_and_turn_the_star(string _, (float x, float y)[] path, float scale, float turn)
    {
        var c = GalleryRun.At("PinchStar");
        // Ctrl goes down before the press, so the mirrored finger exists from the start, and is
        // let go only after the mouse button. Pressing on the star's centre makes the pair start
        // with a span of zero.
        var script = new List<string> { "keydown LeftControl", $"down {P(c)}" };
        script.AddRange(path.Select(p => $"move {P(c + new Vector2(p.x, p.y))}"));
        var last = path[^1];
        // Lifting where the path ended adds no movement of its own.
        script.Add($"up {P(c + new Vector2(last.x, last.y))}");
        script.Add("keyup LeftControl");
        Play(string.Join("\n", script));

        var star = GalleryRun.Get<GalleryStar>("PinchStar");
        Assert.Equal(scale, star.scale, 2);
        // Compared in whole degrees, since the script's coordinates are rounded to a tenth of a
        // pixel.
        Assert.Equal(turn, star.turned, 0);
        Assert.Equal(scale, star.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_drag_beginning_on_the_tile_under_the_panel_never_reaches_the_tile()
    {
        var tile = GalleryRun.Get<GalleryShielded>("ShieldTile");
        var covered = GalleryRun.At("CoverPanel") - new Vector2(60, 0);     // over the tile's covered half
        var open = GalleryRun.At("ShieldLabel");
        Play($"drag {P(covered)} {P(open)} 0.4\nwait 0.1");
        // The drag ends over the tile's open part, so this also shows that arriving there with a
        // finger pressed elsewhere does not count.
        Assert.Equal(0, tile.reached);
        Assert.Equal("Reached 0×", GalleryRun.Get<Text>("ShieldLabel").Value);

        // The counter-check: a tap on the open part does reach the tile, so the zero above is owed
        // to the panel and not to a tile that never reacts.
        Play($"tap {P(open)}");
        Assert.Equal(1, tile.reached);
    }

    [Theory]
    [InlineData(120, 0.2f, false)]   // a soft flick coasts on and stops inside the tray
    [InlineData(150, 0.05f, true)]   // a fast one runs into the tray's edge and stops on it
    public void A_flicked_card_glides_on_and_comes_to_rest_inside_the_tray(float distance, float seconds, bool reachesEdge)
    {
        var card = GalleryRun.Find("ScrollCard").Transform;
        var bounds = GalleryRun.Get<RestrictiveScrollable>("ScrollCard");
        var scroll = GalleryRun.Get<TavikScroll>("ScrollTray");
        // Starting 150 px left of the tray's centre leaves room for the rightward flick.
        var from = GalleryRun.At("ScrollTray") - new Vector2(150, 0);
        Play($"drag {P(from)} {P(from + new Vector2(distance, -distance * 0.2f))} {seconds.ToString(CultureInfo.InvariantCulture)}");
        // Read straight after the lift, so the later comparison measures the glide alone and not
        // the drag.
        float atLift = card.Position.X;
        Play("wait 4");

        Assert.False(scroll.autoScrolling);
        Assert.Equal(0, scroll.scrollVelocity);
        Assert.True(card.Position.X > atLift + 0.05f, $"the card coasts on after the lift ({atLift} → {card.Position.X})");
        // The card's centre may go as far as half its size inside the tray's edges.
        var allowed = bounds.innerSize.Restriction(bounds.outerRect);
        Assert.InRange(card.Position.X, allowed.xMin, allowed.xMax);
        Assert.InRange(card.Position.Y, allowed.yMin, allowed.yMax);
        // The fast card must sit on the limit to four decimals, while the soft one must stop more
        // than 0.05 units, about 6 px, before it.
        if (reachesEdge) Assert.Equal(allowed.xMax, card.Position.X, 4);
        else Assert.True(card.Position.X < allowed.xMax - 0.05f, "a soft flick stops short of the edge");
        Assert.Equal("The card came to rest", GalleryRun.Get<Text>("GestureReadout").Value);
    }
}
