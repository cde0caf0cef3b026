using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// The main screen as far as it exists: the scene background on its own (world-space) canvas, the screen canvas
/// with the way back to the title, and the <see cref="MainScene"/> singleton wired to them.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cam = ShellUI.MainCamera();
        var bgCanvas = ShellUI.ScreenCanvas("BackgroundCanvas", -10);
        var bg = ShellUI.FullScreen(bgCanvas.Transform, "Background", ShellArt.Screen("art/backgrounds/background_0.svg"));
        var stickers = new Node("StickerParent");
        var empty = new Node("EmptyParent");

        var canvas = ShellUI.ScreenCanvas("MainCanvas", 10);
        var panel = new Node("MainPanel", canvas.Transform, typeof(RectTransform));
        panel.RectTransform!.Stretch();
        var back = ShellUI.BackButton(panel.Transform, "BackButton", "art/ui/buttons/btn_home.svg");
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
    }
}
