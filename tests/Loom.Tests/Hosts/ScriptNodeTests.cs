/*
 * Exercises the tapnode and waitnode script commands against live buttons in a NullHost. Each test
 * lays out a small scene, runs script lines through the runner and reads `clicked`, to which a
 * button adds its record when its click event fires. Obstacles are removed by timer nodes whose
 * Update runs while the runner steps frames, so the script's own waiting is what moves the scene
 * on. The host field stands before the canvas field because initialisers run in textual order and
 * the canvas is created without being handed an engine.
 */
using System.Numerics;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;

namespace Loom.Tests.Hosts;

/// <summary>tapnode paths and waitnode, on a real canvas with buttons, driven through the script runner.</summary>
public sealed class ScriptNodeTests : IDisposable
{
    readonly NullHost host = new();
    readonly ScriptRunner runner;
    readonly Node canvas = UIFactory.CreateCanvas("Canvas");
    readonly List<string> clicked = new();

    public ScriptNodeTests() => runner = new ScriptRunner(host);

    public void Dispose() => host.Dispose();

    /// <summary>Does something once game time reaches <see cref="At"/>.</summary>
    sealed class AtTime : Component
    {
        /// <summary>
        /// An absolute reading of Time.time, not a delay counted from when the node was made.
        /// </summary>
        public float At;
        public Action? Do;
        protected internal override void Update()
        {
            if (Do is null || Time.time < At) return;
            var d = Do;
            // Cleared before the call, so the action runs once even though Update keeps running on
            // later frames.
            Do = null;
            d();
        }
    }

    void After(float seconds, Action action)
    {
        var n = new Node("timer", typeof(AtTime));
        var t = n.GetComponent<AtTime>()!;
        t.At = seconds;
        t.Do = action;
    }

    /// <summary>
    /// The record is kept apart from the node name so that two buttons both named "2" in different
    /// lists can be told apart in `clicked`.
    /// </summary>
    Button Button(Transform parent, string name, string record, Vector2 at)
    {
        var b = UIFactory.CreateButton(parent, name, name, size: new Vector2(120, 80));
        b.RectTransform!.AnchoredPosition = at;
        b.OnClick.AddListener(() => clicked.Add(record));
        return b;
    }

    /// <summary>A list panel with numbered item buttons, nested as scroll lists are (list/Viewport/Content/N).</summary>
    Transform List(string name, Vector2 at, bool active = true)
    {
        var list = new Node(name, canvas.Transform, typeof(RectTransform));
        list.RectTransform!.AnchoredPosition = at;
        var content = new Node("Content", new Node("Viewport", list.Transform, typeof(RectTransform)).Transform, typeof(RectTransform));
        // Centres fall at x = -70, 60 and 190. With buttons 120 wide that leaves a gap of 10, so a
        // tap on one cannot land on its neighbour.
        for (int i = 1; i <= 3; i++) Button(content.Transform, i.ToString(), $"{name}/{i}", new Vector2(-200 + 130 * i, 0));
        list.SetActive(active);
        return list.Transform;
    }

