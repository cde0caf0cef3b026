using Loom;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// An item button that may be locked behind a rewarded video. The lock is a stored flag under the item's key,
/// its list's lock group and "IsLockAds" (absent means locked); only entries marked <c>adsLock</c> are ever
/// locked, and once cleared the flag stays cleared. The video badge <see cref="adsImg"/> shows while locked.
/// </summary>
public abstract class DUAdsLock : DUClickCheck, IDUAdsLock
{
    public const string LockSuffix = "IsLockAds";
    public const float BadgeCloseDelay = 1f;

    public Image? image;
    public string adsKey = "";
    public Node? adsImg;
    public string key = "";
    public bool adsLock;

    public virtual string Key => key;
    public virtual bool AdsLock => adsLock;

    public static string LockPreference(string itemKey, string listKey) => itemKey + listKey + LockSuffix;

    bool Stored => Prefs.GetBool(LockPreference(key, adsKey), true);

    /// <summary>The reward arrived: the flag is cleared for good and the badge plays its unlock and goes.</summary>
    public virtual void AdsUnLock()
    {
        if (adsImg?.GetComponent<Animation>() is { } anim) anim.Play();
        Prefs.SetBool(LockPreference(key, adsKey), false);
        adsLock = false;
        _ = CloseAdsImgLater();
    }

    async Task CloseAdsImgLater()
    {
        await Engine.Delay(BadgeCloseDelay);
        if (!IsDestroyed) CloseAdsImg();
    }

    public virtual void OnRewardedAdDisplayedEvent() { }

    /// <summary>Reads the lock of <paramref name="item"/> (an entry without <c>adsLock</c> is never locked).</summary>
    public virtual void CheckLock(DressUpItem item)
    {
        if (!item.adsLock)
        {
            CloseAdsImg();
            adsLock = false;
            return;
        }
        key = item.key;
        bool locked = Stored;
        if (adsImg is not null)
        {
            adsImg.SetActive(locked);
            adsImg.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        adsLock = locked;
    }

    public virtual void CloseAdsImg()
    {
        if (adsImg is null) return;
        adsImg.SetActive(false);
        adsImg.Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    public virtual void OnClick() { }

    /// <summary>Reads the stored flag again ("UpdateAdsState"); an unlocked item stays unlocked.</summary>
    public void CheckLock()
    {
        if (!adsLock) return;
        bool locked = Stored;
        if (adsImg is not null)
        {
            adsImg.SetActive(locked);
            adsImg.Transform.LocalScale = locked ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
        }
        adsLock = locked;
    }
}
