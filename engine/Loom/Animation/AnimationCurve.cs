namespace Loom;

/// <summary>
/// A float over time through keyframes, joined by cubic Hermite segments shaped by the keys' tangents. Before the
/// first key and after the last the curve holds the end values.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys.AddRange(keys);
        Sort();
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Count;

    public void AddKey(Keyframe k) { keys.Add(k); Sort(); }
    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    void Sort() => keys.Sort((a, b) => a.Time.CompareTo(b.Time));

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0 : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>Flat at both ends, smooth in between.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Keys that hold each value until the next one (for on/off switches).</summary>
    public static AnimationCurve Steps(params (float time, float value)[] steps) =>
        new(steps.Select(s => new Keyframe(s.time, s.value, float.PositiveInfinity, float.PositiveInfinity)).ToArray());

    /// <summary>Keys joined by straight lines.</summary>
    public static AnimationCurve Lines(params (float time, float value)[] points)
    {
        var ks = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inT = i > 0 ? Slope(points[i - 1], points[i]) : 0;
            float outT = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0;
            ks[i] = new Keyframe(points[i].time, points[i].value, inT, outT);
        }
        return new AnimationCurve(ks);
    }

    static float Slope((float time, float value) a, (float time, float value) b) => b.time == a.time ? 0 : (b.value - a.value) / (b.time - a.time);

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0;
        if (time <= keys[0].Time || n == 1) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo]; var b = keys[hi];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float t = (time - a.Time) / dt, t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
