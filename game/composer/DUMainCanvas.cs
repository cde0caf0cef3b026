/*
 * Keeps the bar's buttons in step with the scene and turns their taps into actions on it. Messages
 * registered in Awake, and not the taps themselves, drive the undo and clear buttons, so changes
 * made elsewhere reach them too. Clearing takes two steps: the tap opens a question, and the
 * answer comes back through AffirmBtnOnClick. Unfolding first lets a shown object panel slide out,
 * then swaps this bar for the photo panel.
 */
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The main screen's button bar: undo, clear-all (after a question), settings, the unfold button that opens the
/// photo panel, and the visibility toggle. The undo button follows the object undo list; the clear button is
/// enabled while anything is placed or the background is not the default one.
/// </summary>
public class DUMainCanvas : Component, DUSelectPanelInterface
{
    /// <summary>
    /// Longer than the panel's own slide: DUMainPanel.SlideSeconds is 0.6, so about 0.5 s remain
    /// after it ends.
    /// </summary>
    public const float PanelSlideWait = 1.1f;
    public const string ConfirmDeletionEvent = "OnClick_UI_Confirm_Deletion2";

    public Button? revocationBtn;
    public Sprite? revocationClick, revocationUnClick;
    public Button? unfoldBtn;
    public Button? emptyBtn;
    public Button? settingBtn;
    public string emptyKey = "DeleteAll";
    public Toggle? activeBtn;

    /// <summary>
    /// Held in fields so that OnDestroy unregisters the same delegates Awake registered.
    /// </summary>
    readonly DelegateDef check, empty;

    public DUMainCanvas()
    {
        check = CheckRevocationBtnState;
        empty = UpdateEmptyBtn;
    }

    protected override void Awake()
    {
        // Paired with OnDestroy rather than with disabling, because ShowPeopleUI switches this
        // node off and the buttons must still follow changes meanwhile.
        MessagerCenter.Register(DURevocationMgr.OnRevocationAddObjectList, check);
        MessagerCenter.Register(DURevocationMgr.OnRevocationRemoveObjectList, check);
        MessagerCenter.Register(ComposerEvents.UpdateEmptyBtn, empty);
    }

    protected override void OnDestroy()
    {
        MessagerCenter.UnRegister(DURevocationMgr.OnRevocationAddObjectList, check);
        MessagerCenter.UnRegister(DURevocationMgr.OnRevocationRemoveObjectList, check);
        MessagerCenter.UnRegister(ComposerEvents.UpdateEmptyBtn, empty);
    }

    protected override void Start()
    {
        revocationBtn?.OnClick.AddListener(RevocationBtnClick);
        unfoldBtn?.OnClick.AddListener(UnfoldBtnClick);
        emptyBtn?.OnClick.AddListener(EmptyBtnClick);
        settingBtn?.OnClick.AddListener(SettingBtnClick);
        activeBtn?.OnValueChanged.AddListener(ActiveBtnClick);
        CheckRevocationBtnState();
        UpdateEmptyBtn();
        _ = RefreshLater();
    }

    /// <summary>
    /// A second look 0.1 s after Start catches scene changes that sent no message. The bar may be
    /// destroyed during the wait, hence the check before touching it.
    /// </summary>
    async Task RefreshLater()
    {
        await Engine.Delay(0.1f);
        if (this == null || IsDestroyed) return;
        UpdateEmptyBtn();
    }

    /// <summary>
    /// A missing sticker container or background counts as empty. One live sticker, or any
    /// background key other than the default, makes this false.
    /// </summary>
    public bool SceneIsEmpty
    {
        get
        {
            var stickers = Composer.StickerParent;
            var bg = Composer.Background;
            return (stickers is null || LiveChildren(stickers) == 0) && (bg is null || bg.key == DUBackground.DefaultKey);
        }
    }

    /// <summary>
    /// A node waiting for destruction can still be listed as a child, so it is skipped: three
    /// children with one pending count as 2. Otherwise the clear button could stay enabled after
    /// the last object was removed.
    /// </summary>
    static int LiveChildren(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (!t.GetChild(i).Node.IsDestroyPending) n++;
        return n;
    }

    public void UpdateEmptyBtn()
    {
        if (emptyBtn is null) return;
        bool on = !SceneIsEmpty;
        emptyBtn.Interactable = on;
        if (emptyBtn.TargetGraphic is Image img) img.Color = new Color(1, 1, 1, on ? 1f : 0.5f);
    }

    public void CheckRevocationBtnState()
    {
        if (revocationBtn is null) return;
        bool on = DURevocationMgr.GetRevocationObjectListCount() > 0;
        revocationBtn.Interactable = on;
        if (revocationBtn.TargetGraphic is Image img) img.Sprite = on ? revocationClick : revocationUnClick;
    }

