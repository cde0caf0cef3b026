using System.Numerics;
using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>The title screen: the title background, the logo, a showcase of dressed characters and the start button ("StartButton").</summary>
public static class SplashScene
{
    public const string Background = "art/ui/title_background.svg";
    public const string Logo = "art/ui/logo_title.svg";
    public const string StartButton = "art/ui/start_button.svg";

    public static readonly ShellArt.Picture[] Art = { new(Background), new(Logo), new(StartButton) };

    public static void Build()
    {
        ShellUI.MainCamera();
        ShellPanels.AddSound();
        var canvas = ShellUI.ScreenCanvas("Canvas");
        var root = canvas.Transform;
        ShellUI.FullScreen(root, "Background", ShellArt.UI(Background));
        // The empty middle between the logo and the button shows a few dressed characters. They are built first so
        // the logo, gliding down from the splash, passes over them, and they fade in once it has arrived.
        var showcase = TitleShowcase.Build(root, new Vector2(0, -40));
        var logo = ShellUI.Picture(root, "Logo", ShellArt.UI(Logo), new Vector2(600, 240), new Vector2(0, 300));
        showcase.logo = logo.Node.AddComponent<TitleBob>();

        var startImage = ShellUI.Picture(root, "StartButton", ShellArt.UI(StartButton), new Vector2(420, 160), new Vector2(0, -330));
        startImage.RaycastTarget = true;
        var button = startImage.Node.AddComponent<Button>();
        button.TargetGraphic = startImage;
        startImage.Node.AddComponent<StartButtonPulse>();
        var start = startImage.Node.AddComponent<SplashStartButton>();
        start.button = button;
        start.clickSound = ShellArt.Sound("audio/click.wav");

        // While the player looks at the title, the overlay and the screen the start button leads to get their
        // pictures (a new player goes to the creator, a returning one to the main screen); leaving, the title's
        // own pictures go, except those the overlay shows over the switch.
        var next = Prefs.GetBool(SplashStartButton.NewUserKey, true) ? PlayerCreatorSceneBuilder.Art : MainSceneBuilder.Art;
        var overlayArt = LoadingPanelTemplate.Art;
        new Node("ArtWarmer").AddComponent<ArtWarmer>().pictures = overlayArt.Concat(next).ToArray();
        var overlay = overlayArt.Select(p => p.Key).ToHashSet();
        new Node("ArtRelease").AddComponent<ArtRelease>().pictures = Art.Where(p => !overlay.Contains(p.Key)).ToArray();

        var version = UIFactory.CreateText(root, "Version", "v" + Application.version, 22, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(400, 48));
        version.RectTransform!.AnchorMin = version.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        version.RectTransform.AnchoredPosition = new Vector2(0, 48);
        version.Color = new Color(ShellUI.Plum.r, ShellUI.Plum.g, ShellUI.Plum.b, 0.55f);
        GameLocalization.BindFormat(version, "VersionLabel", Application.version);

        // Escape asks before quitting; the question covers the whole title.
        var quit = canvas.Node.AddComponent<TitleQuit>();
        quit.start = start;
        quit.panel = PanelTemplates.SelectPanel(root, "QuitPanel", "Quit", "Cancel");
        HoverHighlight.Add();
    }
}
