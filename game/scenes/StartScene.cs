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

    public static void Build()
    {
        ShellUI.MainCamera();
        Services();
        // Made before the video, so it sees the video's state of the previous frame and acts on it first.
        var splash = new Node("SplashVideo").AddComponent<SplashVideo>();

        var canvas = ShellUI.ScreenCanvas("Canvas");
        // Until the video's frames are decoded, its backdrop colours show, so the first frames are not bare.
        var poster = new Node("Poster", canvas.Transform, typeof(RectTransform), typeof(RawImage));
        poster.RectTransform!.Stretch();
        var posterImage = poster.GetComponent<RawImage>()!;
        posterImage.Texture = Gradient(ShellUI.Cream, Color.Hex("#FFE3EC"), 0.55f, Color.Hex("#E9E1FF"));
        posterImage.RaycastTarget = false;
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
        var handover = canvas.Node.AddComponent<LogoHandover>();
        handover.fallback = fallback;
        handover.fallbackLogo = anim.logo.RectTransform;

        // While the video plays, the title screen and the overlay get their pictures.
        var warmer = new Node("ArtWarmer").AddComponent<ArtWarmer>();
        warmer.pictures = SplashScene.Art.Concat(LoadingPanelTemplate.Art).ToArray();
        warmer.catalogLists = true;

        splash.video = videoNode;
        splash.oldAnim = fallback;
    }

    /// <summary>The start-up component (with the ad identifiers of the content settings) and the app-lifetime nodes.</summary>
    public static void Services()
    {
        AdIdentifiers.ApplyTo(new Node("AppStartup").AddComponent<AppStartup>());
        new Node("AppLifecycle").AddComponent<AppLifecycle>();
        new Node("InterstitialAdsController").AddComponent<InterstitialAdsController>();
        new Node("AppOpenAdController").AddComponent<AppOpenAdController>();
        new Node("InterstitialListener").AddComponent<InterstitialListener>();
    }

    /// <summary>A vertical three-stop gradient, top to bottom, as a small texture to stretch over the screen.</summary>
    static Texture2D Gradient(Color top, Color middle, float middleAt, Color bottom)
    {
        const int h = 128;
        var tex = new Texture2D(1, h) { Name = "splash-poster" };
        for (int y = 0; y < h; y++)
        {
            float t = y / (h - 1f);
            var c = t < middleAt ? Color.Lerp(top, middle, t / middleAt) : Color.Lerp(middle, bottom, (t - middleAt) / (1 - middleAt));
            tex.SetPixel(0, y, c);
        }
        tex.Apply();
        return tex;
    }
}
