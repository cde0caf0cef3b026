namespace Lumira;

/// <summary>A placed object whose flip can be undone (the attributes are normally a <see cref="DuFlipAttributes"/>).</summary>
public interface IDURevocationFlip : IDURevocationItem
{
    void RevocationFlip(IAttributes? iAttributes);
}
