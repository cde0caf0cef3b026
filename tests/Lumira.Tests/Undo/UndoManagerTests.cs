/*
 * Checks the undo manager's two lists, one for placed objects and one for the player, on their
 * limit, order, events and handling of failures. Tests push records whose items are
 * FakePlacedObjects; an undo runs the newest record, which calls its item's restore and so leaves
 * a line such as "obj.Init" in calls. EventLog gathers the manager's events in a second list.
 * Those are delivered on a frame, so run.Frames() has to come before any check that expects
 * events.
 */
using System.Numerics;
using Loom;
using Lumira.Tests.Persistence;

namespace Lumira.Tests.Undo;

public sealed class UndoManagerTests : IDisposable
{
    readonly GameRun run = new();
    readonly List<string> events = new();
    readonly List<string> calls = new();
    readonly EventLog log;

    /// <summary>
    /// The handlers are registered once the run from the field initialisers exists, and are removed
    /// before it is disposed.
    /// </summary>
    public UndoManagerTests() => log = new EventLog(events, EventLog.UndoEvents);

    public void Dispose()
    {
        log.Dispose();
        run.Dispose();
    }

    /// <summary>One undo list, driven through the manager's operations for that list.</summary>
    public sealed record UndoList(string Name, Action<IDURevocation> Add, Action Undo, Func<int> Count, Action Clear, string AddEvent, string RemoveEvent)
    {
        /// <summary>
        /// Gives the theory cases a short name in place of the record's full list of delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Both lists offer the same operations, so a theory written once against UndoList runs for
    /// each of them.
    /// </summary>
    public static TheoryData<UndoList> Lists => new()
    {
        new UndoList("object list", DURevocationMgr.AddObjectList, DURevocationMgr.RemoveObjectList, DURevocationMgr.GetRevocationObjectListCount,
            DURevocationMgr.ClearObjectList, DURevocationMgr.OnRevocationAddObjectList, DURevocationMgr.OnRevocationRemoveObjectList),
        new UndoList("player list", DURevocationMgr.AddPlayerList, DURevocationMgr.RemovePlayerList, DURevocationMgr.GetRevocationPlayerListCount,
            DURevocationMgr.ClearPlayerList, DURevocationMgr.OnRevocationAddPlayerList, DURevocationMgr.OnRevocationRemovePlayerList),
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Eleven_pushes_leave_the_ten_newest_which_undo_newest_first(UndoList list)
    {
        // The eleventh push drops the oldest record, drag1, so drag2 to drag11 remain.
        for (int i = 1; i <= 11; i++) list.Add(new DUInitRevocation(new FakePlacedObject(calls, "drag" + i)));
        Assert.Equal(10, list.Count());

        for (int i = 0; i < 10; i++) list.Undo();
        // Range(2, 10) is 2 to 11; reversed, it expects drag11 first and drag2 last.
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => $"drag{i}.Init"), calls);
        Assert.Equal(0, list.Count());

        list.Undo(); // empty: only the event
        Assert.Equal(10, calls.Count);
        run.Frames();
        // Eleven removals: ten undos that restored something and one on the empty list. The
        // dropped drag1 caused no removal event of its own.
        Assert.Equal(Enumerable.Repeat(list.AddEvent, 11).Concat(Enumerable.Repeat(list.RemoveEvent, 11)), events);
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void Clearing_empties_the_list_executes_nothing_and_announces_the_removal(UndoList list)
    {
        list.Add(new DUInitRevocation(new FakePlacedObject(calls)));
        list.Add(new DUInitRevocation(new FakePlacedObject(calls)));
        list.Clear();
        Assert.Equal(0, list.Count());
        Assert.Empty(calls);
        run.Frames();
        // One removal event for the whole clear, though two records went.
        Assert.Equal([list.AddEvent, list.AddEvent, list.RemoveEvent], events);
    }

