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

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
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
