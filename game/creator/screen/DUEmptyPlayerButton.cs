using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// The reset button: after the player confirms, the character goes back to the default look and the player's
/// undo list is cleared (the reset itself cannot be undone). It is dimmed and does nothing while the character
/// already has the default look, and follows every change and every undo.
/// </summary>
public class DUEmptyPlayerButton : Component, DUSelectPanelInterface
{
    public const string TapEvent = "OnClick_UI_Deletion2";
    public const string ConfirmEvent = "OnClick_UI_Confirm_Deletion2";
    public static readonly Color Disabled = new(1, 1, 1, 0.5f);

    public string tipsKey = "Start again from the default look?";
    public Sprite? sprite;
    public Button? button;
    DelegateDef? refresh;

    protected override void Start()
    {
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(EmptyOnClick);
        refresh = UpdateEmptyBtn;
        MessagerCenter.Register(DUSelectPlayer.UpdateEmptyBtn, refresh);
        MessagerCenter.Register(DURevocationMgr.OnRevocationRemovePlayerList, refresh);
        UpdateEmptyBtn();
        _ = DelayUpdateEmptyBtn();
    }

    protected override void OnDestroy()
    {
        if (refresh is null) return;
        MessagerCenter.UnRegister(DUSelectPlayer.UpdateEmptyBtn, refresh);
        MessagerCenter.UnRegister(DURevocationMgr.OnRevocationRemovePlayerList, refresh);
    }

    public async Task DelayUpdateEmptyBtn()
    {
        await Engine.Delay(0.1f);
        if (!IsDestroyed) UpdateEmptyBtn();
    }

    public void UpdateEmptyBtn()
    {
        if (button is null || button.IsDestroyed) return;
        bool isDefault = CheckPlayerDefult();
        button.Interactable = !isDefault;
        if (button.TargetGraphic is { } g) g.Color = isDefault ? Disabled : Color.white;
    }

    /// <summary>True when every slot shows its default label and the hair and eyebrow colours are the default (the hand is not compared).</summary>
    public bool CheckPlayerDefult() => Creator.Player is not { } player || IsDefault(player);

    public static bool IsDefault(DUSelectPlayer player)
    {
        foreach (var slot in DUSelectPlayer.Slots)
            if (!player.playerLableData.TryGetValue(slot.LabelKey, out var label) || label != slot.DefaultLabel) return false;
        return HSVPicker.Distance2(player.eyebrowColor, DUSelectPlayer.DefaultEyebrowColor) < HSVPicker.SameColor
            && HSVPicker.Distance2(player.hairColor, DUSelectPlayer.DefaultHairColor) < HSVPicker.SameColor;
    }

    public void EmptyOnClick()
    {
        Tavik.Utils.Analytics.LogEvent(TapEvent);
        CreatorSound.Click();
        CreatorScreen.ConfirmPanel?.Open(this, tipsKey, sprite);
    }

    public void AffirmBtnOnClick()
    {
        Tavik.Utils.Analytics.LogEvent(ConfirmEvent);
        DURevocationMgr.ClearPlayerList();
        Creator.Player?.DefaultData();
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateEmptyBtn);
    }

    public void CancelBtnOnClick() { }
}
