using Loom;
using Tavik.Utils;

namespace Lumira;

static class TriggerTarget
{
    /// <summary>The trigger interface on <paramref name="target"/>, or none (logged: a trigger that does nothing is a wiring fault).</summary>
    public static IDUTriggerEvent? Find(Node? target, Node owner)
    {
        if (target is not null && !target.IsDestroyed && target.GetComponent<IDUTriggerEvent>() is { } e) return e;
        Log.Warning($"'{owner.Name}' has no trigger target; tapping it does nothing");
        return null;
    }
}
