using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The two undo stacks: the object list of the main screen and the player list of the creator, each holding at
/// most <see cref="Capacity"/> records, oldest first. They live for the whole run (the screens clear them when
/// left). Undo executes the newest record while it is still listed, then drops it. Every change is announced
/// through the message center so the undo buttons can refresh.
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
    }

    static State S => RunScoped<State>.State;

    public static void AddObjectList(IDURevocation duRevocation) => Push(S.objectList, duRevocation, OnRevocationAddObjectList);

    public static void RemoveObjectList() => Undo(S.objectList, OnRevocationRemoveObjectList);

    public static int GetRevocationObjectListCount() => S.objectList.Count;

    public static void ClearObjectList()
    {
        S.objectList.Clear();
        MessagerCenter.Broadcast(OnRevocationRemoveObjectList);
    }

    public static void AddPlayerList(IDURevocation duRevocation) => Push(S.playerList, duRevocation, OnRevocationAddPlayerList);

    public static void RemovePlayerList() => Undo(S.playerList, OnRevocationRemovePlayerList);

    public static IDURevocation? GetRevocationPlayerLastItem()
    {
        var list = S.playerList;
        return list.Count > 0 ? list[^1] : null;
    }

    public static int GetRevocationPlayerListCount() => S.playerList.Count;

    public static void ClearPlayerList()
    {
        S.playerList.Clear();
        MessagerCenter.Broadcast(OnRevocationRemovePlayerList);
    }

    public static void ClearAllList()
    {
        ClearObjectList();
        ClearPlayerList();
    }

    static void Push(List<IDURevocation> list, IDURevocation duRevocation, string addEvent)
    {
        if (duRevocation is null)
        {
            Log.Error("an undo record was expected, got none");
            return;
        }
        while (list.Count > Capacity - 1) list.RemoveAt(0);
        list.Add(duRevocation);
        MessagerCenter.Broadcast(addEvent);
    }

    static void Undo(List<IDURevocation> list, string removeEvent)
    {
        if (list.Count > 0)
        {
            var record = list[^1];
            try
            {
                record.Execute();
            }
            catch (Exception e)
            {
                // A record that cannot be restored is dropped all the same; kept, it would fail on every press.
                Debug.LogException(e);
            }
            int index = list.FindIndex(r => ReferenceEquals(r, record));
            if (index >= 0) list.RemoveAt(index);
        }
        MessagerCenter.Broadcast(removeEvent);
    }
}
