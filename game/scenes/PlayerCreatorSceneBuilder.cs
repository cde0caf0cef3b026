using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// The creator as far as it exists: its backdrop, the way back (through the loading overlay to the main screen),
/// the character's place, and the <see cref="PlayerCreatorScene"/> singleton wired to them.
/// </summary>
public static class PlayerCreatorSceneBuilder
{
    public static void Build(Scene scene)
    {
        ShellUI.MainCamera();
        var canvas = ShellUI.ScreenCanvas("CommonCanvas");
        ShellUI.FullScreen(canvas.Transform, "Background", ShellArt.Screen("art/backgrounds/background_1.svg"));
        var back = ShellUI.BackButton(canvas.Transform, "BackButton", "art/ui/buttons/btn_back.svg");
        back.OnClick.AddListener(() =>
        {
            // One overlay per tap, however fast the taps come.
            back.Interactable = false;
            Consts.nextSceneName = ShellScenes.Main;
            LoadingOverlay.Open();
        });

        var creator = new Node("PlayerCreatorScene").AddComponent<PlayerCreatorScene>();
        creator.commonCanvas = canvas;
        creator.playerPoint = new Node("PlayerPoint").Transform;
        creator.point = new Node("Point").Transform;
    }
}
