using Loom;

namespace Lumira;

/// <summary>Shows a video player's frames on a UI picture once the video is prepared.</summary>
public class VideoScreen : Component
{
    public VideoPlayer? player;
    public RawImage? screen;

    protected override void Awake()
    {
        if (player is not null) player.prepareCompleted += Show;
        if (screen != null) screen.Enabled = false; // nothing to show until the first frame is decoded
    }

    protected override void OnDestroy()
    {
        if (player is not null) player.prepareCompleted -= Show;
    }

    void Show(VideoPlayer source)
    {
        if (screen == null) return;
        screen.Texture = source.texture;
        screen.Enabled = true;
    }
}
