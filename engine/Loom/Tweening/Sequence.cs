namespace Loom.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Nested tweens are driven by the sequence (their own delay
/// counts as part of their place on the timeline; endless loops inside a sequence play once) and read their
/// start values when the timeline first reaches them, so consecutive moves chain. Callbacks fire once each
/// time the timeline passes their time, in either direction. Build it in the frame it is created.
/// </summary>
public sealed class Sequence : Tween
{
    internal struct Item
    {
        public Tween? Tween;
        public TweenCallback? Callback;
        public float Start;
    }

    internal readonly List<Item> items = new();
    float lastInsert;
    float lastTime = -1;

    internal override void ResetState()
    {
        base.ResetState();
        items.Clear();
        lastInsert = 0;
        lastTime = -1;
    }

    internal bool Locked => startupDone;

    internal static float SpanOf(Tween t) => t.delay + t.duration * Math.Max(1, t.loops);

    internal void AddTween(float at, Tween t)
    {
        if (!Guard() || t is null || t.killed) return;
        if (t.IsSequenced) { Debug.LogWarning("a tween can belong to one sequence only"); return; }
        if (t == this) return;
        manager?.Adopt(t);
        t.sequenceParent = this;
        t.isPlaying = true;
        if (t.loops < 0) t.loops = 1;
        at = Math.Max(0, at);
        items.Add(new Item { Tween = t, Start = at });
        lastInsert = at;
        duration = Math.Max(duration, at + SpanOf(t));
    }

    internal void AddCallback(float at, TweenCallback cb)
    {
        if (!Guard() || cb is null) return;
        at = Math.Max(0, at);
        items.Add(new Item { Callback = cb, Start = at });
        duration = Math.Max(duration, at);
    }

    internal void AddInterval(float interval)
    {
        if (!Guard()) return;
        duration += Math.Max(0, interval);
    }

    internal void Shift(float by)
    {
        if (!Guard()) return;
        by = Math.Max(0, by);
        for (int i = 0; i < items.Count; i++) { var it = items[i]; it.Start += by; items[i] = it; }
        duration += by;
        lastInsert += by;
    }

    internal float LastInsert => lastInsert;

    bool Guard()
    {
        if (!Locked && !killed) return true;
        Debug.LogWarning("a sequence cannot change once it has started or been killed");
        return false;
    }

    internal override void Startup()
    {
        // Stable order by start time: equal starts keep the order they were added in.
        var sorted = items.Select((it, i) => (it, i)).OrderBy(p => p.it.Start).ThenBy(p => p.i).Select(p => p.it).ToList();
        items.Clear();
        items.AddRange(sorted);
    }

    internal override void OnLoopRestart()
    {
        // Rewind nested tweens (last first) so the next loop starts from their start values.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].Tween;
            if (t is null || !t.startupDone) continue;
            t.completedLoops = 0; t.position = 0; t.isComplete = false;
            t.Render(0, 0);
        }
        lastTime = -1;
    }

    internal override void Render(float loopTime, int loopIndex)
    {
        float time = loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? duration - loopTime : loopTime;
        float prev = lastTime;
        lastTime = time;
        bool forward = time >= prev;
        int n = items.Count;
        for (int k = 0; k < n && !killed; k++)
        {
            var it = items[forward ? k : n - 1 - k];
            if (it.Callback is { } cb)
            {
                bool crossed = forward ? it.Start > prev && it.Start <= time : it.Start < prev && it.Start >= time;
                if (prev < 0 && forward && it.Start == 0) crossed = true;
                if (crossed) Call(cb);
                continue;
            }
            var t = it.Tween!;
            if (t.killed || t.TargetDead) continue;
            float local = time - it.Start - t.delay;
            if (!t.startupDone && local < 0) continue; // not reached yet
            float inner = Math.Clamp(local, 0, t.FullDuration);
            if (t.startupDone && inner == t.position && (t.isComplete || inner < t.FullDuration)) continue;
            if (t.startupDone && inner < t.position)
            {
                // Going back (a yoyo pass): show that earlier point again.
                t.isComplete = false;
                t.completedLoops = t.duration > 0 ? Math.Min((int)MathF.Floor(inner / t.duration), Math.Max(1, t.loops) - 1) : 0;
                t.position = inner;
                t.Render(inner - t.completedLoops * t.duration, t.completedLoops);
                t.Call(t.onUpdate);
                continue;
            }
            t.GotoPosition(inner, fireCallbacks: true);
        }
    }
}
