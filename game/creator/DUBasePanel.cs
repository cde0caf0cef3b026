using Loom;

namespace Lumira;

/// <summary>
/// A modal panel: a node that covers the screen, whose first child is a dimmed backdrop that takes every tap
/// aimed at what lies beneath (added on creation when the builder made none). While open it is on its engine's
/// panel stack; Escape or the system back reaches only the newest open panel (<see cref="OnBack"/>).
/// <see cref="Close"/> destroys the node when <see cref="destroyOnClose"/> is set, otherwise deactivates it.
/// </summary>
public class DUBasePanel : Component
{
    public const string BackdropName = "Backdrop";
    public static readonly Color BackdropColor = new(0f, 0f, 0f, 0.55f);

    public bool destroyOnClose;

    /// <summary>The newest open panel of the running engine, if any.</summary>
    public static DUBasePanel? Top => Engine.Current is { } e ? DUPanelStack.Of(e).Top : null;

    protected override void Awake() => EnsureBackdrop();

    protected override void OnEnable()
    {
        if (Engine.Current is { } e) DUPanelStack.Of(e).Opened(this);
    }

    protected override void OnDisable()
    {
        if (Engine.Current is { } e) DUPanelStack.Of(e).Closed(this);
    }

    public virtual void Close()
    {
        if (destroyOnClose) Destroy(Node);
        else Node.SetActive(false);
    }

    /// <summary>Escape or the system back while this is the top panel: closes it.</summary>
    public virtual void OnBack() => Close();

    /// <summary>The backdrop child, made when missing: stretched over the panel, dimmed, and a target for taps.</summary>
    public Image EnsureBackdrop()
    {
        var existing = Transform.Find(BackdropName);
        if (existing?.Node.GetComponent<Image>() is { } found) return found;
        var img = UIFactory.CreateImage(Transform, BackdropName, BackdropColor);
        img.RectTransform!.Stretch();
        img.RaycastTarget = true;
        img.Transform.SetAsFirstSibling();
        return img;
    }
}
