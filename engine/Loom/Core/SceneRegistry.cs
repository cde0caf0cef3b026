namespace Loom;

/// <summary>
/// Registered scene builders and the loaded scenes of one engine. A scene is built by running its builder
/// while the scene is marked unloaded, so no component wakes before every builder-set field is in place;
/// the whole scene is then activated at once.
/// </summary>
internal sealed class SceneRegistry
{
    sealed record Definition(string Name, int Index, Action<Scene> Build, Func<IProgress<float>, CancellationToken, Task>? Prepare);

    readonly Engine engine;
    readonly Dictionary<string, Definition> definitions = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = new();
    readonly List<AsyncOperation> pendingLoads = new();
    readonly Scene persistent = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    Scene active;
    Scene? building;
    int templateDepth;
    string? deferredLoad;

    public SceneRegistry(Engine engine)
    {
        this.engine = engine;
        active = new Scene("Untitled", -1) { IsLoaded = true };
        loaded.Add(active);
    }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene Active => active;
    public Scene Persistent => persistent;
    public IReadOnlyCollection<string> Names => definitions.Keys;
    public bool IsLoading => pendingLoads.Count > 0;

    /// <summary>The scene that a node made now belongs to: null (a template) inside a template scope.</summary>
    public Scene? SceneForNewNodes => templateDepth > 0 ? null : building ?? active;

    public IDisposable TemplateScope()
    {
        templateDepth++;
        return new Scope(() => templateDepth--);
    }

    sealed class Scope(Action onDispose) : IDisposable
    {
        bool disposed;
        public void Dispose() { if (!disposed) { disposed = true; onDispose(); } }
    }

    public IEnumerable<Node> AllRootNodes()
    {
        foreach (var s in loaded.ToArray())
            foreach (var r in s.roots.ToArray()) if (!r.IsDestroyed) yield return r;
        foreach (var r in persistent.roots.ToArray()) if (!r.IsDestroyed) yield return r;
    }

    /// <summary>Adds the roots <see cref="AllRootNodes"/> yields to <paramref name="into"/>, without its copies: for
    /// per-frame walks that do not change any hierarchy while they run.</summary>
    public void CollectRootNodes(List<Node> into)
    {
        foreach (var s in loaded)
            foreach (var r in s.roots) if (!r.IsDestroyed) into.Add(r);
        foreach (var r in persistent.roots) if (!r.IsDestroyed) into.Add(r);
    }

    public void Register(string name, Action<Scene> build, Func<IProgress<float>, CancellationToken, Task>? prepare)
    {
        definitions[name] = new Definition(name, definitions.TryGetValue(name, out var old) ? old.Index : definitions.Count, build, prepare);
    }

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    public void MoveToPersistent(Node root)
    {
        if (root.scene == persistent) return;
        root.scene?.RemoveRoot(root);
        Lifecycle.MoveToScene(root, persistent);
        persistent.AddRoot(root);
    }

    public void LoadNow(string name)
    {
        if (!definitions.ContainsKey(name)) { Debug.LogError($"scene '{name}' is not registered"); return; }
        if (engine.InFrame) { deferredLoad = name; return; }
        Activate(name);
    }

    public AsyncOperation LoadAsync(string name)
    {
        var op = new AsyncOperation { SceneName = name, StartFrame = engine.TimeState.frameCount };
        if (!definitions.TryGetValue(name, out var def))
        {
            Debug.LogError($"scene '{name}' is not registered");
            return op;
        }
        pendingLoads.Add(op);
        if (def.Prepare is null) op.Prepared = true;
        else _ = PrepareAsync(op, def);
        return op;
    }

    async Task PrepareAsync(AsyncOperation op, Definition def)
    {
        try
        {
            await def.Prepare!(new SyncProgress(op), CancellationToken.None);
        }
        catch (Exception e) { Debug.LogError($"preparing scene '{def.Name}' failed: {e.Message}"); }
        op.Prepared = true;
    }

    sealed class SyncProgress(AsyncOperation op) : IProgress<float>
    {
        public void Report(float value) => op.progress = Math.Max(op.progress, Math.Clamp(value, 0f, 1f) * 0.9f);
    }

    /// <summary>Advances pending asynchronous loads; called once at the start of each frame.</summary>
    public void Tick()
    {
        if (pendingLoads.Count == 0) return;
        foreach (var op in pendingLoads.ToArray())
        {
            if (op.StartFrame == engine.TimeState.frameCount) continue; // never finishes in the frame it began
            if (!op.Prepared)
            {
                op.progress = Math.Min(op.progress, 0.89f);
                continue;
            }
            op.progress = 0.9f;
            if (!op.allowSceneActivation) continue;
            pendingLoads.Remove(op);
            Activate(op.SceneName);
            op.Finish();
        }
    }

    /// <summary>Runs a synchronous load requested during the frame, once the frame has ended.</summary>
    public void TickEndOfFrame()
    {
        if (deferredLoad is null) return;
        var name = deferredLoad;
        deferredLoad = null;
        Activate(name);
    }

    void Activate(string name)
    {
        var def = definitions[name];
        foreach (var s in loaded.ToArray())
        {
            foreach (var r in s.roots.ToArray()) Lifecycle.DestroyNow(r);
            s.IsLoaded = false;
            loaded.Remove(s);
            try { SceneUnloaded?.Invoke(s); } catch (Exception e) { Debug.LogException(e); }
        }
        var scene = new Scene(name, def.Index);
        var previous = active;
        loaded.Add(scene);
        active = scene;
        building = scene;
        try { def.Build(scene); }
        catch (Exception e) { Debug.LogError($"building scene '{name}' failed: {e}"); }
        finally { building = null; }
        scene.IsLoaded = true;
        foreach (var r in scene.roots.ToArray()) r.RefreshActive(notify: true);
        try
        {
            ActiveSceneChanged?.Invoke(previous, scene);
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e) { Debug.LogException(e); }
    }
}
