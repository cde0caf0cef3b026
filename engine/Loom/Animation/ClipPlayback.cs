using System.Reflection;

namespace Loom;

/// <summary>
/// Time keeping of one playing clip, shared by <see cref="Animation"/> and <see cref="Animator"/>. The first tick
/// after a start shows time 0; later ticks advance by the frame time. Every event fires exactly once per pass
/// over its time: a looping clip fires it again each loop, a ping-pong clip on the way out and on the way back.
/// </summary>
internal sealed class ClipPlayback : ICloneMapped
{
    const int MaxPassesPerTick = 64;

    readonly AnimationClip clip;
    double total = -1; // seconds since start; negative until the first tick has shown time 0
    int generation;

    public ClipPlayback(AnimationClip clip) { this.clip = clip; }

    public bool Playing { get; private set; }
    public float Speed { get; set; } = 1f;
    public WrapMode Wrap { get; set; } = WrapMode.Default;

    WrapMode Effective => Wrap == WrapMode.Default ? (clip.WrapMode == WrapMode.Default ? WrapMode.Once : clip.WrapMode) : Wrap;

    public float Time => (float)Math.Max(0, total);

    object ICloneMapped.CloneMapped(CloneMap map)
    {
        if (map.map.TryGetValue(this, out var done)) return done;
        var copy = new ClipPlayback(map.Map(clip)) { Speed = Speed, Wrap = Wrap };
        map.map[this] = copy;
        return copy;
    }

    public void Start() { total = -1; Playing = true; generation++; }
    public void Resume() { Playing = true; }
    public void Stop() { Playing = false; total = -1; generation++; }
    public void Seek(float time) { total = Math.Max(0, time); generation++; }

    public void Tick(Node node, float dt)
    {
        if (!Playing) return;
        float len = clip.Length;
        double from = total, to = total < 0 ? 0 : total + dt * Speed;
        if (to < 0) to = 0;
        total = to;
        int gen = generation;
        var mode = Effective;

        if (len <= 0 || mode is WrapMode.Once or WrapMode.ClampForever)
        {
            double end = Math.Min(to, len);
            clip.SampleAnimation(node, (float)end);
            FireForward(node, from < 0 ? double.NegativeInfinity : Math.Min(from, len), end, gen);
            if (gen != generation) return;
            if (to >= len && mode != WrapMode.ClampForever)
            {
                Playing = false;
            }
            return;
        }

        bool ping = mode == WrapMode.PingPong;
        long passA = from < 0 ? 0 : (long)Math.Floor(from / len);
        long passB = (long)Math.Floor(to / len);
        if (passB - passA > MaxPassesPerTick) passA = passB - MaxPassesPerTick;
        double local = to - passB * len;
        bool backwardEnd = ping && (passB & 1) == 1;
        clip.SampleAnimation(node, (float)(backwardEnd ? len - local : local));

        for (long p = passA; p <= passB && gen == generation; p++)
        {
            double a = p == passA && from >= 0 ? from - passA * len : double.NaN; // NaN: the pass starts here
            double b = p == passB ? local : len;
            bool backward = ping && (p & 1) == 1;
            if (!backward)
            {
                // A looping pass starts at 0 and includes it; a ping-pong pass at 0 came back from a backward pass that already fired 0.
                double lo = double.IsNaN(a) ? (ping && p > 0 ? 0 : double.NegativeInfinity) : a;
                FireForward(node, lo, b, gen);
            }
            else
            {
                double hi = double.IsNaN(a) ? len : len - a;
                FireBackward(node, hi, len - b, gen);
            }
        }
    }

    /// <summary>Events with lo &lt; time ≤ hi (lo = −∞ includes time 0).</summary>
    void FireForward(Node node, double lo, double hi, int gen)
    {
        var evs = clip.Events;
        for (int i = 0; i < evs.Count && gen == generation; i++)
        {
            var e = evs[i];
            if (e.Time > lo && e.Time <= hi) Dispatch(node, e);
        }
    }

    /// <summary>Events with lo ≤ time &lt; hi, latest first.</summary>
    void FireBackward(Node node, double hi, double lo, int gen)
    {
        var evs = clip.Events;
        for (int i = evs.Count - 1; i >= 0 && gen == generation; i--)
        {
            var e = evs[i];
            if (e.Time >= lo && e.Time < hi) Dispatch(node, e);
        }
    }

    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    internal static void Dispatch(Node node, AnimationEvent e)
    {
        bool received = false;
        foreach (var c in node.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = Find(c.GetType(), e.FunctionName);
            if (m is null) continue;
            received = true;
            var ps = m.GetParameters();
            object? arg = null;
            if (ps.Length == 1)
            {
                var pt = ps[0].ParameterType;
                arg = pt == typeof(string) ? e.StringParameter
                    : pt == typeof(float) ? e.FloatParameter
                    : pt == typeof(int) ? e.IntParameter
                    : pt == typeof(AnimationEvent) ? e
                    : pt.IsInstanceOfType(e.ObjectReferenceParameter) ? e.ObjectReferenceParameter : null;
            }
            try { m.Invoke(c, ps.Length == 0 ? null : new[] { arg }); }
            catch (TargetInvocationException ex) { Debug.LogError($"animation event {e.FunctionName} on '{node.Name}' threw: {ex.InnerException}"); }
            catch (Exception ex) { Debug.LogError($"animation event {e.FunctionName} on '{node.Name}' failed: {ex.Message}"); }
        }
        if (!received) Debug.LogWarning($"animation event '{e.FunctionName}' on '{node.Name}' has no receiver");
    }

    static MethodInfo? Find(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            m = null;
            foreach (var cand in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (cand.Name == name && cand.GetParameters().Length <= 1 && !cand.IsGenericMethodDefinition) { m = cand; if (cand.GetParameters().Length == 0) break; }
            methods[(type, name)] = m;
            return m;
        }
    }
}
