namespace Tavik;

/// <summary>
/// The process-wide bus for events with one payload of type <typeparamref name="T"/>. Each payload type has a
/// center and a table of its own, unrelated to the untyped center and to every other payload type; delivery
/// works as in <see cref="MessagerCenter"/>, with the payload captured at broadcast time.
/// </summary>
public sealed class MessagerCenter<T>
{
    static MessagerCenter<T>? instance;

    /// <summary>The single center of this payload type, made on first use and never replaced.</summary>
    public static MessagerCenter<T> Instance => instance ??= new MessagerCenter<T>();

    readonly Dictionary<string, List<EventHelper<T>>> eventTable = new(StringComparer.Ordinal);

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
        lock (eventTable)
        {
            var registration = new EventHelper<T>(handler);
            if (eventTable.TryGetValue(eventType, out var list)) list.Add(registration);
            else eventTable.Add(eventType, new List<EventHelper<T>> { registration });
        }
    }

    void _UnRegister(string eventType, DelegateDef<T> handler)
    {
        if (eventType is null || handler is null) return;
        lock (eventTable)
        {
            if (!eventTable.TryGetValue(eventType, out var list)) return;
            var owner = handler.Target;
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

    void _Broadcast(string eventType, T arg1)
    {
        if (!eventTable.TryGetValue(eventType, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var owner = list[i].obj;
            if (owner is not null && EngineSeams.IsDestroyed(owner)) list.RemoveAt(i);
        }
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].handler(arg1); }
            catch (Exception e) { Loom.Debug.LogException(e); }
        }
    }

    internal int CountFor(string eventType) => eventTable.TryGetValue(eventType, out var list) ? list.Count : -1;
}
