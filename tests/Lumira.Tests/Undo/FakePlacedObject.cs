using Tavik;

namespace Lumira.Tests.Undo;

/// <summary>A placed object that only notes which restore it was asked for.</summary>
public sealed class FakePlacedObject(List<string> calls, string name = "obj")
    : IDURevocationInit, IDURevocationTransform, IDURevocationFlip, IDURevocationRemove, IDURevocationBackground
{
    public Action? duringRestore;

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddObjectList(duRevocation);

    void Note(string call)
    {
        calls.Add(name + "." + call);
        duringRestore?.Invoke();
    }

    public void RevocationInit() => Note("Init");
    public void RevocationTransform(Trans? trans) => Note(trans is null ? "Transform(none)" : $"Transform({trans.Pos.X},{trans.ChildFlipX})");
    public void RevocationFlip(IAttributes? iAttributes) => Note($"Flip({(iAttributes as DuFlipAttributes)?.flipx})");
    public void RevocationRemove() => Note("Remove");
    public void LoadSprite(string key) => Note($"LoadSprite({key})");

    /// <summary>A restore that also tells the screen its objects changed, as the real ones do.</summary>
    public void BroadcastWhileRestoring() => duringRestore = () => MessagerCenter.Broadcast("UpdateEmptyBtn");
}
