using Loom;

namespace Lumira;

/// <summary>
/// Makes its node findable by <see cref="ID"/> (the node's name without "(Clone)") through <see cref="DURefMgr"/>,
/// from creation until destruction, so loaded objects can find their saved parent.
/// </summary>
public class DUReference : Component
{
    const string CloneSuffix = "(Clone)";

    // The ID this node was registered under; the node may be renamed directly in between.
    string? registeredId;

    public virtual string ID => IdOf(Node.Name);

    public static string IdOf(string name) => name.Replace(CloneSuffix, "", StringComparison.Ordinal);

    protected override void Awake() => Register();

    protected override void OnDestroy() => Unregister();

    public void Rename(string newName)
    {
        Unregister();
        Node.Name = newName ?? "";
        Register();
    }

    public void RenameWithPrefix(string prefix) => Rename(prefix + Node.Name);

    void Register()
    {
        registeredId = ID;
        DURefMgr.AddReference(registeredId, Node);
    }

    void Unregister()
    {
        DURefMgr.RemoveReference(registeredId ?? ID, Node);
        registeredId = null;
    }
}
