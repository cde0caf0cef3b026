namespace Tavik;

/// <summary>
/// The process-wide bus for events without payload, keyed by event name (ordinal, case-sensitive).
/// Broadcast never runs a handler itself: the delivery is posted to the main thread and runs after the
/// broadcasting call has returned, looking the registrations up at that moment. Registrations whose owner
/// has been destroyed are dropped at the next delivery of their name.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The private operations keep the names of the message center API the game is written against")]
public sealed class MessagerCenter
{
    static MessagerCenter? instance;

    /// <summary>The single center, made on first use and never replaced.</summary>
    public static MessagerCenter Instance => instance ??= new MessagerCenter();

    readonly EventTable<EventHelper> eventTable = new();

    MessagerCenter() { }

    public static void Register(string eventType, DelegateDef handler) => Instance._Register(eventType, handler);

    public static void UnRegister(string eventType, DelegateDef handler) => Instance._UnRegister(eventType, handler);

    public static void Broadcast(string eventType)
    {
        if (eventType is null) return;
        var center = Instance;
        EngineSeams.Post(() => center._Broadcast(eventType));
    }

    void _Register(string eventType, DelegateDef handler)
    {
        if (eventType is null || handler is null)
        {
            Utils.Log.Error("MessagerCenter.Register needs an event name and a handler");
            return;
        }
        eventTable.Add(eventType, new EventHelper(handler));
    }

    void _UnRegister(string eventType, DelegateDef handler)
    {
        if (eventType is null || handler is null) return;
        eventTable.RemoveLatest(eventType, handler);
    }

    void _Broadcast(string eventType)
    {
        var list = eventTable.PrunedForDelivery(eventType);
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].handler(); }
            catch (Exception e) { Loom.Debug.LogException(e); }
        }
    }

    internal int CountFor(string eventType) => eventTable.CountFor(eventType);
}
