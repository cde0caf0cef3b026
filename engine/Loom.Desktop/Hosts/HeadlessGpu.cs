using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;

namespace Loom.Desktop.Hosts;

/// <summary>
/// The one offscreen GPU device of the process. MonoGame allows a single game per process and binds GL to the
/// thread that created it, so everything that touches the device must run on <see cref="OwnerThread"/>:
/// <see cref="Invoke"/> runs work there (inline when already on it). The app creates the device on its main
/// thread with <see cref="CreateHere"/>; test runners, whose tests hop between threads, use
/// <see cref="Shared"/>, which owns a dedicated thread for the whole run.
/// </summary>
public sealed class HeadlessGpu
{
    static readonly object gate = new();
    static HeadlessGpu? instance;
    static Exception? failure; // a second attempt would make a second game, which MonoGame does not survive

    /// <summary>How long creating the device may take before the run gives up on it.</summary>
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>How long one piece of work on the device's thread may take. Far above any real frame or capture; a
    /// job that takes longer is stuck (the device thread died or waits on its caller), and failing beats hanging.</summary>
    public static readonly TimeSpan InvokeTimeout = TimeSpan.FromMinutes(5);

    readonly BlockingCollection<Action>? work;
    DeviceGame game = null!;

    HeadlessGpu(bool ownThread)
    {
        if (!ownThread)
        {
            OwnerThread = Thread.CurrentThread;
            Init();
            return;
        }
        work = new BlockingCollection<Action>();
        Exception? failure = null;
        // Not disposed: after a timeout the other thread may still set it.
        var ready = new ManualResetEventSlim();
        OwnerThread = new Thread(() =>
        {
            try { Init(); }
            catch (Exception e) { failure = e; }
            ready.Set();
            if (failure is null) foreach (var job in work.GetConsumingEnumerable()) job();
        }) { IsBackground = true, Name = "Loom GPU" };
        OwnerThread.Start();
        if (!ready.Wait(StartTimeout)) throw new InvalidOperationException($"offscreen GPU device was not created within {StartTimeout.TotalSeconds:0} s");
        if (failure is not null) throw new InvalidOperationException("offscreen GPU device could not be created: " + failure.Message, failure);
    }

    void Init()
    {
        NativeEnvironment.UseOffscreenVideo();
        game = new DeviceGame();
        game.Start();
        Device = game.GraphicsDevice ?? throw new InvalidOperationException("MonoGame created no graphics device");
    }

    public Thread OwnerThread { get; }
    public GraphicsDevice Device { get; private set; } = null!;

    /// <summary>The process's device on a thread of its own, created on first use (tests).</summary>
    public static HeadlessGpu Shared
    {
        get
        {
            lock (gate)
            {
                if (instance is not null) return instance;
                if (failure is not null) throw new InvalidOperationException("offscreen GPU device could not be created: " + failure.Message, failure);
                try { return instance = new HeadlessGpu(ownThread: true); }
                catch (Exception e) { failure = e; throw; }
            }
        }
    }

    /// <summary>Creates the process's device on the calling thread (the app's main thread).</summary>
    public static HeadlessGpu CreateHere()
    {
        lock (gate)
        {
            if (instance is not null || failure is not null) throw new InvalidOperationException("the offscreen GPU device was already created in this process");
            try { return instance = new HeadlessGpu(ownThread: false); }
            catch (Exception e) { failure = e; throw new InvalidOperationException("offscreen GPU device could not be created: " + e.Message, e); }
        }
    }

    public bool IsOwnerThread => Thread.CurrentThread == OwnerThread;

    /// <summary>Runs <paramref name="action"/> on the device's thread and waits; exceptions are rethrown here.</summary>
    public void Invoke(Action action)
    {
        if (IsOwnerThread) { action(); return; }
        if (work is null) throw new InvalidOperationException("the GPU device belongs to another thread");
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? error = null;
        // Not disposed: after a timeout the other thread may still set it.
        var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { action(); }
            catch (Exception e) { error = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        if (!done.Wait(InvokeTimeout)) throw new TimeoutException($"work on the GPU device's thread did not finish within {InvokeTimeout.TotalMinutes:0} min");
        error?.Throw();
    }

    public T Invoke<T>(Func<T> func)
    {
        T result = default!;
        Invoke(() => { result = func(); });
        return result;
    }
}
