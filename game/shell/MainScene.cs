using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The main screen's scene singleton: every component of the main screen reaches the screen's panels through
/// <see cref="SceneSingleton{T}.instance"/>. Panels that are not on the screen yet stay none.
/// </summary>
public class MainScene : SceneSingleton<MainScene>
{
    /// <summary>While false the placed objects ignore touches (the photo panel is open).</summary>
    public bool interactable = true;
    public Node? soundController;
    public Canvas? backgroundCanvas;
    public Canvas? mainCanvas;
    public Node? mainPanel;
    public Node? deletePanel;
    public Node? background;
    /// <summary>Parent of the placed objects.</summary>
    public Transform? stickerParent;
    public Transform? emptyParent;
    public Node? showPeopleUI;
    public Node? deleteButton;
    public Camera? captureCamera;
    public Node? ratingPanel;
    public Node? settingPanel;
    public Node? adsTipsPanel;
    public Node? adsSuccessTipsPanel;
    /// <summary>The currently selected placed object.</summary>
    public Node? selectItem;
    public Node? colorPanel;
    public Node? guideCreatedPlayerFull;
    List<string> spritePaths = new();
    public Canvas? commonCanvas;
    public Node? duCreatPlayerScrollView;
    public Node? parachuteSuitPanel;
    public Node? parachuteSuitButton;
    public Node? parachutePanel;
    public Node? parachuteAdsSuccessTipsPanel;
    public Transform? point;

    /// <summary>The character snapshot paths in use on the main screen.</summary>
    public List<string> SpritePaths => spritePaths;

    /// <summary>Adds <paramref name="value"/> unless the same text (ordinal) is already listed.</summary>
    public void AddItemToSpritePaths(string value)
    {
        if (!spritePaths.Contains(value, StringComparer.Ordinal)) spritePaths.Add(value);
    }

    public Node? AdsTips() => adsTipsPanel;
    public Node? AdsSuccessTips() => adsSuccessTipsPanel;
    public Node? ParachuteAdsSuccessTips() => parachuteAdsSuccessTipsPanel;

    protected override void OnAwake()
    {
        base.OnAwake();
        spritePaths = new List<string>();
        Consts.currentSceneName = ShellScenes.Main;
        Prefs.SetString(SplashStartButton.LastSceneKey, ShellScenes.Main);
    }

    protected override void Start()
    {
        if (backgroundCanvas != null) backgroundCanvas.RenderMode = RenderMode.WorldSpace;
    }
}
