/*
 * Pins the names and the declaration order of the public static fields of Consts through
 * reflection, so adding, removing, renaming or moving one fails until the list here matches.
 */
using System.Reflection;

namespace Tavik.Tests;

public class ConstsTests
{
    [Fact]
    public void The_global_settings_are_declared_in_their_documented_order()
    {
        string[] documented =
        [
            "minVec2", "maxVec2", "minVec3", "maxVec3", "maxRect", "maxBounds", "nextSceneName", "currentName", "selectType",
            "isFirstDelete", "appRatedTimes", "appID", "bannerID", "interstitialID", "rewardVideoID", "rewardVideo2ID",
            "appOpenVideoId", "mrecVideoId", "isInterstitialAds", "fillAds2", "randPosRect", "firstJoinPlayerCreator",
            "colorDic", "clothesDic", "isShowReward", "isShowInterstitial", "isShowBanner", "currentSceneName", "mediationAppID",
        ];
        // GetFields promises no order; sorting by metadata token gives the order of declaration.
        var declared = typeof(Consts).GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(documented, declared);
    }
}
