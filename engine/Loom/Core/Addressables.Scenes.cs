namespace Loom;

public static partial class Addressables
{
    /// <summary>
    /// Loads the registered scene at <paramref name="address"/> (a scene's address is its name), replacing the
    /// loaded scenes. With <paramref name="activateOnLoad"/> off the handle succeeds once the scene is ready and
    /// its <see cref="SceneInstance.ActivateAsync"/> switches to it; on, the switch happens as soon as it is ready.
    /// An unknown address fails the handle with a warning.
    /// </summary>
    public static AsyncOperationHandle<SceneInstance> LoadSceneAsync(string address, bool activateOnLoad = true, int priority = 100)
    {
        var engine = Engine.RequireCurrent();
        if (!engine.Scenes.IsRegistered(address))
            return new AsyncOperationHandle<SceneInstance>(address,
                System.Threading.Tasks.Task.FromException<SceneInstance>(new KeyNotFoundException($"no scene at address '{address}'")));
        var op = engine.Scenes.LoadAsync(address);
        op.allowSceneActivation = activateOnLoad;
        op.priority = priority;
        return new AsyncOperationHandle<SceneInstance>(address, WaitReady(address, op), () => op.progress / 0.9f);
    }

    static async Task<SceneInstance> WaitReady(string address, AsyncOperation op)
    {
        while (!op.isDone && op.progress < 0.9f) await Engine.NextFrame();
        return new SceneInstance(address, op);
    }
}
