using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>Lets the title logo float gently up and down, so the title screen does not look frozen.</summary>
public class TitleBob : Component
{
    public float amplitude = 10f;
    public float period = 3f;
    Vector2 rest;
    float t;

    protected override void Start() => rest = RectTransform!.AnchoredPosition;

    protected override void Update()
    {
        t += Time.deltaTime;
        RectTransform!.AnchoredPosition = rest + new Vector2(0, amplitude * MathF.Sin(t * MathF.Tau / period));
    }
}
