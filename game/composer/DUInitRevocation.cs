namespace Lumira;

/// <summary>
/// Undoes placing or copying an object: the object is taken away and destroyed with its saved data. Its way back
/// keeps a copy of the object and its state, so redo can put it back.
/// </summary>
public sealed class DUInitRevocation : DURevocationRecord, IDURedoable
{
    public DUInitRevocation(IDURevocationItem item) { RevocationItem = item; }

    public override void Execute() => ItemAs<IDURevocationInit>()?.RevocationInit();

    public IDURevocation? WayBack() => DURecreateRevocation.Keep(RevocationItem);
}
