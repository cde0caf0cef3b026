using System.Numerics;
using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The band above the safe area (a phone's notch): when started, <see cref="notch"/> is anchored from the top of
/// the safe area up to its own maximum anchor, with no height of its own.
/// </summary>
public class NotchAdaptive : AppSingleton<NotchAdaptive>
{
    public RectTransform? notch;

    protected override void Start()
    {
        if (notch is null) return;
        notch.SizeDelta = new Vector2(notch.SizeDelta.X, 0);
        notch.AnchoredPosition = Vector2.Zero;
        float h = Screen.height;
        notch.AnchorMin = new Vector2(0, h > 0 ? Screen.safeArea.height / h : 1f);
    }
}
