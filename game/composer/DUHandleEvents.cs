using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Lumira;

/// <summary>The add handle: copies its object on release (while the screen takes touches).</summary>
public class DUAddEvent : Touchable
{
    [NonSerialized] public IDUAddTouchable? target;

    protected override void Awake() => target = GetComponentInParent<IDUAddTouchable>();

    public override void OnTouchDown(TouchDatum touchDatum)
    {
        if (Composer.Interactable) target?.OnAddButtonTouchDown(touchDatum);
    }

    public override void OnTouchUp(TouchDatum touchDatum)
    {
        if (Composer.Interactable) target?.OnAddButtonClick(touchDatum);
    }
}

/// <summary>The flip handle: mirrors its object's content on release.</summary>
public class DUFlipEvent : Touchable
{
    [NonSerialized] public IDUFlipTouchable? target;

    protected override void Awake() => target = GetComponentInParent<IDUFlipTouchable>();

    public override void OnTouchDown(TouchDatum touchDatum)
    {
        if (Composer.Interactable) target?.OnFlipButtonOouchDown(touchDatum);
    }

    public override void OnTouchUp(TouchDatum touchDatum)
    {
        if (Composer.Interactable) target?.OnFlipButtonClick(touchDatum);
    }
}

/// <summary>The colour handle of a text box: opens and closes its palette.</summary>
public class DUColorEvent : Touchable
{
    [NonSerialized] public IDUColorTouchable? target;

    protected override void Start() => target = GetComponentInParent<IDUColorTouchable>();

    public override void OnTouchUp(TouchDatum touchDatum) => target?.OnColorButtonClick(touchDatum);
}

/// <summary>
/// The rotate-and-scale handle: the distance from the object's centre scales the content (1 at the frame's
/// corner), the turn about the centre since the previous move turns the object.
/// </summary>
public class DURotateEvent : Touchable
{
    [NonSerialized] public IDURotateTouchable? duRotateTouchable;
    [NonSerialized] public Transform? target;
    [NonSerialized] public Vector2 beginPos, preFramePos, curFramerPos, v1, v2;
    [NonSerialized] bool pressed;

    protected override void Awake()
    {
        duRotateTouchable = GetComponentInParent<IDURotateTouchable>();
        target = Transform;
    }

    public override void OnTouchDown(TouchDatum touchDatum)
    {
        pressed = false;
        if (!Composer.Interactable || duRotateTouchable is null) return;
        var centre = duRotateTouchable.GetTransform().Position;
        beginPos = new Vector2(centre.X, centre.Y);
        preFramePos = beginPos;
        pressed = true;
        duRotateTouchable.OnRotateButtonTouchDown();
    }

    public override void OnTouchMove(TouchDatum touchDatum)
    {
        // A finger that landed while the screen was frozen did not take the snapshot: it turns nothing.
        if (!pressed || duRotateTouchable is null) return;
        curFramerPos = new Vector2(touchDatum.worldPosition.X, touchDatum.worldPosition.Y);
        duRotateTouchable.OnRotateButtonSetScale(Vector2.Distance(beginPos, curFramerPos));
        var c3 = duRotateTouchable.GetTransform().Position;
        var centre = new Vector2(c3.X, c3.Y);
        v1 = curFramerPos - centre;
        v2 = preFramePos - centre;
        duRotateTouchable.OnRotateButtonSetRotate(SignedAngle(v1, v2));
        preFramePos = curFramerPos;
    }

    /// <summary>The angle in degrees from <paramref name="from"/> to <paramref name="to"/>, positive counter-clockwise.</summary>
    public static float SignedAngle(Vector2 to, Vector2 from)
    {
        double product = Math.Sqrt((double)to.LengthSquared() * from.LengthSquared());
        if (product < 1e-15) return 0;
        double cos = Math.Clamp(Vector2.Dot(to, from) / product, -1, 1);
        float c = (float)(Math.Acos(cos) * 180 / Math.PI);
        return from.Y * to.X - from.X * to.Y > 0 ? -c : c;
    }

    public override void OnTouchUp(TouchDatum touchDatum)
    {
        pressed = false;
        duRotateTouchable?.OnRotateButtonSetSave();
    }
}

/// <summary>Passes the touches on the object's collider to its box component.</summary>
public class DUDraggableEvent : Touchable
{
    [NonSerialized] public DUBoxDraggable? touchable;

    protected override void Awake() => touchable = GetComponentInParent<DUBoxDraggable>();

    public override void OnTouchDown(TouchDatum touchDatum) => touchable?.OnTouchDown(touchDatum);
    public override void OnTouchMove(TouchDatum touchDatum) => touchable?.OnTouchMove(touchDatum);
    public override void OnTouchUp(TouchDatum touchDatum) => touchable?.OnTouchUp(touchDatum);
}

public class TouchForwardToAddButton : TouchForwardToComponent<DUAddEvent> { }
public class TouchForwardToFlipButton : TouchForwardToComponent<DUFlipEvent> { }
public class TouchForwardToColorButton : TouchForwardToComponent<DUColorEvent> { }
public class TouchForwardToRotateButton : TouchForwardToComponent<DURotateEvent> { }
public class TouchForwardToBoxDragger : TouchForwardToComponent<DUDraggableEvent> { }
public class TouchForwardToDragger : TouchForwardToComponent<DUDraggable> { }
public class TouchForwardToBackground : TouchForwardToComponent<DUBackground> { }
