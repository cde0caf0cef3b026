/*
 * Holds an editable string with a two-ended selection and mirrors it into a Text component.
 * Pointer, selection and submit events lead to ActivateInputField, which sets the focused flag;
 * from then on typed text and keys arrive through IKeyboardReceiver. Keyboard edits change the
 * string and the two positions first and then call Changed, which syncs the display and raises
 * OnValueChanged, while assignments from code go through SetText. Positions are char indexes from
 * 0 to the text's length. LateUpdate keeps a caret node beside the text aligned with it and slides
 * a long single line sideways.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// An editable text. Clicking or <see cref="ActivateInputField"/> focuses it; while focused it takes the
/// window's typed text and keys: Backspace/Delete, Left/Right (Shift extends the selection), Up/Down between
/// lines, Home/End, Ctrl+A/C/X/V through <see cref="Clipboard"/>. Enter submits and ends the edit in a
/// single-line field (in <see cref="LineType.MultiLineNewline"/> it inserts a line break); Escape restores the
/// text from before the edit and ends it. <see cref="CharacterLimit"/> (0 = none) caps the length.
/// <see cref="OnValueChanged"/> follows every change; <see cref="OnEndEdit"/> fires when focus is lost.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IKeyboardReceiver, ISubmitHandler
{
    string text = "";
    Text? textComponent;
    [NonSerialized] bool focused;
    /// <summary>
    /// The selection runs between these two in either order: anchorPos stays where it began and
    /// focusPos is the moving end with the caret. Anchor 5 and focus 2 select chars 2 to 4; equal
    /// values mean no selection.
    /// </summary>
    [NonSerialized] int anchorPos, focusPos;
    [NonSerialized] float blinkStart;
    /// <summary>
    /// Taken when an edit starts, so Escape can go back to it.
    /// </summary>
    [NonSerialized] string originalText = "";
    [NonSerialized] InputFieldCaret? caret;
    /// <summary>
    /// True only while OnPointerDown runs the base handler, so an activation raised from inside it
    /// leaves the positions alone instead of selecting all.
    /// </summary>
    [NonSerialized] bool pointerPlacedCaret;

    public Text? TextComponent { get => textComponent; set { textComponent = value; SyncText(); } }
    public Graphic? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public LineType LineType { get; set; } = LineType.SingleLine;
    public bool ReadOnly { get; set; }
    public bool OnFocusSelectAll { get; set; } = true;
    public bool RestoreOriginalTextOnEscape { get; set; } = true;
    public float CaretBlinkRate { get; set; } = 0.85f;
    public int CaretWidth { get; set; } = 2;
    public Color? CaretColor { get; set; }
    public Color SelectionColor { get; set; } = new(0.72f, 0.64f, 1f, 0.55f);

    public LoomEvent<string> OnValueChanged { get; set; } = new();
    public LoomEvent<string> OnEndEdit { get; set; } = new();
    public LoomEvent<string> OnSubmit { get; set; } = new();

    public bool IsFocused => focused;
    public bool MultiLine => LineType != LineType.SingleLine;

    public string Text { get => text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public int CaretPosition
    {
        get => focusPos;
        set { anchorPos = focusPos = Math.Clamp(value, 0, text.Length); ResetBlink(); }
    }

    public int SelectionAnchorPosition { get => anchorPos; set => anchorPos = Math.Clamp(value, 0, text.Length); }
    /// <summary>
    /// Moves one end and leaves the anchor, which is how a drag extends the selection.
    /// </summary>
    public int SelectionFocusPosition { get => focusPos; set { focusPos = Math.Clamp(value, 0, text.Length); ResetBlink(); } }

    public string SelectedText
    {
        get
        {
            int a = Math.Min(anchorPos, focusPos), b = Math.Max(anchorPos, focusPos);
            return text.Substring(a, b - a);
        }
    }

    /// <summary>
    /// The phase runs from 0 to 2 and the caret shows in its first half. At rate 0.85 a cycle lasts
    /// about 1.18 s, so the caret is on for 0.59 s. ResetBlink puts the phase at 0, which keeps the
    /// caret visible right after a move; a rate of 0 or less shows it without blinking.
    /// </summary>
    internal bool CaretVisible => CaretBlinkRate <= 0 || ((Time.unscaledTime - blinkStart) * CaretBlinkRate * 2 % 2) < 1;

    bool IKeyboardReceiver.WantsKeyboard => focused;

    void SetText(string value, bool notify)
    {
        value ??= "";
        // Line breaks go before the limit is applied, so they don't use up room: "ab\ncd" with a
        // limit of 4 becomes "abcd" in a single-line field.
        if (!MultiLine) value = value.Replace("\r", "").Replace("\n", "");
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        // Compared after filtering, so a value that reduces to the present text raises no event,
        // and a listener that writes the same text back doesn't loop.
        if (value == text) return;
        text = value;
        // Both positions must fit the new text before listeners run. With the caret at 8, a new
        // text of 3 chars puts it at 3.
        anchorPos = Math.Clamp(anchorPos, 0, text.Length);
        focusPos = Math.Clamp(focusPos, 0, text.Length);
        SyncText();
        if (notify) OnValueChanged.Invoke(text);
    }

    void SyncText()
    {
        if (textComponent != null) textComponent.Value = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    protected internal override void Awake()
    {
        base.Awake();
        EnsureCaret();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SyncText();
    }

    protected internal override void OnDisable()
    {
        // Ends a running edit here too, so OnEndEdit is raised when the component is disabled
        // without a deselect event.
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>
    /// Called from Awake and again on each LateUpdate, because the text component may be missing or
    /// have no parent at first. Once a caret is held it returns at once.
    /// </summary>
    void EnsureCaret()
    {
        if (caret != null || textComponent?.RectTransform is not { } trt || trt.Parent is null) return;
        // a copy of a field brings its caret node along
        foreach (var sibling in trt.Parent.Children)
            if (sibling.Node.GetComponent<InputFieldCaret>() is { } existing && (existing.Field == this || existing.Field == null))
            {
                // Only a caret that belongs to this field or to none is taken over, so fields
                // sharing a parent don't take each other's.
                existing.Field = this;
                caret = existing;
                AlignCaret();
                return;
            }
        var node = new Node("Caret", trt.Parent, typeof(RectTransform));
        // Taking the text's own index puts the caret node just ahead of the text among its
        // siblings.
        node.Transform.SetSiblingIndex(trt.GetSiblingIndex());
        caret = node.AddComponent<InputFieldCaret>();
        caret.Field = this;
        AlignCaret();
    }

    /// <summary>
    /// Copies the text's anchors, pivot, size and position. It is repeated each LateUpdate, since
    /// layout or code may move the text at any time.
    /// </summary>
    void AlignCaret()
    {
        if (caret?.RectTransform is not { } c || textComponent?.RectTransform is not { } t) return;
        c.SetAnchorsAndPivot(t.AnchorMin, t.AnchorMax, t.Pivot);
        c.SizeDelta = t.SizeDelta;
        c.AnchoredPosition = t.AnchoredPosition;
    }

    protected internal override void LateUpdate()
    {
        EnsureCaret();
        AlignCaret();
        KeepCaretInView();
    }

    // A single line longer than the field slides sideways so the caret stays inside the field.
    void KeepCaretInView()
    {
        if (textComponent?.RectTransform is not { } rt) return;
        if (MultiLine || !focused)
        {
            // Without focus, or with several lines, the text goes back to its unscrolled place.
            textComponent.HorizontalScroll = 0;
            return;
        }
        var r = rt.Rect;
        float scroll = textComponent.HorizontalScroll;
        // The reported caret position already includes the scroll, so adding it back gives the
        // place in the unscrolled line.
        float x = textComponent.GetCaretPosition(focusPos, out _).X + scroll; // unscrolled caret
        float lineWidth = textComponent.GetLayout().Width;
        float margin = MathF.Max(1, CaretWidth);
        // With a field from 0 to 100, a margin of 2 and the caret at 130, the scroll becomes 130 -
        // 98 = 32, which shows the caret at 98. The margin leaves room for the caret's own width.
        if (x - scroll > r.xMax - margin) scroll = x - (r.xMax - margin);
        if (x - scroll < r.xMin) scroll = x - r.xMin;
        // never leave empty room on the right while text is hidden on the left
        float maxScroll = MathF.Max(0, lineWidth + margin - r.width);
        textComponent.HorizontalScroll = Math.Clamp(scroll, 0, maxScroll);
    }

    void ResetBlink() => blinkStart = Time.unscaledTime;

    /// <summary>Selects the field and starts editing.</summary>
    public override void Select()
    {
        base.Select();
        ActivateInputField();
    }

    /// <summary>Starts editing: the field takes the keyboard and shows the caret (all text selected when <see cref="OnFocusSelectAll"/>).</summary>
    public void ActivateInputField()
    {
        // A field without a text component can't be edited, so it never takes focus.
        if (!IsActiveAndEnabled || !IsInteractable() || textComponent == null) return;
        var es = EventSystem.current;
        // Selecting the node can lead back here through OnSelect. The focused test therefore comes
        // after it, so the outer call stops if the inner one has already started the edit.
        if (es.CurrentSelectedGameObject != Node) es.SetSelectedGameObject(Node);
        if (focused) return;
        focused = true;
        originalText = text;
        // From code or navigation the edit starts with all text selected or with the caret at the
        // end. After a press OnPointerDown sets the positions itself.
        if (OnFocusSelectAll && !pointerPlacedCaret) { anchorPos = 0; focusPos = text.Length; }
        else if (!pointerPlacedCaret) anchorPos = focusPos = text.Length;
        ResetBlink();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        // Escape, Enter, deselect and disable can all end the same edit; this test lets only the
        // first raise OnEndEdit. The flag is cleared before the event, so a listener that calls
        // back in returns here.
        if (!focused) return;
        focused = false;
        anchorPos = focusPos;
        OnEndEdit.Invoke(text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        // Found before the base handler runs, because pointerPlacedCaret must be known when that
        // handler selects the field. -1 means no usable position.
        int index = IndexAt(eventData);
        pointerPlacedCaret = index >= 0;
        // The finally block clears the flag even if a listener throws; left set, it would stop
        // later activations from placing the caret.
        try { base.OnPointerDown(eventData); }
        finally { pointerPlacedCaret = false; }
        if (!focused) ActivateInputField();
        if (index >= 0)
        {
            // A single click sets both ends, which fixes the anchor for a drag that follows.
            if (eventData.ClickCount >= 2) SelectWordAt(index);
            else CaretPosition = index;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData) { }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!focused || eventData.Button != PointerButton.Left) return;
        int index = IndexAt(eventData);
        if (index >= 0) SelectionFocusPosition = index;
    }

    public virtual void OnEndDrag(PointerEventData eventData) { }

    /// <summary>
    /// A submit event only starts an edit. Enter during an edit is handled in OnKey.
    /// </summary>
    void ISubmitHandler.OnSubmit(BaseEventData eventData)
    {
        if (!focused) ActivateInputField();
    }

    /// <summary>
    /// Returns -1 when there is no text rectangle or the pointer can't be mapped into it, and
    /// callers then leave the caret as it is. The clamp keeps the index valid for text.
    /// </summary>
    int IndexAt(PointerEventData e)
    {
        if (textComponent?.RectTransform is not { } rt) return -1;
        if (!UISpace.ScreenPointToLocalPointInRectangle(rt, e.Position, e.PressEventCamera ?? e.EnterEventCamera, out var local)) return -1;
        return Math.Clamp(textComponent.GetIndexAt(local), 0, text.Length);
    }

    /// <summary>
    /// Grows both ways over letters and digits: in "ab cd" index 4 selects 3 to 5. Where neither
    /// neighbour is a letter or digit the selection is empty and the caret lands at index.
    /// </summary>
    void SelectWordAt(int index)
    {
        int a = index, b = index;
        while (a > 0 && char.IsLetterOrDigit(text[a - 1])) a--;
        while (b < text.Length && char.IsLetterOrDigit(text[b])) b++;
        anchorPos = a; focusPos = b;
        ResetBlink();
    }

    bool HasSelection => anchorPos != focusPos;

    /// <summary>
    /// Changes text and positions but raises nothing. The caller must call Changed, which lets
    /// Insert replace a selection with a single event.
    /// </summary>
    void DeleteSelection()
    {
        int a = Math.Min(anchorPos, focusPos), b = Math.Max(anchorPos, focusPos);
        text = text.Remove(a, b - a);
        anchorPos = focusPos = a;
    }

    /// <summary>
    /// Last step of a keyboard edit. Call it once text and both positions agree, because listeners
    /// may read or set them. Unlike SetText it doesn't test whether the text differs.
    /// </summary>
    void Changed()
    {
        SyncText();
        ResetBlink();
        OnValueChanged.Invoke(text);
    }

    /// <summary>Inserts text at the caret (replacing the selection), as typing does.</summary>
    public void Insert(string s)
    {
        if (ReadOnly || string.IsNullOrEmpty(s)) return;
        var filtered = new System.Text.StringBuilder(s.Length);
        foreach (char ch in s)
        {
            // Dropping '\r' turns "\r\n" into a single '\n' in a multi-line field.
            if (ch == '\r') continue;
            if (ch == '\n') { if (MultiLine) filtered.Append('\n'); continue; }
            if (ch == '\t' || !char.IsControl(ch)) filtered.Append(ch);
        }
        var add = filtered.ToString();
        // Tested before the selection is deleted, so input made up only of dropped characters
        // doesn't erase it.
        if (add.Length == 0) return;
        bool had = HasSelection;
        if (had) DeleteSelection();
        if (CharacterLimit > 0)
        {
            // Measured after the selection is gone, so replaced characters free their room. It can
            // be negative if the limit was lowered below the present length; a removed selection
            // is still reported then.
            int room = CharacterLimit - text.Length;
            if (room <= 0) { if (had) Changed(); return; }
            if (add.Length > room)
            {
                int cut = room;
                // Keeps a surrogate pair whole. With room 3 and "ab" followed by an emoji, the
                // third char is a high surrogate, so the cut moves to 2.
                if (cut > 0 && char.IsHighSurrogate(add[cut - 1])) cut--;
                add = add[..cut];
            }
        }
        text = text.Insert(focusPos, add);
        anchorPos = focusPos = focusPos + add.Length;
        Changed();
    }

    void IKeyboardReceiver.OnText(string typed)
    {
        if (!focused) return;
        Insert(typed);
    }

    void IKeyboardReceiver.OnKey(KeyCode key, bool shift, bool control)
    {
        if (!focused) return;
        // Keys not listed here fall through to the second switch with control still set, where it
        // makes arrows and Backspace work by words.
        if (control)
        {
            switch (key)
            {
                case KeyCode.A: anchorPos = 0; focusPos = text.Length; ResetBlink(); return;
                case KeyCode.C: if (HasSelection) Clipboard.Text = SelectedText; return;
                case KeyCode.X:
                    if (HasSelection)
                    {
                        Clipboard.Text = SelectedText;
                        // In a read-only field cutting only copies.
                        if (!ReadOnly) { DeleteSelection(); Changed(); }
                    }
                    return;
                case KeyCode.V: Insert(Clipboard.Text); return;
            }
        }
        switch (key)
        {
            case KeyCode.Backspace:
                if (ReadOnly) return;
                if (HasSelection) { DeleteSelection(); Changed(); }
                else if (focusPos > 0)
                {
                    // A surrogate pair counts as one character, so both chars go together.
                    int n = focusPos >= 2 && char.IsLowSurrogate(text[focusPos - 1]) && char.IsHighSurrogate(text[focusPos - 2]) ? 2 : 1;
                    // In "foo bar" with the caret at 7, WordStart gives 4, so 3 chars are removed.
                    if (control) n = focusPos - WordStart(focusPos);
                    text = text.Remove(focusPos - n, n);
                    anchorPos = focusPos -= n;
                    Changed();
                }
                return;
            case KeyCode.Delete:
                if (ReadOnly) return;
                if (HasSelection) { DeleteSelection(); Changed(); }
                else if (focusPos < text.Length)
                {
                    int n = focusPos + 1 < text.Length && char.IsHighSurrogate(text[focusPos]) && char.IsLowSurrogate(text[focusPos + 1]) ? 2 : 1;
                    // The removed chars lie after the caret, so neither position has to move.
                    text = text.Remove(focusPos, n);
                    Changed();
                }
                return;
            case KeyCode.LeftArrow:
                // Without Shift the first press only collapses the selection to its left end; the
                // caret steps on the next press.
                if (!shift && HasSelection) { anchorPos = focusPos = Math.Min(anchorPos, focusPos); ResetBlink(); return; }
                MoveFocus(control ? WordStart(focusPos) : Step(focusPos, -1), shift);
                return;
            case KeyCode.RightArrow:
                if (!shift && HasSelection) { anchorPos = focusPos = Math.Max(anchorPos, focusPos); ResetBlink(); return; }
                MoveFocus(control ? WordEnd(focusPos) : Step(focusPos, 1), shift);
                return;
            case KeyCode.Home: MoveFocus(MultiLine ? LineStart(focusPos) : 0, shift); return;
            case KeyCode.End: MoveFocus(MultiLine ? LineEnd(focusPos) : text.Length, shift); return;
            case KeyCode.UpArrow: MoveFocus(MultiLine ? VerticalMove(focusPos, -1) : 0, shift); return;
            case KeyCode.DownArrow: MoveFocus(MultiLine ? VerticalMove(focusPos, 1) : text.Length, shift); return;
            case KeyCode.Return:
                if (LineType == LineType.MultiLineNewline) { Insert("\n"); return; }
                // Raised while the field still has focus, so OnSubmit comes before OnEndEdit. If a
                // listener has already ended the edit, the next call does nothing.
                OnSubmit.Invoke(text);
                DeactivateInputField();
                return;
            case KeyCode.Escape:
                // Restored before the edit ends, so listeners get OnValueChanged first and
                // OnEndEdit then carries the original text.
                if (RestoreOriginalTextOnEscape && text != originalText) { text = originalText; anchorPos = focusPos = text.Length; Changed(); }
                DeactivateInputField();
                return;
        }
    }

    void MoveFocus(int to, bool extend)
    {
        focusPos = Math.Clamp(to, 0, text.Length);
        if (!extend) anchorPos = focusPos;
        ResetBlink();
    }

    /// <summary>
    /// Moves one character and jumps over the middle of a surrogate pair. With a pair at 0 and 1,
    /// stepping left from 2 reaches 1, sees the low half and goes on to 0. At the ends p can be -1
    /// or one past the length, which the final clamp corrects.
    /// </summary>
    int Step(int pos, int dir)
    {
        int p = pos + dir;
        if (dir < 0 && p > 0 && char.IsLowSurrogate(text[p]) && char.IsHighSurrogate(text[p - 1])) p--;
        if (dir > 0 && p < text.Length && char.IsLowSurrogate(text[p]) && p > 0 && char.IsHighSurrogate(text[p - 1])) p++;
        return Math.Clamp(p, 0, text.Length);
    }

    /// <summary>
    /// Skips separators leftward, then the word before them: in "foo, bar" position 5 gives 0.
    /// </summary>
    int WordStart(int pos)
    {
        int p = pos;
        while (p > 0 && !char.IsLetterOrDigit(text[p - 1])) p--;
        while (p > 0 && char.IsLetterOrDigit(text[p - 1])) p--;
        return p;
    }

    /// <summary>
    /// Mirror of WordStart: in "foo, bar" position 3 skips ", " and stops at 8.
    /// </summary>
    int WordEnd(int pos)
    {
        int p = pos;
        while (p < text.Length && !char.IsLetterOrDigit(text[p])) p++;
        while (p < text.Length && char.IsLetterOrDigit(text[p])) p++;
        return p;
    }

    /// <summary>
    /// Uses the lines of the text's layout rather than searching for line breaks. Without a
    /// component or lines, the whole text counts as one line.
    /// </summary>
    int LineStart(int pos)
    {
        if (textComponent is null) return 0;
        var layout = textComponent.GetLayout();
        if (layout.Lines.Count == 0) return 0;
        return layout.Lines[Loom.Text.LineOf(layout, pos)].Start;
    }

    int LineEnd(int pos)
    {
        if (textComponent is null) return text.Length;
        var layout = textComponent.GetLayout();
        if (layout.Lines.Count == 0) return text.Length;
        var line = layout.Lines[Loom.Text.LineOf(layout, pos)];
        return line.Start + line.Length;
    }

    /// <summary>
    /// Moving above the first line goes to the start of the text and below the last to its end.
    /// </summary>
    int VerticalMove(int pos, int dir)
    {
        if (textComponent is null) return pos;
        var layout = textComponent.GetLayout();
        int li = Loom.Text.LineOf(layout, pos);
        int target = li + dir;
        if (target < 0) return 0;
        if (target >= layout.Lines.Count) return text.Length;
        var p = textComponent.GetCaretPosition(pos, out var h);
        // Aims at the middle of the caret moved by one line, with Y growing upward. With the top
        // at 50, height 20 and advance 24, down aims at 50 - 10 - 24 = 16 and up at 64.
        return Math.Clamp(textComponent.GetIndexAt(new Vector2(p.X, p.Y - h / 2 - dir * layout.LineAdvance)), 0, text.Length);
    }
}
