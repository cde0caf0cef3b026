namespace Loom;

/// <summary>A scene loaded by address and ready to be switched to.</summary>
public sealed class SceneInstance
{
    readonly AsyncOperation operation;

    internal SceneInstance(string name, AsyncOperation operation)
    {
        Name = name;
        this.operation = operation;
    }

    public string Name { get; }

    /// <summary>Switches to the scene (on the next frame); the operation is done once it is active.</summary>
    public AsyncOperation ActivateAsync()
    {
        operation.allowSceneActivation = true;
        return operation;
    }
}
