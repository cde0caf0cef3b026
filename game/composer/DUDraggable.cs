using System.Numerics;
using Loom;
using Tavik.Inputs;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// A simple placed object: dragged directly, scaled and turned with two fingers (or the Ctrl mirror of the
/// mouse), thrown away on the delete area. Its own node carries the sprite; touches reach it through a
/// <see cref="TouchForwardToDragger"/>. A touch after a change records the placement for undo.
/// </summary>
public class DUDraggable : DUTransform, ITouchable, IDURevocationItem, IDURevocationInit, IDURevocationTransform, IDURevocationRemove
{
    public const float MinScale = 0.2f, MaxScale = 1.8f;

    public string templateName = "";
    [NonSerialized] public bool isChange = true;
    [NonSerialized] public bool dragging;
    [NonSerialized] public bool isRotate;
    [NonSerialized] public float lastAngle;
    [NonSerialized] public bool isBeginDrag = true;
    [NonSerialized] public Vector3 dragOffset;
    /// <summary>The finger that holds the object; a second finger landing on it (a pinch) does not drag it.</summary>
    [NonSerialized] public int touchFinger = -1;

    protected override void Start() => Load();

    public virtual void OnTouchDown(TouchDatum touchDatum)
    {
        if (touchFinger >= 0 && touchFinger != touchDatum.fingerId) return;
        touchFinger = touchDatum.fingerId;
        if (!Composer.Interactable) return;
        // A new gesture turns from its own first angle, not from where the previous one ended.
        isRotate = false;
        if (isChange)
        {
            AddRevocation(new DUDraggableRevocation
            {
                RevocationItem = this,
                Attributes = new Trans(Transform.Position, Transform.EulerAngles, Transform.LocalScale),
            });
            isChange = false;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, ComposerZ.TakeForTouch());
    }

    public virtual void OnTouchMove(TouchDatum touchDatum)
    {
        if (touchDatum.fingerId != touchFinger) return;
        if (!Composer.Interactable)
        {
            dragging = true;
            return;
        }
        if (!dragging) BeginDrag(touchDatum);
        Drag(touchDatum);
    }

    public virtual void OnTouchStationary(TouchDatum touchDatum) { }

    public virtual void OnTouchUp(TouchDatum touchDatum)
    {
        if (touchDatum.fingerId != touchFinger) return;
        touchFinger = -1;
        if (!Composer.Interactable) return;
        if (dragging)
        {
            dragging = false;
            EndDrag(touchDatum);
        }
        else Click(touchDatum);
        if (IsDestroyed) return;
        Save();
        DUSerialization.WriteFile();
    }

    public virtual void BeginDrag(TouchDatum touchDatum)
    {
        isBeginDrag = true;
        dragOffset = ComposerDrag.Begin(Transform, touchDatum);
        dragging = true;
    }

    public virtual void Drag(TouchDatum touchDatum)
    {
        if (!dragging) return;
        ComposerDrag.Follow(Transform, touchDatum, dragOffset);
        isChange = true;
    }

    public virtual void EndDrag(TouchDatum touchDatum)
    {
        isBeginDrag = false;
        Composer.DeleteArea?.Hide();
        Drop(touchDatum);
    }

    public virtual void Drop(TouchDatum touchDatum)
    {
        if (ComposerDrag.DropsOnDeleteArea(touchDatum)) Remove();
    }

    public virtual void Click(TouchDatum touchDatum) => Log.Debug("Clicked:" + Node.Name);

    public virtual void Remove()
    {
        if (Composer.EmptyParent is { } hidden) Transform.SetParent(hidden, worldPositionStays: true);
        AddRevocation(new DURemoveRevocation(this));
    }

