/*
 * Lays out a row or column of pages and keeps one of them current. Start sets the padding, makes
 * the pages and jumps to the initial one; until it has finished, Update does nothing. Each frame
 * without a drag, SnapScan scales the pages and picks the nearest, and Update then either follows
 * scrollTarget or, once the content is slow enough, settles on that nearest page. Buttons and
 * timed turns only set scrollTarget through Scroll, so Update does their moving.
 */
using System.Numerics;
using Loom;
using Loom.Tweening;

namespace Tavik.UI;

/// <summary>
/// A paged carousel. At rest it snaps the page nearest the <see cref="snapCenter"/> marker to it, and scales every
/// page by its distance from the marker: <see cref="maxScale"/> on it, falling linearly to <see cref="minScale"/>
/// one marker size away. The padding at both ends lets the first and the last page reach the marker. Arrow
/// buttons and <see cref="AutoScrollForward(float, float, int)"/> turn pages; a drag stops automatic turning.
/// </summary>
public class Gallery : ScrollView
{
    public const string BothWaysError = "Gallery cannot support to scroll both horizontal and vertical";

    public int itemCount;
    public Node? itemTemplate;
    public RectTransform? snapCenter;
    public float snapSpeed = 10f;
    public float stopSpeed = 1000f;
    public float minScale = 0.75f, maxScale = 1f;
    public int initIndex;
    public LoomEvent<int, int> onCurrentItemChanged = new();
    [NonSerialized] public int _currentIndex;
    public Button? backwardButton, forwardButton;
    [NonSerialized] public HorizontalOrVerticalLayoutGroup? contentLayoutGroup;
    [NonSerialized] public Vector2 itemSize;
    [NonSerialized] public ScrollViewItem? scrollTarget;
    [NonSerialized] public float scrollSpeed;
    [NonSerialized] public Sequence? autoScrollTween;
    [NonSerialized] bool vertical, ready;
    [NonSerialized] readonly List<ScrollViewItem> pages = new();

    public int currentIndex => _currentIndex;

    /// <summary>The content still moves faster than <see cref="stopSpeed"/>.</summary>
    public bool scrolling => scrollRect is not null && scrollRect.Velocity.Length() >= stopSpeed;

    protected override void Awake()
    {
        base.Awake();
        contentLayoutGroup = content?.Node.GetComponent<HorizontalOrVerticalLayoutGroup>();
        backwardButton?.OnClick.AddListener(ScrollBackward);
        forwardButton?.OnClick.AddListener(ScrollForward);
        // The first child serves as the template and, since AddPage uses existing children first,
        // also becomes page 0.
        if (itemTemplate == null && content is { ChildCount: > 0 }) itemTemplate = content.GetChild(0).Node;
        itemSize = itemTemplate?.RectTransform?.Rect.size ?? Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        backwardButton?.OnClick.RemoveListener(ScrollBackward);
        forwardButton?.OnClick.RemoveListener(ScrollForward);
    }

    /// <summary>
    /// Disabling ends the timed turning for good; enabling again does not restart it.
    /// </summary>
    protected override void OnDisable()
    {
        autoScrollTween.Kill();
        autoScrollTween = null;
    }

    protected override void Start()
    {
        if (scrollRect is null || content is null) return;
        if (scrollRect.Horizontal && scrollRect.Vertical)
        {
            // Returning here leaves ready false, so no pages are made and Update stays idle.
            Debug.LogError(BothWaysError);
            return;
        }
        vertical = scrollRect.Vertical;
        float w = ViewLength();
        if (contentLayoutGroup is not null)
        {
            var p = contentLayoutGroup.Padding;
            // Half of what the view leaves beside one page: a view of 800 and a page of 300 give
            // 250 at each end, which centres the first page at the start.
            int pad = (int)MathF.Round((w - Along(itemSize)) / 2, MidpointRounding.ToEven);
            if (vertical) { p.Top = pad; p.Bottom = pad; } else { p.Left = pad; p.Right = pad; }
            contentLayoutGroup.Padding = p;
        }
        while (pages.Count < itemCount && AddPage()) { }
        UpdateContentSize();
        ready = true;
        // Needs the pages and the content length set above, since Scroll ignores an index without
        // a page.
        Scroll(initIndex, 0);
    }

