using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The rating prompt: tapping star i lights stars 0..i and enables the rate button. Rating opens the store page
/// (and marks this version rated) unless the remote "ActiveRate" is on and three stars or fewer were given;
/// either way the panel closes.
/// </summary>
public class DURRatePanel : DUBasePanel
{
    public const string ActiveRateKey = "ActiveRate";

    public List<Node?> images = new();
    public Button? rateButton;
    public int index;

    protected override void Awake()
    {
        base.Awake();
        foreach (var image in images) image?.SetActive(false);
        if (rateButton is not null) rateButton.Interactable = false;
    }

    public void ButtonClick(int id)
    {
        foreach (var image in images) image?.SetActive(false);
        for (int i = 0; i <= id && i < images.Count; i++) images[i]?.SetActive(true);
        if (rateButton is not null) rateButton.Interactable = true;
        index = id;
    }

    public void ButtonClick2()
    {
        if ((!RemoteConfig.GetBool(ActiveRateKey, false) || index > 2) && !App.rated) App.Rate(Consts.appID);
        SoundController.Click();
        Close();
    }
}
