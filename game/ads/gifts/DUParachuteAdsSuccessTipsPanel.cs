using System.Numerics;
using Loom;
using Loom.Skeletal;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The won-suit popup: the suit and its six pieces, and a button to the gift suit panel scrolled to it. It opens
/// with its clip "GetSuit"; <see cref="time"/> later its figure (the rays and sparkles around the suit, hidden
/// until then) plays the skeletal animation "animation" once.
/// </summary>
public class DUParachuteAdsSuccessTipsPanel : Component
{
    public Button? useButton, closeButton;
    public Transform? content;
    public Image? image;
    public Node? main;
    public DUParachuteSuit? suit;
    public float time = 1f;
    public Animation? anima;
    public SkeletonGraphic? skeletonGraphic;

    public const string FigureAnimation = "animation";

    float figureIn = -1f;

    protected override void Awake()
    {
        useButton?.OnClick.AddListener(UseClick);
        closeButton?.OnClick.AddListener(CloseClick);
    }

    public void OpenAdsSuccessTipsPanel(DUParachuteSuit parachuteSuit)
    {
        anima?.Play("GetSuit");
        main?.SetActive(true);
        if (skeletonGraphic != null)
        {
            skeletonGraphic.AnimationState.ClearTracks();
            for (int i = 0; i < skeletonGraphic.Skeleton.PartCount; i++) skeletonGraphic.Skeleton.GetPart(i).LocalScale = Vector3.Zero;
            figureIn = time;
        }
        suit = parachuteSuit;
        if (image != null) image.Sprite = parachuteSuit.suitImage;
        if (content != null)
            for (int i = 0; i < content.ChildCount && i < parachuteSuit.duParachuteItems.Count; i++)
                if (content.GetChild(i).Node.GetComponent<Image>() is { } img) img.Sprite = parachuteSuit.duParachuteItems[i].assemblyImage;
    }

    protected override void Update()
    {
        if (figureIn < 0 || (figureIn -= Time.deltaTime) >= 0) return;
        figureIn = -1;
        skeletonGraphic?.AnimationState.SetAnimation(0, FigureAnimation, false);
    }

    public void UseClick()
    {
        CreatorSound.Click();
        Analytics.LogEvent("Jiangluosan_ClickClaimBtn");
        if (suit is not null) GiftAds.SuitPanel()?.OpenPanel(suit.suitName);
        figureIn = -1;
        main?.SetActive(false);
    }

    void CloseClick()
    {
        anima?.Play("GetSuitClose");
        CreatorSound.Click();
        figureIn = -1;
        main?.SetActive(false);
        Analytics.LogEvent("Jiangluosan_Close");
    }
}
