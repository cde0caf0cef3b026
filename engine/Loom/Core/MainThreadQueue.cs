namespace Loom;

/// <summary>
/// The main thread's work queue. It is also the synchronization context installed while the engine runs a
/// frame, so <c>await</c> continuations come back here. Work posted from any thread is run at the next drain
/// point of the frame loop (after each phase), never inside the call that posted it.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    readonly object gate = new();
    Queue<(SendOrPostCallback cb, object? state)> queue = new();
    Queue<(SendOrPostCallback cb, object? state)> spare = new();
    internal int MainThreadId { get; set; } = Environment.CurrentManagedThreadId;

    /// <summary>How long <see cref="Send"/> waits for the main thread before giving up: a frame loop that has
    /// stopped never runs the work, and the caller would otherwise hang for good.</summary>
    public static readonly TimeSpan SendTimeout = TimeSpan.FromSeconds(60);

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            queue.Enqueue((d, state));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Runs <paramref name="d"/> on the main thread and waits for it (inline on the main thread).
    /// Throws <see cref="TimeoutException"/> when the main thread does not run it within <see cref="SendTimeout"/>.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId) { d(state); return; }
        // Not disposed: after a timeout the other thread may still set it.
        var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } }, null);
        if (!done.Wait(SendTimeout)) throw new TimeoutException($"the main thread did not run the work within {SendTimeout.TotalSeconds:0} s");
        if (error is not null) throw new AggregateException(error);
    }

    /// <summary>
    /// Blocks until work is queued or <paramref name="timeout"/> passes; true when work is waiting. A loop that
    /// steps frames until background work lands waits here between frames instead of sleeping.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        lock (gate)
        {
            if (queue.Count > 0) return true;
            Monitor.Wait(gate, timeout);
            return queue.Count > 0;
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    public void Enqueue(Action action) => Post(static s => ((Action)s!)(), action);

    public int Pending { get { lock (gate) return queue.Count; } }

    /// <summary>Runs queued work, including work queued while draining, up to a bound that stops a runaway
    /// self-posting loop from freezing the frame (the rest waits for the next drain).</summary>
    public int Drain(int maxItems = 100_000)
    {
        // the loop drains after every phase; most drains find nothing, so skip the context swap for them
        lock (gate) if (queue.Count == 0) return 0;
        int ran = 0;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            while (ran < maxItems)
            {
                Queue<(SendOrPostCallback cb, object? state)> batch;
                lock (gate)
                {
                    if (queue.Count == 0) break;
                    batch = queue;
                    queue = spare;
                    spare = batch;
                }
                while (batch.Count > 0)
                {
                    var (cb, st) = batch.Dequeue();
                    ran++;
                    try { cb(st); }
                    catch (Exception e) { Debug.LogException(e); }
                    if (ran >= maxItems)
                    {
                        // put the remainder back in front of anything newer
                        lock (gate)
                        {
                            var rest = new Queue<(SendOrPostCallback, object?)>(batch);
                            foreach (var x in queue) rest.Enqueue(x);
                            queue = rest;
                            batch.Clear();
                        }
                        break;
                    }
                }
            }
        }
        finally { SetSynchronizationContext(previous); }
        return ran;
    }
}
