namespace Lumira;

/// <summary>Undoes a move, turn or scale of a placed object; item and <see cref="Trans"/> are set after construction.</summary>
public sealed class DUDraggableRevocation : DURevocationRecord, IDURedoable
{
    public override void Execute() => ItemAs<IDURevocationTransform>()?.RevocationTransform(Attributes as Trans);

    /// <summary>The object's whole state before the undo, thrown away or not.</summary>
    public IDURevocation? WayBack() => DUObjectStateRevocation.Now(RevocationItem);
}
