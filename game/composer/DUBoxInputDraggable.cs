/*
 * Extends the placed object with an editable text and a colour palette, keeping both in step with
 * the frame's life cycle. The overrides call the base method and then bring the text's canvas, the
 * colour handle and the palette into line. ColorState opens and closes the palette, and hiding the
 * frame or using another handle sets it to false. Two small components on child nodes report back:
 * DUColorToggleEvent passes a chosen colour to ChangeColor, and ChangeInputField passes a finished
 * edit to InputFieldSave. Both look for the box among their parents when they start, unless it is
 * already assigned.
 */
using Loom;
using Tavik.Inputs;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// A text box: a bubble with a text the player types, recoloured from a palette that the colour handle
/// ("ColorButton", bottom-left) opens. A tap without movement starts editing; each finished edit and each
/// colour choice is saved and written at once. Touching another handle or hiding the frame closes the palette.
/// </summary>
public class DUBoxInputDraggable : DUBoxDraggable, IDUColorTouchable
{
    public const string ColorButtonName = "ColorButton";
    /// <summary>
    /// Names of the entries in the saved dictionary; renaming one leaves the value in existing
    /// saves unread.
    /// </summary>
    public const string TextEntry = "Text";
    public const string ColorEntry = "Color";
    public const string IndexEntry = "Index";

    /// <summary>
    /// The canvas that follows the frame's sorting layer during a drag; canvas2 is the palette.
    /// </summary>
    public Canvas? canvas;
    public Canvas? canvas2;
    public InputField? inputField;
    public Node? colorTarget;
    public Sprite? deufltSprite, clickSprite;
    [NonSerialized] bool colorState;
    /// <summary>
    /// The chosen colour's id, used as a position in toggles too, so each entry's id must equal its
    /// place in that array.
    /// </summary>
    public int index;
    public Toggle[] toggles = Array.Empty<Toggle>();

