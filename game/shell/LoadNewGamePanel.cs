using Loom;

namespace Lumira;

/// <summary>
/// Holds the cross-promotion panel: the shipped one, or an instance of the downloaded template when one was
/// loaded at start. When started it checks for a newer bundle, which shows from the next time it is made.
/// </summary>
public class LoadNewGamePanel : Component
{
    public Node? newGamePanel;
    public Button? testBtn;
    public Text? btnText;

    protected override void Awake()
    {
        if (testBtn is not null) btnText = testBtn.Transform.ChildCount > 0 ? testBtn.Transform.GetChild(0).Node.GetComponent<Text>() : null;
        else Debug.Log("未绑测试按钮");
        if (NewGamePanelABLoader.newGamePanelTemplate is { } template && IsAlive(template))
        {
            bool wasActive = newGamePanel?.ActiveSelf ?? false;
            newGamePanel?.SetActive(false);
            var made = Instantiate(template, Transform);
            made.SetActive(wasActive);
            newGamePanel = made;
        }
    }

    protected override void Start() => _ = NewGamePanelABLoader.CompareAssetBundleVersion(false);

    public async void UpdateNewGamePanelTestButton()
    {
        if (testBtn is null) return;
        testBtn.Interactable = false;
        if (btnText is not null) btnText.Value = "更新中";
        bool ok = await NewGamePanelABLoader.CompareAssetBundleVersion(true);
        if (!IsAlive(testBtn)) return;
        if (btnText is not null) btnText.Value = ok ? "更新成功" : "更新失败";
        testBtn.Interactable = true;
    }
}
