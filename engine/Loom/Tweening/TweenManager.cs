/*
 * Owns an engine's running list and the two pools, and drives every listed tween once per frame in
 * the pass that matches its update type. A tween is rented, reset and activated, then listed until
 * it is killed or adopted by a sequence, which advances it from then on. Kills made during a pass
 * wait in a pending list, so an object cannot be rented again while the loop may still meet its
 * old slot. Outside a pass a kill frees the slot and recycles at once.
 */
namespace Loom.Tweening;

/// <summary>
/// The running tweens of one engine and their pools. Tweens advance in <see cref="FramePhase.Update"/> (after
/// components' Update and coroutines) or, for <see cref="UpdateType.Late"/>, after LateUpdate. Killed tweens
/// return to a first-in first-out pool, so a freed tween is the last to be handed out again.
/// </summary>
internal sealed class TweenManager
{
    readonly Engine engine;
    /// <summary>
    /// Slots are set to null instead of being removed, which keeps the indices valid for a pass in
    /// progress; the end of each pass compacts the list.
    /// </summary>
    readonly List<Tween?> running = new(256);
    readonly Queue<Tweener> tweenerPool = new();
    readonly Queue<Sequence> sequencePool = new();
    /// <summary>
    /// Tweens killed during a pass, held back from the pools until its loop has ended.
    /// </summary>
    readonly List<Tween> killedPending = new();
    bool updating;

    TweenManager(Engine engine)
    {
        this.engine = engine;
        engine.AddSystem(FramePhase.Update, () => Update(UpdateType.Normal), 0);
        engine.AddSystem(FramePhase.LateUpdate, () => Update(UpdateType.Late), -100);
        // A modest pool from the start, so a freshly killed tween is not the very next one handed out.
        SetCapacity(TweenerCapacity, SequenceCapacity);
    }

    public static TweenManager Of(Engine engine) => engine.GetService(e => new TweenManager(e));
    public static TweenManager Current => Of(Engine.RequireCurrent());

    /// <summary>
    /// The number of objects made in advance, not a ceiling: renting from an empty pool creates
    /// more.
    /// </summary>
    public int TweenerCapacity { get; private set; } = 200;
    public int SequenceCapacity { get; private set; } = 50;

    /// <summary>Tweener and sequence objects made so far (pooled ones included): stays flat in steady state.</summary>
    public int TweenersCreated { get; private set; }
    public int SequencesCreated { get; private set; }

    public int PooledTweeners => tweenerPool.Count;
    public int PooledSequences => sequencePool.Count;

    public IEnumerable<Tween> Running
    {
        get { foreach (var t in running) if (t is { killed: false }) yield return t; }
    }

    /// <summary>
    /// Only ever grows the pools, and compares with the number created, not the number idle: with
    /// 200 tweeners made, asking for 250 adds 50, and asking for 100 changes nothing but the
    /// property.
    /// </summary>
    public void SetCapacity(int tweeners, int sequences)
    {
        TweenerCapacity = Math.Max(0, tweeners);
        SequenceCapacity = Math.Max(0, sequences);
        while (TweenersCreated < TweenerCapacity) { tweenerPool.Enqueue(new Tweener()); TweenersCreated++; }
        while (SequencesCreated < SequenceCapacity) { sequencePool.Enqueue(new Sequence()); SequencesCreated++; }
        if (running.Capacity < tweeners + sequences) running.Capacity = tweeners + sequences;
    }

    public Tweener RentTweener()
    {
        Tweener t;
        if (tweenerPool.Count > 0) t = tweenerPool.Dequeue();
        else { t = new Tweener(); TweenersCreated++; }
        Activate(t);
        return t;
    }

    public Sequence RentSequence()
    {
        Sequence s;
        if (sequencePool.Count > 0) s = sequencePool.Dequeue();
        else { s = new Sequence(); SequencesCreated++; }
        Activate(s);
        return s;
    }

    /// <summary>
    /// The defaults are written after the reset so that it cannot wipe them. The tween joins the
    /// end of the list, so one started from a callback during a pass lies beyond that pass's count
    /// and first advances in a later one.
    /// </summary>
    void Activate(Tween t)
    {
        t.ResetState();
        t.manager = this;
        t.active = true;
        t.autoKill = DOTween.defaultAutoKill;
        t.ease = DOTween.defaultEaseType;
        t.recyclable = DOTween.defaultRecyclable;
        running.Add(t);
    }

