using Loom;
using Loom.Skeletal;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The parachute that floats down in the creator, 10 s after the screen opens and 50 s after each drop ended.
/// A tap while it falls offers the two-suit dialog when the offer gate is open, two suits are locked and a
/// video is ready; otherwise it opens the gift suit panel. While it falls its figure idles ("IDIE", looping);
/// a tap that makes the offer opens it ("dakai") for <see cref="openPanelTime"/> before the offer shows.
/// </summary>
public class DUParachute : Component
{
    public const float FirstDelay = 10f;
    public const float Interval = 50f;

    public Button? m_parachtueButton;
    public float openPanelTime = 0.3f;
    public Node? main;
    public float curTime;
    public bool isMoving;
    public bool isClick;
    /// <summary>The drop animation; it calls <see cref="AniamtionEnd"/> at its end.</summary>
    public Animation? m_anima;
    public bool isFirstParachute = true;
    /// <summary>The parachute's figure and whether it has one (without, the skeletal steps are skipped).</summary>
    public SkeletonGraphic? skeletonGraphic;
    public bool hasSkeleton = true;

    public const string IdleAnimation = "IDIE", OpenAnimation = "dakai";

    float opening = -1f;

    protected override void Awake()
    {
        m_parachtueButton?.OnClick.AddListener(ClickParachtue);
        main?.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (opening >= 0 && (opening -= dt) < 0) FinishOpening();
        if (isMoving) return;
        if ((isFirstParachute && curTime > FirstDelay) || (!isFirstParachute && curTime > Interval)) Drop();
        curTime += dt;
    }

    void Drop()
    {
        Analytics.LogEvent("Jiangluosan_ShowAnimation");
        main?.SetActive(true);
        curTime = 0;
        isMoving = true;
        if (Skeleton() is { } figure)
        {
            figure.Skeleton.SetToSetupPose();
            figure.AnimationState.ClearTracks();
            figure.AnimationState.SetAnimation(0, IdleAnimation, true);
        }
        m_anima?.Play();
    }

    SkeletonGraphic? Skeleton() => hasSkeleton && skeletonGraphic != null ? skeletonGraphic : null;

    public void AniamtionEnd()
    {
        isMoving = false;
        isFirstParachute = false;
        main?.SetActive(false);
    }

    public void ClickParachtue()
    {
        if (isClick) return;
        CreatorSound.Click();
        isClick = true;
        var panel = GiftAds.SuitPanel();
        if (Consts.fillAds2 && panel != null && panel.GetLockSuitNum() >= 2 && Ads.IsRewardedVideoReady())
        {
            isMoving = false;
            m_anima?.Stop();
            if (Skeleton() is { } figure)
            {
                figure.Skeleton.SetToSetupPose();
                figure.AnimationState.ClearTracks();
                figure.AnimationState.SetAnimation(0, OpenAnimation, false);
                opening = openPanelTime;
            }
            // Without a figure the offer waits one frame.
            else opening = 0;
        }
        else
        {
            main?.SetActive(false);
            m_anima?.Stop();
            OpenParachuteSuitAdsPanel();
        }
    }

    void FinishOpening()
    {
        opening = -1;
        GiftAds.OfferPanel()?.OpenPanel(true);
        main?.SetActive(false);
        isClick = false;
    }

    public void OpenParachuteSuitAdsPanel()
    {
        isMoving = false;
        isClick = false;
        GiftAds.SuitPanel()?.OpenPanel();
    }
}