    [Fact]
    public void Events_arrive_in_the_order_of_the_operations_with_a_restores_own_broadcast_before_the_removal()
    {
        var placed = new FakePlacedObject(calls);
        // Makes the restore broadcast UpdateEmptyBtn itself, which must be delivered before the
        // manager's removal event.
        placed.BroadcastWhileRestoring();
        DURevocationMgr.AddObjectList(new DURemoveRevocation(placed));
        DURevocationMgr.AddPlayerList(new DUInitRevocation(new FakePlacedObject(calls)));
        DURevocationMgr.RemoveObjectList();
        DURevocationMgr.RemovePlayerList();
        // Both lists are empty by now, yet clearing them still announces a removal for each, the
        // object list first.
        DURevocationMgr.ClearAllList();
        Assert.Empty(events); // deliveries run after the calls have returned
        run.Frames();

        Assert.Equal(
        [
            "OnRevocationAddObjectList", "OnRevocationAddPlayerList",
            "UpdateEmptyBtn", "OnRevocationRemoveObjectList",
            "OnRevocationRemovePlayerList",
            "OnRevocationRemoveObjectList", "OnRevocationRemovePlayerList",
        ], events);
    }

    [Fact]
    public void A_record_is_still_listed_while_it_executes_and_is_the_one_dropped_afterwards()
    {
        var older = new DUInitRevocation(new FakePlacedObject(calls, "older"));
        var placed = new FakePlacedObject(calls, "newer");
        // Stays at -1 if the restore is never called, which the assertion on 2 would show.
        int countDuringRestore = -1;
        placed.duringRestore = () => countDuringRestore = DURevocationMgr.GetRevocationObjectListCount();
        DURevocationMgr.AddObjectList(older);
        DURevocationMgr.AddObjectList(new DUInitRevocation(placed));

        DURevocationMgr.RemoveObjectList();

        // Both records still count during the restore; the executed one is dropped only after it
        // returns, which leaves 1.
        Assert.Equal(2, countDuringRestore);
        Assert.Equal(1, DURevocationMgr.GetRevocationObjectListCount());
        DURevocationMgr.RemoveObjectList();
        Assert.Equal(["newer.Init", "older.Init"], calls);
    }

    [Fact]
    public void A_restore_that_fails_is_logged_and_dropped_so_the_next_undo_still_works()
    {
        // The fake notes its call before it runs duringRestore, so "broken.Init" appears in calls
        // although the restore throws.
        var broken = new FakePlacedObject(calls, "broken") { duringRestore = () => throw new InvalidOperationException("gone") };
        DURevocationMgr.AddObjectList(new DUInitRevocation(new FakePlacedObject(calls, "fine")));
        DURevocationMgr.AddObjectList(new DUInitRevocation(broken));

        // The exception must not come out of this call; it ends up in the log and the failed
        // record is removed all the same.
        DURevocationMgr.RemoveObjectList();
        Assert.Equal(1, DURevocationMgr.GetRevocationObjectListCount());
        Assert.Contains(run.Lines, l => l.type == LogType.Exception || l.message.Contains("gone"));

        DURevocationMgr.RemoveObjectList();
        Assert.Equal(["broken.Init", "fine.Init"], calls);
    }

    [Fact]
    public void The_last_player_record_is_the_newest_or_none()
    {
        Assert.Null(DURevocationMgr.GetRevocationPlayerLastItem());
        // Neither record has an item or attributes, which is enough because they are compared by
        // reference and not executed.
        var first = new DUSuitRevocation();
        var second = new DUSuitRevocation();
        DURevocationMgr.AddPlayerList(first);
        DURevocationMgr.AddPlayerList(second);
        Assert.Same(second, DURevocationMgr.GetRevocationPlayerLastItem());
        // Pushes on the player list leave the object list alone.
        Assert.Equal(0, DURevocationMgr.GetRevocationObjectListCount());
    }

