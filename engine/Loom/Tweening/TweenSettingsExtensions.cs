namespace Loom.Tweening;

/// <summary>Fluent settings for tweens and the timeline builders of sequences. Settings are read when the tween starts.</summary>
public static class TweenSettingsExtensions
{
    static bool Usable(Tween t) => t is { killed: false, active: true } || t is { killed: false, IsSequenced: true };

    public static T SetEase<T>(this T t, Ease ease) where T : Tween { if (Usable(t)) { t.ease = ease; t.easeCurve = null; } return t; }

    /// <summary>Eases by a curve over 0…1 (its value at 0 and 1 should be 0 and 1).</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween { if (Usable(t)) t.easeCurve = curve; return t; }

    /// <summary>Back eases: <paramref name="overshoot"/> (1.70158 by default); Elastic eases: amplitude and <paramref name="period"/>.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot, float period = 0f) where T : Tween
    {
        if (Usable(t)) { t.ease = ease; t.easeCurve = null; t.overshoot = overshoot; t.period = period; }
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!Usable(t) || t.startupDone) return t;
        if (t.IsSequenced) { t.delay = Math.Max(0, delay); return t; }
        t.delay = Math.Max(0, delay);
        t.delayComplete = t.delay <= 0;
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (−1 for ever).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!Usable(t) || t.startupDone) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween { if (Usable(t)) t.autoKill = autoKillOnCompletion; return t; }

    /// <summary>False keeps this tween object out of the pool after it is killed, so references to it stay safe.</summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween { if (Usable(t)) t.recyclable = recyclable; return t; }

    /// <summary>Binds the tween to a target: <see cref="DOTween.Kill"/> finds it by that target, and a destroyed target kills it.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { if (Usable(t)) t.target = target; return t; }

    public static T SetId<T>(this T t, object? id) where T : Tween { if (Usable(t)) t.id = id; return t; }

    /// <summary>True: the tween runs on real time, unaffected by <see cref="Time.timeScale"/>.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween { if (Usable(t)) t.isIndependentUpdate = isIndependentUpdate; return t; }

    public static T SetUpdate<T>(this T t, UpdateType updateType, bool isIndependentUpdate = false) where T : Tween
    {
        if (Usable(t)) { t.updateType = updateType; t.isIndependentUpdate = isIndependentUpdate; }
        return t;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween { if (Usable(t) && !t.startupDone) t.isRelative = isRelative; return t; }

    /// <summary>Runs the other way: from its end value to the current one.</summary>
    public static Tweener From(this Tweener t)
    {
        if (!Usable(t) || t.startupDone || t.property is null) return t;
        var current = t.property.Get(t);
        t.fromValue = t.isRelative ? current + t.endValue : t.endValue;
        t.endValue = current;
        t.isRelative = false;
        t.hasFrom = true;
        t.property.Set(t, t.fromValue);
        return t;
    }

    public static T OnStart<T>(this T t, TweenCallback action) where T : Tween { if (Usable(t)) t.onStart = action; return t; }
    public static T OnPlay<T>(this T t, TweenCallback action) where T : Tween { if (Usable(t)) t.onPlay = action; return t; }
    public static T OnPause<T>(this T t, TweenCallback action) where T : Tween { if (Usable(t)) t.onPause = action; return t; }
    public static T OnUpdate<T>(this T t, TweenCallback action) where T : Tween { if (Usable(t)) t.onUpdate = action; return t; }
    public static T OnStepComplete<T>(this T t, TweenCallback action) where T : Tween { if (Usable(t)) t.onStepComplete = action; return t; }
    public static T OnComplete<T>(this T t, TweenCallback action) where T : Tween { if (Usable(t)) t.onComplete = action; return t; }
    public static T OnKill<T>(this T t, TweenCallback action) where T : Tween { if (Usable(t)) t.onKill = action; return t; }
    public static T OnRewind<T>(this T t, TweenCallback action) where T : Tween { if (Usable(t)) t.onRewind = action; return t; }

    // ---- sequence building ----

    public static Sequence Append(this Sequence s, Tween t) { s.AddTween(s.duration, t); return s; }

    /// <summary>Adds a tween at the start time of the previously added one, so the two run together.</summary>
    public static Sequence Join(this Sequence s, Tween t) { s.AddTween(s.LastInsert, t); return s; }

    public static Sequence Insert(this Sequence s, float atPosition, Tween t) { s.AddTween(atPosition, t); return s; }

    public static Sequence Prepend(this Sequence s, Tween t)
    {
        if (s.Locked || t is null) return s;
        float span = Sequence.SpanOf(t);
        s.Shift(span);
        s.AddTween(0, t);
        return s;
    }

    public static Sequence AppendInterval(this Sequence s, float interval) { s.AddInterval(interval); return s; }
    public static Sequence PrependInterval(this Sequence s, float interval) { s.Shift(interval); return s; }
    public static Sequence AppendCallback(this Sequence s, TweenCallback callback) { s.AddCallback(s.duration, callback); return s; }
    public static Sequence InsertCallback(this Sequence s, float atPosition, TweenCallback callback) { s.AddCallback(atPosition, callback); return s; }
    public static Sequence PrependCallback(this Sequence s, TweenCallback callback) { s.AddCallback(0, callback); return s; }
}
