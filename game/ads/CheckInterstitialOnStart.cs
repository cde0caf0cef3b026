using Loom;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>When its scene starts, asks for an interstitial directly (outside the pacing) if the preference "Saved" is set.</summary>
public class CheckInterstitialOnStart : Component
{
    public const string SavedKey = "Saved";

    protected override void Start()
    {
        if (Prefs.GetBool(SavedKey, false)) Ads.ShowInterstitial();
    }
}
