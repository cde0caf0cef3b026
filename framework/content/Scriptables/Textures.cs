/*
 * Name-searchable object list; elements may be null, and name lookup skips those.
 */
using Loom;

namespace Tavik.Scriptables;

public class Textures : EngineObjects
{
    public Textures() { }
    public Textures(LoomObject?[] objects) : base(objects) { }
}
