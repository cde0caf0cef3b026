namespace Loom;

/// <summary>
/// A list of listeners invoked in order. Listeners whose target is a destroyed object are skipped (and dropped),
/// and a listener that throws is logged without stopping the others. When the owning component is instantiated
/// the listeners are copied, re-pointed to the clones of targets inside the cloned subtree.
/// </summary>
public class LoomEventBase : ICloneMapped
{
    protected readonly List<Delegate> listeners = new();

    public int ListenerCount => listeners.Count;

    protected void AddDelegate(Delegate d) { if (d is not null) listeners.Add(d); }
    protected void RemoveDelegate(Delegate d) => listeners.Remove(d);
    public void RemoveAllListeners() => listeners.Clear();

    protected void InvokeEach(Action<Delegate> call)
    {
        if (listeners.Count == 0) return;
        var snapshot = listeners.ToArray();
        foreach (var d in snapshot)
        {
            if (d.Target is LoomObject lo && lo.IsDestroyed) { listeners.Remove(d); continue; }
            try { call(d); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public object CloneMapped(CloneMap map)
    {
        var copy = (LoomEventBase)Activator.CreateInstance(GetType())!;
        foreach (var d in listeners)
        {
            if (d.Target is LoomObject target && map.Contains(target))
                copy.listeners.Add(Delegate.CreateDelegate(d.GetType(), map.Map(target), d.Method));
            else copy.listeners.Add(d);
        }
        return copy;
    }
}

public class LoomEvent : LoomEventBase
{
    public void AddListener(Action a) => AddDelegate(a);
    public void RemoveListener(Action a) => RemoveDelegate(a);
    public void Invoke() => InvokeEach(static d => ((Action)d)());
}

public class LoomEvent<T> : LoomEventBase
{
    public void AddListener(Action<T> a) => AddDelegate(a);
    public void RemoveListener(Action<T> a) => RemoveDelegate(a);
    public void Invoke(T arg) => InvokeEach(d => ((Action<T>)d)(arg));
}

public class LoomEvent<T1, T2> : LoomEventBase
{
    public void AddListener(Action<T1, T2> a) => AddDelegate(a);
    public void RemoveListener(Action<T1, T2> a) => RemoveDelegate(a);
    public void Invoke(T1 a1, T2 a2) => InvokeEach(d => ((Action<T1, T2>)d)(a1, a2));
}
