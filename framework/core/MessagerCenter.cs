namespace Tavik;

/// <summary>
/// The process-wide bus for events without payload, keyed by event name (ordinal, case-sensitive).
/// Broadcast never runs a handler itself: the delivery is posted to the main thread and runs after the
/// broadcasting call has returned, looking the registrations up at that moment. Registrations whose owner
/// has been destroyed are dropped at the next delivery of their name.
/// </summary>
public sealed class MessagerCenter
{
    static MessagerCenter? instance;

    /// <summary>The single center, made on first use and never replaced.</summary>
    public static MessagerCenter Instance => instance ??= new MessagerCenter();

    readonly Dictionary<string, List<EventHelper>> eventTable = new(StringComparer.Ordinal);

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
        lock (eventTable)
        {
            var registration = new EventHelper(handler);
            if (eventTable.TryGetValue(eventType, out var list)) list.Add(registration);
            else eventTable.Add(eventType, new List<EventHelper> { registration });
        }
    }

    void _UnRegister(string eventType, DelegateDef handler)
    {
        if (eventType is null || handler is null) return;
        lock (eventTable)
        {
            if (!eventTable.TryGetValue(eventType, out var list)) return;
            var owner = handler.Target;
            // The most recent match goes first, so a double registration unwinds in reverse order.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var registration = list[i];
                if (ReferenceEquals(registration.obj, owner) && registration.handler.Equals(handler))
                {
                    list.RemoveAt(i);
                    return;
                }
            }
        }
    }

    void _Broadcast(string eventType)
    {
        if (!eventTable.TryGetValue(eventType, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var owner = list[i].obj;
            if (owner is not null && EngineSeams.IsDestroyed(owner)) list.RemoveAt(i);
        }
        // The live list on purpose: handlers registered during the delivery are reached in the same delivery.
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].handler(); }
            catch (Exception e) { Loom.Debug.LogException(e); }
        }
    }

    internal int CountFor(string eventType) => eventTable.TryGetValue(eventType, out var list) ? list.Count : -1;
}
