/*
 * Runs enumerator routines for components, one wait at a time. Each Coroutine keeps a stack of
 * nested enumerators and the thing it waits on. Start runs a routine to its first wait at once;
 * after that the two tick methods walk a snapshot of the running list, and Advance carries a
 * routine on to its next wait. Code that takes a routine off the list also sets IsDone, which is
 * how a walk skips routines stopped midway.
 */
using System.Collections;
using System.Reflection;

namespace Loom;

/// <summary>
/// Steps coroutines once a frame after Update (and at the end of the frame for <see cref="WaitForEndOfFrame"/>).
/// Also runs <see cref="Component.Invoke"/>: a named-method call is just a tiny coroutine.
/// </summary>
internal sealed class CoroutineScheduler
{
    readonly Engine engine;
    readonly List<Coroutine> running = new();
    // The frame's snapshot of the running list, reused so stepping does not allocate; taken (set to null) while
    // in use, so a nested step gets a fresh one instead of overwriting it.
    List<Coroutine>? spareSnapshot = new();

    public CoroutineScheduler(Engine engine) { this.engine = engine; }

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner };
        co.stack.Push(routine);
        // Hands back a finished coroutine rather than null, so a routine that yields it does not
        // wait forever.
        if (!owner.Node.ActiveInHierarchy)
        {
            Debug.LogError($"coroutine could not start: '{owner.Name}' is inactive");
            co.IsDone = true;
            return co;
        }
        // Listed before its first step, because Advance removes a routine that ends at once and a
        // later add would leave it in the list.
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        // Goes backwards so RemoveAt does not shift unvisited entries; the cast compares
        // references, so a destroyed owner still matches itself.
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].owner == (object)owner) { running[i].IsDone = true; running.RemoveAt(i); }
    }

    public void Invoke(Component owner, string method, float delay, float repeat)
    {
        var mi = owner.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (mi is null) { Debug.LogError($"Invoke: {owner.GetType().Name} has no method '{method}'"); return; }
        var co = Start(owner, InvokeRoutine(owner, mi, delay, repeat));
        // The name can be set this late because InvokeRoutine yields before its first call to the
        // method.
        co.invokeMethod = method;
    }

    /// <summary>
    /// A negative repeat means one call; zero means one call per frame. An exception from the
    /// method is logged and a repeating call carries on.
    /// </summary>
    static IEnumerator InvokeRoutine(Component owner, MethodInfo mi, float delay, float repeat)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        else yield return null;
        do
        {
            try { mi.Invoke(owner, null); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
            if (repeat < 0) yield break;
            yield return new WaitForSeconds(repeat);
        } while (true);
    }

    public void CancelInvoke(Component owner, string? method)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var c = running[i];
            // Routines from StartCoroutine have no method name and are left alone; a null method
            // cancels the owner's named calls together.
            if (c.owner == (object)owner && c.invokeMethod is not null && (method is null || c.invokeMethod == method))
            { c.IsDone = true; running.RemoveAt(i); }
        }
    }

    public bool IsInvoking(Component owner, string method) =>
        running.Exists(c => c.owner == (object)owner && c.invokeMethod == method && !c.IsDone);

    public void Tick()
    {
        if (running.Count == 0) return;
        var snapshot = TakeSnapshot();
        try
        {
            foreach (var co in snapshot)
            {
                if (co.IsDone) continue;
                // An inactive owner ends the routine for good; activating the node again does not
                // resume it.
                if (co.owner.IsDestroyed || !co.owner.Node.ActiveInHierarchy) { Stop(co); continue; }
                // A routine started in Update of frame 10 has already run in that frame, so its
                // next step here is in frame 11.
                if (co.waitingOn is WaitForEndOfFrame || co.lastStepFrame == engine.TimeState.frameCount) continue;
                if (Ready(co)) Advance(co);
            }
        }
        finally { ReturnSnapshot(snapshot); }
    }

    public void TickEndOfFrame()
    {
        if (running.Count == 0) return;
        var snapshot = TakeSnapshot();
        try
        {
            // There is no frame check here, so a routine stepped after Update that then waits for
            // the end of the frame resumes in that same frame.
            foreach (var co in snapshot)
                if (!co.IsDone && co.waitingOn is WaitForEndOfFrame)
                {
                    if (co.owner.IsDestroyed) { Stop(co); continue; }
                    co.waitingOn = null;
                    Advance(co);
                }
        }
        finally { ReturnSnapshot(snapshot); }
    }

    List<Coroutine> TakeSnapshot()
    {
        var list = spareSnapshot ?? new List<Coroutine>();
        spareSnapshot = null;
        list.AddRange(running);
        return list;
    }

    void ReturnSnapshot(List<Coroutine> list)
    {
        list.Clear();
        spareSnapshot = list;
    }

    bool Ready(Coroutine co)
    {
        var ts = engine.TimeState;
        switch (co.waitingOn)
        {
            case null: return true;
            case WaitForSeconds or WaitForSecondsRealtime:
                return (co.waitRealtime ? ts.realtimeSinceStartup : ts.time) >= co.waitUntil;
            // A predicate that throws counts as met, so the routine goes on and the error is not
            // logged every frame.
            case WaitUntil u: return SafeCheck(u.Predicate, true);
            case WaitWhile w: return !SafeCheck(w.Predicate, false);
            case Coroutine other: return other.IsDone;
            // Also true for a faulted or cancelled task, whose exception is not raised here.
            case Task t: return t.IsCompleted;
            case AsyncOperation op: return op.isDone;
            default: return true;
        }
    }

    static bool SafeCheck(Func<bool> p, bool onError)
    {
        try { return p(); }
        catch (Exception e) { Debug.LogException(e); return onError; }
    }

    void Advance(Coroutine co)
    {
        co.waitingOn = null;
        co.lastStepFrame = engine.TimeState.frameCount;
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogError($"coroutine of {co.owner.GetType().Name} on '{co.owner.Name}' threw: {e}");
                Stop(co);
                return;
            }
            // The routine may have stopped itself during MoveNext, so its yielded value must not
            // set up a new wait.
            if (co.IsDone) return;
            if (!moved) { co.stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested: co.stack.Push(nested); continue;
                case WaitForSeconds w:
                    // Started at time 2.0 with 0.5 seconds, it resumes on the first frame whose
                    // time is at least 2.5; game time stands still while timeScale is 0.
                    co.waitRealtime = false; co.waitUntil = engine.TimeState.time + w.Seconds; co.waitingOn = w; return;
                case WaitForSecondsRealtime r:
                    co.waitRealtime = true; co.waitUntil = engine.TimeState.realtimeSinceStartup + r.Seconds; co.waitingOn = r; return;
                case WaitUntil u when SafeCheck(u.Predicate, true): continue;
                case WaitWhile w2 when !SafeCheck(w2.Predicate, false): continue;
                default:
                    // A null or unrecognised value also lands here and resumes at the next frame's
                    // Tick.
                    co.waitingOn = y;
                    return;
            }
        }
        co.IsDone = true;
        running.Remove(co);
    }
}
