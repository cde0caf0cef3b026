namespace Lumira;

/// <summary>The content's horizontal flip before the flip handle was used.</summary>
public sealed class DuFlipAttributes : IAttributes
{
    public bool flipx;

    public DuFlipAttributes() { }

    public DuFlipAttributes(bool flipx) { this.flipx = flipx; }
}
