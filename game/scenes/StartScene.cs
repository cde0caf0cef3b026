using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// The first scene: the start-up component, the app's lifetime node, and the video splash with its fallback
/// animation (hidden until the video fails).
/// </summary>
public static class StartScene
{
    public const string VideoFile = "video/splash.webp";

    public static void Build(Scene scene)
    {
        ShellUI.MainCamera(Color.Hex("#FFF6E9"));
        new Node("AppStartup").AddComponent<AppStartup>();
        new Node("AppLifecycle").AddComponent<AppLifecycle>();
        // Made before the video, so it sees the video's state of the previous frame and acts on it first.
        var splash = new Node("SplashVideo").AddComponent<SplashVideo>();

        var canvas = ShellUI.ScreenCanvas("Canvas");
        var videoNode = new Node("Video", canvas.Transform, typeof(RectTransform), typeof(RawImage), typeof(VideoPlayer));
        videoNode.RectTransform!.Stretch();
        var screen = videoNode.GetComponent<RawImage>()!;
        screen.Color = Color.white;
        screen.RaycastTarget = false;
        var player = videoNode.GetComponent<VideoPlayer>()!;
        player.source = VideoFile;
        player.playOnAwake = true;
        var bind = videoNode.AddComponent<VideoScreen>();
        bind.player = player;
        bind.screen = screen;

        var fallback = new Node("OldAnim", canvas.Transform, typeof(RectTransform));
        fallback.RectTransform!.Stretch();
        var anim = fallback.AddComponent<SplashFallbackAnimation>();
        anim.background = ShellUI.FullScreen(fallback.Transform, "Background", null);
        anim.logo = ShellUI.Picture(fallback.Transform, "Logo", null, new Vector2(600, 240), new Vector2(0, 80));
        var finish = fallback.AddComponent<SplashAnimFinishLoadScene>();
        finish.target = splash;
        anim.onEnd.AddListener(finish.OnAnimationEnd);
        fallback.SetActive(false);

        // While the video plays, the title screen and the overlay get their pictures.
        new Node("ArtWarmer").AddComponent<ArtWarmer>().pictures = SplashScene.Art.Concat(LoadingPanelTemplate.Art).ToArray();

        splash.video = videoNode;
        splash.oldAnim = fallback;
    }
}
