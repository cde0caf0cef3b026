using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>On creation its first child gets the height of the screen outside the safe area (pixels); the width stays.</summary>
public class DUFixScreen : AppSingleton<DUFixScreen>
{
    protected override void OnAwake()
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0) is not RectTransform child) return;
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Screen.height - Screen.safeArea.height);
    }
}
