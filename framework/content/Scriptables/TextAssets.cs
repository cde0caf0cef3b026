/*
 * Name-searchable object list; elements come back as plain engine objects, needing a cast.
 */
using Loom;

namespace Tavik.Scriptables;

public class TextAssets : EngineObjects
{
    public TextAssets() { }
    public TextAssets(LoomObject?[] objects) : base(objects) { }
}
