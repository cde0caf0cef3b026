namespace Loom;

/// <summary>
/// One running game: clock, scenes, lifecycle, coroutines, delays, the main-thread queue and engine systems.
/// Hosts (window, headless, none) call <see cref="Tick"/> or <see cref="Step"/> once a frame and then render.
/// Frame order: clock → delays and early systems (input) → queue → scene activations → Start → FixedUpdate →
/// Update → coroutines → update systems (tweens) → LateUpdate → late systems (layout) → end-of-frame routines
/// → destruction → deferred scene loads → end systems. The queue is drained after every phase.
/// </summary>
public sealed class Engine : IDisposable
{
    static Engine? current;
    readonly Dictionary<Type, object> services = new();
    readonly List<(FramePhase phase, int order, Action tick)> systems = new();
    bool systemsSorted = true;
    double lastClock;

    Engine(IClock clock)
    {
        Clock = clock;
        TimeState = new TimeState();
        Queue = new MainThreadQueue();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneRegistry(this);
        Coroutines = new CoroutineScheduler(this);
        Delays = new FrameDelays(this);
        Registry = new AssetRegistry(this);
        lastClock = clock.Now;
    }

    /// <summary>The engine of this process (the last one created and not disposed).</summary>
    public static Engine? Current => current;

    public static Engine RequireCurrent() => Current ?? throw new InvalidOperationException("no engine is running; call Engine.Create first");

    /// <summary>Creates the engine and makes it current. A previous engine is disposed.</summary>
    public static Engine Create(IClock? clock = null)
    {
        current?.Dispose();
        var e = new Engine(clock ?? new SystemClock());
        current = e;
        // The creating thread is the main thread: awaits started on it resume through the engine's queue.
        SynchronizationContext.SetSynchronizationContext(e.Queue);
        // What every engine has, whatever its host: input read in the early phase (before anything asks for
        // it), and the platform's switches with preferences flushed at the end of each frame.
        InputService.Of(e);
        PlatformFrameHooks.Attach(e);
        Created?.Invoke(e);
        return e;
    }

    /// <summary>Raised for every new engine, so static services can attach their per-engine state.</summary>
    public static event Action<Engine>? Created;

