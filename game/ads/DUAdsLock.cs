using System.Numerics;
using Loom;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The base of every ad-locked item button. The lock of a catalog item is a stored flag (encrypted preference
/// <see cref="LockPrefKey"/>: the item's key, the list's <see cref="adsKey"/>, "IsLockAds"; absent means
/// locked) read only for items the catalog marks <c>adsLock</c>. Once the reward unlocks it, the flag is
/// written false and never set back. <see cref="adsImg"/> is the video badge; its animation's default clip is the
/// unlock animation, and a second after the unlock the badge goes away.
/// </summary>
public abstract class DUAdsLock : DUClickCheck, IDUAdsLock
{
    public const string LockSuffix = "IsLockAds";
    public const float BadgeCloseDelay = 1f;

    public Image? image;
    public string adsKey = "";
    public Node? adsImg;
    [NonSerialized] public string key = "";
    [NonSerialized] public bool adsLock;

    public virtual string Key => key;

    public virtual bool AdsLock => adsLock;

    /// <summary>The preference that holds the lock of the item shown.</summary>
    public string LockPrefKey => LockKeyOf(key, adsKey);

    public static string LockKeyOf(string itemKey, string listKey) => itemKey + listKey + LockSuffix;

    public virtual void AdsUnLock()
    {
        var panelNode = PlayerCreatorScene.instance != null ? PlayerCreatorScene.instance.adsSuccessTipsPanel
            : MainScene.instance != null ? MainScene.instance.adsSuccessTipsPanel : null;
        if (panelNode != null)
        {
            panelNode.SetActive(true);
            var panel = panelNode.GetComponent<DUAdsSuccessTipsPanel>();
            if (panel != null)
            {
                panel.OpenAdsSuccessTipsPanel(image?.Sprite, image?.Color ?? Color.white, adsKey);
                panel.call = Node;
            }
        }
        adsImg?.GetComponent<Animation>()?.Play();
        Prefs.SetBool(LockPrefKey, false);
        adsLock = false;
        _ = CloseBadgeLater();
    }

    async Task CloseBadgeLater()
    {
        await Engine.Delay(BadgeCloseDelay);
        if (this == null) return;
        CloseAdsImg();
    }

    public virtual void OnRewardedAdDisplayedEvent() { }

    /// <summary>Shows <paramref name="item"/>'s lock: none for items the catalog does not lock, else the stored flag.</summary>
    public virtual void CheckLock(DressUpItem item)
    {
        if (!item.adsLock)
        {
            CloseAdsImg();
            adsLock = false;
            return;
        }
        key = item.key;
        bool locked = Prefs.GetBool(LockPrefKey, true);
        if (adsImg != null)
        {
            adsImg.SetActive(locked);
            adsImg.Transform.LocalScale = Vector3.One;
        }
        adsLock = locked;
    }

    /// <summary>Reads the stored flag again ("UpdateAdsState"); an unlocked button stays unlocked.</summary>
    public void CheckLock()
    {
        if (!adsLock) return;
        bool locked = Prefs.GetBool(LockPrefKey, true);
        if (adsImg != null)
        {
            adsImg.SetActive(locked);
            adsImg.Transform.LocalScale = locked ? Vector3.One : Vector3.Zero;
        }
        adsLock = locked;
    }

    public virtual void CloseAdsImg()
    {
        if (adsImg == null) return;
        adsImg.SetActive(false);
        adsImg.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>What a tap on the unlocked button does; the item buttons fill it in.</summary>
    public virtual void OnClick() { }
}
