using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Brings back a placed object that undo took away (a placing or a copy undone): the object's state and an
/// unstarted copy of its node are kept while the record waits for redo. Redo puts the copy back under its old
/// identifier, with its saved entries and its place in the off-scene list, and points the records that still
/// name the old object at it. A record dropped without being redone lets its copy go.
/// </summary>
public sealed class DURecreateRevocation : DURevocationRecord, IDURedoable, IDUDroppable
{
    readonly Node kept;
    readonly DUObjectState state;
    readonly string id;
    bool used;

    DURecreateRevocation(DUObject original, Node kept, DUObjectState state)
    {
        RevocationItem = original as IDURevocationItem;
        this.kept = kept;
        this.state = state;
        id = original.Key;
    }

    /// <summary>Keeps what it takes to bring <paramref name="item"/> back; none when it is gone already.</summary>
    public static DURecreateRevocation? Keep(IDURevocationItem? item)
    {
        if (item is not DUObject { IsDestroyed: false } obj || obj.Node.IsDestroyPending) return null;
        var state = DUObjectState.Of(obj);
        var copy = LoomObject.Instantiate(obj.Node, Holder(), worldPositionStays: true);
        copy.Name = obj.Key;
        return new DURecreateRevocation(obj, copy, state);
    }

    /// <summary>The switched-off node the kept copies wait under, beside the main screen's own pieces; it goes with the scene.</summary>
    static Transform Holder()
    {
        var owner = Composer.Scene?.Transform;
        if (owner?.Find(HolderName) is { } found && !found.Node.IsDestroyPending) return found;
        var holder = new Node(HolderName, owner, typeof(KeptForRedo));
        holder.SetActive(false);
        return holder.Transform;
    }

    public const string HolderName = "KeptForRedo";

    /// <summary>The copy that redo puts back, as the item a later undo takes away again.</summary>
    DUObject? Copy => kept is { IsDestroyed: false } ? kept.GetComponent<DUObject>() : null;

    public override void Execute()
    {
        if (used || Copy is not { } copy)
        {
            Log.Warning("DURecreateRevocation: the kept copy is gone; nothing to bring back");
            return;
        }
        var parent = state.Container;
        if (parent is null)
        {
            Log.Warning("DURecreateRevocation: the main screen's containers are gone; nothing to bring back");
            return;
        }
        used = true;
        // The entries first: the copy reads them when it starts, as an object recreated at scene start does.
        DUSerialization.SaveDictionary(id, state.Entries);
        kept.Transform.SetParent(parent, worldPositionStays: false);
        state.ApplyTo(copy);
        if (RevocationItem is { } old && copy is IDURevocationItem now) DURevocationMgr.Rebind(old, now);
    }

    /// <summary>Undoing the redone placing takes the copy away again.</summary>
    public IDURevocation? WayBack() => Copy is IDURevocationItem item ? new DUInitRevocation(item) : null;

    public void Dropped()
    {
        if (used || kept is null || kept.IsDestroyed) return;
        used = true;
        LoomObject.Destroy(kept);
    }
}

/// <summary>Marks the node under which undone objects wait for redo.</summary>
public sealed class KeptForRedo : Component { }