    public IClock Clock { get; }
    public TimeState TimeState { get; }
    public MainThreadQueue Queue { get; }
    internal Lifecycle Lifecycle { get; }
    internal SceneRegistry Scenes { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal FrameDelays Delays { get; }
    internal AssetRegistry Registry { get; }

    public int TargetFrameRate { get; set; } = 60;
    public bool RunInBackground { get; set; }
    public bool InFrame { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Raised when the engine shuts down, before nodes are destroyed.</summary>
    public event Action? Disposing;

    /// <summary>Per-engine services (input, tweens, event system...), created on first use.</summary>
    public T GetService<T>(Func<Engine, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Registers a per-frame system hook. Lower <paramref name="order"/> runs first within a phase.</summary>
    public void AddSystem(FramePhase phase, Action tick, int order = 0)
    {
        systems.Add((phase, order, tick));
        systemsSorted = false;
    }

    public void RemoveSystem(Action tick) => systems.RemoveAll(s => s.tick == tick);

    /// <summary>Queues work for the main thread; it runs after the current call has returned, at the next drain point.</summary>
    public static void Post(Action action) => RequireCurrent().Queue.Enqueue(action);

    /// <summary>Completes after <paramref name="seconds"/> of game time (or real time) on the frame clock.</summary>
    public static Task Delay(float seconds, bool realtime = false, CancellationToken token = default) =>
        RequireCurrent().Delays.Delay(seconds, realtime, token);

    public static Task NextFrame() => RequireCurrent().Delays.NextFrame();
    public static Task EndOfFrame() => RequireCurrent().Delays.EndOfFrame();

    /// <summary>Runs one frame with the time that passed on the clock since the previous frame.</summary>
    public void Tick()
    {
        double now = Clock.Now;
        double dt = now - lastClock;
        lastClock = now;
        Step((float)Math.Max(0, dt));
    }

    /// <summary>Advances a <see cref="ManualClock"/> by one frame of <paramref name="dt"/> seconds and runs it.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Clock is ManualClock m) { m.Advance(dt); Tick(); }
            else Step(dt);
        }
    }

    /// <summary>Advances a manual clock by <paramref name="seconds"/>, one 60 Hz frame at a time.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f) => StepFrames((int)Math.Ceiling(seconds / dt - 1e-4), dt);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        if (IsDisposed) return;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Queue);
        Queue.MainThreadId = Environment.CurrentManagedThreadId;
        InFrame = true;
        try
        {
            var ts = TimeState;
            ts.unscaledDeltaTime = unscaledDelta;
            ts.deltaTime = Math.Min(unscaledDelta, ts.maximumDeltaTime) * ts.timeScale;
            ts.time += ts.deltaTime;
            ts.unscaledTime += unscaledDelta;
            ts.realtimeSinceStartup = Clock is ManualClock ? ts.unscaledTime : Clock.Now;
            ts.frameCount++;
            SortSystems();

            Delays.Tick();
            RunSystems(FramePhase.EarlyUpdate);
            Queue.Drain();
            Scenes.Tick();
            Queue.Drain();
            Lifecycle.RunStarts();
            Queue.Drain();

            ts.fixedAccumulator += ts.deltaTime;
            int fixedSteps = 0;
            while (ts.fixedAccumulator >= ts.fixedDeltaTime && fixedSteps < 8)
            {
                ts.fixedAccumulator -= ts.fixedDeltaTime;
                ts.fixedTime += ts.fixedDeltaTime;
                ts.inFixedStep = true;
                try { Lifecycle.RunFixedUpdate(); }
                finally { ts.inFixedStep = false; }
                fixedSteps++;
            }
            if (fixedSteps == 8) ts.fixedAccumulator = 0;

            Lifecycle.RunUpdate();
            Queue.Drain();
            Coroutines.Tick();
            Queue.Drain();
            RunSystems(FramePhase.Update);
            Queue.Drain();
            Lifecycle.RunLateUpdate();
            Queue.Drain();
            RunSystems(FramePhase.LateUpdate);
            Queue.Drain();
            Coroutines.TickEndOfFrame();
            Delays.TickEndOfFrame();
            Queue.Drain();
            Lifecycle.RunDestroys();
            Queue.Drain();
            InFrame = false;
            Scenes.TickEndOfFrame();
            Queue.Drain();
            RunSystems(FramePhase.EndOfFrame);
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs queued main-thread work now, outside a frame (tests, start-up).</summary>
    public int DrainQueue() => Queue.Drain();

    void SortSystems()
    {
        if (systemsSorted) return;
        var sorted = systems.OrderBy(s => s.phase).ThenBy(s => s.order).ToList();
        systems.Clear();
        systems.AddRange(sorted);
        systemsSorted = true;
    }

    void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.phase != phase) continue;
            try { s.tick(); }
            catch (Exception e) { Debug.LogError($"{phase} system failed: {e}"); }
        }
    }

    /// <summary>Tells every awake component that the application was paused or resumed (window minimised/restored).</summary>
    public void BroadcastPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    public void BroadcastFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
    public void BroadcastQuit() => Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");

    void Broadcast(Action<Component> call, string hook)
    {
        foreach (var root in Scenes.AllRootNodes().ToArray())
            foreach (var c in root.GetComponentsInChildren<Component>(true))
                if (c.awoken && !c.IsDestroyed) Lifecycle.Guard(c, () => call(c), hook);
        Queue.Drain();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        try { Disposing?.Invoke(); } catch (Exception e) { Debug.LogException(e); }
        foreach (var root in Scenes.AllRootNodes().ToArray()) Lifecycle.DestroyNow(root);
        foreach (var s in services.Values) (s as IDisposable)?.Dispose();
        services.Clear();
        IsDisposed = true;
        if (current == this) current = null;
    }
}
