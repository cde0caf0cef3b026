namespace Loom;

/// <summary>
/// Plays an animated GIF or WebP as a video into <see cref="texture"/> (and onto <see cref="targetRenderer"/>
/// when set). <see cref="Prepare"/> opens the file and decodes its first frame off the main thread; the outcome is
/// reported from this component's Update as <see cref="prepareCompleted"/> or <see cref="errorReceived"/>, so
/// handlers always run on the main thread. <see cref="loopPointReached"/> fires each time playback reaches the end.
/// Playback advances with the frame clock's delta time, decoding each frame as it comes on show, so the clip
/// plays the same on any machine and holds one frame in memory.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>The GIF or WebP file to play; a relative path is inside the content folder.</summary>
    public string source = "";
    public bool isLooping;
    public bool playOnAwake;
    public SpriteRenderer? targetRenderer;

    [NonSerialized] Task<AnimatedImageDecoder>? preparing;
    [NonSerialized] AnimatedImageDecoder? frames;
    [NonSerialized] double[] frameStarts = Array.Empty<double>();
    [NonSerialized] bool playWhenPrepared, playing, paused;
    [NonSerialized] int shownFrame = -1;

    public event Action<VideoPlayer>? prepareCompleted;
    public event Action<VideoPlayer, string>? errorReceived;
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Another name for <see cref="source"/>, as video players usually call it.</summary>
    public string url { get => source; set => source = value ?? ""; }

    [field: NonSerialized] public Texture2D? texture { get; private set; }
    public bool isPrepared => frames is not null;
    public bool isPlaying => playing && !paused;
    public bool isPaused => paused;
    [field: NonSerialized] public double time { get; private set; }
    public long frame => shownFrame < 0 ? -1 : shownFrame;
    public ulong frameCount => (ulong)(frames?.FrameCount ?? 0);
    [field: NonSerialized] public double length { get; private set; }
    public int width => frames?.Width ?? 0;
    public int height => frames?.Height ?? 0;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts decoding <see cref="source"/>; the outcome is reported from a later Update.</summary>
    public void Prepare()
    {
        if (frames is not null || preparing is not null) return;
        var file = source;
        var path = Path.IsPathRooted(file) ? file : Path.Combine(Application.dataPath, file);
        preparing = Task.Run(() =>
        {
            if (string.IsNullOrWhiteSpace(file)) throw new FileNotFoundException("no video source is set");
            if (!File.Exists(path)) throw new FileNotFoundException($"cannot find video file {path}");
            return AnimatedImageDecoder.Open(File.ReadAllBytes(path));
        });
        // The frame loop picks the outcome up in Update; posting wakes a loop that idles until work arrives.
        var queue = Engine.Current?.Queue;
        if (queue is not null) preparing.ContinueWith(_ => queue.Post(static _ => { }, null), TaskScheduler.Default);
    }

    public void Play()
    {
        if (frames is null) { playWhenPrepared = true; Prepare(); return; }
        if (paused) { paused = false; return; }
        if (!playing) { playing = true; if (time >= length) time = 0; ShowFrameAt(time); }
    }

    public void Pause()
    {
        if (playing) paused = true;
        playWhenPrepared = false;
    }

    /// <summary>Stops and rewinds; the decoded frames stay, so a later Play starts at once.</summary>
    public void Stop()
    {
        playing = paused = playWhenPrepared = false;
        time = 0;
        if (frames is not null) ShowFrameAt(0);
    }

    protected internal override void Update()
    {
        if (preparing is { IsCompleted: true }) FinishPreparing();
        if (!isPlaying || frames is null) return;

        time += Time.deltaTime;
        if (time >= length)
        {
            if (isLooping)
            {
                time = length > 0 ? time % length : 0;
                Notify(() => loopPointReached?.Invoke(this));
            }
            else
            {
                time = length;
                playing = false;
                ShowFrame(frames.FrameCount - 1);
                Notify(() => loopPointReached?.Invoke(this));
                return;
            }
        }
        ShowFrameAt(time);
    }

    void FinishPreparing()
    {
        var task = preparing!;
        preparing = null;
        if (task.IsFaulted || task.IsCanceled)
        {
            playWhenPrepared = false;
            var e = task.Exception?.GetBaseException();
            var message = e?.Message ?? "preparation was cancelled";
            Notify(() => errorReceived?.Invoke(this, message));
            return;
        }
        frames = task.CompletedResult();
        frameStarts = new double[frames.Durations.Length];
        double t = 0;
        for (int i = 0; i < frameStarts.Length; i++) { frameStarts[i] = t; t += frames.Durations[i]; }
        length = t;
        texture = new Texture2D(frames.Width, frames.Height) { Name = Path.GetFileNameWithoutExtension(source) };
        if (targetRenderer is not null) targetRenderer.Sprite = Sprite.Create(texture, 100f, texture.Name);
        ShowFrame(0);
        Notify(() => prepareCompleted?.Invoke(this));
        if (playWhenPrepared) { playWhenPrepared = false; playing = true; }
    }

    void ShowFrameAt(double t)
    {
        if (frames is null) return;
        int i = Array.BinarySearch(frameStarts, t);
        if (i < 0) i = ~i - 1;
        ShowFrame(Math.Clamp(i, 0, frames.FrameCount - 1));
    }

    void ShowFrame(int i)
    {
        if (frames is null || texture is null || i == shownFrame) return;
        texture.SetPixels32(frames.Frame(i));
        texture.Apply();
        shownFrame = i;
    }

    static void Notify(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    protected internal override void OnDestroy()
    {
        if (texture is not null) DestroyImmediate(texture);
        texture = null;
        frames?.Dispose();
        frames = null;
        // A preparation still running hands its decoder to nobody: release it when it arrives.
        preparing?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.CompletedResult().Dispose(); }, TaskScheduler.Default);
        preparing = null;
    }
}
