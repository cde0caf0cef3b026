namespace Loom.Skeletal;

/// <summary>One animation playing (or queued) on a track: its time, loop flag and the events of its life.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, string name, SkeletonMotion motion, bool loop)
    {
        TrackIndex = track;
        AnimationName = name;
        Motion = motion;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public string AnimationName { get; }
    public SkeletonMotion Motion { get; }
    public bool Loop { get; set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds since this entry started (it keeps counting on a looping or finished entry).</summary>
    public float TrackTime { get; set; }

    /// <summary>For a queued entry: seconds after the previous entry's first completion at which it starts.</summary>
    public float Delay { get; set; }

    public float AnimationEnd => Motion.Duration;
    public int CompletedLoops { get; internal set; }
    public bool IsComplete => !Loop && CompletedLoops > 0;

    internal TrackEntry? next;
    internal bool started, ended;

    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? Next => next;

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryDelegate? End;

    internal void RaiseStart() => Raise(Start);
    internal void RaiseComplete() => Raise(Complete);
    internal void RaiseEnd() => Raise(End);

    void Raise(TrackEntryDelegate? d)
    {
        if (d is null) return;
        try { d(this); }
        catch (Exception e) { Debug.LogError($"skeleton animation '{AnimationName}' callback threw: {e}"); }
    }

    /// <summary>The motion's time to show: wrapped while looping, held at the end otherwise.</summary>
    internal float PoseTime
    {
        get
        {
            float d = Motion.Duration;
            if (d <= 0) return 0;
            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }

    public override string ToString() => AnimationName;
}
