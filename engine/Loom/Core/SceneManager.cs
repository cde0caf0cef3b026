namespace Loom;

/// <summary>
/// Scenes by name. A scene is registered with a builder that creates its nodes (the scene's authored content,
/// written as code) and optionally a preparation step that runs before activation (preloading assets).
/// Loading replaces every loaded scene; nodes kept with <see cref="LoomObject.DontDestroyOnLoad"/> survive.
/// </summary>
public static class SceneManager
{
    static SceneRegistry R => Engine.RequireCurrent().Scenes;

    /// <summary>Registers a scene whose builder creates its nodes: nodes made while it runs belong to the scene being loaded.</summary>
    public static void Register(string name, Action build, Func<IProgress<float>, CancellationToken, Task>? prepare = null) =>
        R.Register(name, _ => build(), prepare);

    /// <summary>As <see cref="Register(string, Action, Func{IProgress{float}, CancellationToken, Task}?)"/>, for a builder that wants the scene it builds.</summary>
    public static void Register(string name, Action<Scene> build, Func<IProgress<float>, CancellationToken, Task>? prepare = null) =>
        R.Register(name, build, prepare);

    public static bool IsRegistered(string name) => R.IsRegistered(name);
    public static IReadOnlyCollection<string> RegisteredScenes => R.Names;

    /// <summary>Loads a scene. Called during a frame, the switch happens when that frame ends.</summary>
    public static void LoadScene(string name) => R.LoadNow(name);

    public static AsyncOperation LoadSceneAsync(string name) => R.LoadAsync(name);

    public static Scene GetActiveScene() => R.Active;

    public static event Action<Scene> sceneLoaded { add => R.SceneLoaded += value; remove => R.SceneLoaded -= value; }
    public static event Action<Scene> sceneUnloaded { add => R.SceneUnloaded += value; remove => R.SceneUnloaded -= value; }
    public static event Action<Scene, Scene> activeSceneChanged { add => R.ActiveSceneChanged += value; remove => R.ActiveSceneChanged -= value; }
}
