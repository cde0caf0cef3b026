namespace Lumira;

/// <summary>Undoes a move, turn or scale of a placed object; item and <see cref="Trans"/> are set after construction.</summary>
public sealed class DUDraggableRevocation : DURevocationRecord
{
    public override void Execute() => ItemAs<IDURevocationTransform>()?.RevocationTransform(Attributes as Trans);
}
