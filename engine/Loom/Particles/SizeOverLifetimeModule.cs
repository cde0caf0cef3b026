namespace Loom;

/// <summary>Scales each particle over its life (multiplied with its start size).</summary>
[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool Enabled { get; set; }
    public MinMaxCurve Size { get; set; } = 1f;
}
