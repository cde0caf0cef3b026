using System.Numerics;
using Loom;

namespace Tavik.UI;

/// <summary>
/// Extends the scroll control on its node. A drag that mostly goes along the other axis is handed to the
/// nearest enclosing scroll control: a horizontal list inside a vertical page passes vertical drags to the
/// page and keeps horizontal ones (each control is enabled only for drags along its own axes, and the event
/// is forwarded up). Drags and wheel turns that start on an item (<see cref="ScrollViewItem"/>) reach the scroll
/// control through the view, so they scroll the list and take part in the hand-over. Subclasses fill items
/// (<see cref="FillItem"/>) and hear item taps.
/// </summary>
public class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>When set, drags stay with this view and never reach an enclosing scroll control.</summary>
    public bool interceptScroll;
    [NonSerialized] public CanvasGroup? canvasGroup;
    [NonSerialized] public ScrollRect? scrollRect;
    [NonSerialized] public RectTransform? content, viewport;
    [NonSerialized] public bool dragging;
    [NonSerialized] public ScrollRect? parentScrollRect;
    // A control switched off mid-drag forgets the drag; it picks it up again from the pointer when switched back on.
    [NonSerialized] bool ownCut, parentCut;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        scrollRect = GetComponent<ScrollRect>();
        parentScrollRect = Transform.Parent?.Node.GetComponentInParent<ScrollRect>();
        content = scrollRect?.Content;
        viewport = scrollRect?.Viewport ?? RectTransform;
    }

    bool HandsOver => !interceptScroll && parentScrollRect != null && !parentScrollRect.IsDestroyed;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        ownCut = parentCut = false;
        if (HandsOver) ExecuteEvents.Execute(parentScrollRect!.Node, eventData, ExecuteEvents.BeginDragHandler);
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!HandsOver) return;
        HandOver(eventData, eventData.Delta);
        ExecuteEvents.Execute(parentScrollRect!.Node, eventData, ExecuteEvents.DragHandler);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        if (HandsOver)
        {
            ExecuteEvents.Execute(parentScrollRect!.Node, eventData, ExecuteEvents.EndDragHandler);
            EnableBoth();
        }
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = true;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!HandsOver) return;
        HandOver(eventData, eventData.ScrollDelta);
        ExecuteEvents.Execute(parentScrollRect!.Node, eventData, ExecuteEvents.ScrollHandler);
        // A wheel turn is over at once: leaving a control switched off would make it deaf to the next drag.
        if (!dragging) EnableBoth();
    }

    void EnableBoth()
    {
        if (scrollRect is not null) scrollRect.Enabled = true;
        if (parentScrollRect is not null && !parentScrollRect.IsDestroyed) parentScrollRect.Enabled = true;
        ownCut = parentCut = false;
    }

    /// <summary>Degrees between <paramref name="delta"/> and up; 0 for a vanishing delta.</summary>
    public static float AngleFromUp(Vector2 delta)
    {
        float length = delta.Length();
        if (length < 1e-15f) return 0f;
        float cos = Math.Clamp(delta.Y / length, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    void HandOver(PointerEventData eventData, Vector2 delta)
    {
        float angle = AngleFromUp(delta);
        bool across = angle > 45f && angle < 135f;
        if (scrollRect is not null) Switch(scrollRect, across ? scrollRect.Horizontal : scrollRect.Vertical, ref ownCut, eventData);
        Switch(parentScrollRect!, across ? parentScrollRect!.Horizontal : parentScrollRect!.Vertical, ref parentCut, eventData);
    }

    void Switch(ScrollRect rect, bool on, ref bool cut, PointerEventData eventData)
    {
        if (rect.Enabled == on) return;
        rect.Enabled = on;
        if (!on) { cut = dragging; return; }
        if (cut && dragging) rect.OnBeginDrag(eventData);
        cut = false;
    }

    public virtual void OnBeginDragOfItem(PointerEventData eventData)
    {
        scrollRect?.OnBeginDrag(eventData);
        OnBeginDrag(eventData);
    }

    public virtual void OnDragOfItem(PointerEventData eventData)
    {
        if (scrollRect is { IsActiveAndEnabled: true }) scrollRect.OnDrag(eventData);
        OnDrag(eventData);
    }

    public virtual void OnEndDragOfItem(PointerEventData eventData)
    {
        scrollRect?.OnEndDrag(eventData);
        OnEndDrag(eventData);
    }

    public virtual void OnScrollOfItem(PointerEventData eventData)
    {
        if (scrollRect is { IsActiveAndEnabled: true }) scrollRect.OnScroll(eventData);
        OnScroll(eventData);
    }

    [NonSerialized] IScrollView? dataSource;

    /// <summary>The nearest <see cref="IScrollView"/> on this node or above it, which fills the items; kept once found.</summary>
    public IScrollView? DataSource
    {
        get
        {
            if (dataSource is null || dataSource is LoomObject { IsDestroyed: true }) dataSource = Node.GetComponentInParent<IScrollView>(true);
            return dataSource;
        }
    }

    /// <summary>Fills an item node for logical item <paramref name="index"/>; nothing in the base.</summary>
    public virtual void FillItem(Node obj, int index) { }

    public virtual void OnItemPointerDown(Node obj, int index) { }
    public virtual void OnItemPointerUp(Node obj, int index) { }
    public virtual void OnItemClick(Node obj, int index) { }
}
