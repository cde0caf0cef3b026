using Loom;

namespace Lumira;

/// <summary>
/// The creator's "copy code" and "paste code" buttons. Copy puts the character's code on the clipboard; paste
/// reads the clipboard and puts the code's look on the character as one undo step. A refused code changes
/// nothing, and the notice under the buttons says why; a copy or a paste that worked says so too.
/// </summary>
public class CharacterCodeButtons : Component
{
    /// <summary>How long a notice stays, in seconds.</summary>
    public const float NoticeTime = 3f;

    public Button? copyCodeBtn, pasteCodeBtn;
    public Node? notice;
    public Text? noticeText;
    public Image? noticeBack;
    [NonSerialized] float noticeLeft;
    /// <summary>The last notice's text key or refusal, for tests and the trace.</summary>
    [NonSerialized] public string? lastNotice;

    protected override void Start()
    {
        copyCodeBtn?.OnClick.AddListener(CopyCode);
        pasteCodeBtn?.OnClick.AddListener(PasteCode);
        notice?.SetActive(false);
    }

    static DUSelectPlayer? Player => Creator.Player;

    public void CopyCode()
    {
        CreatorSound.Click();
        if (Player is not { } player) return;
        Clipboard.Text = CharacterCode.Copy(player);
        Show(GameLocalization.Text("CodeCopied", "Code copied"), ok: true);
    }

    public void PasteCode()
    {
        CreatorSound.Click();
        if (Player is not { } player) return;
        var code = (Clipboard.Text ?? "").Trim();
        if (code.Length == 0)
        {
            Show(GameLocalization.Text("NoCodeToPaste", "The clipboard holds no character code"), ok: false);
            return;
        }
        if (CharacterCode.Paste(player, code, CharacterCode.CatalogCheck()) is { } refused)
        {
            Show(GameLocalization.Text("CodeRefused", "Code refused") + ": " + refused, ok: false);
            return;
        }
        Show(GameLocalization.Text("CodePasted", "Code pasted"), ok: true);
    }

    void Show(string text, bool ok)
    {
        lastNotice = text;
        Tavik.Utils.Log.Debug("character code: " + text);
        if (noticeText is not null) noticeText.Value = text;
        if (noticeBack is not null) noticeBack.Color = ok ? UIPalette.Mint : UIPalette.Pink;
        notice?.SetActive(true);
        noticeLeft = NoticeTime;
    }

    protected override void Update()
    {
        if (noticeLeft <= 0) return;
        noticeLeft -= Time.deltaTime;
        if (noticeLeft <= 0) notice?.SetActive(false);
    }
}
