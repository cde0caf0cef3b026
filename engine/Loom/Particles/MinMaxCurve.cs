namespace Loom;

/// <summary>A particle value: a constant, a random pick between two constants, or a curve (times a multiplier) over the system's or particle's life.</summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode Mode;
    public float ConstantMin, ConstantMax;
    public AnimationCurve? CurveMin, CurveMax;
    public float CurveMultiplier;

    public MinMaxCurve(float constant) { Mode = ParticleSystemCurveMode.Constant; ConstantMin = ConstantMax = constant; CurveMin = CurveMax = null; CurveMultiplier = 1; }
    public MinMaxCurve(float min, float max) { Mode = ParticleSystemCurveMode.TwoConstants; ConstantMin = min; ConstantMax = max; CurveMin = CurveMax = null; CurveMultiplier = 1; }
    public MinMaxCurve(float multiplier, AnimationCurve curve) { Mode = ParticleSystemCurveMode.Curve; ConstantMin = ConstantMax = 0; CurveMin = CurveMax = curve; CurveMultiplier = multiplier; }

    public float Constant { readonly get => ConstantMax; set { ConstantMin = ConstantMax = value; } }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at <paramref name="time"/> (0…1) for a particle whose random pick is <paramref name="random"/> (0…1).</summary>
    public readonly float Evaluate(float time, float random = 1f) => Mode switch
    {
        ParticleSystemCurveMode.Constant => ConstantMax,
        ParticleSystemCurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * random,
        ParticleSystemCurveMode.Curve => (CurveMax?.Evaluate(time) ?? 0) * CurveMultiplier,
        _ => Mathf.Lerp(CurveMin?.Evaluate(time) ?? 0, CurveMax?.Evaluate(time) ?? 0, random) * CurveMultiplier,
    };
}
