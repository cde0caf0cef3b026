namespace Lumira;

/// <summary>Undoes placing or copying an object: the object is taken away and destroyed with its saved data.</summary>
public sealed class DUInitRevocation : DURevocationRecord
{
    public DUInitRevocation(IDURevocationItem item) { RevocationItem = item; }

    public override void Execute() => ItemAs<IDURevocationInit>()?.RevocationInit();
}
