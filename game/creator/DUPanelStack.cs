using Loom;

namespace Lumira;

/// <summary>
/// The open panels of one engine, most recently opened last. Escape (the system back) reaches only the top one,
/// which answers as its cancel button would; one press closes one panel.
/// </summary>
internal sealed class DUPanelStack
{
    readonly List<DUBasePanel> open = new();

    DUPanelStack(Engine engine) => EventSystem.Of(engine).BackRequested.AddListener(OnBack);

    public static DUPanelStack Of(Engine engine) => engine.GetService(e => new DUPanelStack(e));

    public DUBasePanel? Top
    {
        get
        {
            open.RemoveAll(p => p.IsDestroyed || !p.IsActiveAndEnabled);
            return open.Count > 0 ? open[^1] : null;
        }
    }

    public void Opened(DUBasePanel panel)
    {
        open.Remove(panel);
        open.Add(panel);
    }

    public void Closed(DUBasePanel panel) => open.Remove(panel);

    void OnBack() => Top?.OnBack();
}
