namespace Lumira;

/// <summary>The background's key before it was changed.</summary>
public sealed class DUBackGroundRevocationAttributes : IAttributes
{
    public readonly string key;

    public DUBackGroundRevocationAttributes(string key) { this.key = key ?? ""; }
}
