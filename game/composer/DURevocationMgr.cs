using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The two undo stacks: the object list of the main screen and the player list of the creator, each holding at
/// most <see cref="Capacity"/> records, oldest first. They live for the whole run (the screens clear them when
/// left). Undo executes the newest record while it is still listed, then drops it. Every change is announced
/// through the message center so the undo buttons can refresh.
/// <para>
/// Beside each undo list is a redo list. Undoing a record that can say how to come back (<see cref="IDURedoable"/>)
/// puts that way back on the redo list; redoing executes the newest one and puts its own way back on the undo
/// list. Any new record, and clearing the undo list (leaving the screen), empties the redo list, as does undoing a
/// record that cannot come back. A redo list holds at most <see cref="Capacity"/> records, as its undo list does.
/// </para>
/// </summary>
public static class DURevocationMgr
{
    public const int Capacity = 10;

    public const string OnRevocationAddObjectList = "OnRevocationAddObjectList";
    public const string OnRevocationRemoveObjectList = "OnRevocationRemoveObjectList";
    public const string OnRevocationAddPlayerList = "OnRevocationAddPlayerList";
    public const string OnRevocationRemovePlayerList = "OnRevocationRemovePlayerList";

    sealed class State
    {
        public readonly List<IDURevocation> objectList = new();
        public readonly List<IDURevocation> playerList = new();
        public readonly List<IDURevocation> objectRedo = new();
        public readonly List<IDURevocation> playerRedo = new();
    }

    static State S => RunScoped<State>.State;

    public static void AddObjectList(IDURevocation duRevocation) => Push(S.objectList, S.objectRedo, duRevocation, OnRevocationAddObjectList);

    public static void RemoveObjectList() => Undo(S.objectList, S.objectRedo, OnRevocationRemoveObjectList);

    /// <summary>Redoes the newest undone change of the main screen; broadcasts the object list's add event. Nothing when there is none.</summary>
    public static void RedoObjectList() => Redo(S.objectList, S.objectRedo, OnRevocationAddObjectList);

    public static int GetRedoObjectListCount() => S.objectRedo.Count;

    public static int GetRevocationObjectListCount() => S.objectList.Count;

    public static void ClearObjectList()
    {
        Drop(S.objectList);
        Drop(S.objectRedo);
        MessagerCenter.Broadcast(OnRevocationRemoveObjectList);
    }

    public static void AddPlayerList(IDURevocation duRevocation) => Push(S.playerList, S.playerRedo, duRevocation, OnRevocationAddPlayerList);

    public static void RemovePlayerList() => Undo(S.playerList, S.playerRedo, OnRevocationRemovePlayerList);

    /// <summary>Redoes the newest undone change of the creator; broadcasts the player list's add event. Nothing when there is none.</summary>
    public static void RedoPlayerList() => Redo(S.playerList, S.playerRedo, OnRevocationAddPlayerList);

    public static int GetRedoPlayerListCount() => S.playerRedo.Count;

    public static IDURevocation? GetRevocationPlayerLastItem()
    {
        var list = S.playerList;
        return list.Count > 0 ? list[^1] : null;
    }

    public static int GetRevocationPlayerListCount() => S.playerList.Count;

    public static void ClearPlayerList()
    {
        Drop(S.playerList);
        Drop(S.playerRedo);
        MessagerCenter.Broadcast(OnRevocationRemovePlayerList);
    }

    public static void ClearAllList()
    {
        ClearObjectList();
        ClearPlayerList();
    }

    static void Push(List<IDURevocation> list, List<IDURevocation> redo, IDURevocation duRevocation, string addEvent)
    {
        if (duRevocation is null)
        {
            Log.Error("an undo record was expected, got none");
            return;
        }
        // A new change starts a new branch: what was undone before it can no longer be redone.
        Drop(redo);
        Bounded(list, duRevocation);
        MessagerCenter.Broadcast(addEvent);
    }

    static void Bounded(List<IDURevocation> list, IDURevocation record)
    {
        while (list.Count > Capacity - 1)
        {
            var oldest = list[0];
            list.RemoveAt(0);
            Dropped(oldest);
        }
        list.Add(record);
    }

    /// <summary>Empties a list; records that hold something of their own let it go.</summary>
    static void Drop(List<IDURevocation> list)
    {
        if (list.Count == 0) return;
        var dropped = list.ToArray();
        list.Clear();
        foreach (var r in dropped) Dropped(r);
    }

    static void Dropped(IDURevocation record)
    {
        if (record is not IDUDroppable droppable) return;
        try
        {
            droppable.Dropped();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>
    /// Points every listed record whose item is <paramref name="from"/> at <paramref name="to"/>: an object that redo
    /// brought back is a new node in the old one's place, and the changes recorded on the old one are its changes.
    /// </summary>
    public static void Rebind(IDURevocationItem from, IDURevocationItem to)
    {
        var s = S;
        foreach (var list in new[] { s.objectList, s.objectRedo, s.playerList, s.playerRedo })
            foreach (var r in list)
                if (ReferenceEquals(r.RevocationItem, from)) r.RevocationItem = to;
    }

    static void Undo(List<IDURevocation> list, List<IDURevocation> redo, string removeEvent)
    {
        if (list.Count > 0)
        {
            var record = list[^1];
            // The way back is read before the record changes anything.
            var back = WayBack(record);
            bool done = Execute(record);
            int index = list.FindIndex(r => ReferenceEquals(r, record));
            if (index >= 0) list.RemoveAt(index);
            if (done && back is not null) Bounded(redo, back);
            else
            {
                Drop(redo);
                if (back is not null) Dropped(back);
            }
        }
        MessagerCenter.Broadcast(removeEvent);
    }

    static void Redo(List<IDURevocation> list, List<IDURevocation> redo, string addEvent)
    {
        if (redo.Count == 0) return;
        var record = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        var back = WayBack(record);
        if (!Execute(record) || back is null)
        {
            Dropped(record);
            Drop(redo);
            if (back is not null) Dropped(back);
            return;
        }
        Bounded(list, back);
        MessagerCenter.Broadcast(addEvent);
    }

    static IDURevocation? WayBack(IDURevocation record)
    {
        if (record is not IDURedoable redoable) return null;
        try
        {
            return redoable.WayBack();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    static bool Execute(IDURevocation record)
    {
        try
        {
            record.Execute();
            return true;
        }
        catch (Exception e)
        {
            // A record that cannot be restored is dropped all the same; kept, it would fail on every press.
            Debug.LogException(e);
            return false;
        }
    }
}
