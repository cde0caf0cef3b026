using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Common part of the undo records: the item and the snapshot are plain stored values. A record whose item is
/// missing, of the wrong kind or already destroyed restores nothing (with a warning) instead of failing.
/// </summary>
public abstract class DURevocationRecord : IDURevocation
{
    public IDURevocationItem? RevocationItem { get; set; }
    public IAttributes? Attributes { get; set; }

    public abstract void Execute();

    protected T? ItemAs<T>() where T : class
    {
        var item = RevocationItem;
        if (item is LoomObject { IsDestroyed: true })
        {
            Log.Warning($"{GetType().Name}: the item was destroyed; nothing to restore");
            return null;
        }
        if (item is T typed) return typed;
        Log.Warning($"{GetType().Name}: the item {(item is null ? "is missing" : "is a " + item.GetType().Name)}, not a {typeof(T).Name}; nothing to restore");
        return null;
    }
}
