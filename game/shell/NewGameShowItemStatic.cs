using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>One entry of the cross-promotion panel: a close button that hides <see cref="panel"/>, and a start button that opens the entry's page.</summary>
public class NewGameShowItemStatic : Component
{
    public Button? m_closeButton;
    public Button? m_startButton;
    public Node? panel;
    public string iosUrl = "";
    public string andrioidUrl = "";
    public string m_url = "";
    public string analytics = "";

    protected override void Awake()
    {
        m_url = andrioidUrl;
        // A downloaded panel cannot wire references: the buttons are then found by their names.
        m_closeButton ??= Transform.Find("CloseButton")?.Node.GetComponent<Button>();
        m_startButton ??= Transform.Find("StartButton")?.Node.GetComponent<Button>();
        m_closeButton?.OnClick.AddListener(OnClose);
        m_startButton?.OnClick.AddListener(OnStart);
    }

    void OnClose()
    {
        SoundController.Click();
        (panel ?? Node).SetActive(false);
    }

    void OnStart()
    {
        SoundController.Click();
        Analytics.LogEvent("Newgamelink_" + analytics);
        Application.OpenURL(m_url);
    }
}
