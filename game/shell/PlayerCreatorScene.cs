using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The creator's scene singleton: the creator's components reach the character and the panels through
/// <see cref="SceneSingleton{T}.instance"/>. Panels that are not on the screen yet stay none.
/// </summary>
public class PlayerCreatorScene : SceneSingleton<PlayerCreatorScene>, IDUSuitWearerHolder
{
    /// <summary>The character being dressed.</summary>
    public DUSelectPlayer? selectPlayer;

    /// <summary>Whole-look undo records put their look back on the creator's character.</summary>
    IDUSuitWearer? IDUSuitWearerHolder.SuitWearer => selectPlayer is { IsDestroyed: false } player ? player : null;
    public Transform? playerPoint;
    /// <summary>The shared confirm panel.</summary>
    public Node? selectTipsPanel;
    public Node? adsTipsPanel;
    public Node? adsSuccessTipsPanel;
    public Node? changeClothesPanel;
    public Node? settingDataManager;
    public Node? changeColorPanel;
    /// <summary>Set by every change to the character; false when the scene starts.</summary>
    public bool alterPlayer;
    /// <summary>Suit name → worn, empty when the scene starts.</summary>
    public Dictionary<string, bool> suitDic = new(StringComparer.Ordinal);
    public Canvas? commonCanvas;
    public Node? randomAnimation;
    public Node? parachuteSuitPanel;
    public Node? parachuteSuitButton;
    public Node? parachute;
    public Node? parachutePanel;
    public Node? parachuteAdsSuccessTipsPanel;
    public Transform? point;

    public Node? AdsTips() => adsTipsPanel;
    public Node? AdsSuccessTips() => adsSuccessTipsPanel;
    public Node? ParachuteAdsSuccessTips() => parachuteAdsSuccessTipsPanel;

    protected override void OnAwake()
    {
        base.OnAwake();
        alterPlayer = false;
        suitDic = new Dictionary<string, bool>(StringComparer.Ordinal);
        Consts.currentSceneName = ShellScenes.PlayerCreator;
        Prefs.SetString(SplashStartButton.LastSceneKey, ShellScenes.PlayerCreator);
    }

    /// <summary>
    /// Leaving the creator, by the back button or any other way the scene is replaced, empties both undo lists:
    /// a record made for this character must never be applied to the next one.
    /// </summary>
    public static void ClearUndo() => DURevocationMgr.ClearAllList();

    protected override void OnRelease()
    {
        base.OnRelease();
        if (Engine.Current is { IsDisposed: false }) ClearUndo();
    }
}
