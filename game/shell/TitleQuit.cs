using Loom;

namespace Lumira;

/// <summary>
/// Escape on the title screen asks before quitting: it opens the confirm panel <see cref="panel"/>; cancel (or
/// Escape again) closes it and the title goes on, confirm quits through the platform. An Escape that closes some
/// other open panel, or that comes once the start button has been tapped, asks nothing.
/// </summary>
public class TitleQuit : Component, DUSelectPanelInterface
{
    public const string QuestionKey = "Quit the game?";

    public DUSelectPanel? panel;
    public SplashStartButton? start;

    // Whether a panel was open when the last frame ended: an Escape in this frame belongs to that panel, whichever
    // of its listeners the event system calls first.
    bool panelWasOpen;
    LoomEvent? back;

    protected override void OnEnable()
    {
        if (Engine.Current is not { } e) return;
        // The panel stack listens first, so the Escape that opens the question is not also taken as its cancel.
        DUPanelStack.Of(e);
        back = EventSystem.Of(e).BackRequested;
        back.AddListener(OnBack);
    }

    protected override void OnDisable()
    {
        back?.RemoveListener(OnBack);
        back = null;
    }

    protected override void LateUpdate() => panelWasOpen = DUBasePanel.Top is not null;

    void OnBack()
    {
        if (panelWasOpen || DUBasePanel.Top is not null || panel == null) return;
        if (start is { Tapped: true }) return;
        panel.Open(this, QuestionKey, null);
    }

    public void AffirmBtnOnClick() => Application.Quit();

    public void CancelBtnOnClick() { }
}
