namespace Lumira;

/// <summary>A placed object whose throwing-away can be undone: it goes back into the sticker container.</summary>
public interface IDURevocationRemove : IDURevocationItem
{
    void RevocationRemove();
}
