/*
 * Runs the object list and the player list of DURevocationMgr through the same tests, using
 * records that only set a number in a cell. Each theory row wraps one list's static methods and
 * event names as delegates, so a test body never says which list it drives. Change adds a record
 * and then alters the cell; undo and redo then move that number, which shows exactly which step
 * was replayed. The lists are static, while the cell is new in each test and events collects what
 * EventLog hears.
 */
using Lumira.Tests.Persistence;
using Lumira.Tests.Undo;

namespace Lumira.Tests.Desktop;

/// <summary>The redo lists beside the two undo lists, on records whose state is one number.</summary>
public sealed class RedoTests : IDisposable
{
    readonly GameRun run = new();
    readonly List<string> events = new();
    readonly EventLog log;

    /// <summary>
    /// Built here because a field initializer cannot refer to another instance field such as
    /// events; the initializers, run included, have finished by now.
    /// </summary>
    public RedoTests() => log = new EventLog(events, EventLog.UndoEvents);

    public void Dispose()
    {
        log.Dispose();
        run.Dispose();
    }

    sealed class Cell : IDURevocationItem
    {
        public int value;
        public void AddRevocation(IDURevocation duRevocation) { }
    }

    /// <summary>Puts <c>old</c> back into the cell; its way back holds the cell's value of that moment.</summary>
    sealed class SetCell(Cell cell, int old, bool redoable = true) : IDURevocation, IDURedoable
    {
        public IDURevocationItem? RevocationItem { get; set; } = cell;
        public IAttributes? Attributes { get; set; }
        public void Execute() => cell.value = old;
        /// <summary>
        /// Reads the cell when called, so it has to be called before Execute: with the cell at 4
        /// and old at 3, the way back holds 4, but after Execute it would hold 3 and redo would
        /// change nothing. The new record is redoable itself, so steps can go back and forth
        /// repeatedly.
        /// </summary>
        public IDURevocation? WayBack() => redoable ? new SetCell(cell, cell.value) : null;
    }

    public sealed record Lists(string Name, Action<IDURevocation> Add, Action Undo, Action Redo, Func<int> Count, Func<int> RedoCount, Action Clear, string AddEvent, string RemoveEvent)
    {
        public override string ToString() => Name;
    }

    static Lists[] All =>
    [
        new Lists("object list", DURevocationMgr.AddObjectList, DURevocationMgr.RemoveObjectList, DURevocationMgr.RedoObjectList,
            DURevocationMgr.GetRevocationObjectListCount, DURevocationMgr.GetRedoObjectListCount, DURevocationMgr.ClearObjectList,
            DURevocationMgr.OnRevocationAddObjectList, DURevocationMgr.OnRevocationRemoveObjectList),
        new Lists("player list", DURevocationMgr.AddPlayerList, DURevocationMgr.RemovePlayerList, DURevocationMgr.RedoPlayerList,
            DURevocationMgr.GetRevocationPlayerListCount, DURevocationMgr.GetRedoPlayerListCount, DURevocationMgr.ClearPlayerList,
            DURevocationMgr.OnRevocationAddPlayerList, DURevocationMgr.OnRevocationRemovePlayerList),
    ];

    public static TheoryData<Lists> Both => new(All);

    /// <summary>Changes the cell to <paramref name="to"/> as a player's change does: the record first, then the change.</summary>
    static void Change(Lists list, Cell cell, int to)
    {
        // The record must capture the value before the assignment below, or undo would restore the
        // new value.
        list.Add(new SetCell(cell, cell.value));
        cell.value = to;
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void Three_undos_then_three_redos_walk_back_and_forth_through_the_same_states(Lists list)
    {
        var cell = new Cell();
        foreach (var v in new[] { 1, 2, 3, 4 }) Change(list, cell, v);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++) { list.Undo(); seen.Add(cell.value); }
        // The records hold 0, 1, 2 and 3; three undos use up 3, 2 and 1, leaving the one that
        // holds 0.
        Assert.Equal((1, 3), (list.Count(), list.RedoCount()));
        for (int i = 0; i < 3; i++) { list.Redo(); seen.Add(cell.value); }
        Assert.Equal([3, 2, 1, 2, 3, 4], seen);
        Assert.Equal((4, 0), (list.Count(), list.RedoCount()));
        list.Redo();   // nothing left to redo: nothing happens, nothing is announced
        Assert.Equal(4, cell.value);

        // Undo still walks back the redone steps.
        for (int i = 0; i < 4; i++) list.Undo();
        Assert.Equal(0, cell.value);
        run.Frames();
        // A redo is announced with the list's add event, and the extra redo on an empty list adds
        // no entry.
        Assert.Equal([.. Enumerable.Repeat(list.AddEvent, 4), .. Enumerable.Repeat(list.RemoveEvent, 3), .. Enumerable.Repeat(list.AddEvent, 3),
            .. Enumerable.Repeat(list.RemoveEvent, 4)], events);
    }

    public static TheoryData<Lists, string> Emptiers()
    {
        var data = new TheoryData<Lists, string>();
        foreach (var row in All) foreach (var how in new[] { "a new record", "clearing (leaving the screen)", "undoing a record without a way back" }) data.Add(row, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(Emptiers))]
    public void The_redo_list_is_emptied_by(Lists list, string how)
    {
        var cell = new Cell();
        foreach (var v in new[] { 1, 2, 3 }) Change(list, cell, v);
        list.Undo();
        list.Undo();
        Assert.Equal(2, list.RedoCount());
        switch (how)
        {
            case "a new record": Change(list, cell, 9); break;
            case "clearing (leaving the screen)": list.Clear(); break;
            // Takes the third label; any label that matches no case above would land here too.
            // WayBack returns null for this record, so its undo puts nothing on the redo list.
            default:
                list.Add(new SetCell(cell, cell.value, redoable: false));
                list.Undo();
                break;
        }
        Assert.Equal(0, list.RedoCount());
        int before = cell.value;
        list.Redo();
        Assert.Equal(before, cell.value);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void The_undo_bound_is_unchanged_and_the_redo_list_never_holds_more(Lists list)
    {
        var cell = new Cell();
        for (int v = 1; v <= 15; v++) Change(list, cell, v);
        Assert.Equal(DURevocationMgr.Capacity, list.Count());
        // Fifteen changes leave the records holding 5 to 14, so ten undos reach 5 and the other
        // five find an empty list and do nothing.
        for (int i = 0; i < 15; i++) list.Undo();
        Assert.Equal((0, DURevocationMgr.Capacity), (list.Count(), list.RedoCount()));
        Assert.Equal(5, cell.value);   // the five oldest changes fell off the undo list
        for (int i = 0; i < 15; i++) list.Redo();
        Assert.Equal((DURevocationMgr.Capacity, 0), (list.Count(), list.RedoCount()));
        Assert.Equal(15, cell.value);
    }
}
