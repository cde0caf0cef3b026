
/*
 * Pins the order in which components receive their lifecycle calls. Probe and two special
 * components append a line to a shared static log from their callbacks; each row of Cases runs an
 * action, and Order compares the whole log with the expected lines, so an extra call fails as well
 * as a missing one. The last test covers how destroyed objects compare with null.
 */
namespace Loom.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    /// <summary>
    /// Static because the nested components and the static Cases write to it. xUnit creates a new
    /// instance per test, so the constructor clears it each time.
    /// </summary>
    static readonly List<string> log = new();

    public LifecycleTests() => log.Clear();
    public void Dispose() => engine.Dispose();

    class Probe : Component
    {
        public string Tag2 = "";
        protected internal override void Awake() => log.Add($"{Tag2}{Name}.Awake");
        protected internal override void OnEnable() => log.Add($"{Name}.OnEnable");
        protected internal override void Start() => log.Add($"{Name}.Start");
        protected internal override void Update() => log.Add($"{Name}.Update");
        protected internal override void LateUpdate() => log.Add($"{Name}.LateUpdate");
        protected internal override void OnDisable() => log.Add($"{Name}.OnDisable");
        protected internal override void OnDestroy() => log.Add($"{Name}.OnDestroy");
    }

    class AddsInAwake : Component
    {
        /// <summary>
        /// Logging before and after AddComponent shows that the added Probe wakes and is enabled
        /// inside that call, not later.
        /// </summary>
        protected internal override void Awake() { log.Add("outer.Awake"); AddComponent<Probe>(); log.Add("outer.Awake.end"); }
    }

    class DestroysSelfInUpdate : Component
    {
        /// <summary>
        /// IsDestroyed still reads false straight after Destroy, since the removal waits for the
        /// end of the frame.
        /// </summary>
        protected internal override void Update() { log.Add("d.Update"); Destroy(Node); log.Add($"pending={IsDestroyed}"); }
        protected internal override void OnDestroy() => log.Add("d.OnDestroy");
    }

    /// <summary>
    /// The actions run inside Order, after the constructor has made an engine, and reach it through
    /// Engine.Current because a static member can't use the instance field. The reactivation row
    /// clears the log after its first frame, and its expected lines show that Start isn't repeated.
    /// The destroy-during-update row steps two frames but expects one d.Update, so the node is gone
    /// before the second.
    /// </summary>
    public static TheoryData<string, Action, string[]> Cases => new()
    {
        { "create then one frame", () => { new Node("a").AddComponent<Probe>(); Engine.Current!.StepFrames(1); },
            new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" } },
        { "deactivate and reactivate", () => { var n = new Node("a"); n.AddComponent<Probe>(); Engine.Current!.StepFrames(1); log.Clear(); n.SetActive(false); n.SetActive(true); Engine.Current!.StepFrames(1); },
            new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" } },
        { "inactive parent delays awake", () => { var p = new Node("p"); p.SetActive(false); var c = new Node("c", p.Transform); c.AddComponent<Probe>(); log.Add("added"); p.SetActive(true); },
            new[] { "added", "c.Awake", "c.OnEnable" } },
        { "component added during awake wakes at once", () => { new Node("x").AddComponent<AddsInAwake>(); },
            new[] { "outer.Awake", "x.Awake", "x.OnEnable", "outer.Awake.end" } },
        { "destroy during update is deferred to frame end", () => { new Node("d").AddComponent<DestroysSelfInUpdate>(); Engine.Current!.StepFrames(2); },
            new[] { "d.Update", "pending=False", "d.OnDestroy" } },
        { "destroy runs disable then destroy", () => { var n = new Node("a"); n.AddComponent<Probe>(); LoomObject.DestroyImmediate(n); },
            new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy" } },
        { "never-woken component gets no destroy", () => { var n = new Node("a"); n.SetActive(false); n.AddComponent<Probe>(); LoomObject.DestroyImmediate(n); },
            Array.Empty<string>() },
        { "disabled component wakes but does not start", () => { var n = new Node("a"); n.SetActive(false); n.AddComponent<Probe>().Enabled = false; n.SetActive(true); Engine.Current!.StepFrames(1); },
            new[] { "a.Awake" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Order(string name, Action act, string[] expected)
    {
        _ = name;
        act();
        Assert.Equal(expected, log);
    }

    [Fact]
    public void DestroyedObjectPrintsNullAndEqualsNull()
    {
        var n = new Node("gone");
        var c = n.AddComponent<Probe>();
        LoomObject.Destroy(n);
        // The comparison uses == on purpose. The variable still holds a reference after
        // destruction, so it is the type's own operator that reports null, and ToString can still
        // be called on it.
        Assert.False(c == null);
        engine.StepFrames(1);
        Assert.True(c == null);
        Assert.True(n == null);
        Assert.Equal("null", n!.ToString());
    }
}