    float Along(Vector2 v) => vertical ? v.Y : v.X;

    // The viewport's length along the axis; a viewport not laid out yet takes the first sized node above.
    float ViewLength()
    {
        float w = viewport is null ? 0 : Along(viewport.Rect.size);
        for (var t = Transform; w == 0 && t is not null; t = t.Parent)
            if (t is RectTransform rt) w = Along(rt.Rect.size);
        return w;
    }

    bool AddPage()
    {
        // A page's index is its place in the list. Children already under the content are used
        // before the template is cloned; false means there was nothing to build from and ends the
        // caller's loop.
        int i = pages.Count;
        var node = i < content!.ChildCount ? content.GetChild(i).Node
            : itemTemplate is not null ? LoomObject.Instantiate(itemTemplate, content) : null;
        if (node is null) return false;
        var item = node.GetComponent<ScrollViewItem>() ?? node.AddComponent<ScrollViewItem>();
        pages.Add(item);
        item.Init(this, i);
        return true;
    }

    void UpdateContentSize()
    {
        if (contentLayoutGroup is null || content is null) return;
        var p = contentLayoutGroup.Padding;
        float spacing = contentLayoutGroup.Spacing;
        int n = itemCount;
        // Five pages of 300 with spacing 20 and padding 250 at both ends give 1500 + 80 + 500 =
        // 2080.
        float length = Along(itemSize) * n + spacing * Math.Max(0, n - 1) + (vertical ? p.Top + p.Bottom : p.Left + p.Right);
        content.SetSizeWithCurrentAnchors(vertical ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal, length);
    }

    protected override void Update()
    {
        if (!ready || content is null) return;
        // Raising itemCount at run time makes the missing pages here and lengthens the content.
        if (pages.Count < itemCount)
        {
            while (pages.Count < itemCount && AddPage()) { }
            UpdateContentSize();
        }
        if (dragging) return;
        // Runs before either branch because it switches every page's interaction off; the branches
        // then switch it on for one page.
        var candidate = SnapScan();
        if (scrollTarget is not null && !scrollTarget.IsDestroyed)
        {
            scrollTarget.canvasGroup.Interactable = true;
            MoveToward(scrollTarget, scrollSpeed);
            // Once the target is the nearest page, it is let go; the snapping below finishes the
            // move and makes it current.
            if (candidate == scrollTarget) scrollTarget = null;
            return;
        }
        if (candidate is null) return;
        candidate.canvasGroup.Interactable = true;
        // A fling runs on freely until it drops below stopSpeed; only then is its remaining
        // velocity cancelled and the page pulled in.
        if (scrolling) return;
        SetCurrent(candidate.index);
        scrollRect?.StopMovement();
        MoveToward(candidate, snapSpeed);
    }

    /// <summary>Scales the pages by their distance from the marker and returns the nearest (the first on ties); none without a marker.</summary>
    ScrollViewItem? SnapScan()
    {
        if (snapCenter == null) return null;
        var marker = snapCenter.Transform.Position;
        // Scaled to world units, because the page distances below are taken from world positions.
        float markerLength = Along(snapCenter.Rect.size) * Along(new Vector2(snapCenter.LossyScale.X, snapCenter.LossyScale.Y));
        ScrollViewItem? nearest = null;
        float best = float.MaxValue;
        foreach (var page in pages)
        {
            if (page.IsDestroyed) continue;
            page.canvasGroup.Interactable = false;
            var at = page.Transform.Position;
            float d = MathF.Abs(vertical ? at.Y - marker.Y : at.X - marker.X);
            float scale = maxScale;
            // With scales 0.75 to 1 and a marker 200 long, a page 100 away gets 1 − 100 × 0.25 /
            // 200 = 0.875; from 200 on it stays at 0.75. Equal scales or a marker without length
            // give maxScale.
            if (minScale != maxScale && markerLength > 0) scale = MathF.Max(minScale, maxScale - d * (maxScale - minScale) / markerLength);
            page.Transform.LocalScale = new Vector3(scale, scale, 1);
            if (d < best) { best = d; nearest = page; }
        }
        return nearest;
    }

