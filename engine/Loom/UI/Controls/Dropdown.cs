/*
 * Keeps an index into a list of options, mirrors it on the caption, and builds a temporary popup
 * to change it. Show creates the blocker, clones the template, makes one row per option and then
 * has PlaceList size and position the result. A row's toggle leads to SelectItem, which sets the
 * value and then calls Hide; a click on the blocker goes straight to Hide. The popup is built anew
 * on each opening, so options added while it is open appear the next time.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Shows the chosen option (<see cref="CaptionText"/>, <see cref="CaptionImage"/>) and, when clicked, a list of
/// all options built from <see cref="Template"/> (an inactive child holding a <see cref="DropdownItem"/> row).
/// The list opens below the control (above it when there is no room), draws over everything else, and a
/// full-screen blocker behind it closes it on a click outside. Choosing a row sets <see cref="Value"/> and
/// raises <see cref="OnValueChanged"/>.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    int value;
    /// <summary>
    /// Both are set while the popup is open and null otherwise; list also serves as the open flag.
    /// </summary>
    [NonSerialized] Node? list, blocker;
    [NonSerialized] readonly List<DropdownItem> items = new();

    public List<DropdownOption> Options { get; set; } = new();
    public RectTransform? Template { get; set; }
    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public Text? ItemText { get; set; }
    public Image? ItemImage { get; set; }
    public LoomEvent<int> OnValueChanged { get; set; } = new();

    public bool IsExpanded => list != null;

    /// <summary>The open list's node while it is shown.</summary>
    public Node? ListNode => list;

    public int Value { get => value; set => Set(value, true); }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    /// <summary>
    /// Clamps the index into range: with 3 options, 7 becomes 2 and -1 becomes 0. When options
    /// exist and the index is unchanged, the caption is still refreshed, since the option's text or
    /// image may have changed, but no event is raised.
    /// </summary>
    void Set(int input, bool notify)
    {
        int next = Options.Count == 0 ? 0 : Math.Clamp(input, 0, Options.Count - 1);
        if (next == value && Options.Count > 0) { RefreshShownValue(); return; }
        value = next;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        // Destroys the popup directly rather than through Hide, because its nodes live outside
        // this node or would otherwise wait for the end of the frame.
        ImmediateDestroyList();
        base.OnDisable();
    }

    /// <summary>Shows the current option on the caption.</summary>
    public void RefreshShownValue()
    {
        // Options is a public list that can shrink without passing through Set, so the index is
        // checked again; out of range gives an empty caption and a disabled image.
        var option = Options.Count > 0 && value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText != null) CaptionText.Value = option?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<Sprite> images)
    {
        foreach (var s in images) Options.Add(new DropdownOption("", s));
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsExpanded) Hide(); else Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData)
    {
        if (!IsExpanded) return;
        Hide();
        // Consumes the event only when a list was closed; otherwise it stays unused for other
        // handlers.
        eventData.Use();
    }

    /// <summary>Opens the list (no-op when open, inactive or not interactable).</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || list != null) return;
        // The root canvas is needed so that the blocker covers all of it, not just a nested
        // canvas.
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is null) { Debug.LogWarning($"dropdown '{Name}' is not under a canvas"); return; }
        if (Template == null) Template = UIFactory.BuildDropdownTemplate(this);
        // Passes true to include inactive nodes, since the template is kept inactive. The check
        // comes before the blocker is made, so a bad template leaves nothing on screen.
        var itemTemplate = Template.Node.GetComponentInChildren<DropdownItem>(true);
        if (itemTemplate is null) { Debug.LogError($"dropdown '{Name}': the template has no DropdownItem row"); return; }

        blocker = CreateBlocker(canvas);

        // Cloned under the template's own parent, so the anchors place the list relative to the
        // same rectangle.
        var listNode = LoomObject.Instantiate(Template.Node, Template.Parent, false);
        listNode.Name = "Dropdown List";
        (listNode.GetComponent<LayoutElement>() ?? listNode.AddComponent<LayoutElement>()).IgnoreLayout = true;
        var listCanvas = listNode.GetComponent<Canvas>() ?? listNode.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        // One above the blocker's 29999, so rows draw over the blocker.
        listCanvas.SortingOrder = 30000;
        if (listNode.GetComponent<GraphicRaycaster>() is null) listNode.AddComponent<GraphicRaycaster>();
        listNode.SetActive(true);
        list = listNode;

        var rowTemplate = listNode.GetComponentInChildren<DropdownItem>(true)!;
        var rowRect = rowTemplate.RectTransform!;
        var content = rowRect.Parent as RectTransform;
        float rowHeight = rowRect.Rect.height;
        items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            var rowNode = LoomObject.Instantiate(rowTemplate.Node, content, false);
            rowNode.Name = $"Item {i}: {Options[i].Text}";
            var row = rowNode.GetComponent<DropdownItem>()!;
            row.Owner = this;
            rowNode.SetActive(true);
            var rt = row.RectTransform!;
            // Anchored to the top edge at full width, so row i hangs i heights down: with height
            // 40, row 2 sits at -80.
            rt.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            rt.SizeDelta = new Vector2(0, rowHeight);
            rt.AnchoredPosition = new Vector2(0, -i * rowHeight);
            if (row.Text != null) row.Text.Value = Options[i].Text;
            if (row.Image != null) { row.Image.Sprite = Options[i].Image; row.Image.Enabled = Options[i].Image != null; }
            if (row.Toggle != null)
            {
                row.Toggle.SetIsOnWithoutNotify(i == value);
                // The lambda needs its own copy; the loop variable is shared and would equal
                // Options.Count by the time a row is clicked.
                int index = i;
                row.Toggle.OnValueChanged.RemoveAllListeners();
                row.Toggle.OnValueChanged.AddListener(_ => SelectItem(index));
            }
            items.Add(row);
        }
        // Hidden only after the loop, because the rows are cloned from it.
        rowTemplate.Node.SetActive(false);
        if (content is not null)
        {
            content.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            content.SizeDelta = new Vector2(0, rowHeight * Options.Count);
            content.AnchoredPosition = Vector2.Zero;
        }
        PlaceList(listNode.RectTransform!, content, canvas);
    }

    // Shrinks the list to its rows and flips it above the control when it would leave the canvas.
    void PlaceList(RectTransform listRect, RectTransform? content, Canvas canvas)
    {
        if (content is not null)
        {
            // Extra is the list height not available to rows. With a list of 150, a viewport of
            // 140 and two rows of 30, wanted is 60 + 10 = 70, so the list shrinks to 70. It is
            // never enlarged; longer content keeps the template's height.
            float extra = listRect.Rect.height - (content.Parent as RectTransform ?? listRect).Rect.height;
            float wanted = content.SizeDelta.Y + extra;
            if (wanted < listRect.Rect.height) listRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, wanted);
        }
        var canvasRect = canvas.RectTransform!;
        var corners = new Vector3[4];
        listRect.GetWorldCorners(corners);
        // Brings the bottom-left corner into the canvas's local space, where it can be compared
        // with the canvas rectangle whatever the scale.
        var bottomInCanvas = canvasRect.InverseTransformPoint(corners[0]);
        if (bottomInCanvas.Y < canvasRect.Rect.yMin)
        {
            // no room below: open upward, mirrored about the control
            var ap = listRect.AnchoredPosition;
            // Mirrors vertically: anchor 0 with pivot 1 and offset -2 becomes anchor 1 with pivot
            // 0 and offset 2.
            listRect.SetAnchorsAndPivot(new Vector2(listRect.AnchorMin.X, 1 - listRect.AnchorMin.Y),
                new Vector2(listRect.AnchorMax.X, 1 - listRect.AnchorMax.Y), new Vector2(listRect.Pivot.X, 1 - listRect.Pivot.Y));
            listRect.AnchoredPosition = new Vector2(ap.X, -ap.Y);
        }
    }

    /// <summary>
    /// Builds a stretched, fully transparent image with a button on top of the other content; the
    /// image gives the pointer something to hit, and the click calls Hide.
    /// </summary>
    Node CreateBlocker(Canvas root)
    {
        var node = new Node("Blocker", root.Transform, typeof(RectTransform));
        node.AddComponent<LayoutElement>().IgnoreLayout = true; // a layout on the canvas must not move it
        var rt = node.RectTransform!;
        rt.Stretch();
        var c = node.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = 29999;
        var img = node.AddComponent<Image>();
        img.Color = Color.clear;
        node.AddComponent<GraphicRaycaster>();
        var b = node.AddComponent<Button>();
        b.Transition = SelectionTransition.None;
        b.OnClick.AddListener(Hide);
        return node;
    }

    void SelectItem(int index)
    {
        // Clicking the row that is already chosen switches its toggle off, so it is put back on,
        // without notifying to avoid entering this method again.
        if (index >= 0 && index < items.Count && items[index].Toggle is { } t && !t.IsOn) t.SetIsOnWithoutNotify(true);
        // Listeners of OnValueChanged run here, while the list is still open. Hide tolerates a
        // listener that has already closed it.
        Value = index;
        Hide();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        // hidden at once so the rest of this frame's input no longer hits it; destroyed at the end of the frame
        if (list != null) { list.SetActive(false); LoomObject.Destroy(list); }
        if (blocker != null) { blocker.SetActive(false); LoomObject.Destroy(blocker); }
        list = null;
        blocker = null;
        items.Clear();
        // Returns the selection to the control, as the row that was just used is going away.
        if (IsActiveAndEnabled) Select();
    }

    /// <summary>
    /// Unlike Hide, does not select the control, which is being disabled.
    /// </summary>
    void ImmediateDestroyList()
    {
        if (list != null) LoomObject.DestroyImmediate(list);
        if (blocker != null) LoomObject.DestroyImmediate(blocker);
        list = null;
        blocker = null;
        items.Clear();
    }
}
