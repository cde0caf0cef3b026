using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The main screen's button of the cross-promotion panel: shown while the remote "NewGameShow" is on; from the
/// second main-screen start on (preference "NewPlayer" cleared) it also opens the panel by itself.
/// </summary>
public class NewGameButton : Component
{
    public const string NewGameShowKey = "NewGameShow";
    public const string NewPlayerKey = "NewPlayer";

    public Node? newGamePanel;
    public LoadNewGamePanel? loadNewGamePanel;
    public Button? button;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        if (RemoteConfig.GetBool(NewGameShowKey, true))
        {
            Analytics.LogEvent("OnClick_Newgameview");
            Transform.LocalScale = System.Numerics.Vector3.One;
            if (Prefs.GetBool(NewPlayerKey, true)) Prefs.SetBool(NewPlayerKey, false);
            else Open();
            button?.OnClick.AddListener(OnClick);
        }
        else
        {
            Transform.LocalScale = System.Numerics.Vector3.Zero;
            Panel()?.SetActive(false);
        }
    }

    Node? Panel() => loadNewGamePanel?.newGamePanel ?? newGamePanel;

    void Open() => Panel()?.SetActive(true);

    public void OnClick()
    {
        Analytics.LogEvent("OnClick_Newgamelink");
        Open();
    }
}
