namespace Loom;

/// <summary>Tints each particle over its life (multiplied with its start colour).</summary>
[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool Enabled { get; set; }
    public MinMaxGradient Color { get; set; } = new Gradient();
}
