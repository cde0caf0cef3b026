using Loom;
using Lumira.Tests.Shell;
using Tavik;

namespace Lumira.Tests.Creator;

/// <summary>Every control of the creator a finger presses is at least 88 units square and on the screen, in every panel.</summary>
[Collection(GpuCollection.Name)]
public sealed class TouchTargetTests(GpuFixture gpu) : IDisposable
{
    readonly ShellRun run = ShellRun.Headless(gpu);

    public void Dispose()
    {
        Consts.selectType = "";
        run.Dispose();
        run.DeleteData();
    }

    static bool Under(Node node, Node root)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
            if (t.Node == root) return true;
        return false;
    }

    static List<string> Problems()
    {
        var problems = new List<string>();
        var corners = new System.Numerics.Vector3[4];
        var screen = CreatorRun.Scene.commonCanvas!.Node;
        foreach (var control in LoomObject.FindObjectsOfType<Selectable>())
        {
            if (!control.IsActiveAndEnabled || control.RectTransform is not { } rt) continue;
            // The creator's own controls (the loading overlay may still be fading out above them).
            if (!Under(control.Node, screen)) continue;
            // Screen-overlay canvases: world units are the 720 × 1280 reference pixels.
            rt.GetWorldCorners(corners);
            float w = corners[2].X - corners[0].X, h = corners[2].Y - corners[0].Y;
            var name = control.Node.Name;
            if (w < PlayerCreatorSceneBuilder.MinTouch - 0.5f || h < PlayerCreatorSceneBuilder.MinTouch - 0.5f) problems.Add($"{name}: {w:0} × {h:0}");
            // What scrolls may lie beyond its view for a while; everything else has to be on the screen.
            if (control.Node.GetComponentInParent<ScrollRect>() is not null) continue;
            float cx = (corners[0].X + corners[2].X) / 2, cy = (corners[0].Y + corners[2].Y) / 2;
            if (cx < 0 || cx > 720 || cy < 0 || cy > 1280) problems.Add($"{name}: centre off the screen at {cx:0}, {cy:0}");
        }
        return problems;
    }

    [Fact]
    public void Every_control_is_big_enough_in_every_state_of_the_screen()
    {
        CreatorRun.Open(run);
        var seen = new List<string>();
        void Check(string state)
        {
            run.Frame();
            foreach (var p in Problems()) seen.Add(state + ": " + p);
        }
        Check("opened");
        run.Runner.TapNode("FrontHairItemsToggle");
        run.Runner.Wait(0.8f);
        Check("a list open");
        run.Runner.TapNode("ColorButton");
        Check("swatches");
        run.Runner.TapNode("ChangeColorPanel/Swatches/OpenColorPanel");
        Check("colour editor");
        run.Runner.TapNode("ColorPalette/Window/closeBtn");
        run.Runner.TapNode("saveBtn");
        Check("confirm panel");
        Assert.Empty(seen);
    }
}
