using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The creator's way back to the main screen. An unchanged character leaves at once, unsaved; a changed one is
/// asked about first: yes saves it (snapshot, record, save file), no leaves without saving, the stored record
/// and picture staying as they were. Either way the undo lists are cleared and "SaveClick" is set.
/// </summary>
public class DUPlayerCreatorBackButton : Component, DUSelectPanelInterface
{
    public const string SaveClickKey = "SaveClick";

    public string tipsKey = "Save your changes?";
    public Sprite? icon;
    public CharacterSnapshot? rawImg;
    public string nextScene = ShellScenes.Main;
    public string key = DUSerialization.PlayerDictionary;
    Button? button;
    bool leaving;

    protected override void Start()
    {
        button = Node.GetComponent<Button>();
        button?.OnClick.AddListener(BackOnClick);
    }

    public void BackOnClick()
    {
        if (leaving) return;
        CreatorSound.Click();
        if (Creator.Scene is not { alterPlayer: true })
        {
            CancelBtnOnClick();
            return;
        }
        CreatorScreen.ConfirmPanel?.Open(this, tipsKey, icon);
    }

    public void AffirmBtnOnClick()
    {
        if (!Leave()) return;
        CreatorPacing.Chance(() => _ = LoadScene());
    }

    public void CancelBtnOnClick()
    {
        if (!Leave()) return;
        CreatorPacing.Chance();
        DURevocationMgr.ClearAllList();
        _ = LoadMainScene();
    }

    // One way out per visit, however fast the taps come.
    bool Leave()
    {
        if (leaving) return false;
        leaving = true;
        if (button is not null) button.Interactable = false;
        return true;
    }

    public async Task LoadScene()
    {
        SaveRenderTexture();
        await LoadMainScene();
    }

    public void SaveRenderTexture() => CharacterSaving.Save(rawImg, Application.persistentDataPath);

    public async Task LoadMainScene()
    {
        Prefs.SetBool(SaveClickKey, true);
        await CharacterSaving.LoadScene(nextScene, key);
    }
}
