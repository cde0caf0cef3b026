/*
 * Name-searchable object list; its constructor accepts any engine object, not just materials.
 */
using Loom;

namespace Tavik.Scriptables;

public class Materials : EngineObjects
{
    public Materials() { }
    public Materials(LoomObject?[] objects) : base(objects) { }
}
