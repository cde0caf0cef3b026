using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Paces the rating prompt on the main screen: each start counts <see cref="Consts.appRatedTimes"/> down; at 0
/// (the second start of a run, then every fourth) the prompt opens unless this version was rated.
/// </summary>
public class CheckRatingOnStart : Component
{
    public const int Interval = 4;

    protected override void Start()
    {
        Consts.appRatedTimes--;
        if (App.rated || Consts.appRatedTimes != 0) return;
        MainScene.instance?.ratingPanel?.SetActive(true);
        Consts.appRatedTimes = Interval;
    }
}
