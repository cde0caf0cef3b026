namespace Lumira;

/// <summary>Anything that can be undone; it hands its records to the right undo list of <see cref="DURevocationMgr"/>.</summary>
public interface IDURevocationItem
{
    void AddRevocation(IDURevocation duRevocation);
}
