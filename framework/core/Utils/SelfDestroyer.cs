using Loom;

namespace Tavik.Utils;

/// <summary>Lets animation ends and buttons remove the node they sit on.</summary>
public class SelfDestroyer : Component
{
    public void DestroySelf() => Destroy(Node);
}
