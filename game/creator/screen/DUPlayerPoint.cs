using Loom;
using Loom.Tweening;

namespace Lumira;

/// <summary>
/// The save point: the node the character stands on. While a list is open it slides the character one unit to
/// the left (<see cref="Show"/>) and back (<see cref="Hide"/>). Its save button asks the player through the
/// confirm panel; yes saves the character (snapshot, record, save file), whether or not it was changed, and
/// opens the next scene; no keeps the creator open.
/// </summary>
public class DUPlayerPoint : Component, DUSelectPanelInterface
{
    public const float SlideSeconds = 1f;
    public const float ShownX = -1f;

    public bool isShow;
    public string nextScene = ShellScenes.Main;
    public string key = DUSerialization.PlayerDictionary;
    public Button? saveBtn;
    public string tipsKey = "Save this character?";
    public Sprite? sprite;
    public string path = "";
    public CharacterSnapshot? rawImage;
    Tween? slide;
    bool saving;

    protected override void Awake() => saveBtn?.OnClick.AddListener(SaveBtnClick);

    protected override void OnDestroy() => slide?.Kill();

    public void Show()
    {
        if (isShow) return;
        isShow = true;
        Slide(ShownX);
    }

    public void Hide()
    {
        if (!isShow) return;
        isShow = false;
        Slide(0f);
    }

    void Slide(float x)
    {
        slide?.Kill();
        slide = Transform.DOMoveX(x, SlideSeconds);
    }

    public void SaveBtnClick()
    {
        if (saving) return;
        CreatorPacing.Chance();
        CreatorSound.Click();
        CreatorScreen.ConfirmPanel?.Open(this, tipsKey, sprite);
    }

    public void AffirmBtnOnClick()
    {
        if (saving) return;
        saving = true;
        if (saveBtn is not null) saveBtn.Interactable = false;
        CreatorPacing.Chance(() => _ = LoadScene());
    }

    public void CancelBtnOnClick() => CreatorPacing.Chance();

    public async Task LoadScene()
    {
        SaveRenderTexture();
        await CharacterSaving.LoadScene(nextScene, key);
    }

    /// <summary>The picture and the record: on the desktop both live in the persistent data folder.</summary>
    public void SaveRenderTexture()
    {
        path = Application.persistentDataPath;
        SaveSprite();
    }

    public void SaveSprite() => CharacterSaving.Save(rawImage, path);
}
