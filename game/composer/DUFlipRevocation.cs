/*
 * Execute hands the stored attributes to the item's RevocationFlip; WayBack snapshots the object
 * as it is when called, so redo needs it taken before Execute.
 */
namespace Lumira;

/// <summary>Undoes a flip of a placed object's content.</summary>
public sealed class DUFlipRevocation : DURevocationRecord, IDURedoable
{
    public DUFlipRevocation(IDURevocationItem item, IAttributes? attributes)
    {
        RevocationItem = item;
        Attributes = attributes;
    }

    public override void Execute() => ItemAs<IDURevocationFlip>()?.RevocationFlip(Attributes);

    public IDURevocation? WayBack() => DUObjectStateRevocation.Now(RevocationItem);
}