    public bool ColorState
    {
        get => colorState;
        set
        {
            colorState = value;
            if (colorTarget?.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = colorState ? clickSprite : deufltSprite;
            if (canvas2 is not null)
            {
                canvas2.Node.SetActive(colorState);
                // Placed only after the palette's node is active, and again at each opening,
                // because the box may have moved.
                if (colorState) KeepPaletteOnScreen();
            }
        }
    }

    [NonSerialized] System.Numerics.Vector3? paletteHome;

    /// <summary>The palette opens under the box, moved sideways as far as it takes to be wholly on screen.</summary>
    void KeepPaletteOnScreen()
    {
        if (canvas2?.RectTransform is not { } r || Camera.main is not { } cam) return;
        // Remembered at the first opening and put back before each shift, so that shifts from
        // earlier openings don't add up.
        paletteHome ??= r.LocalPosition;
        r.LocalPosition = paletteHome.Value;
        float half = cam.OrthographicSize * cam.Aspect, centre = cam.Transform.Position.X;
        // Half the palette's width in world units; the absolute value keeps it positive under a
        // mirrored scale.
        float w = r.SizeDelta.X * MathF.Abs(r.LossyScale.X) / 2;
        var p = r.Position;
        // With a half screen of 2.8 around 0 and a half palette of 1, x stays within -1.8 and 1.8,
        // so 2.5 becomes 1.8. A palette as wide as the screen or wider is centred, since
        // Math.Clamp throws when its lower limit exceeds the upper.
        float x = w >= half ? centre : Math.Clamp(p.X, centre - half + w, centre + half - w);
        r.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    Text? TextComponent => inputField?.TextComponent;

    protected override void FirstStart()
    {
        base.FirstStart();
        // The base method returns early for a destroyed object without telling, so the check is
        // repeated.
        if (IsDestroyed || Node.IsDestroyPending) return;
        var cam = Camera.main;
        if (canvas is not null) canvas.WorldCamera = cam;
        if (canvas2 is not null)
        {
            canvas2.WorldCamera = cam;
            canvas2.Node.SetActive(false);
        }
        colorTarget ??= Handle(ColorButtonName, "colorTarget is NUll");
        // The base has already hidden the handles, but colorTarget may still have been null at
        // that point.
        colorTarget?.SetActive(false);
        SetPaletteMark(index);
        ColorState = false;
    }

    void SetPaletteMark(int at)
    {
        // Marks the entry without raising its event, which would call ChangeColor and write the
        // file while loading. An index outside the array marks nothing.
        if (at >= 0 && at < toggles.Length) toggles[at].SetIsOnWithoutNotify(true);
    }

    public override void StartHideBox()
    {
        base.StartHideBox();
        colorTarget?.SetActive(false);
    }

    public override void HideBox()
    {
        base.HideBox();
        ColorState = false;
        colorTarget?.SetActive(false);
    }

    public override void ShowBox()
    {
        base.ShowBox();
        colorTarget?.SetActive(true);
    }

    public override void FixBox()
    {
        base.FixBox();
        // Uses the bottom-left corner, which the base computes but gives no handle, so the base
        // call must come first.
        Place(colorTarget, boundPos[2]);
    }

    public override void BeginDrag(TouchDatum touchDatum)
    {
        base.BeginDrag(touchDatum);
        // The canvas copies the layer from the frame's renderer, so this has to follow the base
        // call that changes it.
        CopyLayerToCanvas();
    }

    public override void EndDrag(TouchDatum touchDatum)
    {
        base.EndDrag(touchDatum);
        CopyLayerToCanvas();
    }

    void CopyLayerToCanvas()
    {
        if (canvas is not null && spriteRenderer is not null) canvas.SortingLayerName = spriteRenderer.SortingLayerName;
    }

    public override void Click(TouchDatum touchDatum)
    {
        base.Click(touchDatum);
        // Reached only when the touch didn't become a drag, so moving the box doesn't start
        // editing.
        inputField?.ActivateInputField();
    }

    public override void OnRotateButtonTouchDown()
    {
        ColorState = false;
        base.OnRotateButtonTouchDown();
    }

    public override void OnAddButtonTouchDown(TouchDatum touchDatum) => ColorState = false;

    public override void OnFlipButtonOouchDown(TouchDatum touchDatum) => ColorState = false;

    protected override void CopyInto(DUBoxDraggable copy)
    {
        // Runs before the copy is saved, so its first saved state already holds the chosen index.
        if (copy is DUBoxInputDraggable box) box.index = index;
    }

    public void OnColorButtonClick(TouchDatum touchDatum) => ColorState = !ColorState;

    public void ChangeColor(Color color, int id)
    {
        if (TextComponent is { } text) text.Color = color;
        index = id;
        Save();
        DUSerialization.WriteFile();
    }

    /// <summary>After each finished edit.</summary>
    public void InputFieldSave()
    {
        Save();
        DUSerialization.WriteFile();
    }

    public override void Serialize(Dictionary<string, object> dict)
    {
        // The box's own entries go in before the base call, so that they are in the dictionary
        // when the base receives it.
        dict[TextEntry] = inputField?.Text ?? "";
        if (TextComponent is { } text) dict[ColorEntry] = text.Color;
        dict[IndexEntry] = index;
        base.Serialize(dict);
    }

    public override void Deserialize(Dictionary<string, object> dict)
    {
        base.Deserialize(dict);
        // A save without a text gives an empty field, while a missing colour or index leaves the
        // present one. Setting it without notification keeps loading from counting as an edit.
        inputField?.SetTextWithoutNotify(dict.TryGet(TextEntry, out string t) ? t : "");
        if (TextComponent is { } text && dict.TryGet(ColorEntry, out Color c)) text.Color = c;
        if (dict.TryGet(IndexEntry, out int i))
        {
            index = i;
            SetPaletteMark(i);
        }
    }
}

/// <summary>One palette entry of a text box: switched on, it recolours the box's text.</summary>
public class DUColorToggleEvent : Component
{
    public DUBoxInputDraggable? duColorTouchable;
    public Color color;
    public int id;

    protected override void Start()
    {
        duColorTouchable ??= GetComponentInParent<DUBoxInputDraggable>();
        // A copied text box brings its toggles' listeners along, already pointing at the copy.
        var toggle = GetComponent<Toggle>();
        // Removing before adding leaves the listener registered once, so that one choice causes
        // one save.
        toggle?.OnValueChanged.RemoveListener(OnValueChanged);
        toggle?.OnValueChanged.AddListener(OnValueChanged);
    }

    void OnValueChanged(bool on)
    {
        // Switching an entry off raises the event too; ignoring that keeps the entry being left
        // from setting its colour again.
        if (on) duColorTouchable?.ChangeColor(color, id);
    }
}

/// <summary>On a text box's input field: each finished edit saves the box.</summary>
public class ChangeInputField : Component
{
    public Node? target;

    protected override void Start()
    {
        target ??= GetComponentInParent<DUBoxInputDraggable>()?.Node;
        var field = GetComponent<InputField>();
        // As with the toggles, removed first so that a finished edit saves once.
        field?.OnEndEdit.RemoveListener(OnEndEdit);
        field?.OnEndEdit.AddListener(OnEndEdit);
    }

    void OnEndEdit(string _)
    {
        // The box is looked up at each edit; with no target or no box on it, the edit is only
        // logged and not saved.
        var box = target?.GetComponent<DUBoxInputDraggable>();
        if (box is null) Log.Warning("ChangeInputField: no text box to save");
        else box.InputFieldSave();
    }
}
