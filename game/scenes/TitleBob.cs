using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// Lets the title logo float gently up and down, so the title screen does not look frozen. Coming from the splash,
/// the logo first glides from where the splash left it (<see cref="LogoHandover"/>) to its own place.
/// </summary>
public class TitleBob : Component
{
    public float amplitude = 10f;
    public float period = 3f;
    /// <summary>How long the glide from the splash's logo takes.</summary>
    public float arrival = 0.6f;
    Vector2 rest;
    LogoHandover.Pose? from;
    float glide;
    float t;

    /// <summary>True while the logo is still gliding from the splash's logo to its own place.</summary>
    public bool Gliding => from is not null;

    protected override void Awake()
    {
        rest = RectTransform!.AnchoredPosition;
        from = LogoHandover.Take();
        if (from is { } f) Place(f.AnchoredPosition, f.Scale);
    }

    protected override void Update()
    {
        if (from is { } f)
        {
            glide += Time.deltaTime;
            float p = Math.Clamp(glide / arrival, 0f, 1f);
            float e = p * p * (3 - 2 * p);
            Place(Vector2.Lerp(f.AnchoredPosition, rest, e), f.Scale + (1f - f.Scale) * e);
            if (p >= 1f) from = null;
            return;
        }
        t += Time.deltaTime;
        RectTransform!.AnchoredPosition = rest + new Vector2(0, amplitude * MathF.Sin(t * MathF.Tau / period));
    }

    void Place(Vector2 at, float scale)
    {
        RectTransform!.AnchoredPosition = at;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
