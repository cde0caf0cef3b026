namespace Loom.Tweening;

/// <summary>
/// A timed change: a <see cref="Tweener"/> moves one value, a <see cref="Sequence"/> runs tweens and callbacks on a
/// timeline. Contract: a tween is created playing and starts on the next tween update of its frame (after
/// components' Update), waits its delay, then reads its start value; it completes after its loops, calls
/// OnComplete and, unless <c>SetAutoKill(false)</c>, is killed. A tween whose target (a <see cref="LoomObject"/>)
/// is destroyed is killed without completing. Killed tweens go back to a pool and are reused, oldest first: don't
/// call into a reference after its tween was killed (<see cref="TweenExtensions.IsActive"/> tells), or keep it
/// alive with <c>SetAutoKill(false)</c> / <c>SetRecyclable(false)</c>.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal bool active, killed, startupDone, startFired, delayComplete, isComplete;
    internal Sequence? sequenceParent;

    internal float duration, delay, elapsedDelay, position;
    internal int loops = 1, completedLoops;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot = 1.70158f, period;
    internal AnimationCurve? easeCurve;
    internal bool autoKill = true, isPlaying = true, isIndependentUpdate, recyclable = true, isRelative;
    internal UpdateType updateType;
    internal TaskCompletionSource<bool>? completion;

    public object? target;
    public object? id;
    public float timeScale = 1f;

    public TweenCallback? onStart, onPlay, onPause, onUpdate, onStepComplete, onComplete, onKill, onRewind;

    internal bool IsSequenced => sequenceParent is not null;

    internal float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    internal virtual void ResetState()
    {
        manager = null; active = killed = startupDone = startFired = delayComplete = isComplete = false;
        sequenceParent = null;
        duration = delay = elapsedDelay = position = period = 0;
        overshoot = 1.70158f;
        loops = 1; completedLoops = 0;
        loopType = LoopType.Restart;
        ease = Ease.Unset;
        autoKill = true; isPlaying = true; isIndependentUpdate = false; recyclable = true; isRelative = false;
        updateType = UpdateType.Normal;
        completion = null;
        easeCurve = null;
        target = null; id = null; timeScale = 1f;
        onStart = onPlay = onPause = onUpdate = onStepComplete = onComplete = onKill = onRewind = null;
    }

    /// <summary>Reads start values; runs once, when the tween first plays after its delay.</summary>
    internal abstract void Startup();

    /// <summary>Shows the tween at <paramref name="loopTime"/> into loop <paramref name="loopIndex"/>.</summary>
    internal abstract void Render(float loopTime, int loopIndex);

    /// <summary>Called between two loops of a Restart-looped tween before the next one is shown.</summary>
    internal virtual void OnLoopRestart() { }

    internal bool TargetDead => target is LoomObject o && o.IsDestroyed;

    /// <summary>Advances by <paramref name="dt"/> seconds; top-level tweens only.</summary>
    internal void Advance(float dt)
    {
        if (!isPlaying || killed || isComplete) return;
        dt *= timeScale;
        if (!delayComplete)
        {
            elapsedDelay += dt;
            if (elapsedDelay < delay) return;
            dt = elapsedDelay - delay;
            delayComplete = true;
        }
        GotoPosition(position + dt, fireCallbacks: true);
    }

    /// <summary>Moves to <paramref name="to"/> seconds (loops included, delay excluded), showing loop ends on the way.</summary>
    internal void GotoPosition(float to, bool fireCallbacks)
    {
        if (killed) return;
        if (!startupDone) { startupDone = true; Startup(); }
        if (fireCallbacks && !startFired) { startFired = true; Call(onStart); if (killed) return; }

        float full = FullDuration;
        if (to < 0) to = 0;
        // Frame times summed in floats fall a hair short of round durations; that hair still counts as arrived.
        const float Slack = 1e-5f;
        bool ends = !float.IsInfinity(full) && to >= full - Slack * MathF.Max(1, full);
        if (ends) to = full;

        if (duration <= 0)
        {
            Render(0, Math.Max(0, loops - 1));
            position = 0;
            completedLoops = Math.Max(1, loops);
            if (fireCallbacks) { Call(onUpdate); Complete(fireCallbacks); }
            else CompleteQuietly();
            return;
        }

        int targetLoops = ends ? loops : (int)MathF.Floor((to + Slack * MathF.Max(1, to)) / duration);
        // Finish each loop crossed on the way, so sequences run their callbacks and Restart loops start clean.
        while (completedLoops < targetLoops && !killed)
        {
            Render(duration, completedLoops);
            completedLoops++;
            if (fireCallbacks) Call(onStepComplete);
            if (completedLoops < targetLoops || !ends)
            {
                if (loopType == LoopType.Restart) OnLoopRestart();
            }
        }
        if (killed) return;
        position = to;
        if (!ends) Render(MathF.Max(0, to - completedLoops * duration), completedLoops);
        if (fireCallbacks) Call(onUpdate);
        if (ends && !killed) { if (fireCallbacks) Complete(true); else CompleteQuietly(); }
    }

    void CompleteQuietly() { isComplete = true; isPlaying = false; }

    void Complete(bool fireCallbacks)
    {
        isComplete = true;
        isPlaying = false;
        if (fireCallbacks) Call(onComplete);
        completion?.TrySetResult(true);
        if (autoKill && !IsSequenced && !killed) manager?.Kill(this, false);
    }

    /// <summary>Jumps to the end (the last loop's end; for endless loops the current loop's end) and completes.</summary>
    internal void ForceComplete()
    {
        if (killed || isComplete) return;
        delayComplete = true;
        if (loops < 0)
        {
            if (!startupDone) { startupDone = true; Startup(); }
            Render(duration, completedLoops);
            Complete(true);
            return;
        }
        GotoPosition(FullDuration, fireCallbacks: true);
    }

    internal void RewindCore(bool includeDelay)
    {
        if (killed) return;
        if (startupDone) { position = 0; completedLoops = 0; OnLoopRestart(); Render(0, 0); }
        position = 0; completedLoops = 0; isComplete = false;
        if (includeDelay) { elapsedDelay = 0; delayComplete = delay <= 0; }
        startFired = false;
        Call(onRewind);
    }

    internal void Call(TweenCallback? cb)
    {
        if (cb is null) return;
        try { cb(); }
        catch (Exception e) { Debug.LogError($"tween callback threw: {e}"); }
    }

    internal float EasedProgress(float linear) =>
        easeCurve is not null ? easeCurve.Evaluate(linear)
        : EaseFunctions.Evaluate(ease == Ease.Unset ? DOTween.defaultEaseType : ease, linear, overshoot, period);
}
