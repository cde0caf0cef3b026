namespace Loom;

/// <summary>
/// Plays an animated WebP or GIF file (<see cref="url"/>) into <see cref="texture"/>, and onto
/// <see cref="targetImage"/> when set. <see cref="Prepare"/> (or <see cref="Play"/>) opens the clip at the next
/// frame and raises <see cref="prepareCompleted"/>; a clip that cannot be opened or decoded raises
/// <see cref="errorReceived"/> instead. Playback runs on real (unscaled) time; reaching the end raises
/// <see cref="loopPointReached"/> and stops, or starts over when <see cref="isLooping"/>.
/// </summary>
public class VideoPlayer : Component
{
    public string url = "";
    public bool playOnAwake = true;
    public bool isLooping;
    public RawImage? targetImage;

    public event Action<VideoPlayer>? prepareCompleted;
    public event Action<VideoPlayer, string>? errorReceived;
    public event Action<VideoPlayer>? loopPointReached;

    VideoClip? clip;
    Texture2D? frameTexture;
    bool prepareRequested, playRequested, failed;
    int shownFrame = -1;

    public bool isPrepared => clip is not null;
    public bool isPlaying { get; private set; }
    /// <summary>Seconds played.</summary>
    public double time { get; private set; }
    public double length => clip?.Length ?? 0;
    public long frame => shownFrame;
    public ulong frameCount => (ulong)(clip?.FrameCount ?? 0);
    public Texture2D? texture => frameTexture;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Prepare()
    {
        if (clip is not null || failed) return;
        prepareRequested = true;
    }

    public void Play()
    {
        if (failed) return;
        playRequested = true;
        if (clip is null) Prepare();
        else isPlaying = true;
    }

    public void Pause()
    {
        playRequested = false;
        isPlaying = false;
    }

    public void Stop()
    {
        Pause();
        time = 0;
    }

    protected internal override void Update()
    {
        if (prepareRequested) Open();
        if (!isPlaying || clip is null) return;

        time += Time.unscaledDeltaTime;
        if (time >= clip.Length)
        {
            if (isLooping)
            {
                time %= Math.Max(clip.Length, 1e-6);
                shownFrame = -1;
                Show(clip.FrameAt(time));
                loopPointReached?.Invoke(this);
            }
            else
            {
                time = clip.Length;
                Show(clip.FrameCount - 1);
                isPlaying = false;
                playRequested = false;
                loopPointReached?.Invoke(this);
            }
            return;
        }
        Show(clip.FrameAt(time));
    }

    void Open()
    {
        prepareRequested = false;
        try
        {
            if (string.IsNullOrEmpty(url)) throw new InvalidOperationException("no video file is set");
            clip = VideoClip.Open(url);
            frameTexture = new Texture2D(clip.Width, clip.Height) { Name = clip.Name };
            if (targetImage != null) targetImage.Texture = frameTexture;
            Show(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            Fail(e.Message);
            return;
        }
        time = 0;
        prepareCompleted?.Invoke(this);
        if (playRequested && !failed) isPlaying = true;
    }

    void Show(int index)
    {
        if (clip is null || frameTexture is null || index == shownFrame) return;
        try
        {
            // Frames build on their predecessors: decode the ones in between when playback skipped ahead.
            if (index < shownFrame) shownFrame = -1;
            for (int i = shownFrame + 1; i <= index; i++)
            {
                clip.Decode(i, shownFrame, frameTexture.Pixels);
                shownFrame = i;
            }
            frameTexture.Apply();
        }
        catch (InvalidDataException e)
        {
            Fail(e.Message);
        }
    }

    void Fail(string message)
    {
        failed = true;
        isPlaying = false;
        playRequested = false;
        CloseClip();
        errorReceived?.Invoke(this, message);
    }

    void CloseClip()
    {
        clip?.Dispose();
        clip = null;
    }

    protected internal override void OnDestroy()
    {
        CloseClip();
        if (frameTexture is not null) DestroyImmediate(frameTexture);
    }
}
