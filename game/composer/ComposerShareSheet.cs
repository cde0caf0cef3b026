using Loom;

namespace Lumira;

/// <summary>
/// Draws the desktop share sheet when a picture is shared: copy it to the clipboard, open its folder, or open it in
/// the default viewer. The programs get the file's path as one argument, never through a shell.
/// </summary>
public class ComposerShareSheet : Component, DUSelectPanelInterface
{
    public DUSelectPanel? panel;
    public Button? copyBtn, folderBtn, viewerBtn;
    [NonSerialized] public ShareSheet? sheet;
    [NonSerialized] public ShareAction? lastAction;
    [NonSerialized] public bool lastResult;

    readonly Action<ShareSheet> opened;

    public ComposerShareSheet() => opened = Open;

    protected override void Awake()
    {
        Share.SheetOpened += opened;
        copyBtn?.OnClick.AddListener(() => Run(ShareAction.CopyImage));
        folderBtn?.OnClick.AddListener(() => Run(ShareAction.OpenFolder));
        viewerBtn?.OnClick.AddListener(() => Run(ShareAction.OpenInViewer));
    }

    protected override void OnDestroy() => Share.SheetOpened -= opened;

    void Open(ShareSheet s)
    {
        if (this == null || IsDestroyed || panel is null) return;
        sheet = s;
        panel.Open(this, "Share", null);
        if (panel.tips?.GetComponent<Text>() is { } t) t.Value = GameLocalization.Text("ShareThePicture", "Share the picture");
        bool canCopy = s.Actions.Contains(ShareAction.CopyImage);
        copyBtn?.Node.SetActive(canCopy);
        // Without a clipboard tool the folder button takes the middle of the row.
        if (folderBtn?.RectTransform is { } r) r.AnchoredPosition = new System.Numerics.Vector2(canCopy ? 140 : 0, r.AnchoredPosition.Y);
    }

    void Run(ShareAction action)
    {
        SoundController.Click();
        lastAction = action;
        lastResult = sheet?.Run(action) ?? false;
    }

    public void AffirmBtnOnClick() => sheet?.Close();

    public void CancelBtnOnClick() => sheet?.Close();
}
