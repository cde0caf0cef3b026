/*
 * Tests the four forwarder components, which pass touch, drag, click and scroll calls on to a
 * target component. Make builds a forwarder by kind name and returns untyped actions, so the same
 * theories run over all four generic types; Target records the name of each call it receives. The
 * last two tests cover a forwarder that could pick itself as target, and the full path from a
 * simulated touch on a collider to a target on another node.
 */
using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Tavik.Tests.Inputs;

public sealed class ForwarderTests : IDisposable
{
    readonly TouchRig rig = new();
    public void Dispose() => rig.Dispose();

    public sealed class Target : Component, ITouchable, IDraggable, IClickable, IScrollable
    {
        /// <summary>
        /// A plain list stays readable after the component is destroyed, which the kept-target test
        /// relies on.
        /// </summary>
        public readonly List<string> Calls = new();
        void Add(string call) => Calls.Add(call);
        public void OnTouchDown(TouchDatum d) => Add("down");
        public void OnTouchMove(TouchDatum d) => Add("move");
        public void OnTouchStationary(TouchDatum d) => Add("stationary");
        public void OnTouchUp(TouchDatum d) => Add("up");
        public void OnZoom(ZoomDatum z, RotateDatum r) => Add("zoom");
        public void OnBeginDrag(TouchDatum d) => Add("beginDrag");
        public void OnDrag(TouchDatum d) => Add("drag");
        public void OnEndDrag(TouchDatum d) => Add("endDrag");
        public void OnClick(TouchDatum d) => Add("click");
        public void OnBeginScroll() => Add("beginScroll");
        public void OnScroll(Vector2 o) => Add("scroll");
        public void OnEndScroll() => Add("endScroll");
        public void OnBeginAutoScroll() => Add("beginAuto");
        public void OnAutoScroll(Vector2 o) => Add("auto");
        public void OnEndAutoScroll() => Add("endAuto");
    }

    /// <summary>
    /// These data objects are shared by the tests, which is fine as Target records only call names
    /// and ignores the arguments.
    /// </summary>
    static readonly TouchDatum D = new(0);
    static readonly ZoomDatum Z = new(Vector3.Zero, 0, new[] { D });
    static readonly RotateDatum R = new(Vector3.Zero, 0, new[] { D });

    // Each forwarder kind: how to add it, how to set its target, and every call it forwards.
    public static TheoryData<string> Kinds => new() { "touch", "drag", "click", "scroll" };

    /// <summary>
    /// The expected string must list the calls in the order in which the callAll lambda makes them.
    /// Any unknown kind falls to the scroll case.
    /// </summary>
    static (Component forwarder, Action<Target?> setTarget, Action callAll, string expected) Make(string kind, Node node) => kind switch
    {
        "touch" => Make(node.AddComponent<TouchForwardToComponent<Target>>(), f => t => f.m_Target = t,
            f => { f.OnTouchDown(D); f.OnTouchMove(D); f.OnTouchStationary(D); f.OnTouchUp(D); f.OnZoom(Z, R); }, "down move stationary up zoom"),
        "drag" => Make(node.AddComponent<DragForwardToComponent<Target>>(), f => t => f.m_Target = t,
            f => { f.OnBeginDrag(D); f.OnDrag(D); f.OnEndDrag(D); }, "beginDrag drag endDrag"),
        "click" => Make(node.AddComponent<ClickForwardToComponent<Target>>(), f => t => f.m_Target = t, f => f.OnClick(D), "click"),
        _ => Make(node.AddComponent<ScrollForwardToComponent<Target>>(), f => t => f.m_Target = t,
            f => { f.OnBeginScroll(); f.OnScroll(Vector2.One); f.OnEndScroll(); f.OnBeginAutoScroll(); f.OnAutoScroll(Vector2.One); f.OnEndAutoScroll(); },
            "beginScroll scroll endScroll beginAuto auto endAuto"),
    };

    /// <summary>
    /// The setter is bound to the forwarder at once, but the calls wait until callAll is invoked,
    /// so a test can set a target or destroy one in between.
    /// </summary>
    static (Component, Action<Target?>, Action, string) Make<TForwarder>(TForwarder f, Func<TForwarder, Action<Target?>> set, Action<TForwarder> all, string expected) where TForwarder : Component =>
        (f, set(f), () => all(f), expected);

    [Theory, MemberData(nameof(Kinds))]
    public void A_forwarder_passes_every_call_to_its_set_target(string kind)
    {
        var target = new Node("Elsewhere").AddComponent<Target>();
        // The target sits on a different node, so a lookup on the forwarder's own node could not
        // find it.
        var (_, setTarget, callAll, expected) = Make(kind, new Node("Forwarder"));
        setTarget(target);
        callAll();
        Assert.Equal(expected, string.Join(" ", target.Calls));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Without_a_set_target_it_takes_the_one_on_its_own_node_and_keeps_it(string kind)
    {
        var node = new Node("Forwarder");
        var own = node.AddComponent<Target>();
        var (_, _, callAll, expected) = Make(kind, node);
        callAll();
        // The first round made the forwarder look up this component and keep it. Destroying it and
        // adding a fresh Target checks that the second round adds nothing to the old one's list.
        LoomObject.DestroyImmediate(own);
        node.AddComponent<Target>();
        callAll(); // the kept target is gone: nothing more is forwarded, and nothing fails
        Assert.Equal(expected, string.Join(" ", own.Calls));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void With_no_target_anywhere_nothing_is_forwarded(string kind)
    {
        var (_, _, callAll, _) = Make(kind, new Node("Forwarder"));
        // There is no assertion because the test passes when no call throws.
        callAll();
    }

    [Fact]
    public void A_forwarder_of_its_own_kind_never_forwards_to_itself()
    {
        var node = new Node("Lonely");
        // The forwarder is itself a Touchable, as the assignment to m_Target below shows, so a
        // lookup on its own node could return the forwarder.
        var f = node.AddComponent<TouchForwardToComponent<Touchable>>();
        f.OnTouchDown(D);                       // would recurse without end
        f.m_Target = f;
        f.OnTouchUp(D);
        var other = node.AddComponent<Touchable>();
        f.m_Target = null;
        // With m_Target cleared, the lookup must pass over the forwarder, although it was added
        // first, and find the other Touchable.
        Assert.Same(other, f.Target);
    }

    [Fact]
    public void Touches_on_a_collider_reach_a_target_without_one_through_the_forwarder()
    {
        var target = new Node("Handle").AddComponent<Target>();
        var face = new Node("Face");
        face.Transform.Position = new Vector3(0, -2, 0);
        // Centred on (0, -2), the box covers y -3 to -1. The later moves to -0.5 and -0.4 leave
        // it, yet their calls must still reach the target.
        face.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        face.AddComponent<TouchForwardToComponent<Target>>().m_Target = target;
        face.AddComponent<DragForwardToComponent<Target>>().m_Target = target;
        face.AddComponent<ClickForwardToComponent<Target>>().m_Target = target;
        // The first touch lifts where it landed and gives "down click up". The second travels 1.5
        // units: its first move begins the drag, its second gives the first drag call, and the
        // lift ends the drag without a click.
        rig.Run("down 0 -2; up 0 -2; down 0 -2; move 0 -0.5; move 0 -0.4; up 0 -0.4");
        Assert.Equal("down click up down move beginDrag move drag endDrag up", string.Join(" ", target.Calls));
    }
}