    [Fact]
    public void Undo_stacks_survive_scene_changes_within_a_run()
    {
        SceneManager.Register("Other", _ => { });
        DURevocationMgr.AddObjectList(new DUInitRevocation(new FakePlacedObject(calls)));
        SceneManager.LoadScene("Other");
        // The frames let the scene change take effect before the list is counted.
        run.Frames(2);
        Assert.Equal(1, DURevocationMgr.GetRevocationObjectListCount());
    }

    /// <summary>
    /// Each row gives a label, a way to build the record around the test's item, and the call
    /// expected from it. The last argument of the longer Trans is the child flip, which reads False
    /// when left out. Attributes that are not a Trans reach the item as null, noted as
    /// Transform(none).
    /// </summary>
    public static TheoryData<string, Func<FakePlacedObject, IDURevocation>, string> Records => new()
    {
        { "init", o => new DUInitRevocation(o), "obj.Init" },
        { "drag", o => new DUDraggableRevocation { RevocationItem = o, Attributes = new Trans(new Vector3(3, 0, 0), Vector3.Zero, Vector3.One, Vector3.Zero, true) }, "obj.Transform(3,True)" },
        { "drag, short snapshot", o => new DUDraggableRevocation { RevocationItem = o, Attributes = new Trans(new Vector3(4, 0, 0), Vector3.Zero, Vector3.One) }, "obj.Transform(4,False)" },
        { "drag, not a placement", o => new DUDraggableRevocation { RevocationItem = o, Attributes = new DuFlipAttributes(true) }, "obj.Transform(none)" },
        { "flip", o => new DUFlipRevocation(o, new DuFlipAttributes(true)), "obj.Flip(True)" },
        { "remove", o => new DURemoveRevocation(o), "obj.Remove" },
        { "background", o => new DUBackGroundRevocation(o, new DUBackGroundRevocationAttributes("background_3")), "obj.LoadSprite(background_3)" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_calls_its_own_restore_on_its_item(string kind, Func<FakePlacedObject, IDURevocation> make, string expected)
    {
        DURevocationMgr.AddObjectList(make(new FakePlacedObject(calls)));
        DURevocationMgr.RemoveObjectList();
        // Compared by hand so that a failure names the kind of record and the calls it made.
        Assert.True(calls.SequenceEqual([expected]), kind + ": " + string.Join(", ", calls));
    }

    [Fact]
    public void A_record_whose_item_is_destroyed_or_of_another_kind_restores_nothing()
    {
        var destroyed = new Node("thrown", typeof(DestroyableItem)).GetComponent<DestroyableItem>()!;
        LoomObject.Destroy(destroyed.Node);
        // Lets the destruction take effect before the record is pushed and undone.
        run.Frames();
        DURevocationMgr.AddObjectList(new DUInitRevocation(destroyed));
        // A flip record needs an item that can restore a flip; this one has only the base
        // interface.
        DURevocationMgr.AddObjectList(new DUFlipRevocation(new DestroyableItemOnly(), new DuFlipAttributes(false)));

        DURevocationMgr.RemoveObjectList();
        DURevocationMgr.RemoveObjectList();

        Assert.Equal(0, destroyed.restored);
        // Records that cannot restore anything are still dropped, each with one warning.
        Assert.Equal(0, DURevocationMgr.GetRevocationObjectListCount());
        Assert.Equal(2, run.Warnings.Count(w => w.Contains("nothing to restore")));
    }

    /// <summary>
    /// A component, so that destroying its node destroys it too, while the C# object stays readable
    /// for its restored count.
    /// </summary>
    public sealed class DestroyableItem : Component, IDURevocationInit
    {
        public int restored;
        public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddObjectList(duRevocation);
        public void RevocationInit() => restored++;
    }

    sealed class DestroyableItemOnly : IDURevocationItem
    {
        public void AddRevocation(IDURevocation duRevocation) { }
    }
}
