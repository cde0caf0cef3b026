/*
 * Runs one placed object from loading through selection, dragging, copying and undo to its
 * removal. FirstStart loads the saved state and collects the sizes, renderers and handles that the
 * touch methods work with. A touch enters at OnTouchDown; the first OnTouchMove turns it into a
 * drag, and OnTouchUp ends that drag or counts as a click. The selection is shared through
 * Composer.Scene.selectItem, which ShowBox sets and HideBox clears. Position and rotation belong
 * to the node, scale and flip to the content child. Drags, turns and flips record the old state
 * first, then change it, then call Save and WriteFile.
 */
using System.Numerics;
using Loom;
using Tavik.Inputs;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// A sticker on the main screen: selected with a touch (its frame and handles show), dragged, thrown away on the
/// delete area, copied, flipped, turned and scaled with its handles. Every change is one undo step and is saved
/// and written at once. Node layout: the frame renderer (sliced) on this node, the content sprite on child 0,
/// the handles "FlipButton" (top-left), "AddButton" (top-right) and "RotateButton" (bottom-right) as children.
/// </summary>
public partial class DUBoxDraggable : DUDraggableTranform, ITouchable, IDURevocationItem, IDUAddTouchable, IDUFlipTouchable, IDURotateTouchable,
    IDURevocationInit, IDURevocationTransform, IDURevocationFlip
{
    public const string FlipButtonName = "FlipButton";
    public const string AddButtonName = "AddButton";
    public const string RotateButtonName = "RotateButton";
    public const string DraggingLayer = "Dragging";
    public const string DefaultLayer = "Default";
    /// <summary>The layer of the delete area's drop zone.</summary>
    public const string DropLayer = "TransparentFX";
    /// <summary>
    /// Limits of the content child's scale, where 1 is the sprite's own size; the node's scale is
    /// put back to 1 by undo.
    /// </summary>
    public const float MinScale = 0.3f, MaxScale = 1.6f;

    /// <summary>
    /// Saved as the value beside the object's ID; loading finds the template to instantiate by this
    /// name.
    /// </summary>
    public string templateName = "";
    public Node? child;
    public Node? flipTarget, addTarget, rotateTarget;
    /// <summary>
    /// Set by the first move of a touch, so that the release can tell a drag from a tap.
    /// </summary>
    [NonSerialized] public bool dragging;
    [NonSerialized] public Vector3 dragOffset;
    /// <summary>The finger that holds the object; a second finger landing on it (a pinch) does not drag it.</summary>
    [NonSerialized] public int touchFinger = -1;
    [NonSerialized] public Vector2 spriteSzie;
    [NonSerialized] public SpriteRenderer? spriteRenderer;
    [NonSerialized] public SpriteRenderer? childSpriteRenderer;
    /// <summary>
    /// Frame corners in local space, in the order top-left, top-right, bottom-left, bottom-right;
    /// handles are placed by these indexes.
    /// </summary>
    [NonSerialized] public Vector2[] boundPos = new Vector2[4];
    [NonSerialized] public Vector2 selfSpriteSize;
    /// <summary>
    /// Half the frame's diagonal at content scale 1. It is 0 until a touch or Select sets it, and
    /// the rotate handle can't scale before that.
    /// </summary>
    [NonSerialized] public float magnitude;
    [NonSerialized] public Vector3 eulerAngles;


    protected override void Start() => FirstStart();

    /// <summary>Loads the saved state, takes the content's size and finds the handles; the frame starts hidden.</summary>
    protected virtual void FirstStart()
    {
        // Comes first because the touch area fitted at the end depends on the content scale that
        // loading may change.
        Load();
        // Loading can end with the object destroyed; nothing below may touch it then.
        if (IsDestroyed || Node.IsDestroyPending) return;
        child ??= Content?.Node;
        childSpriteRenderer = child?.GetComponent<SpriteRenderer>();
        spriteSzie = MeasureContent();
        spriteRenderer = GetComponent<SpriteRenderer>();
        boundPos = new Vector2[4];
        FindHandles();
        StartHideBox();
        FitCollider();
    }

    protected void FindHandles()
    {
        // A handle already assigned is kept, otherwise it is searched by child name. A missing one
        // is logged and stays null, which SetHandles and Place tolerate.
        flipTarget ??= Handle(FlipButtonName, "FlipButton is NUll");
        addTarget ??= Handle(AddButtonName, "AddButton is NUll");
        rotateTarget ??= Handle(RotateButtonName, "RlipButton is NUll");
    }

    protected Node? Handle(string name, string missing)
    {
        var found = Transform.Find(name)?.Node;
        if (found is null) Log.Error(missing);
        return found;
    }

    /// <summary>The content sprite's own size, taken once when the object starts.</summary>
    protected virtual Vector2 MeasureContent() => childSpriteRenderer?.Sprite is { } s ? s.Size : Vector2.Zero;

    /// <summary>The size the frame has at the content's current scale (10 % margin).</summary>
    protected virtual Vector2 ContentSize => spriteSzie;

    Vector2 ChildScale2 => Content is { } c ? new Vector2(c.LocalScale.X, c.LocalScale.Y) : Vector2.One;

    /// <summary>Keeps the touch area the frame's size, so a scaled object is touched where it shows.</summary>
    protected void FitCollider()
    {
        // Same formula as the frame in FixBox; change both together, or the object is touched
        // where its frame isn't.
        if (GetComponent<BoxCollider2D>() is { } box) box.Size = ContentSize * 1.1f * ChildScale2;
    }

    // ---- touches on the object ----

    public virtual void OnTouchDown(TouchDatum touchDatum)
    {
        // With -1 no finger holds the object, so any finger may take it; while one does, others
        // are turned away here.
        if (touchFinger >= 0 && touchFinger != touchDatum.fingerId) return;
        touchFinger = touchDatum.fingerId;
        Composer.PacingChance();
        if (!Composer.Interactable) return;
        var p = Transform.Position;
        // Only z changes: the touched object takes the counter's value and comes to the front.
        Transform.Position = new Vector3(p.X, p.Y, ComposerZ.TakeForTouch());
        var scene = Composer.Scene;
        // Must come before ShowBox: the background's toggle hides the selected object's frame, and
        // run afterwards it would hide this one. Skipped when this object is already selected, so
        // touching it again leaves the panel alone.
        if (scene is not null && scene.selectItem != Node) Composer.Background?.OnBackgroundHideState(this);
        ShowBox();
        FixBox();
        SetMagnitude();
    }

    public virtual void OnTouchMove(TouchDatum touchDatum)
    {
        if (touchDatum.fingerId != touchFinger) return;
        if (Composer.Interactable)
        {
            // The drag begins with the first move, not with the touch, so a plain tap leaves no
            // undo step.
            if (!dragging) BeginDrag(touchDatum);
            Drag(touchDatum);
        }
        else
        {
            dragging = true;
            if (spriteRenderer is not null) spriteRenderer.SortingLayerName = DefaultLayer;
        }
    }

    public virtual void OnTouchStationary(TouchDatum touchDatum) { }

    public virtual void OnTouchUp(TouchDatum touchDatum)
    {
        if (touchDatum.fingerId != touchFinger) return;
        // Released before the Interactable check, so a finger lifted while input is blocked
        // doesn't keep the object held.
        touchFinger = -1;
        if (!Composer.Interactable) return;
        if (dragging)
        {
            dragging = false;
            EndDrag(touchDatum);
        }
        else Click(touchDatum);
        // Even a plain tap saves: the object took a new z.
        if (IsDestroyed) return;
        Save();
        DUSerialization.WriteFile();
    }

    public virtual void OnZoom(ZoomDatum zoomDatum, RotateDatum rotateDatum) { }

    /// <summary>A snapshot of the placement, taken before a drag or a turn.</summary>
    protected Trans Snapshot()
    {
        var c = Content;
        return new Trans(Transform.Position, Transform.EulerAngles, c?.LocalScale ?? Vector3.One,
            c?.EulerAngles ?? Vector3.Zero, childSpriteRenderer?.FlipX ?? false);
    }

    public virtual void BeginDrag(TouchDatum touchDatum)
    {
        // The snapshot has to be taken before the node moves; it also serves as the undo record if
        // the drag ends on the delete area.
        AddRevocation(new DUDraggableRevocation { RevocationItem = this, Attributes = Snapshot() });
        SetLayer(DraggingLayer);
        dragOffset = ComposerDrag.Begin(Transform, touchDatum);
        dragging = true;
    }

    protected virtual void SetLayer(string layer)
    {
        // Frame and content change layer together, so that the whole object is drawn on the
        // dragging layer.
        if (spriteRenderer is not null) spriteRenderer.SortingLayerName = layer;
        if (childSpriteRenderer is not null) childSpriteRenderer.SortingLayerName = layer;
    }

    public virtual void Drag(TouchDatum touchDatum)
    {
        if (!dragging) return;
        ComposerDrag.Follow(Transform, touchDatum, dragOffset);
    }

    public virtual void EndDrag(TouchDatum touchDatum)
    {
        SetLayer(DefaultLayer);
        Composer.DeleteArea?.Hide();
        Drop(touchDatum);
    }

    public virtual void Drop(TouchDatum touchDatum)
    {
        if (ComposerDrag.DropsOnDeleteArea(touchDatum)) Remove();
    }

    public virtual void Click(TouchDatum touchDatum) => Log.Debug("Clicked:" + Node.Name);

    /// <summary>Thrown away: waits in the hidden container, where the drag's own undo record can bring it back.</summary>
    public virtual void Remove()
    {
        // Deselected first, so that the selection doesn't point at an object in the hidden
        // container.
        if (Composer.Scene?.selectItem == Node) HideBox();
        // Only the parent changes: the node and its entry in the object dictionary remain until
        // Destroy.
        if (Composer.EmptyParent is { } hidden) Transform.SetParent(hidden, worldPositionStays: true);
        Composer.BroadcastEmptyBtn();
    }

    // ---- the frame ----

    public virtual void HideBox()
    {
        if (spriteRenderer is not null) spriteRenderer.Enabled = false;
        SetHandles(false);
        // Clears the selection only when it is this object, so hiding an unselected frame leaves
        // another's selection in place.
        if (Composer.Scene is { } scene && scene.selectItem == Node) scene.selectItem = null;
    }

    public virtual void ShowBox()
    {
        if (Composer.Scene is { } scene)
        {
            // Only one frame shows at a time; the test against Node keeps a second touch on the
            // same object from hiding its own frame.
            if (scene.selectItem is { IsDestroyed: false } previous && previous != Node)
                previous.GetComponent<DUBoxDraggable>()?.HideBox();
            scene.selectItem = Node;
        }
        if (spriteRenderer is not null) spriteRenderer.Enabled = true;
        SetHandles(true);
    }

    /// <summary>
    /// Hides the frame without touching the selection, for a loaded object or a copy: the original
    /// stays selected while its copy appears bare.
    /// </summary>
    public virtual void StartHideBox()
    {
        if (spriteRenderer is not null) spriteRenderer.Enabled = false;
        SetHandles(false);
    }

    protected virtual void SetHandles(bool on)
    {
        flipTarget?.SetActive(on);
        addTarget?.SetActive(on);
        rotateTarget?.SetActive(on);
    }

    public virtual void FixBox()
    {
        // For a 2 by 1 sprite at content scale 0.5 the frame is 1.1 by 0.55, and its top-left
        // corner lies at (-0.55, 0.275).
        selfSpriteSize = ContentSize * 1.1f * ChildScale2;
        if (spriteRenderer is not null) spriteRenderer.Size = selfSpriteSize;
        boundPos[0] = selfSpriteSize * new Vector2(-0.5f, 0.5f);
        boundPos[1] = selfSpriteSize * new Vector2(0.5f, 0.5f);
        boundPos[2] = selfSpriteSize * new Vector2(-0.5f, -0.5f);
        boundPos[3] = selfSpriteSize * new Vector2(0.5f, -0.5f);
        Place(flipTarget, boundPos[0]);
        Place(addTarget, boundPos[1]);
        Place(rotateTarget, boundPos[3]);
        FitCollider();
    }

    protected static void Place(Node? handle, Vector2 at)
    {
        if (handle is not null) handle.Transform.LocalPosition = new Vector3(at, 0);
    }

    /// <summary>
    /// Leaves out the current scale on purpose, since the handle's distance is divided by it: a 3
    /// by 4 sprite gives the length of (1.65, 2.2), which is 2.75.
    /// </summary>
    public virtual void SetMagnitude() => magnitude = (spriteSzie * 1.1f * 0.5f).Length();

    // ---- handles ----

    public virtual void OnAddButtonTouchDown(TouchDatum touchDatum) { }

    public virtual void OnAddButtonClick(TouchDatum touchDatum)
    {
        var parent = Composer.StickerParent;
        var copyNode = Instantiate(Node, parent, worldPositionStays: true);
        // The node's name is the ID under which objects are saved and recreated, so the copy needs
        // its own before Save.
        copyNode.Name = Composer.NewObjectID();
        var copy = copyNode.GetComponent<DUBoxDraggable>()!;
        CopyInto(copy);
        // With the counter at -0.005 the copy lies at -0.005 and the counter goes to -0.0051.
        float z = ComposerZ.TakeForCopy();
        copyNode.Transform.Position = new Vector3(Composer.LandingSpot(), z);
        DURevocationMgr.AddObjectList(new DUInitRevocation(copy));
        copy.StartHideBox();
        copy.Save();
        DUSerialization.WriteFile();
        Composer.BroadcastEmptyBtn();
    }

    /// <summary>What a copy takes over beyond the node itself.</summary>
    protected virtual void CopyInto(DUBoxDraggable copy) { }

    public virtual void OnFlipButtonOouchDown(TouchDatum touchDatum) { }

    public void OnFlipButtonClick(TouchDatum touchDatum)
    {
        // The field is filled in FirstStart; before that the renderer is taken from the content.
        // Without one, no undo step is recorded.
        var sr = childSpriteRenderer ?? ContentRenderer;
        if (sr is null) return;
        AddRevocation(new DUFlipRevocation(this, new DuFlipAttributes(sr.FlipX)));
        sr.FlipX = !sr.FlipX;
        Save();
        DUSerialization.WriteFile();
    }

    public Transform GetTransform() => Transform;

    public virtual void OnRotateButtonTouchDown()
    {
        // One record covers the whole gesture: the scale and rotate calls that follow add none,
        // and OnRotateButtonSetSave stores the result.
        AddRevocation(new DUDraggableRevocation { RevocationItem = this, Attributes = Snapshot() });
        FixBox();
    }

    public void OnRotateButtonSetScale(float mag)
    {
        if (Content is not { } c || magnitude <= 0) return;
        // With a magnitude of 2.75, a distance of 1.375 gives scale 0.5, and 5.5 gives 2, which is
        // cut to 1.6.
        float s = Math.Clamp(mag / magnitude, MinScale, MaxScale);
        c.LocalScale = new Vector3(s, s, s);
        FixBox();
    }

    public void OnRotateButtonSetRotate(float angle)
    {
        var e = Transform.EulerAngles;
        // Reaches 1 from a frame time of 1 ms on, so at 16 ms the whole angle is added and x and y
        // go to 0; only shorter frames apply a part.
        float t = Math.Clamp(Composer.DeltaTime * 1000f, 0f, 1f);
        eulerAngles = new Vector3(e.X + (0 - e.X) * t, e.Y + (0 - e.Y) * t, e.Z + angle * t);
        Transform.EulerAngles = eulerAngles;
    }

    public void OnRotateButtonSetSave()
    {
        Save();
        DUSerialization.WriteFile();
    }

    // ---- undo ----

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddObjectList(duRevocation);

    public void RevocationInit()
    {
        if (Composer.Scene?.selectItem == Node) HideBox();
        Transform.SetParent(null, worldPositionStays: true);
        // By now the object has left its container, so the broadcast goes out with it no longer
        // among the children.
        Composer.BroadcastEmptyBtn();
        Destroy();
    }

    public virtual void RevocationTransform(Trans? trans)
    {
        RestorePlacement(trans, Vector3.One);
        Save();
        DUSerialization.WriteFile();
        Composer.BroadcastEmptyBtn();
    }

    protected void RestorePlacement(Trans? trans, Vector3 nodeScale)
    {
        // This brings a thrown-away object back from the hidden container; for one still on the
        // scene the parent stays the same.
        if (Composer.StickerParent is { } stickers) Transform.SetParent(stickers, worldPositionStays: true);
        Transform.LocalScale = nodeScale;
        // Without a snapshot only the parent and the node's scale are restored.
        if (trans is null) return;
        Transform.Position = trans.Pos;
        Transform.EulerAngles = trans.EulerAngle;
        if (Content is { } c)
        {
            c.LocalScale = trans.ChildScale;
            c.EulerAngles = trans.ChildEulerAngle;
        }
        if ((childSpriteRenderer ?? ContentRenderer) is { } sr) sr.FlipX = trans.ChildFlipX;
        // The frame and handles need refitting only while they show; otherwise the touch area is
        // enough, as selecting calls FixBox.
        if (Composer.Scene?.selectItem == Node) FixBox();
        else FitCollider();
    }

    // An undone flip is a change like any other: written at once, so a restart keeps it undone.
    public void RevocationFlip(IAttributes? iAttributes)
    {
        if (iAttributes is not DuFlipAttributes f || (childSpriteRenderer ?? ContentRenderer) is not { } sr) return;
        // Sets the recorded value instead of toggling, so running it twice gives the same result.
        sr.FlipX = f.flipx;
        Save();
        DUSerialization.WriteFile();
    }

    // ---- persistence ----

    public override void Save()
    {
        // Lists the object under its ID with its template; without this entry the saved state
        // would have no node to be loaded into.
        DUSerialization.AddOffSceneObject(DUSerialization.ObjectDictionary, Key, templateName);
        base.Save();
    }

    public override void Destroy()
    {
        // Taken off the list so that the object isn't recreated when the screen opens next.
        DUSerialization.RemoveOffSceneObject(DUSerialization.ObjectDictionary, Key);
        base.Destroy();
    }
}
