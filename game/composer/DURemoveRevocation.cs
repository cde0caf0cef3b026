namespace Lumira;

/// <summary>Undoes throwing a simple object away: it goes back into the sticker container.</summary>
public sealed class DURemoveRevocation : DURevocationRecord, IDURedoable
{
    public DURemoveRevocation(IDURevocationItem item) { RevocationItem = item; }

    public override void Execute() => ItemAs<IDURevocationRemove>()?.RevocationRemove();

    public IDURevocation? WayBack() => DUObjectStateRevocation.Now(RevocationItem);
}
