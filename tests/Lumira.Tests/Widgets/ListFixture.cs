/*
 * Builds a scene holding a camera, a canvas and one ListView, and lets tests drive it and look at
 * its nodes. The constructor registers the scene, loads it and steps two frames, so List is set
 * and laid out when it returns. Log lines gather in Lines until Dispose removes the sink.
 */
using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;
using Tavik.UI;

namespace Lumira.Tests.Widgets;

/// <summary>One list of the widget gallery's kind alone on a screen, built as a scene and driven by player input.</summary>
public sealed class ListFixture : IDisposable
{
    readonly NullHost host = new();
    public readonly ScriptRunner Player;
    public ListView List = null!;
    public readonly List<(LogType type, string message)> Lines = new();

    public ListFixture(Func<Transform, ListView> build, Action<ListView>? configure = null)
    {
        Screen.ResetForTests();
        Player = new ScriptRunner(host);
        // Added before the scene loads, so errors logged while the list is being built are caught
        // too.
        Debug.AddSink(Add);
        SceneManager.Register("ListFixture", _ =>
        {
            ShellUI.MainCamera();
            var canvas = ShellUI.ScreenCanvas("Canvas");
            List = build(canvas.Transform);
            // Runs inside the scene's build, before the first frame, so settings are in place when
            // the list makes its items.
            configure?.Invoke(List);
        });
        SceneManager.LoadScene("ListFixture");
        host.StepFrames(2);
    }

    void Add(LogType type, string message) { lock (Lines) Lines.Add((type, message)); }

    public void Dispose()
    {
        Debug.RemoveSink(Add);
        host.Dispose();
    }

    public void Frame() => host.StepFrame();

    /// <summary>The list's centre in script coordinates (top-left origin).</summary>
    public Vector2 Centre
    {
        get
        {
            var p = NodeLocator.ScreenCentre(List.Node)!.Value;
            return new Vector2(p.X, Screen.height - p.Y);
        }
    }

    /// <summary>
    /// In sibling order and read lazily: enumerating again after a scroll gives the new state.
    /// </summary>
    public IEnumerable<ScrollViewItem> Nodes =>
        Enumerable.Range(0, List.listParent!.ChildCount).Select(i => List.listParent.GetChild(i).Node.GetComponent<ScrollViewItem>()!);

    public IEnumerable<ScrollViewItem> Shown => Nodes.Where(n => n.canvasGroup.Alpha > 0);
}