    [Theory]
    [InlineData("tapnode 2", "BackHairItems/2")]                     // a bare name: the first active node of that name
    [InlineData("tapnode FrontHairItems/2", "FrontHairItems/2")]     // "2" somewhere under FrontHairItems
    [InlineData("tapnode FrontHairItems/Content/3", "FrontHairItems/3")]
    [InlineData("tapnode Shop/FrontHairItems/1", "FrontHairItems/1")]
    public void Tapnode_finds_a_node_by_name_or_by_path(string line, string expected)
    {
        // Created before the other list, which makes its "2" the first match for the bare name.
        // The lists sit 400 apart vertically, so the buttons, 80 high, do not cover each other.
        List("BackHairItems", new Vector2(0, 200));
        var shop = new Node("Shop", canvas.Transform, typeof(RectTransform));
        var front = List("FrontHairItems", new Vector2(0, -200));
        // Moves the list under Shop, which gives the path Shop/FrontHairItems/1 something to
        // match.
        front.SetParent(shop.Transform, false);
        host.StepFrame();

        runner.Run(line);

        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void Tapnode_skips_an_inactive_parent_of_the_same_name()
    {
        // The inactive list comes first, so a lookup that settled on the first FrontHairItems
        // without checking its state would find no button to tap.
        List("FrontHairItems", new Vector2(0, 300), active: false);
        List("FrontHairItems", new Vector2(0, -300));
        host.StepFrame();
        runner.Run("tapnode FrontHairItems/1");
        Assert.Equal(new[] { "FrontHairItems/1" }, clicked);
    }

    public static TheoryData<string, float> Obstacles => new()
    {
        // what stands in the way of the button until its time, and the time it goes
        { "inactive", 0.5f },
        { "covered", 1.0f },
        { "not interactable", 0.25f },
        { "no button yet", 0.75f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Waitnode_runs_frames_until_a_tap_would_reach_the_node(string obstacle, float clearsAt)
    {
        switch (obstacle)
        {
            case "inactive":
            {
                var b = Button(canvas.Transform, "Play", "Play", Vector2.Zero);
                b.Node.SetActive(false);
                After(clearsAt, () => b.Node.SetActive(true));
                break;
            }
            case "covered":
            {
                Button(canvas.Transform, "Play", "Play", Vector2.Zero);
                // Created after the button on the same canvas, so it lies on top and takes the tap
                // until it is destroyed.
                var cover = UIFactory.CreatePanel(canvas.Transform, "Splash", Color.black);
                After(clearsAt, () => LoomObject.Destroy(cover.Node));
                break;
            }
            case "not interactable":
            {
                var b = Button(canvas.Transform, "Play", "Play", Vector2.Zero);
                b.Interactable = false;
                After(clearsAt, () => b.Interactable = true);
                break;
            }
            case "no button yet":
                // Nothing is called Play when the script starts, so waitnode has to look the name
                // up again as frames pass, not just once.
                After(clearsAt, () => Button(canvas.Transform, "Play", "Play", Vector2.Zero));
                break;
        }

        runner.Run("waitnode Play\ntapnode Play");

        // The lower bound shows the wait did not end early. The upper one leaves 0.1 s, six frames
        // at 60 per second, for the frames the tap itself uses.
        Assert.InRange(Time.time, clearsAt, clearsAt + 0.1f);
        Assert.Equal(new[] { "Play" }, clicked);
    }

    [Theory]
    [InlineData("waitnode Play 2", 2f, "'Splash' covers it")]
    [InlineData("waitnode Nope 0.5", 0.5f, "there is no active node of that name")]
    [InlineData("waitnode Locked 1", 1f, "'Locked' is not interactable")]
    public void Waitnode_fails_after_its_time_naming_the_file_the_line_and_the_obstacle(string line, float seconds, string why)
    {
        Button(canvas.Transform, "Play", "Play", Vector2.Zero);
        UIFactory.CreatePanel(canvas.Transform, "Splash", Color.black);
        // Being above Splash, this button can fail for its own reason. Under the cover, the
        // message would have to name Splash instead.
        var locked = UIFactory.CreateButton(UIFactory.CreateCanvas("Top", 5).Transform, "Locked", "Locked"); // above the cover
        locked.Interactable = false;
        locked.RectTransform!.AnchoredPosition = new Vector2(0, 400);
        float start = Time.time;

        var e = Assert.Throws<ScriptException>(() => runner.Run($"wait 0.1\n{line}", "title.txt"));

        Assert.StartsWith("title.txt:2: ", e.Message);
        // Formatted with the invariant culture so that 0.5 reads "0.5" on a machine that writes
        // decimal commas.
        Assert.Contains($"within {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s", e.Message);
        Assert.EndsWith(why, e.Message);
        // Both waits count: "waitnode Play 2" must fail between 2.1 and 2.15 s after the start,
        // three frames of slack at most.
        Assert.InRange(Time.time - start, 0.1f + seconds, 0.1f + seconds + 0.05f);
    }

    [Fact]
    public void Waitnode_without_a_time_waits_thirty_game_seconds()
    {
        var e = Assert.Throws<ScriptException>(() => runner.Run("waitnode Nope"));
        Assert.Contains("within 30 s", e.Message);
        Assert.InRange(Time.time, 30f, 30.05f);
    }
}
