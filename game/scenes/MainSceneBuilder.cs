using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// The main screen as far as it exists: the scene background on its own (world-space) canvas, the screen canvas
/// with the way back to the title, and the <see cref="MainScene"/> singleton wired to them.
/// </summary>
public static class MainSceneBuilder
{
    public const string Background = "art/backgrounds/background_0.svg";
    public const string BackgroundDown = "art/backgrounds/background_0down.svg";
    public const string HomeIcon = "art/ui/buttons/btn_home.svg";

    public static readonly ShellArt.Picture[] Art = { new(Background, FullScreen: true), new(BackgroundDown, FullScreen: true), new(HomeIcon) };

    /// <summary>Run while the overlay's bar eases in: the screen's pictures, made on worker threads.</summary>
    public static Task Prepare(IProgress<float> progress, CancellationToken token) => ShellArt.WarmAsync(Art, progress);

    public static void Build()
    {
        var cam = ShellUI.MainCamera();
        // The background lives in the world, behind the placed objects: a 720 × 1280 canvas filling the camera's view.
        var bgCanvas = UIFactory.CreateCanvas("BackgroundCanvas", -10, RenderMode.WorldSpace).GetComponent<Canvas>()!;
        bgCanvas.WorldCamera = cam;
        var bgRect = bgCanvas.RectTransform!;
        bgRect.SizeDelta = new Vector2(720, 1280);
        float unitsPerPixel = cam.OrthographicSize * 2 / 1280f;
        bgRect.LocalScale = new Vector3(unitsPerPixel, unitsPerPixel, 1);
        bgRect.Position = Vector3.Zero;
        var bg = ShellUI.FullScreen(bgCanvas.Transform, "Background", ShellArt.Screen(Background));
        // The floor band keeps its own shape along the bottom of the screen, over the picture.
        var downSprite = ShellArt.Screen(BackgroundDown);
        var down = ShellUI.FullScreen(bg.Transform, "BackgroundDown", downSprite).RectTransform!;
        down.AnchorMax = new Vector2(1, 0);
        down.Pivot = new Vector2(0.5f, 0);
        float bandHeight = downSprite is null ? 440f : 720f * downSprite.Rect.height / downSprite.Rect.width;
        down.SizeDelta = new Vector2(0, bandHeight);
        var stickers = new Node("StickerParent");
        var empty = new Node("EmptyParent");

        var canvas = ShellUI.ScreenCanvas("MainCanvas", 10);
        var panel = new Node("MainPanel", canvas.Transform, typeof(RectTransform));
        panel.RectTransform!.Stretch();
        var back = ShellUI.BackButton(panel.Transform, "BackButton", HomeIcon);
        back.OnClick.AddListener(() => SceneManager.LoadScene(ShellScenes.Splash));

        var main = new Node("MainScene").AddComponent<MainScene>();
        main.backgroundCanvas = bgCanvas;
        main.mainCanvas = canvas;
        main.mainPanel = panel;
        main.background = bg.Node;
        main.stickerParent = stickers.Transform;
        main.emptyParent = empty.Transform;
        main.captureCamera = cam;
        main.point = new Node("Point").Transform;
        ShellPanels.AddSound();
        ShellPanels.AddToMain(main, canvas.Transform);
    }
}
