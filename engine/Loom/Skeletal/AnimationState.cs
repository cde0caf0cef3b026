namespace Loom.Skeletal;

/// <summary>
/// The tracks of a skeleton. <see cref="SetAnimation"/> replaces what a track plays; <see cref="AddAnimation"/>
/// queues after it. Complete fires each time an entry finishes a pass (every loop of a looping entry, once for
/// the others, which then hold their last pose); End fires when an entry is replaced or cleared. Clearing stops
/// the tracks and leaves the parts where they are; <see cref="Skeleton.SetToSetupPose"/> puts them back.
/// </summary>
public sealed class AnimationState
{
    readonly List<TrackEntry?> tracks = new();

    internal AnimationState(SkeletonData data) { Data = data; }

    public SkeletonData Data { get; internal set; }
    public float TimeScale { get; set; } = 1f;

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryDelegate? End;

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Plays <paramref name="animationName"/> on the track now; null (and an error in the log) when the skeleton has no such animation.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = Make(trackIndex, animationName, loop);
        if (entry is null) return null;
        while (tracks.Count <= trackIndex) tracks.Add(null);
        var old = tracks[trackIndex];
        if (old is not null) EndChain(old);
        tracks[trackIndex] = entry;
        Begin(entry);
        return entry;
    }

    /// <summary>Queues an animation after the track's last entry (plays now when the track is empty).</summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay = 0f)
    {
        var last = GetCurrent(trackIndex);
        if (last is null) return SetAnimation(trackIndex, animationName, loop);
        var entry = Make(trackIndex, animationName, loop);
        if (entry is null) return null;
        while (last.next is not null) last = last.next;
        entry.Delay = Math.Max(0, delay);
        last.next = entry;
        return entry;
    }

    /// <summary>Stops the track, holding the pose it reached.</summary>
    public void SetEmptyAnimation(int trackIndex, float mixDuration = 0f) => ClearTrack(trackIndex);

    public void ClearTrack(int trackIndex)
    {
        var e = GetCurrent(trackIndex);
        if (e is null) return;
        tracks[trackIndex] = null;
        EndChain(e);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
        tracks.Clear();
    }

    TrackEntry? Make(int track, string name, bool loop)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        var motion = Data.FindAnimation(name);
        if (motion is null)
        {
            Debug.LogError($"skeleton has no animation \"{name}\"");
            return null;
        }
        return new TrackEntry(track, name, motion, loop);
    }

    void Begin(TrackEntry e)
    {
        e.started = true;
        e.RaiseStart();
        Start?.Invoke(e);
    }

    void EndChain(TrackEntry e)
    {
        for (var x = e; x is not null; x = x.next)
        {
            if (x.ended || !x.started) continue;
            x.ended = true;
            x.RaiseEnd();
            End?.Invoke(x);
        }
    }

    internal bool AnyActive
    {
        get { foreach (var t in tracks) if (t is not null) return true; return false; }
    }

    internal void Update(float dt)
    {
        dt *= TimeScale;
        for (int i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            if (e is null) continue;
            float d = e.Motion.Duration;
            e.TrackTime += dt * e.TimeScale;
            int passes = d <= 0 ? 1 : (int)MathF.Floor(e.TrackTime / d + 1e-5f);
            if (!e.Loop) passes = Math.Min(passes, 1);
            while (e.CompletedLoops < passes && tracks[i] == e)
            {
                e.CompletedLoops++;
                e.RaiseComplete();
                Complete?.Invoke(e);
            }
            if (tracks[i] != e) continue;
            // A queued entry starts after the current one's first pass plus its delay.
            if (e.next is { } n && e.CompletedLoops > 0 && e.TrackTime >= Math.Max(d, 0) + n.Delay)
            {
                float carry = e.TrackTime - d - n.Delay;
                e.ended = true;
                e.RaiseEnd();
                End?.Invoke(e);
                tracks[i] = n;
                n.TrackTime = Math.Max(0, carry);
                Begin(n);
            }
        }
    }
}
