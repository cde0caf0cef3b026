/*
 * Exercises the event system end to end: each test builds a small UI on the canvas, runs a frame
 * so layout settles, injects mouse, touch, wheel or key input through the fixture's helpers, and
 * then checks what came out. Results are read from click counters on buttons, from a recorder
 * component that logs callbacks in order, or from the scroll content's anchored position. Screen Y
 * grows upwards, so dragging up raises the content's Y and pulling down lowers it. The scroll
 * tests share one list builder, and a fake raycaster stands in for objects behind the UI.
 */
using System.Numerics;

namespace Loom.Tests.UI;

public sealed class EventSystemTests : UiFixture
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, so no test sees nodes that another one
    /// placed on this canvas.
    /// </summary>
    readonly Node canvas;

    public EventSystemTests() { canvas = NewCanvas(); }

    /// <summary>
    /// Logs each callback as a short string, so a test can compare whole sequences and not just
    /// totals. It can sit on the same node as a Button: both then receive the same pointer events,
    /// which lets one click be checked through the log and through OnClick.
    /// </summary>
    sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        /// <summary>
        /// The click count becomes part of the entry, so the second click of a pair reads "click2"
        /// and can be told from a fresh "click1".
        /// </summary>
        public void OnPointerClick(PointerEventData e) => Log.Add($"click{e.ClickCount}");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public void OnScroll(PointerEventData e) => Log.Add($"scroll{e.ScrollDelta.Y}");
    }

    (ScrollRect scroll, RectTransform content, Button[] buttons) ScrollList(int rows = 10, float rowHeight = 100)
    {
        var scroll = UIFactory.CreateScrollView(canvas.Transform, "list", new Vector2(400, 500), withScrollbar: false);
        var content = scroll.Content!;
        // With forced expansion off, each row keeps the preferred height set below. The fitter
        // then sizes the content to the sum of the rows: 10 rows of 100 give 1000, which overflows
        // the 500 high view and makes it scrollable.
        content.Node.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var buttons = new Button[rows];
        for (int i = 0; i < rows; i++)
        {
            buttons[i] = UIFactory.CreateButton(content, $"row{i}", $"Row {i}");
            buttons[i].Node.AddComponent<LayoutElement>().PreferredHeight = rowHeight;
        }
        // Callers read row centres as soon as this returns, so a frame has to run first to give
        // the rows their places.
        Step();
        return (scroll, content, buttons);
    }

    [Fact]
    public void ClickDeliversDownUpClickAndHover()
    {
        var button = UIFactory.CreateButton(canvas.Transform, "b", "OK");
        var rec = button.Node.AddComponent<Recorder>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();
        Click(Center(button.RectTransform!));
        Assert.Equal(1, clicks);
        // Hover is reported before the press, and the click only after the release. The exact
        // comparison also rules out a stray exit or a drag event during a plain click.
        Assert.Equal(new[] { "enter", "down", "up", "click1" }, rec.Log);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        Assert.True(EventSystem.current.IsPointerOverGameObject(0)); // the mouse answers for finger 0
        // This point is near the screen's corner, away from the button and with nothing else under
        // it, so the exit is logged and the pointer-over query turns false as well.
        MoveTo(new Vector2(5, 5));
        Assert.Equal("exit", rec.Log[^1]);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void ReleasingElsewhereDoesNotClick()
    {
        var button = UIFactory.CreateButton(canvas.Transform, "b", "OK");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();
        Press(Center(button.RectTransform!));
        // The move comes before the release, so the pointer has already left the button when the
        // release arrives. A click needs press and release on the same handler.
        MoveTo(new Vector2(10, 10));
        Release(new Vector2(10, 10));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandler()
    {
        var button = UIFactory.CreateButton(canvas.Transform, "b", "OK");
        var label = button.Node.GetComponentInChildren<Text>()!;
        label.RaycastTarget = true; // the label is hit, the button handles
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();
        Click(Center(label.RectTransform!));
        Assert.Equal(1, clicks);
        // The lookup starts at the label, which handles no clicks itself, and climbs to the
        // button's node. The same climb is what routes the click above.
        Assert.Equal(button.Node, ExecuteEvents.GetEventHandler<IPointerClickHandler>(label.Node));
    }

    [Fact]
    public void DisabledOrNonInteractableButtonsDoNotClick()
    {
        var button = UIFactory.CreateButton(canvas.Transform, "b", "OK");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        Step();
        Click(Center(button.RectTransform!));
        // The button's own flag is restored before the group's is cleared, so the second click can
        // only be stopped by the CanvasGroup on the parent canvas.
        button.Interactable = true;
        var group = canvas.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Click(Center(button.RectTransform!));
        // One assertion covers both blocked clicks. The click that follows with everything enabled
        // shows that the position was right and that only the flags held the earlier ones back.
        Assert.Equal(0, clicks);
        group.Interactable = true;
        Click(Center(button.RectTransform!));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(6f, true)]   // under the 10 px threshold: still a click, no drag
    [InlineData(60f, false)] // past it: the scroll rect drags and the button loses the click
    public void DragPastTheThresholdSuppressesTheClick(float distance, bool clicked)
    {
        var (scroll, content, buttons) = ScrollList();
        int clicks = 0;
        buttons[1].OnClick.AddListener(() => clicks++);
        // The start point is taken before the drag because the row moves along with the content.
        var start = Center(buttons[1].RectTransform!);
        float before = content.AnchoredPosition.Y;
        Drag(start, start + new Vector2(0, distance), steps: 3);
        Assert.Equal(clicked ? 1 : 0, clicks);
        // A drag under the threshold must leave the content where it was. For the 60 px case it
        // must move up by more than 30, a lower bound rather than an exact distance.
        if (clicked) Near(before, content.AnchoredPosition.Y);
        else Assert.True(content.AnchoredPosition.Y > before + distance * 0.5f);
        _ = scroll;
    }

    [Fact]
    public void ScrollRectDragKeepsMovingWithInertiaAndSlowsDown()
    {
        // Thirty rows make the content 3000 high, leaving about 2520 of travel in a 480 viewport.
        // The default ten rows would leave only 520 for both the drag and the glide after it.
        var (scroll, content, buttons) = ScrollList(rows: 30);
        var start = Center(buttons[2].RectTransform!);
        Drag(start, start + new Vector2(0, 200), steps: 5);
        float atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 100, $"velocity {scroll.Velocity}");
        Step(10);
        float later = content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 20, $"{atRelease} -> {later}");
        float v1 = scroll.Velocity.Y;
        Step(30);
        Assert.True(scroll.Velocity.Y < v1);
        // The comparison that follows is exact, so the velocity has to end at zero and not merely
        // become small.
        Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void ElasticScrollRectSnapsBackAfterOverscroll()
    {
        var (scroll, content, buttons) = ScrollList();
        Assert.Equal(MovementType.Elastic, scroll.MovementType);
        var start = Center(buttons[0].RectTransform!);
        // The pointer stays down so that the stretched position can be read before the release
        // lets the list spring back. The list starts at its top, so all of this pull is
        // overscroll.
        Drag(start, start - new Vector2(0, 300), steps: 6, release: false); // pull the top of the list down
        float stretched = content.AnchoredPosition.Y;
        Assert.True(stretched < -20, $"overscroll {stretched}");
        // The pointer travelled 300 down; content that followed it one to one would sit at -300.
        Assert.True(stretched > -300, "elastic drag resists");
        Release(start - new Vector2(0, 300));
        Step(60);
        Near(0, content.AnchoredPosition.Y, 0.5f);
        // The normalized position runs from 1 at the top to 0 at the bottom, so 1 means the list
        // is back at its start.
        Near(1f, scroll.VerticalNormalizedPosition, 0.01f);
    }

    [Fact]
    public void ClampedScrollRectStopsAtTheEdge()
    {
        var (scroll, content, buttons) = ScrollList();
        scroll.MovementType = MovementType.Clamped;
        var start = Center(buttons[0].RectTransform!);
        // The same downward pull as in the elastic test, but here the content may not go below 0
        // at all.
        Drag(start, start - new Vector2(0, 300), steps: 6);
        Near(0, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void WheelScrollsBySensitivityAndReportsTheChange()
    {
        var (scroll, content, buttons) = ScrollList();
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);
        var at = Center(buttons[1].RectTransform!);
        Wheel(at, -2); // wheel down: content moves up
        Step();
        Near(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 0.01f);
        Assert.NotEmpty(changes);
        // The list starts at the top, where normalized Y is 1, so any scroll down must report a
        // smaller value.
        Assert.True(changes[^1].Y < 1f);
        scroll.NormalizedPosition = new Vector2(0, 0);
        // 10 rows of 100 minus a 480 viewport gives 520. No frame runs in between, so the setter
        // has to move the content at once.
        Near(10 * 100 - 480, content.AnchoredPosition.Y, 1f); // bottom: content height minus viewport
    }

    [Fact]
    public void DisabledScrollRectIgnoresDragAndWheel()
    {
        var (scroll, content, buttons) = ScrollList();
        // Disabled only after the list is laid out, so the rows have real positions to aim at.
        scroll.Enabled = false;
        var start = Center(buttons[1].RectTransform!);
        Drag(start, start + new Vector2(0, 200), steps: 5);
        Wheel(start, -3);
        // The extra frames would reveal any inertia left over from the drag or the wheel.
        Step(5);
        Near(0, content.AnchoredPosition.Y);
    }

    [Fact]
    public void CanvasGroupThatStopsBlockingLetsThePointerThrough()
    {
        var under = UIFactory.CreateButton(canvas.Transform, "under", "Under");
        // Created after the button, so it is drawn above it, and at 600 by 600 it covers the
        // button's centre.
        var overlay = UIFactory.CreatePanel(canvas.Transform, "overlay", size: new Vector2(600, 600));
        int underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        Step();
        Click(Center(under.RectTransform!));
        Assert.Equal(0, underClicks); // the panel on top takes the hit

        var group = overlay.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Click(Center(under.RectTransform!));
        Assert.Equal(1, underClicks);

        // groups nest: a child group cannot re-enable blocking under a non-blocking parent
        var child = UIFactory.CreatePanel(overlay.Transform, "child", size: new Vector2(500, 500));
        child.Node.AddComponent<CanvasGroup>().BlocksRaycasts = true;
        Click(Center(under.RectTransform!));
        // The count rises from 1 to 2, so the click passed through both panels although the
        // child's own flag is true.
        Assert.Equal(2, underClicks);
    }

    [Fact]
    public void HigherSortingOrderCanvasIsHitFirst()
    {
        // The button on the other canvas is created later than this canvas, so only the sorting
        // order, not creation order, can put "top" in front. Both buttons keep their default
        // position, so one click point lies on both.
        var front = NewCanvas(order: 10, name: "front");
        var back = UIFactory.CreateButton(canvas.Transform, "back", "Back");
        var top = UIFactory.CreateButton(front.Transform, "top", "Top");
        int backClicks = 0, topClicks = 0;
        back.OnClick.AddListener(() => backClicks++);
        top.OnClick.AddListener(() => topClicks++);
        Step();
        Click(Center(back.RectTransform!));
        Assert.Equal((0, 1), (backClicks, topClicks));
    }

    [Fact]
    public void MaskedOutPartsAreNotHit()
    {
        var (scroll, content, buttons) = ScrollList();
        int clicks = 0;
        buttons[7].OnClick.AddListener(() => clicks++); // below the viewport's bottom edge
        var at = Center(buttons[7].RectTransform!);
        // Guards the setup: the view is 500 high, so its bottom edge lies 250 below its centre.
        // The click must land past that edge, or the zero count would say nothing about masking.
        Assert.True(at.Y < Center(scroll.RectTransform!).Y - 250);
        Click(at);
        Assert.Equal(0, clicks);
        _ = content;
    }

    /// <summary>
    /// A raycaster outside the UI that offers one node as a hit anywhere inside a fixed rectangle.
    /// </summary>
    sealed class FakeWorldRaycaster : IRaycasterModule
    {
        public Node? Target;
        public Rect Area;
        public Camera? EventCamera => null;
        /// <summary>
        /// The lowest possible value in both priorities sorts this module's hits behind those of
        /// any canvas.
        /// </summary>
        public int SortOrderPriority => int.MinValue;
        public int RenderOrderPriority => int.MinValue;
        public bool IsActive => true;
        public void Raycast(PointerEventData e, List<RaycastResult> results)
        {
            // Without a target, or with the pointer outside the area, nothing is added, and hits
            // from other raycasters stay in the shared list untouched.
            if (Target is not null && Area.Contains(e.Position)) results.Add(new RaycastResult { Node = Target, Module = this, Distance = 10 });
        }
    }

    [Fact]
    public void WorldRaycasterJoinsTheRaycastBehindTheUI()
    {
        var world = new Node("sprite");
        var rec = world.AddComponent<Recorder>();
        // The area spans the whole 720 by 1280 screen, so it also lies under the button. Which of
        // the two gets a click there depends on priority alone.
        var module = new FakeWorldRaycaster { Target = world, Area = new Rect(0, 0, 720, 1280) };
        EventSystem.current.RegisterRaycaster(module);
        var button = UIFactory.CreateButton(canvas.Transform, "b", "OK");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();
        Click(new Vector2(50, 50));
        Assert.Contains("click1", rec.Log);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        // The pointer is over an object but not over UI; the two queries differ exactly when the
        // hit comes from the world module.
        Assert.False(EventSystem.current.IsPointerOverUI());
        Click(Center(button.RectTransform!));
        Assert.Equal(1, clicks);
        Assert.True(EventSystem.current.IsPointerOverUI());
        // Still a single entry after the second click, so the button took that one and it did not
        // reach the world node.
        Assert.Single(rec.Log, "click1");
        var drag = new Vector2(50, 50);
        Drag(drag, drag + new Vector2(100, 0), steps: 4);
        // Four steps over 100 px move 25 px each. The first already passes the 10 px threshold, so
        // it yields "begin" and a "drag", and each later step adds one more "drag".
        Assert.Equal(new[] { "begin", "drag", "drag", "drag", "drag", "end" }, rec.Log.Where(l => l is "begin" or "drag" or "end"));
        EventSystem.current.UnregisterRaycaster(module);
    }

    [Fact]
    public void TouchesAreTrackedPerFinger()
    {
        var a = UIFactory.CreateButton(canvas.Transform, "a", "A");
        // Moves this button up so that the two do not overlap and each finger has its own target.
        a.RectTransform!.AnchoredPosition = new Vector2(0, 300);
        var b = UIFactory.CreateButton(canvas.Transform, "b", "B");
        int ca = 0, cb = 0;
        a.OnClick.AddListener(() => ca++);
        b.OnClick.AddListener(() => cb++);
        Step();
        Input.Push(new RawInputEvent(RawInputKind.TouchDown, Center(a.RectTransform), Id: 0));
        // Both touches are queued before a single frame runs, so they are down at the same time.
        Input.Push(new RawInputEvent(RawInputKind.TouchDown, Center(b.RectTransform!), Id: 1));
        Step();
        Assert.True(EventSystem.current.IsPointerOverGameObject(0));
        Assert.True(EventSystem.current.IsPointerOverGameObject(1));
        // The fingers lift in the opposite order to their landing. Both clicks still count only if
        // each finger keeps its own pressed target.
        Input.Push(new RawInputEvent(RawInputKind.TouchUp, Center(b.RectTransform!), Id: 1));
        Input.Push(new RawInputEvent(RawInputKind.TouchUp, Center(a.RectTransform), Id: 0));
        Step();
        Assert.Equal((1, 1), (ca, cb));
        Assert.False(EventSystem.current.IsPointerOverGameObject(1));
    }

    [Fact]
    public void EnterSubmitsTheSelectedButtonAndEscapeMeansBack()
    {
        var button = UIFactory.CreateButton(canvas.Transform, "b", "OK");
        int clicks = 0, backs = 0;
        button.OnClick.AddListener(() => clicks++);
        EventSystem.current.BackRequested.AddListener(() => backs++);
        Step();
        // Return acts on the selected object, so no pointer is needed.
        button.Select();
        Key(KeyCode.Return);
        Assert.Equal(1, clicks);
        Key(KeyCode.Escape);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void DoubleClickCountsClicks()
    {
        var button = UIFactory.CreateButton(canvas.Transform, "b", "OK");
        var rec = button.Node.AddComponent<Recorder>();
        Step();
        var at = Center(button.RectTransform!);
        Click(at);
        Click(at);
        // The filter drops hover, down and up entries and leaves only the click counts, which go
        // on from 1 to 2 for two clicks at one spot.
        Assert.Equal(new[] { "click1", "click2" }, rec.Log.Where(l => l.StartsWith("click")));
    }

    [Fact]
    public void DestroyingTheHoveredButtonInItsClickIsHarmless()
    {
        var button = UIFactory.CreateButton(canvas.Transform, "b", "Close");
        var below = UIFactory.CreateButton(canvas.Transform, "below", "Below");
        below.RectTransform!.AnchoredPosition = new Vector2(0, -200);
        var errors = new List<string>();
        // Keeps only errors and exceptions, so a problem that is logged and not thrown still fails
        // the test through the final assertion.
        Action<LogType, string> sink = (t, m) => { if (t is LogType.Error or LogType.Exception) errors.Add(m); };
        Debug.AddSink(sink);
        // The sink is registered globally, so the finally block removes it even when an assertion
        // throws.
        try
        {
            button.OnClick.AddListener(() => LoomObject.Destroy(button.Node));
            Step();
            var at = Center(button.RectTransform!);
            Click(at);
            Step();
            Assert.True(button.Node.IsDestroyed);
            // Moves the pointer while the last hovered node is already destroyed, which is when
            // stale hover state would show up.
            MoveTo(at + new Vector2(3, 3));
            int clicks = 0;
            below.OnClick.AddListener(() => clicks++);
            // A click on another button shows that input handling still works after the
            // destruction.
            Click(Center(below.RectTransform));
            Assert.Equal(1, clicks);
            Assert.Empty(errors);
        }
        finally { Debug.RemoveSink(sink); }
    }

    [Fact]
    public void StopMovementHaltsInertiaAndUnrestrictedContentStaysWhereItIsLeft()
    {
        var (scroll, content, buttons) = ScrollList(rows: 30);
        var start = Center(buttons[2].RectTransform!);
        Drag(start, start + new Vector2(0, 200), steps: 5);
        // Called right after the release, before a frame can carry the content on.
        scroll.StopMovement();
        float at = content.AnchoredPosition.Y;
        Step(10);
        Near(at, content.AnchoredPosition.Y);

        scroll.MovementType = MovementType.Unrestricted;
        // With inertia off, the content should stop where the pointer leaves it, and unrestricted
        // movement has no edge to pull it back to.
        scroll.Inertia = false;
        start = Center(scroll.RectTransform!);
        // The content starts near +200 from the first drag, so a 1000 px pull down should take it
        // to about -800, well under the -300 checked below.
        Drag(start, start - new Vector2(0, 1000), steps: 8); // far past the top
        float past = content.AnchoredPosition.Y;
        Assert.True(past < -300, $"{past}");
        Step(30);
        Near(past, content.AnchoredPosition.Y);
    }
}
