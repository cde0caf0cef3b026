using System.Numerics;

namespace Loom.Tweening;

/// <summary>
/// Entry point of the tweening library for the running engine: generic tweens through a getter and setter,
/// sequences, capacity, and operations on every tween of a target. Shortcuts on engine types (DOMove, DOScale,
/// DOAnchorPosY, DOColor, DOFade, …) are in <see cref="ShortcutExtensions"/>.
/// </summary>
public static class DOTween
{
    public static Ease defaultEaseType { get; set; } = Ease.OutQuad;
    public static bool defaultAutoKill { get; set; } = true;
    public static bool defaultRecyclable { get; set; } = true;

    /// <summary>Multiplies the time of every tween.</summary>
    public static float timeScale { get; set; } = 1f;

    static TweenManager M => TweenManager.Current;

    /// <summary>Prepares the library; chain <see cref="DOTweenSettings.SetCapacity"/> to size its pools.</summary>
    public static DOTweenSettings Init() { _ = M; return new DOTweenSettings(); }

    /// <summary>Makes room for this many tweeners and sequences up front, so that running them allocates nothing.</summary>
    public static void SetTweensCapacity(int tweenersCapacity, int sequencesCapacity) => M.SetCapacity(tweenersCapacity, sequencesCapacity);

    public static Tweener To(DOGetter<float> getter, DOSetter<float> setter, float endValue, float duration) =>
        User(TweenProperty.UserFloat, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener To(DOGetter<int> getter, DOSetter<int> setter, int endValue, float duration) =>
        User(TweenProperty.UserInt, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener To(DOGetter<Vector2> getter, DOSetter<Vector2> setter, Vector2 endValue, float duration) =>
        User(TweenProperty.UserVector2, getter, setter, new Vector4(endValue, 0, 0), duration);

    public static Tweener To(DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 endValue, float duration) =>
        User(TweenProperty.UserVector3, getter, setter, new Vector4(endValue, 0), duration);

    public static Tweener To(DOGetter<Color> getter, DOSetter<Color> setter, Color endValue, float duration) =>
        User(TweenProperty.UserColor, getter, setter, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), duration);

    /// <summary>Tweens a virtual value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onVirtualUpdate"/>.</summary>
    public static Tweener ToFloat(float from, float to, float duration, TweenCallback<float> onVirtualUpdate)
    {
        float v = from;
        return To(() => v, x => { v = x; onVirtualUpdate(x); }, to, duration);
    }

    static Tweener User(TweenProperty p, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = M.RentTweener();
        t.Setup(p, null, end, duration);
        t.getter = getter;
        t.setter = setter;
        return t;
    }

    internal static Tweener Shortcut(TweenProperty p, object owner, Vector4 end, float duration)
    {
        var t = M.RentTweener();
        t.Setup(p, owner, end, duration);
        t.target = owner;
        return t;
    }

    /// <summary>An empty sequence, playing; add to it in the same frame.</summary>
    public static Sequence Sequence() => M.RentSequence();

    /// <summary>Kills every running tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        Engine.Current is { } e && targetOrId is not null ? TweenManager.Of(e).Kill(targetOrId, complete) : 0;

    public static int KillAll(bool complete = false)
    {
        if (Engine.Current is not { } e) return 0;
        var m = TweenManager.Of(e);
        var all = m.Snapshot();
        foreach (var t in all) m.Kill(t, complete);
        return all.Count;
    }

    public static int Complete(object targetOrId) => ForEach(targetOrId, t => t.ForceComplete());
    public static int Pause(object targetOrId) => ForEach(targetOrId, t => t.Pause());
    public static int Play(object targetOrId) => ForEach(targetOrId, t => t.Play());
    public static int Restart(object targetOrId) => ForEach(targetOrId, t => t.Restart());

    static int ForEach(object targetOrId, Action<Tween> act)
    {
        if (Engine.Current is not { } e || targetOrId is null) return 0;
        int n = 0;
        foreach (var t in TweenManager.Of(e).Snapshot())
            if (TweenManager.Matches(t, targetOrId)) { act(t); n++; }
        return n;
    }

    /// <summary>True when a live tween has this target or id (optionally: one that is playing).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        if (Engine.Current is not { } e || targetOrId is null) return false;
        foreach (var t in TweenManager.Of(e).Running)
            if (TweenManager.Matches(t, targetOrId) && (!alsoCheckIfIsPlaying || t.isPlaying)) return true;
        return false;
    }

    public static int TotalPlayingTweens()
    {
        if (Engine.Current is not { } e) return 0;
        int n = 0;
        foreach (var t in TweenManager.Of(e).Running) if (t.isPlaying) n++;
        return n;
    }

    public static int TotalActiveTweens() => Engine.Current is { } e ? TweenManager.Of(e).Snapshot().Count : 0;
}
