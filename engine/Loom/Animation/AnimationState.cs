namespace Loom;

/// <summary>The playback of one clip inside an <see cref="Animation"/>: its time, speed and wrap mode.</summary>
public sealed class AnimationState : ICloneMapped
{
    internal readonly ClipPlayback playback;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        playback = new ClipPlayback(clip);
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;

    /// <summary>Seconds into the clip (looping clips keep counting).</summary>
    public float Time { get => playback.Time; set => playback.Seek(value); }
    public float NormalizedTime { get => Length <= 0 ? 0 : Time / Length; set => Time = value * Length; }
    public float Speed { get => playback.Speed; set => playback.Speed = value; }
    public WrapMode WrapMode { get => playback.Wrap; set => playback.Wrap = value; }
    public bool Enabled => playback.Playing;

    /// <summary>States of one layer replace each other when played; a higher layer poses the node after the lower ones.</summary>
    public int Layer { get; set; }

    // An instantiated Animation gets its own states: same clips and settings, not playing.
    object ICloneMapped.CloneMapped(CloneMap map)
    {
        var copy = new AnimationState(Name, map.Map(Clip)) { WrapMode = WrapMode, Speed = Speed, Layer = Layer };
        return copy;
    }
}
