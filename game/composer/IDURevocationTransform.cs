namespace Lumira;

/// <summary>A placed object whose placement can be undone; <c>trans</c> is none when the record held no placement.</summary>
public interface IDURevocationTransform : IDURevocationItem
{
    void RevocationTransform(Trans? trans);
}
