namespace Lumira;

/// <summary>
/// Brings a placed object back to a whole state taken earlier (<see cref="DUObjectState"/>): the record redo keeps
/// for a drag, a turn or scale, a flip, a nudge or a throw-away, and that undo keeps for a redone one.
/// </summary>
public sealed class DUObjectStateRevocation : DURevocationRecord, IDURedoable
{
    public DUObjectStateRevocation(DUObject item, DUObjectState state)
    {
        RevocationItem = item as IDURevocationItem;
        Attributes = state;
    }

    /// <summary>A record of the object's state now, or none when the object is gone.</summary>
    public static DUObjectStateRevocation? Now(IDURevocationItem? item) =>
        item is DUObject { IsDestroyed: false } obj ? new DUObjectStateRevocation(obj, DUObjectState.Of(obj)) : null;

    public override void Execute()
    {
        if (Attributes is DUObjectState state && ItemAs<DUObject>() is { } obj) state.ApplyTo(obj);
    }

    public IDURevocation? WayBack() => Now(RevocationItem);
}
