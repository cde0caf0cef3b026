/*
 * Interpolates one packed value between a start and an end through a TweenProperty. Setup stores
 * what to drive, Startup fixes the start and the change, and Render then computes each value from
 * those two without reading the property again. A property that throws is set to null, which turns
 * later reads and renders into no-ops.
 */
using System.Numerics;

namespace Loom.Tweening;

/// <summary>A tween of one value (a position, a colour, any float through a getter and setter) from its value at start to an end value.</summary>
public sealed class Tweener : Tween
{
    internal TweenProperty? property;
    internal object? owner;
    /// <summary>
    /// Used by the User properties; owner-based ones leave them unread.
    /// </summary>
    internal Delegate? getter, setter;
    internal Vector4 startValue, endValue, changeValue;
    internal bool isEuler, rotateBeyond360, hasFrom;
    internal Vector4 fromValue;

    internal override void ResetState()
    {
        base.ResetState();
        // Clearing these keeps a pooled tweener from holding its last owner alive.
        property = null; owner = null; getter = setter = null;
        startValue = endValue = changeValue = fromValue = default;
        isEuler = rotateBeyond360 = hasFrom = false;
    }

    internal void Setup(TweenProperty prop, object? propOwner, Vector4 end, float dur)
    {
        property = prop;
        owner = propOwner;
        endValue = end;
        duration = MathF.Max(0, dur);
    }

    internal override void Startup()
    {
        if (hasFrom) { startValue = fromValue; }
        else if (!TryGet(out startValue)) return;
        // The relative offset is resolved first, because the shortest-angle step needs an absolute
        // end.
        var end = isRelative ? startValue + endValue : endValue;
        if (isEuler && !rotateBeyond360)
        {
            end.X = startValue.X + ShortestAngle(startValue.X, end.X);
            end.Y = startValue.Y + ShortestAngle(startValue.Y, end.Y);
            end.Z = startValue.Z + ShortestAngle(startValue.Z, end.Z);
        }
        changeValue = end - startValue;
    }

    static float ShortestAngle(float from, float to)
    {
        // From 350 to 10 the difference is −340, which becomes 20, so the end is 370 and the turn
        // crosses 360. Exactly 180 either way is kept.
        float d = (to - from) % 360f;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }

    bool TryGet(out Vector4 v)
    {
        v = default;
        if (property is null || owner is LoomObject o && o.IsDestroyed) return false;
        try { v = property.Get(this); return true; }
        catch (Exception e)
        {
            // A value that cannot be read is not driven at all (and not reported again every frame).
            Debug.LogError($"tween could not read its value: {e.Message}");
            property = null;
            return false;
        }
    }

    internal override void Render(float loopTime, int loopIndex)
    {
        if (property is null || owner is LoomObject o && o.IsDestroyed) return;
        // A zero duration counts as finished, which also avoids dividing by zero.
        float linear = duration <= 0 ? 1 : loopTime / duration;
        // Odd loops run backwards: a quarter of the way through loop 1 gives 0.75, before easing.
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) linear = 1 - linear;
        float k = EasedProgress(linear);
        var v = startValue + changeValue * k;
        // Each finished loop shifts the range by one full change: start 0, change 10, loop 2 at
        // half way gives 5 + 20 = 25.
        if (loopType == LoopType.Incremental) v += changeValue * loopIndex;
        try { property.Set(this, v); }
        catch (Exception e)
        {
            Debug.LogError($"tween could not write its value: {e.Message}");
            property = null;
        }
    }

    /// <summary>Changes the end value (and optionally restarts from the current value).</summary>
    public Tweener ChangeEndValue(Vector4 newEnd, bool snapStartValue = false)
    {
        endValue = newEnd;
        if (snapStartValue) startupDone = false;
        else changeValue = (isRelative ? startValue + endValue : endValue) - startValue;
        return this;
    }
}
