using System.Numerics;
using Loom;
using Tavik.Utils;

namespace Tavik.Inputs;

// The touch records: one per finger, brought up to date at each landing, move and lift, and the hit tests.
public partial class TavikTouch2D
{
    Camera? currentCamera;
    EventSystem? eventSystem;

    // Every position counts as on screen until the camera is first looked up; from then on, its pixel rectangle
    // at that moment.
    Rect cameraRect = Rect.MinMaxRect(-3.4028235e38f, -3.4028235e38f, 3.4028235e38f, 3.4028235e38f);

    readonly List<TouchDatum> touchData = new();

    // Finger ids index the records, but a desktop touch screen reports the system's ids, which may count up with
    // every contact; a list up to such an id could not be allocated. Ids from here up get a record of their own
    // while they are down.
    const int ListedFingerIds = 64;
    readonly Dictionary<int, TouchDatum> otherFingers = new();

    /// <summary>The camera the touches are seen through: the scene's main camera, found on first use.</summary>
    public Camera? CurrentCamera
    {
        get
        {
            if (currentCamera != null) return currentCamera;
            currentCamera = Camera.main;
            if (currentCamera != null) cameraRect = currentCamera.PixelRect;
            return currentCamera;
        }
    }

    public EventSystem? EventSystem
    {
        get
        {
            if (eventSystem is null && Engine.Current is not null) eventSystem = EventSystem.current;
            return eventSystem;
        }
    }

    /// <summary>The nearest 2D collider of <see cref="layerMask"/> under a screen point, seen through <see cref="CurrentCamera"/>.</summary>
    public virtual RaycastHit2D HitTest(Vector2 screenPosition)
    {
        var cam = CurrentCamera;
        if (cam == null) return default;
        var ray = cam.ScreenPointToRay(new Vector3(screenPosition, 0));
        return Physics2D.GetRayIntersection(ray, float.PositiveInfinity, layerMask);
    }

    /// <summary>The record of a finger, making the records up to it on first use.</summary>
    public TouchDatum GetTouchDatum(int fingerId)
    {
        if (fingerId < 0) throw new ArgumentOutOfRangeException(nameof(fingerId), fingerId, "finger ids are not negative");
        if (fingerId >= ListedFingerIds)
        {
            if (!otherFingers.TryGetValue(fingerId, out var other)) otherFingers[fingerId] = other = new TouchDatum(fingerId);
            return other;
        }
        while (touchData.Count <= fingerId) touchData.Add(new TouchDatum(touchData.Count));
        return touchData[fingerId];
    }

    /// <summary>The records made so far for the finger ids below 64, indexed by finger id.</summary>
    public IReadOnlyList<TouchDatum> TouchData => touchData;

    /// <summary>How many records exist, those of large finger ids still down included.</summary>
    public int RecordCount => touchData.Count + otherFingers.Count;

    /// <summary>A large finger id is not seen again once it lifts: its record goes.</summary>
    void Forget(int fingerId)
    {
        if (fingerId >= ListedFingerIds) otherFingers.Remove(fingerId);
    }

    /// <summary>Starts a finger's record at its landing; none when the point is off the camera's view (or there is no camera).</summary>
    public TouchDatum? GetTouchDatumOnTouchDown(Vector2 screenPosition, int fingerId)
    {
        if (!cameraRect.Contains(screenPosition))
        {
            Log.Debug("Screen position out of view frustum");
            return null;
        }
        var cam = CurrentCamera;
        if (cam == null)
        {
            Log.Debug("No main camera to place the touch in the world");
            return null;
        }
        var d = GetTouchDatum(fingerId);
        d.Reset();
        d.updatedInStep = step;
        d.downTime = Time.realtimeSinceStartup;
        d.downPosition = d.screenPosition = screenPosition;
        d.downWorldPosition = d.worldPosition = WorldPoint(cam, screenPosition);
        var hit = HitTest(screenPosition);
        d.touchedTransform = hit.Transform;
        if (d.touchedTransform != null)
        {
            var node = d.touchedTransform.Node;
            d.touchedTouchable = node.GetComponent<Touchable>();
            d.touchedDraggable = node.GetComponent<Draggable>();
        }
        return d;
    }

    /// <summary>
    /// Brings a finger's record up to date on a move or a lift. A point off the camera's view keeps the last one,
    /// and an offset is only measured between two points on it (otherwise it is zero).
    /// </summary>
    public TouchDatum GetTouchDatumOnTouchMove(Vector2 screenPosition, int fingerId)
    {
        var d = GetTouchDatum(fingerId);
        d.updatedInStep = step;
        d.downDuration = Time.realtimeSinceStartup - d.downTime;
        var last = d.screenPosition;
        if (cameraRect.Contains(screenPosition)) d.screenPosition = screenPosition;
        else Log.Debug("Screen position out of view frustum");

        Vector2 reference, current;
        if (cameraRect.Contains(last))
        {
            reference = last;
            current = d.screenPosition;
        }
        else
        {
            Log.Debug("Last screen position out of view frustum");
            d.screenPosition = screenPosition;
            reference = current = screenPosition;
        }
        d.screenOffset = current - reference;
        var cam = CurrentCamera;
        if (cam == null) return d;
        d.worldPosition = WorldPoint(cam, d.screenPosition);
        d.worldOffset = d.worldPosition - WorldPoint(cam, reference);
        return d;
    }

    static Vector3 WorldPoint(Camera cam, Vector2 screenPosition) => cam.ScreenToWorldPoint(new Vector3(screenPosition, 0));
}
