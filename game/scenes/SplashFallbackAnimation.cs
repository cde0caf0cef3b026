using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// What the video splash shows when the video cannot play: the title backdrop with the logo popping in and
/// settling, then <see cref="onEnd"/>. Its pictures are made only when it is first shown.
/// </summary>
public class SplashFallbackAnimation : Component
{
    public Image? background;
    public Image? logo;
    public float duration = 2.6f;
    public LoomEvent onEnd = new();

    float t;
    bool ended;

    protected override void OnEnable()
    {
        if (background != null && background.Sprite is null) background.Sprite = ShellArt.UI(SplashScene.Background);
        if (logo != null && logo.Sprite is null) logo.Sprite = ShellArt.UI(SplashScene.Logo);
        t = 0;
        Pose();
    }

    protected override void Update()
    {
        if (ended) return;
        t += Time.deltaTime;
        Pose();
        if (t >= duration)
        {
            ended = true;
            onEnd.Invoke();
        }
    }

    void Pose()
    {
        if (logo == null) return;
        // Scale 0 → 1.12 → 1 over the first second, with a fade in.
        float p = Math.Clamp(t / 1f, 0f, 1f);
        float s = p < 0.7f ? 1.12f * (p / 0.7f) : 1.12f - 0.12f * ((p - 0.7f) / 0.3f);
        logo.Transform.LocalScale = new Vector3(s, s, 1);
        var c = logo.Color;
        logo.Color = new Color(c.r, c.g, c.b, Math.Clamp(t / 0.4f, 0f, 1f));
    }
}
