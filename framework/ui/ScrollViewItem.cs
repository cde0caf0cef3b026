using System.Globalization;
using Loom;

namespace Tavik.UI;

/// <summary>
/// One item node of a <see cref="ScrollView"/>: it knows its logical <see cref="index"/>, hands drags and wheel
/// turns to its view, and reports pointer down, up and click to its own hooks and then to the view.
/// </summary>
public class ScrollViewItem : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [NonSerialized] public int index;
    [NonSerialized] ScrollView? view;
    [NonSerialized] CanvasGroup? group;

    /// <summary>The view this item belongs to: the one it was bound to, else the nearest one above it.</summary>
    public ScrollView? scrollView
    {
        get
        {
            if (view == null || view.IsDestroyed) view = Transform.Parent?.Node.GetComponentInParent<ScrollView>();
            return view;
        }
    }

    public RectTransform? rectTransform => RectTransform;

    /// <summary>The node's canvas group, added when it has none.</summary>
    public CanvasGroup canvasGroup
    {
        get
        {
            if (group == null || group.IsDestroyed) group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
            return group;
        }
    }

    protected override void Start() => _ = scrollView;

    /// <summary>Binds the node to <paramref name="hostScrollView"/> as logical item <paramref name="newIndex"/>: renames it to the index plus one and has it filled.</summary>
    public void Init(ScrollView hostScrollView, int newIndex)
    {
        view = hostScrollView;
        index = newIndex;
        Node.Name = (newIndex + 1).ToString(CultureInfo.InvariantCulture);
        hostScrollView.FillItem(Node, index);
        hostScrollView.DataSource?.FillItem(Node, index);
    }

    public void OnBeginDrag(PointerEventData eventData) => scrollView?.OnBeginDragOfItem(eventData);
    public void OnDrag(PointerEventData eventData) => scrollView?.OnDragOfItem(eventData);
    public void OnEndDrag(PointerEventData eventData) => scrollView?.OnEndDragOfItem(eventData);
    public void OnScroll(PointerEventData eventData) => scrollView?.OnScrollOfItem(eventData);

    public void OnPointerDown(PointerEventData eventData)
    {
        OnPointerDown(index);
        scrollView?.OnItemPointerDown(Node, index);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        OnPointerUp(index);
        scrollView?.OnItemPointerUp(Node, index);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        OnClick(index);
        scrollView?.OnItemClick(Node, index);
    }

    public virtual void OnPointerDown(int index) { }
    public virtual void OnPointerUp(int index) { }
    public virtual void OnClick(int index) { }
}