    /// <summary>
    /// Two fingers on the object: pinching in shrinks it and spreading grows it, between 0.2 and 1.8, easing 2 % of the
    /// way each call; the pair's turn since the previous call turns the object by as much.
    /// </summary>
    public virtual void OnZoom(ZoomDatum zoomDatum, RotateDatum rotateDatum)
    {
        if (!Composer.Interactable) return;
        var scale = Transform.LocalScale;
        float s = Math.Clamp(scale.X - 5f * zoomDatum.value, MinScale, MaxScale);
        Transform.LocalScale = scale + (new Vector3(s, s, s) - scale) * 0.02f;
        // The datum's angle is the pair's direction; the object turns by its change since the previous call.
        if (isRotate)
        {
            float delta = DeltaDegrees(rotateDatum.angle, lastAngle);
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + delta);
        }
        isRotate = true;
        lastAngle = rotateDatum.angle;
        isChange = true;
        if (isBeginDrag)
        {
            Composer.DeleteArea?.Hide();
            isBeginDrag = false;
            dragging = false;
        }
    }

    /// <summary>The smallest signed change from <paramref name="before"/> to <paramref name="now"/>, in degrees.</summary>
    public static float DeltaDegrees(float now, float before)
    {
        float d = (now - before) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddObjectList(duRevocation);

    public void RevocationInit() => Destroy();

    public void RevocationTransform(Trans? trans)
    {
        if (trans is null) return;
        Transform.Position = trans.Pos;
        Transform.EulerAngles = trans.EulerAngle;
        Transform.LocalScale = trans.ChildScale;
        Save();
        DUSerialization.WriteFile();
    }

    public void RevocationRemove()
    {
        if (Composer.StickerParent is { } stickers) Transform.SetParent(stickers, worldPositionStays: true);
        Save();
        DUSerialization.WriteFile();
        Composer.BroadcastEmptyBtn();
    }

    public override void Save()
    {
        DUSerialization.AddOffSceneObject(DUSerialization.ObjectDictionary, Key, templateName);
        base.Save();
    }

    public override void Destroy()
    {
        DUSerialization.RemoveOffSceneObject(DUSerialization.ObjectDictionary, Key);
        base.Destroy();
    }
}

/// <summary>A simple placed object showing a character picture.</summary>
public class DUMainPlayerDraggable : DUDraggable
{
    public string spritePath = "";

    public override void Serialize(Dictionary<string, object> dict)
    {
        dict[DUBoxPlayerDraggable.SpritePathEntry] = spritePath ?? "";
        base.Serialize(dict);
    }

    public override void Deserialize(Dictionary<string, object> dict)
    {
        base.Deserialize(dict);
        if (!dict.TryGet(DUBoxPlayerDraggable.SpritePathEntry, out string path) || string.IsNullOrEmpty(path)) return;
        var sprite = Util.CheckFile(path) ? Util.LoadSprite(path) : null;
        if (sprite is null)
        {
            Log.Warning($"placed picture '{Key}': {path} cannot be loaded; removed");
            Destroy();
            return;
        }
        if (GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = sprite;
        Composer.Scene?.AddItemToSpritePaths(path);
        spritePath = path;
    }
}

/// <summary>A simple placed text.</summary>
public class InputFieldObj : DUDraggable
{
    public Canvas? canvas;
    public InputField? inputField;

    protected override void Start()
    {
        if (canvas is not null) canvas.WorldCamera = Camera.main;
        base.Start();
    }

    public override void Serialize(Dictionary<string, object> dict)
    {
        dict[DUBoxInputDraggable.TextEntry] = inputField?.Text ?? "";
        base.Serialize(dict);
    }

    public override void Deserialize(Dictionary<string, object> dict)
    {
        base.Deserialize(dict);
        inputField?.SetTextWithoutNotify(dict.TryGet(DUBoxInputDraggable.TextEntry, out string t) ? t : "");
    }

    /// <summary>Keeps the edit in the store; the next change writes the file.</summary>
    public void InputFieldSave() => Save();

    public void OnClick() => inputField?.ActivateInputField();

    public override void Click(TouchDatum touchDatum)
    {
        base.Click(touchDatum);
        OnClick();
    }
}
