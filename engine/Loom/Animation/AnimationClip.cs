/*
 * Stores curves and timed events, and turns a time into a pose. SampleAnimation walks the bindings
 * in list order, finds each target transform, evaluates the curve and passes the value to Apply,
 * which writes one component and leaves colour channels to ApplyColor. Sampling only reads the
 * clip and raises no events; the playback position belongs to the caller, which supplies the time.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Keyframed curves for properties of a node and its descendants (each addressed by a "child/grandchild" path
/// relative to the animated node, "" for the node itself) plus events at times. <see cref="Length"/> is the
/// last key or event time unless set.
/// </summary>
public sealed class AnimationClip : LoomObject
{
    internal readonly record struct Binding(string Path, AnimatedProperty Property, AnimationCurve Curve);

    readonly List<Binding> bindings = new();
    /// <summary>
    /// Kept in ascending time by AddEvent, which sorts only on insertion, so set an event's Time
    /// before adding it.
    /// </summary>
    readonly List<AnimationEvent> events = new();
    /// <summary>
    /// Null until Length is assigned; from then on the assigned value wins over keys and events.
    /// </summary>
    float? length;

    public AnimationClip(string name = "clip") { Name = name; }

    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public float Length
    {
        get
        {
            if (length is { } l) return l;
            float max = 0;
            // The curve keeps its keys sorted, so the last one is the latest. With last keys at 1
            // and 1.5 and an event at 2, the result is 2; an empty clip gives 0.
            foreach (var b in bindings) if (b.Curve.Length > 0) max = MathF.Max(max, b.Curve.Keys[^1].Time);
            foreach (var e in events) max = MathF.Max(max, e.Time);
            return max;
        }
        set => length = MathF.Max(0, value);
    }

    public IReadOnlyList<AnimationEvent> Events => events;
    internal IReadOnlyList<Binding> Bindings => bindings;

    public AnimationClip SetCurve(string relativePath, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        relativePath ??= "";
        // Keeps one curve per path and property; a replacement goes to the end of the list and is
        // therefore applied last.
        bindings.RemoveAll(b => b.Path == relativePath && b.Property == property);
        bindings.Add(new Binding(relativePath, property, curve));
        return this;
    }

    /// <summary>Drops every curve.</summary>
    public void ClearCurves() => bindings.Clear();

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        events.Add(e);
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Poses <paramref name="root"/> and its descendants as the clip has them at <paramref name="time"/>.</summary>
    public void SampleAnimation(Node root, float time)
    {
        if (root is null || root.IsDestroyed) return;
        foreach (var b in bindings)
        {
            // Looked up again on every sample, so changes in the hierarchy are picked up; a path
            // that finds nothing skips only its own binding.
            var t = b.Path.Length == 0 ? root.Transform : root.Transform.Find(b.Path);
            if (t is null) continue;
            Apply(t, b.Property, b.Curve.Evaluate(time));
        }
    }

    static void Apply(Transform t, AnimatedProperty p, float v)
    {
        switch (p)
        {
            // Changes one axis of a copy and writes it back, so the other axes keep their values
            // and can have curves of their own.
            case AnimatedProperty.PositionX: { var lp = t.LocalPosition; lp.X = v; t.LocalPosition = lp; break; }
            case AnimatedProperty.PositionY: { var lp = t.LocalPosition; lp.Y = v; t.LocalPosition = lp; break; }
            case AnimatedProperty.PositionZ: { var lp = t.LocalPosition; lp.Z = v; t.LocalPosition = lp; break; }
            // Does nothing on a transform that is not a RectTransform.
            case AnimatedProperty.AnchoredPositionX: if (t is RectTransform rx) rx.AnchoredPosition = new Vector2(v, rx.AnchoredPosition.Y); break;
            case AnimatedProperty.AnchoredPositionY: if (t is RectTransform ry) ry.AnchoredPosition = new Vector2(ry.AnchoredPosition.X, v); break;
            case AnimatedProperty.ScaleX: { var s = t.LocalScale; s.X = v; t.LocalScale = s; break; }
            case AnimatedProperty.ScaleY: { var s = t.LocalScale; s.Y = v; t.LocalScale = s; break; }
            case AnimatedProperty.ScaleZ: { var s = t.LocalScale; s.Z = v; t.LocalScale = s; break; }
            case AnimatedProperty.RotationX: { var e = t.LocalEulerAngles; e.X = v; t.LocalEulerAngles = e; break; }
            case AnimatedProperty.RotationY: { var e = t.LocalEulerAngles; e.Y = v; t.LocalEulerAngles = e; break; }
            case AnimatedProperty.RotationZ: { var e = t.LocalEulerAngles; e.Z = v; t.LocalEulerAngles = e; break; }
            // Exactly 0.5 deactivates the node.
            case AnimatedProperty.Active: t.Node.SetActive(v > 0.5f); break;
            default: ApplyColor(t.Node, p, v); break;
        }
    }

    static void ApplyColor(Node n, AnimatedProperty p, float v)
    {
        // Alpha leaves early because it has its own setter and needs no readable colour, unlike
        // the channels below.
        if (p == AnimatedProperty.ColorA) { NodeColor.SetAlpha(n, v); return; }
        if (!NodeColor.TryGet(n, out var c)) return;
        switch (p)
        {
            case AnimatedProperty.ColorR: c.r = v; break;
            case AnimatedProperty.ColorG: c.g = v; break;
            case AnimatedProperty.ColorB: c.b = v; break;
        }
        NodeColor.Set(n, c);
    }
}
