using System.Collections;

namespace Loom.Tweening;

/// <summary>Control and queries on a tween. Every call on a killed tween does nothing (and reads as inactive).</summary>
public static class TweenExtensions
{
    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and calls OnComplete.</summary>
    public static void Kill(this Tween? t, bool complete = false)
    {
        if (t is null || t.killed || t.manager is null) return;
        t.manager.Kill(t, complete);
    }

    /// <summary>Alive: created and not yet killed (a completed tween with auto-kill off stays active).</summary>
    public static bool IsActive(this Tween? t) => t is { killed: false, active: true };

    public static bool IsPlaying(this Tween? t) => t.IsActive() && t!.isPlaying;
    public static bool IsComplete(this Tween? t) => t.IsActive() && t!.isComplete;

    public static T Pause<T>(this T t) where T : Tween
    {
        if (t.IsActive() && t.isPlaying) { t.isPlaying = false; t.Call(t.onPause); }
        return t;
    }

    public static T Play<T>(this T t) where T : Tween
    {
        if (t.IsActive() && !t.isPlaying && !t.isComplete) { t.isPlaying = true; t.Call(t.onPlay); }
        return t;
    }

    public static void TogglePause(this Tween t) { if (t.IsPlaying()) t.Pause(); else t.Play(); }

    /// <summary>Back to the start value and playing again (the delay too unless <paramref name="includeDelay"/> is false).</summary>
    public static void Restart(this Tween t, bool includeDelay = true)
    {
        if (!t.IsActive() || t.IsSequenced) return;
        t.RewindCore(includeDelay);
        t.isPlaying = true;
        t.Call(t.onPlay);
    }

    /// <summary>Back to the start value, paused.</summary>
    public static void Rewind(this Tween t, bool includeDelay = true)
    {
        if (!t.IsActive() || t.IsSequenced) return;
        t.RewindCore(includeDelay);
        t.isPlaying = false;
    }

    /// <summary>Jumps to the end and completes (calling OnComplete, and killing it when auto-kill is on).</summary>
    public static void Complete(this Tween t) { if (t.IsActive() && !t.IsSequenced) t.ForceComplete(); }

    /// <summary>Shows the tween at <paramref name="to"/> seconds (delay excluded, loops included).</summary>
    public static void Goto(this Tween t, float to, bool andPlay = false)
    {
        if (!t.IsActive() || t.IsSequenced) return;
        t.delayComplete = true;
        if (to < t.position) { t.completedLoops = 0; t.position = 0; t.isComplete = false; t.OnLoopRestart(); }
        t.GotoPosition(to, fireCallbacks: false);
        t.isPlaying = andPlay && !t.isComplete;
    }

    public static float Duration(this Tween t, bool includeLoops = true) =>
        !t.IsActive() ? 0 : includeLoops ? (t.loops < 0 ? float.PositiveInfinity : t.duration * t.loops) : t.duration;

    public static float Delay(this Tween t) => t.IsActive() ? t.delay : 0;

    public static float Elapsed(this Tween t, bool includeLoops = true) =>
        !t.IsActive() ? 0 : includeLoops ? t.position : t.position - t.completedLoops * t.duration;

    public static float ElapsedPercentage(this Tween t, bool includeLoops = true)
    {
        float d = t.Duration(includeLoops);
        return d <= 0 || float.IsInfinity(d) ? (t.isComplete ? 1 : 0) : Math.Clamp(t.Elapsed(includeLoops) / d, 0, 1);
    }

    public static int CompletedLoops(this Tween t) => t.IsActive() ? t.completedLoops : 0;
    public static int Loops(this Tween t) => t.IsActive() ? t.loops : 0;

    /// <summary>For coroutines: <c>yield return tween.WaitForCompletion();</c> resumes once it completed or was killed.</summary>
    public static IEnumerator WaitForCompletion(this Tween t)
    {
        while (t.IsActive() && !t.isComplete) yield return null;
    }

    /// <summary>Completes with true when the tween completes, false when it is killed first.</summary>
    public static Task<bool> AsyncWaitForCompletion(this Tween t)
    {
        if (!t.IsActive()) return Task.FromResult(false);
        if (t.isComplete) return Task.FromResult(true);
        t.completion ??= new TaskCompletionSource<bool>();
        return t.completion.Task;
    }
}
