using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// The creator as far as it exists: its backdrop, the way back (through the loading overlay to the main screen),
/// the character (in its stored or default look) at its place, and the <see cref="PlayerCreatorScene"/> singleton wired to them.
/// </summary>
public static class PlayerCreatorSceneBuilder
{
    public const string Background = "art/backgrounds/background_1.svg";
    public const string BackIcon = "art/ui/buttons/btn_back.svg";

    public static readonly ShellArt.Picture[] Art = { new(Background, FullScreen: true), new(BackIcon) };

    /// <summary>Run while the overlay's bar eases in: the screen's pictures, made on worker threads.</summary>
    public static Task Prepare(IProgress<float> progress, CancellationToken token) => ShellArt.WarmAsync(Art, progress);

    public static void Build(Scene scene)
    {
        var cam = ShellUI.MainCamera();
        // The backdrop is drawn by the camera behind the character; the overlay canvas holds only the controls.
        var backdrop = ShellUI.ScreenCanvas("BackgroundCanvas", -10);
        backdrop.RenderMode = RenderMode.ScreenSpaceCamera;
        backdrop.WorldCamera = cam;
        ShellUI.FullScreen(backdrop.Transform, "Background", ShellArt.Screen(Background));
        var canvas = ShellUI.ScreenCanvas("CommonCanvas");
        var back = ShellUI.BackButton(canvas.Transform, "BackButton", BackIcon);
        back.OnClick.AddListener(() =>
        {
            // One overlay per tap, however fast the taps come.
            back.Interactable = false;
            PlayerCreatorScene.ClearUndo();
            Consts.nextSceneName = ShellScenes.Main;
            LoadingOverlay.Open();
        });

        var creator = new Node("PlayerCreatorScene").AddComponent<PlayerCreatorScene>();
        creator.commonCanvas = canvas;
        creator.playerPoint = new Node("PlayerPoint").Transform;
        creator.point = new Node("Point").Transform;
        // The character opens in its stored look (or the default one) when it starts, named after Consts.currentName.
        creator.selectPlayer = DUSelectPlayer.Spawn(creator.playerPoint);
    }
}