    /// <summary>A tween put into a sequence stops running on its own.</summary>
    public void Adopt(Tween t)
    {
        int i = running.IndexOf(t);
        if (i >= 0) running[i] = null;
    }

    /// <summary>
    /// A sequenced tween is refused because its parent's timeline still refers to it. Completing
    /// may itself kill the tween, through auto-kill or a callback, hence the second check before
    /// KillNow.
    /// </summary>
    public void Kill(Tween t, bool complete)
    {
        if (t.killed || !t.active) return;
        if (t.IsSequenced) { Debug.LogWarning("a tween inside a sequence is killed with its sequence"); return; }
        if (complete) t.ForceComplete();
        if (t.killed) return;
        KillNow(t);
    }

    /// <summary>
    /// The killed flag is set before onKill runs, so a callback that kills the same tween again
    /// returns early. TrySetResult leaves an already completed task untouched. Children of a
    /// sequence are detached and then killed the same way, each with its own onKill.
    /// </summary>
    void KillNow(Tween t)
    {
        t.killed = true;
        t.isPlaying = false;
        t.Call(t.onKill);
        t.completion?.TrySetResult(false);
        if (t is Sequence s)
            foreach (var it in s.items)
                if (it.Tween is { killed: false } child) { child.sequenceParent = null; KillNow(child); }
        t.active = false;
        if (t.IsSequenced) { Recycle(t); return; }
        if (updating) killedPending.Add(t);
        else Remove(t);
    }

    void Remove(Tween t)
    {
        int i = running.IndexOf(t);
        if (i >= 0) running[i] = null;
        Recycle(t);
    }

    /// <summary>
    /// Resetting drops the settings and references, and killed is then set again so that a
    /// reference kept by a caller stays inert while the object waits in the pool.
    /// </summary>
    void Recycle(Tween t)
    {
        if (!t.recyclable) return;
        if (t is Tweener tw) { tw.ResetState(); tw.killed = true; tweenerPool.Enqueue(tw); }
        else if (t is Sequence sq) { sq.ResetState(); sq.killed = true; sequencePool.Enqueue(sq); }
    }

    void Update(UpdateType type)
    {
        var ts = engine.TimeState;
        // Both deltas are multiplied by the tween-wide time scale; an independent tween escapes
        // only the engine's own scaling.
        float scaled = ts.deltaTime * DOTween.timeScale, unscaled = ts.unscaledDeltaTime * DOTween.timeScale;
        updating = true;
        try
        {
            int n = running.Count;
            for (int i = 0; i < n; i++)
            {
                var t = running[i];
                if (t is null || t.killed || t.updateType != type) continue;
                // Tested before isPlaying, so a paused tween whose target is gone is killed too.
                if (t.TargetDead) { KillNow(t); continue; }
                if (!t.isPlaying) continue;
                // An exception costs only the tween that threw: it is logged and killed, and the
                // loop goes on.
                try { t.Advance(t.isIndependentUpdate ? unscaled : scaled); }
                catch (Exception e) { Debug.LogError($"tween update failed: {e}"); KillNow(t); }
            }
        }
        finally { updating = false; }
        foreach (var t in killedPending) Recycle(t);
        killedPending.Clear();
        // Recycled tweens still read as killed, so their slots go here, before one can be rented
        // and listed a second time.
        running.RemoveAll(t => t is null || t.killed);
    }

    public int Kill(object target, bool complete)
    {
        int n = 0;
        // Iterates over a copy, because killing writes to the list and callbacks may add to it.
        foreach (var t in Snapshot())
            if (Matches(t, target)) { Kill(t, complete); n++; }
        return n;
    }

    public List<Tween> Snapshot()
    {
        var list = new List<Tween>();
        foreach (var t in running) if (t is { killed: false }) list.Add(t);
        return list;
    }

    /// <summary>
    /// Matches the same target object, an equal id, or an equal target. Loom objects count by
    /// reference only, while two separate but equal strings match.
    /// </summary>
    public static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.target, target) || Equals(t.id, target) || (t.target is not null && t.target.Equals(target) && t.target is not LoomObject);
}
