namespace Tavik;

/// <summary>
/// A center's table: event name (ordinal) → registrations in registration order. A name's list stays once made,
/// also when empty. Changes take the table's lock; delivery reads the live list without it, on the main thread.
/// </summary>
internal sealed class EventTable<TEntry> where TEntry : class, IEventRegistration
{
    readonly Dictionary<string, List<TEntry>> lists = new(StringComparer.Ordinal);

    internal void Add(string eventType, TEntry registration)
    {
        lock (lists)
        {
            if (lists.TryGetValue(eventType, out var list)) list.Add(registration);
            else lists.Add(eventType, new List<TEntry> { registration });
        }
    }

    /// <summary>Removes the most recent registration of this very handler on this very owner, if any.</summary>
    internal void RemoveLatest(string eventType, Delegate handler)
    {
        lock (lists)
        {
            if (!lists.TryGetValue(eventType, out var list)) return;
            var owner = handler.Target;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(list[i].Owner, owner) && list[i].Handler.Equals(handler))
                {
                    list.RemoveAt(i);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// The live list of the name with the registrations of destroyed owners dropped, or none for a name never
    /// registered. Delivery walks it by index, re-reading its length, so registrations made during the
    /// delivery are reached in the same delivery.
    /// </summary>
    internal List<TEntry>? PrunedForDelivery(string eventType)
    {
        if (!lists.TryGetValue(eventType, out var list)) return null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var owner = list[i].Owner;
            if (owner is not null && EngineSeams.IsDestroyed(owner)) list.RemoveAt(i);
        }
        return list;
    }

    internal int CountFor(string eventType) => lists.TryGetValue(eventType, out var list) ? list.Count : -1;
}
