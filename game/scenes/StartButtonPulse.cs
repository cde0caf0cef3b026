using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>A slow breathing scale on the start button, inviting the tap.</summary>
public class StartButtonPulse : Component
{
    public float strength = 0.05f;
    public float period = 1.6f;
    float t;

    protected override void Update()
    {
        t += Time.deltaTime;
        float s = 1f + strength * (0.5f - 0.5f * MathF.Cos(t * MathF.Tau / period));
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
