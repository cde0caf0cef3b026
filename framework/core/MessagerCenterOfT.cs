namespace Tavik;

/// <summary>
/// The process-wide bus for events with one payload of type <typeparamref name="T"/>. Each payload type has a
/// center and a table of its own, unrelated to the untyped center and to every other payload type; delivery
/// works as in <see cref="MessagerCenter"/>, with the payload captured at broadcast time.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The private operations keep the names of the message center API the game is written against")]
public sealed class MessagerCenter<T>
{
    static MessagerCenter<T>? instance;

    /// <summary>The single center of this payload type, made on first use and never replaced.</summary>
    public static MessagerCenter<T> Instance => instance ??= new MessagerCenter<T>();

    readonly EventTable<EventHelper<T>> eventTable = new();

    MessagerCenter() { }

    public static void Register(string eventType, DelegateDef<T> handler) => Instance._Register(eventType, handler);

    public static void UnRegister(string eventType, DelegateDef<T> handler) => Instance._UnRegister(eventType, handler);

    public static void Broadcast(string eventType, T arg1)
    {
        if (eventType is null) return;
        var center = Instance;
        EngineSeams.Post(() => center._Broadcast(eventType, arg1));
    }

    void _Register(string eventType, DelegateDef<T> handler)
    {
        if (eventType is null || handler is null)
        {
            Utils.Log.Error("MessagerCenter.Register needs an event name and a handler");
            return;
        }
        eventTable.Add(eventType, new EventHelper<T>(handler));
    }

    void _UnRegister(string eventType, DelegateDef<T> handler)
    {
        if (eventType is null || handler is null) return;
        eventTable.RemoveLatest(eventType, handler);
    }

    void _Broadcast(string eventType, T arg1)
    {
        var list = eventTable.PrunedForDelivery(eventType);
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].handler(arg1); }
            catch (Exception e) { Loom.Debug.LogException(e); }
        }
    }

    internal int CountFor(string eventType) => eventTable.CountFor(eventType);
}
