namespace Lumira;

/// <summary>A placed object whose creation can be undone: it takes itself away and destroys its saved data.</summary>
public interface IDURevocationInit : IDURevocationItem
{
    void RevocationInit();
}
