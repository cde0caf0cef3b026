using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// Carries the splash logo's last pose to the title screen, so the title logo starts where the splash left it and
/// glides to its own place instead of jumping. The video's logo settles centred 600 pixels from the top of the
/// screen at 1.1 times the title logo's size and stays there until the video ends (a skip is possible only after
/// that); when the fallback animation plays instead, its logo's pose is taken as it is.
/// </summary>
public class LogoHandover : Component
{
    /// <summary>Where the video's logo ends: its centre from the screen centre, in reference pixels, and its scale.</summary>
    public static readonly Pose VideoEnd = new(new Vector2(0, 40), 1.1f);

    public readonly record struct Pose(Vector2 AnchoredPosition, float Scale);

    /// <summary>The fallback animation, whose logo is read when it is showing.</summary>
    public Node? fallback;
    public RectTransform? fallbackLogo;

    sealed class Slot
    {
        public Pose? pose;
        public int frame;
    }

    static Slot Current => Engine.RequireCurrent().GetService(_ => new Slot());

    /// <summary>
    /// The pose the splash handed over, once; null when the title was not built straight over the splash (in the
    /// frame the splash went: a scene switch unloads the old scene and builds the new one at once).
    /// </summary>
    public static Pose? Take()
    {
        if (Engine.Current is null) return null;
        var s = Current;
        var p = s.frame == Time.frameCount ? s.pose : null;
        s.pose = null;
        return p;
    }

    protected override void OnDestroy()
    {
        if (Engine.Current is null || Application.isQuitting) return;
        Current.frame = Time.frameCount;
        Current.pose = fallback is { ActiveSelf: true } && fallbackLogo != null
            ? new Pose(fallbackLogo.AnchoredPosition, fallbackLogo.LocalScale.X)
            : VideoEnd;
    }
}
