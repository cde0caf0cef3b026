using Loom;

namespace Lumira;

/// <summary>
/// The shared confirm panel: a question, an icon, and two buttons whose answer goes to the
/// <see cref="DUSelectPanelInterface"/> on <see cref="caller"/>, after the click sound; then the panel closes.
/// Escape answers as cancel. One opening gets one answer, however fast the player taps.
/// </summary>
public class DUSelectPanel : DUTipsPanel
{
    public Button? affirmBtn;
    public Button? cancelBtn;
    public Node? caller;
    [NonSerialized] bool answered;

    protected override void Awake()
    {
        base.Awake();
        affirmBtn?.OnClick.AddListener(AffirmClick);
        cancelBtn?.OnClick.AddListener(CancelClick);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        answered = false;
    }

    /// <summary>Opens the panel for <paramref name="asker"/> with the question of <paramref name="key"/> and <paramref name="sprite"/>.</summary>
    public void Open(Component asker, string key, Sprite? sprite)
    {
        Node.SetActive(true);
        answered = false;
        UpdateStrings(key);
        UpdateImage(sprite);
        caller = asker.Node;
    }

    public void AffirmClick() => Answer(true);

    public void CancelClick() => Answer(false);

    public override void OnBack() => CancelClick();

    void Answer(bool affirm)
    {
        if (answered) return;
        answered = true;
        SoundController.Click();
        var to = caller is { IsDestroyed: false } c ? c.GetComponent<DUSelectPanelInterface>() : null;
        if (to is null) Debug.LogWarning($"'{Name}' was answered with no one asking");
        else if (affirm) to.AffirmBtnOnClick();
        else to.CancelBtnOnClick();
        Close();
    }
}
