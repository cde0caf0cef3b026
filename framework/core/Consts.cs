using System.Numerics;
using Loom;

namespace Tavik;

/// <summary>
/// Global settings and the flags that travel between scenes. Initialised once with the values below and never
/// reset; scene flow, ad sources and panels write the fields as they go.
/// </summary>
public static class Consts
{
    public static Vector2 minVec2 = new(float.MinValue, float.MinValue);
    public static Vector2 maxVec2 = new(float.MaxValue, float.MaxValue);
    public static Vector3 minVec3 = new(float.MinValue, float.MinValue, float.MinValue);
    public static Vector3 maxVec3 = new(float.MaxValue, float.MaxValue, float.MaxValue);
    /// <summary>The rectangle of size <see cref="maxVec2"/> centred on the origin.</summary>
    public static Rect maxRect = new(-float.MaxValue / 2, -float.MaxValue / 2, float.MaxValue, float.MaxValue);
    /// <summary>The largest box: centred on the origin, of size <see cref="maxVec3"/>.</summary>
    public static Bounds maxBounds = new(Vector3.Zero, maxVec3);
    public static string? nextSceneName;
    public static string currentName = "";
    public static string selectType = "";
    public static bool isFirstDelete = true;
    public static int appRatedTimes = 2;
    public static string? appID;
    public static string bannerID = "";
    public static string interstitialID = "";
    public static string rewardVideoID = "";
    public static string rewardVideo2ID = "";
    public static string appOpenVideoId = "";
    public static string mrecVideoId = "";
    public static bool isInterstitialAds = true;
    public static bool fillAds2;
    public static int randPosRect = 1;
    public static bool firstJoinPlayerCreator = true;
    /// <summary>The colours of an outfit handed to the creator (colour setter name → colour); consumed with <see cref="clothesDic"/>.</summary>
    public static Tavik.Scriptables.ScriptableColorDictionary? colorDic;
    /// <summary>An outfit handed from the main screen to the next new character (setter name → label); consumed by the creator.</summary>
    public static Tavik.Scriptables.ScriptableStringDictionary? clothesDic;
    public static bool isShowReward;
    public static bool isShowInterstitial;
    public static bool isShowBanner;
    public static string? currentSceneName;
    /// <summary>App identifier for the ad mediation SDK, copied at start.</summary>
    public static string? mediationAppID;
}