    /// <summary>
    /// Shared first step of the bar's taps: drops the selection and the background's open state
    /// before the action itself runs. UnfoldBtnClick repeats these calls itself because it must
    /// read the panel's state before them.
    /// </summary>
    void Prologue()
    {
        ComposerSelection.HideSelected();
        Composer.Background?.OnBackgroundHideState(null);
        Composer.PacingChance();
    }

    public void ActiveBtnClick(bool isOn)
    {
        Prologue();
        if (activeBtn is null) return;
        var t = activeBtn.Transform;
        // Child 1 is the picture for on and child 2 the one for off; a toggle with fewer children
        // just skips the swap.
        if (t.ChildCount > 1) t.GetChild(1).Node.SetActive(isOn);
        if (t.ChildCount > 2) t.GetChild(2).Node.SetActive(!isOn);
        // What it shows and hides: the object panel and its tabs.
        Composer.Panel?.SetVisible(isOn);
    }

    public void RevocationBtnClick()
    {
        Prologue();
        SoundController.Click();
        DURevocationMgr.RemoveObjectList();
        // Sent after the undo, so the clear button is judged by the scene the undo left.
        Composer.BroadcastEmptyBtn();
    }

    public void SettingBtnClick()
    {
        Prologue();
        SoundController.Click();
        Composer.Scene?.settingPanel?.SetActive(true);
    }

    public void EmptyBtnClick()
    {
        Prologue();
        SoundController.Click();
        var panel = Composer.Scene?.deletePanel?.GetComponent<DUSelectPanel>();
        // Without a panel to ask the question, nothing is deleted.
        if (panel is null)
        {
            Log.Warning("EmptyBtnClick: the main screen has no confirm panel");
            return;
        }
        // Passes this bar as the one to answer to; the scene stays untouched until
        // AffirmBtnOnClick.
        panel.Open(this, emptyKey, null);
        ComposerTexts.Show(panel, emptyKey);
    }

    public void AffirmBtnOnClick() => DeleteObject();

    public void CancelBtnOnClick() { }

    /// <summary>Clears the scene: every placed object and its data, the background back to the default, no undo.</summary>
    public void DeleteObject()
    {
        Log.Debug(ConfirmDeletionEvent);
        Analytics.LogEvent(ConfirmDeletionEvent);
        // Greyed directly instead of through UpdateEmptyBtn, which would still find the objects
        // and the old background at this point.
        if (emptyBtn is not null)
        {
            emptyBtn.Interactable = false;
            if (emptyBtn.TargetGraphic is Image img) img.Color = new Color(1, 1, 1, 0.5f);
        }
        Composer.StickerParent?.Node.GetComponent<DUStickerLoad>()?.Remove();
        if (Composer.Background is { } bg)
        {
            // Key and picture are set before Save, so the stored background is the default one.
            bg.key = DUBackground.DefaultKey;
            bg.LoadSprite(DUBackground.DefaultKey);
            bg.Save();
            DUSerialization.WriteFile();
        }
        // The undo records refer to objects that were just removed, so they go as well, and the
        // placing depth starts again from 0.
        DURevocationMgr.ClearObjectList();
        ComposerZ.Set(0);
    }

    public void UnfoldBtnClick()
    {
        // Read before the background's toggle slides the panel out, so the photo panel waits for the slide.
        var panel = Composer.Panel;
        bool slidIn = panel is not null && panel.isShow;
        ComposerSelection.HideSelected();
        activeBtn?.Node.SetActive(false);
        Composer.Background?.OnBackgroundHideState(null);
        Composer.PacingChance();
        SoundController.Click();
        if (!slidIn)
        {
            ShowPeopleUI();
            return;
        }
        // Does nothing if the background call above has already slid the panel out; the wait
        // follows either way, since slidIn was read earlier.
        panel!.Hide();
        _ = ShowPeopleUILater();
    }

    async Task ShowPeopleUILater()
    {
        await Engine.Delay(PanelSlideWait);
        if (this == null || IsDestroyed) return;
        ShowPeopleUI();
    }

    /// <summary>Back from the photo panel: the bar shows again as it was.</summary>
    public void ReturnFromPhoto()
    {
        activeBtn?.Node.SetActive(true);
        // The bar went away under the finger that pressed the camera button; that press is over.
        if (unfoldBtn is not null && EventSystem.current is { } events)
        {
            events.SetSelectedGameObject(unfoldBtn.Node);
            events.SetSelectedGameObject(null);
        }
    }

    /// <summary>
    /// Freezes the scene before the photo panel appears, and switches this bar off last.
    /// ReturnFromPhoto brings back only the visibility toggle, so the node and the interactable
    /// flag have to be restored separately.
    /// </summary>
    public void ShowPeopleUI()
    {
        if (Composer.Scene is { } scene)
        {
            scene.interactable = false;
            scene.showPeopleUI?.SetActive(true);
        }
        Node.SetActive(false);
    }
}