    /// <summary>
    /// Listeners hear only real changes and find the new index already set. The buttons are
    /// refreshed on every call, so they also follow a changed itemCount.
    /// </summary>
    void SetCurrent(int index)
    {
        int previous = _currentIndex;
        _currentIndex = index;
        if (previous != index) onCurrentItemChanged.Invoke(previous, index);
        backwardButton?.Node.SetActive(_currentIndex > 0);
        forwardButton?.Node.SetActive(_currentIndex < itemCount - 1);
    }

    void MoveToward(ScrollViewItem item, float speed)
    {
        if (viewport is null || content is null || item.RectTransform is null) return;
        // The page positions must be up to date before the offset is measured, for instance right
        // after Start changed the padding.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        float margin = contentLayoutGroup is null ? 0 : vertical ? contentLayoutGroup.Padding.Top : contentLayoutGroup.Padding.Left;
        var delta = ScrollMath.OffsetToLeadingEdge(viewport, item.RectTransform, new Vector2(1, -1), vertical, margin);
        if (delta == Vector2.Zero) return;
        // Speed 10 at 0.02 s a frame covers 0.2 of the remaining way, so the move slows as it
        // nears; the clamp prevents overshooting. Speed 0 covers it all at once.
        float f = speed > 0 ? Math.Clamp(Time.deltaTime * speed, 0f, 1f) : 1f;
        content.AnchoredPosition += delta * f;
    }

    /// <summary>Moves to page <paramref name="index"/> at <paramref name="speed"/> (0: at once); an index with no page does nothing.</summary>
    public void Scroll(int index, float speed)
    {
        if (index < 0 || index >= pages.Count) return;
        if (speed <= 0)
        {
            MoveToward(pages[index], 0);
            SetCurrent(index);
            return;
        }
        // Only the goal is stored. The current index stays as it was until the page is nearest, so
        // two quick forward turns aim at the same page.
        scrollTarget = pages[index];
        scrollSpeed = speed;
    }

    public bool CanScrollBackward() => _currentIndex - 1 >= 0 && _currentIndex - 1 < pages.Count;
    public bool CanScrollForward() => _currentIndex + 1 < pages.Count;

    public void ScrollBackward()
    {
        if (CanScrollBackward()) Scroll(_currentIndex - 1, snapSpeed);
    }

    public void ScrollForward()
    {
        if (CanScrollForward()) Scroll(_currentIndex + 1, snapSpeed);
    }

    /// <summary>
    /// By default there is one turn fewer than there are items, enough to go from the first page to
    /// the last.
    /// </summary>
    public void AutoScrollForward(float interval) => AutoScrollForward(interval, interval, itemCount - 1);
    public void AutoScrollForward(float delay, float interval) => AutoScrollForward(delay, interval, itemCount - 1);
    public void AutoScrollForward(float delay, float interval, int times) => AutoScroll(delay, interval, times, ScrollForward);

    public void AutoScrollBackward(float interval) => AutoScrollBackward(interval, interval, itemCount - 1);
    public void AutoScrollBackward(float delay, float interval) => AutoScrollBackward(delay, interval, itemCount - 1);
    public void AutoScrollBackward(float delay, float interval, int times) => AutoScroll(delay, interval, times, ScrollBackward);

    void AutoScroll(float delay, float interval, int times, Action turn)
    {
        // Ends the earlier sequence, so two sets of timed turns never run together.
        autoScrollTween.Kill();
        var s = DOTween.Sequence();
        // Delay 2, interval 3 and four times turn at 2, 5, 8 and 11 seconds. Each turn checks the
        // bounds when it fires, so one past the last page does nothing.
        for (int i = 0; i < times; i++) s.InsertCallback(delay + i * interval, () => turn());
        autoScrollTween = s;
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        autoScrollTween.Kill();
        autoScrollTween = null;
        scrollTarget = null;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        // Drops a target set during the drag, for example by a button, so the release settles on
        // the nearest page.
        scrollTarget = null;
    }
}
