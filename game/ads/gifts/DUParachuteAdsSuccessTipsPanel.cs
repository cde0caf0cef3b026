using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>The won-suit popup: the suit and its six pieces, and a button to the gift suit panel scrolled to it.</summary>
public class DUParachuteAdsSuccessTipsPanel : Component
{
    public Button? useButton, closeButton;
    public Transform? content;
    public Image? image;
    public Node? main;
    public DUParachuteSuit? suit;
    public float time = 1f;
    public Animation? anima;

    protected override void Awake()
    {
        useButton?.OnClick.AddListener(UseClick);
        closeButton?.OnClick.AddListener(CloseClick);
    }

    public void OpenAdsSuccessTipsPanel(DUParachuteSuit parachuteSuit)
    {
        anima?.Play("GetSuit");
        main?.SetActive(true);
        suit = parachuteSuit;
        if (image != null) image.Sprite = parachuteSuit.suitImage;
        if (content != null)
            for (int i = 0; i < content.ChildCount && i < parachuteSuit.duParachuteItems.Count; i++)
                if (content.GetChild(i).Node.GetComponent<Image>() is { } img) img.Sprite = parachuteSuit.duParachuteItems[i].assemblyImage;
    }

    public void UseClick()
    {
        CreatorSound.Click();
        Analytics.LogEvent("Jiangluosan_ClickClaimBtn");
        if (suit is not null) GiftAds.SuitPanel()?.OpenPanel(suit.suitName);
        main?.SetActive(false);
    }

    void CloseClick()
    {
        anima?.Play("GetSuitClose");
        CreatorSound.Click();
        main?.SetActive(false);
        Analytics.LogEvent("Jiangluosan_Close");
    }
}
