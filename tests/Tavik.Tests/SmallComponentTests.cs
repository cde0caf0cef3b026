/*
 * Checks a set of small, unrelated components and helpers: sorting children, fitting the camera
 * and screen borders to the screen, following a transform, walking the scene graph, and the text
 * forms of device facts and bounds. They share an engine per test and the At helper, nothing else.
 * Components that act on their own are set up first and then given frames to run, while the
 * sorter, CameraSize and the extension methods are called directly. Expected numbers are written
 * as formulas where that shows how they arise.
 */
using System.Numerics;
using Loom;
using Tavik.Extensions;
using Tavik.Utils;

namespace Tavik.Tests;

public class SmallComponentTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Sets the world position after parenting, so the coordinates in a test hold whatever the
    /// parent's own position is.
    /// </summary>
    static Node At(string name, Transform parent, float x, float y)
    {
        var n = new Node(name, parent);
        n.Transform.Position = new Vector3(x, y, 0);
        return n;
    }

    [Fact]
    public void Sorting_by_rows_treats_close_coordinates_as_one_row_and_orders_it_by_x()
    {
        var root = new Node("root");
        var sorter = root.AddComponent<TransformSorter>();
        sorter.conditions = new[] { TransformSorter.CoordCondition.YDescend, TransformSorter.CoordCondition.XAscend };
        // The y values 1.000, 1.005 and 1.002 lie within this tolerance and form one row, which x
        // then orders as a, b, c. An exact comparison of y would give a, c, b.
        sorter.coordTolerance = 0.01f;
        At("low", root.Transform, -5, 0);
        At("b", root.Transform, 2, 1.000f);
        At("a", root.Transform, 1, 1.005f);
        var nested = At("c", root.Transform, 3, 1.002f);
        At("deep", nested.Transform, 0, 9);

        Assert.Equal(new[] { "a", "b", "c", "low" }, sorter.GetSortedChildren().Select(t => t.Name));

        sorter.recursive = true;
        // The nested node is at y = 9 in world space and so comes first; without recursive it is
        // not considered at all.
        Assert.Equal(new[] { "deep", "a", "b", "c", "low" }, sorter.GetSortedChildren().Select(t => t.Name));
    }

    [Theory]
    [InlineData(0.5f, 5.625f)]    // 9 x 18: narrower than the only config
    [InlineData(0.75f, 3.75f)]    // 3 x 4: wider
    [InlineData(0.5625f, 5f)]     // exactly the design ratio
    public void Camera_size_from_a_single_config(float ratio, float expected)
    {
        var scaler = new Node("cam").AddComponent<CameraScaler>();
        scaler.configs = new[] { new CameraScaler.Config { designScreenSize = new Vector2(9, 16), designCameraSize = 5 } };
        // The visible width is kept: size = design size × design ratio ÷ ratio. For 0.5 that is 5
        // × 0.5625 ÷ 0.5 = 5.625, and for 0.75 it is 3.75. No camera is needed, as CameraSize just
        // calculates.
        Assert.Equal(expected, scaler.CameraSize(ratio), 4);
    }

    [Fact]
    public void Camera_size_interpolates_between_two_configs_and_is_applied_when_the_screen_changes()
    {
        Node node = null!;
        // Built as a scene, so the configs are in place before the scaler wakes (and sorts them).
        SceneManager.Register("S", _ =>
        {
            node = new Node("cam", typeof(Camera));
            node.AddComponent<CameraScaler>().configs = new[]
            {
                new CameraScaler.Config { designScreenSize = new Vector2(3, 4), designCameraSize = 4 },
                new CameraScaler.Config { designScreenSize = new Vector2(1, 2), designCameraSize = 6 },
            };
        });
        SceneManager.LoadScene("S");
        // 720 x 1280 lies between 1:2 and 3:4 once the configs are sorted.
        float r = 720f / 1280f;
        // The ratio 0.5625 is a quarter of the way from 0.5 to 0.75, so the size is a quarter of
        // the way from 6 to 4, which is 5.5.
        float expected = 6 + (4 - 6f) * (r - 0.5f) / (0.75f - 0.5f);
        Assert.Equal(expected, node.GetComponent<Camera>()!.OrthographicSize, 4);

        RenderPipeline.SetScreenSize(300, 1200);
        engine.StepFrames(1);
        // 300 by 1200 is a ratio of 0.25, below the narrowest config. There the size is not
        // extrapolated but keeps the width of the 1:2 config, giving 12.
        Assert.Equal(6 * 0.5f / 0.25f, node.GetComponent<Camera>()!.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(2, false)] // every config missing: the camera keeps its size
    [InlineData(1, true)]  // one missing beside a real one: the real one decides
    public void Missing_camera_configs_are_passed_over_without_an_error(int missing, bool withConfig)
    {
        using var log = new LogCapture();
        Node node = null!;
        SceneManager.Register("S", _ =>
        {
            node = new Node("cam", typeof(Camera));
            // A value that no config would produce, so an untouched camera can be recognised.
            node.GetComponent<Camera>()!.OrthographicSize = 3;
            // The null entries come before the real config, so the scaler has to filter them out
            // before it sorts or reads any.
            var list = Enumerable.Repeat<CameraScaler.Config>(null!, missing).ToList();
            if (withConfig) list.Add(new CameraScaler.Config { designScreenSize = new Vector2(9, 16), designCameraSize = 5 });
            node.AddComponent<CameraScaler>().configs = list.ToArray();
        });
        SceneManager.LoadScene("S");
        engine.StepFrames(3);
        RenderPipeline.SetScreenSize(300, 1200);
        engine.StepFrames(3);

        var scaler = node.GetComponent<CameraScaler>()!;
        // With the real config the size is 5 × 0.5625 ÷ 0.25 = 11.25; without one it stays at 3,
        // and CameraSize reports the camera's present size.
        Assert.Equal(withConfig ? 5 * (9 / 16f) / 0.25f : 3, node.GetComponent<Camera>()!.OrthographicSize, 4);
        Assert.Equal(withConfig ? 5 * (9 / 16f) / 0.5f : 3, scaler.CameraSize(0.5f), 4);
        Assert.Empty(log.Of(LogType.Exception).Concat(log.Of(LogType.Error)));
        // One warning in total, despite several frames and a change of screen size, so the message
        // must not be repeated on each update.
        Assert.Equal(withConfig ? 0 : 1, log.Of(LogType.Warning).Count());
    }

    [Fact]
    public void Screen_borders_touch_the_view_from_outside_and_margins_move_them_in()
    {
        // The borders are given no camera, so the scene supplies one that is tagged as the main
        // camera.
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var top = new Node("top").AddComponent<BoxCollider2D>();
        top.Size = new Vector2(10, 2);
        var bottom = new Node("bottom").AddComponent<BoxCollider2D>();
        bottom.Size = new Vector2(10, 2);
        bottom.Transform.Position = new Vector3(3, 7, 0);
        var borders = new Node("borders").AddComponent<ScreenBorder2D>();
        borders.top = top;
        borders.bottom = bottom;
        borders.marginBottom = 0.5f;
        engine.StepFrames(1);

        // The view reaches from -5 to 5. A collider 2 high needs its centre 1 beyond the edge for
        // its inner side to touch it, hence 6.
        Assert.Equal(5 + 1, top.Transform.Position.Y, 4);
        // The margin pushes the bottom border back into the view, from -6 to -5.5. The starting y
        // of 7 is overwritten, while x keeps its 3.
        Assert.Equal(-5 - 1 + 0.5f, bottom.Transform.Position.Y, 4);
        Assert.Equal(3, bottom.Transform.Position.X, 4);
    }

    [Fact]
    public void Sync_transform_follows_world_position_rotation_and_scale()
    {
        var source = new Node("source");
        source.Transform.Position = new Vector3(2, 3, 0);
        source.Transform.LocalScale = new Vector3(2, 2, 1);
        var parent = new Node("parent");
        parent.Transform.LocalScale = new Vector3(4, 4, 1);
        var follower = new Node("follower", parent.Transform);
        follower.Transform.LocalScale = new Vector3(1, 1, 1);
        var sync = follower.AddComponent<SyncTransform>();
        sync.source = source.Transform;
        sync.syncScale = true;
        // Keeps the follower updating after its first sync; the second half of the test depends on
        // it.
        sync.syncAlways = true;
        engine.StepFrames(1);

        // The parent's scale of 4 must not affect the place, because world positions are copied
        // and not local ones.
        Assert.Equal(new Vector3(2, 3, 0), follower.Transform.Position);
        // (source local 2 × source world 2) ÷ own world 4 = 1.
        Assert.Equal(1f, follower.Transform.LocalScale.X, 4);

        source.Transform.Position = new Vector3(-1, 0, 0);
        engine.StepFrames(1);
        Assert.Equal(new Vector3(-1, 0, 0), follower.Transform.Position);
    }

    [Fact]
    public void Scene_graph_helpers()
    {
        var root = new Node("root");
        var a = new Node("a", root.Transform);
        new Node("a1", a.Transform);
        new Node("a11", a.Transform.GetChild(0));
        new Node("b", root.Transform);

        var seen = new List<string>();
        // The depth argument counts levels below the direct children: none by default, 1 adds the
        // grandchildren, and -1 goes all the way down. A parent is visited before its children.
        root.Transform.ForEach(t => seen.Add(t.Name));
        Assert.Equal(new[] { "a", "b" }, seen);
        seen.Clear();
        root.Transform.ForEach(t => seen.Add(t.Name), -1);
        Assert.Equal(new[] { "a", "a1", "a11", "b" }, seen);
        seen.Clear();
        root.Transform.ForEach(t => seen.Add(t.Name), 1);
        Assert.Equal(new[] { "a", "a1", "b" }, seen);

        var copy = a.Instantiate(root.Transform);
        // The copy keeps the plain name, without a suffix, so lookups by name also match copies.
        Assert.Equal("a", copy.Name);

        root.Transform.DestroyChildren();
        // The children are detached at once, so the parent can be refilled in the same frame; the
        // nodes themselves are checked as destroyed after the next one.
        Assert.Equal(0, root.Transform.ChildCount);
        engine.StepFrames(1);
        Assert.True(a.IsDestroyed);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void Device_report_writes_one_line_per_fact_in_order()
    {
        using var log = new LogCapture();
        Device.PrintInfo();
        // Keeps each line up to and including its first colon, as the values differ between
        // machines. A line without a colon becomes empty text and breaks the comparison.
        var prefixes = log.Of(LogType.Log).Select(l => l[..(l.IndexOf(':') + 1)]).ToArray();
        Assert.Equal(new[]
        {
            "deviceName:", "deviceModel:", "deviceType:", "deviceUniqueIdentifier:", "operatingSystem:", "processorCount:",
            "processorType:", "processorFrequency:", "systemMemorySize:", "graphicsDeviceName:", "graphicsDeviceType:",
            "graphicsDeviceVendor:", "graphicsMemorySize:", "maxTextureSize:",
        }, prefixes);
        Assert.Contains("deviceType: Desktop", log.Of(LogType.Log));
    }

    [Fact]
    public void Bounds_text_form_and_largest_box()
    {
        var b = new Bounds(new Vector3(1, 2, 3), new Vector3(4, 6, 8));
        // The form is centre, colon, size, not the two corners.
        Assert.Equal(new Vector3(1, 2, 3).ToString() + ":" + new Vector3(4, 6, 8).ToString(), b.SaveToString());
        Assert.Equal(b.SaveToString(), StringConverter<Bounds>.Default!.ToString(b));
        // Centre minus half the size: 1 - 2, 2 - 3 and 3 - 4 all give -1.
        Assert.Equal(new Vector3(-1, -1, -1), b.min);
        Assert.True(Consts.maxBounds.Contains(new Vector3(1e30f, -1e30f, 0)));
        // Two separate wrappers around the same bounds are equal, so Variant compares the content.
        Assert.Equal(new Tavik.Structs.Variant(b), new Tavik.Structs.Variant(b));
        Assert.NotEqual(new Tavik.Structs.Variant(b), new Tavik.Structs.Variant(new Bounds()));
    }
}
