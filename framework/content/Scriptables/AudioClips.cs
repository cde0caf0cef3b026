/*
 * Takes its entries as nullable LoomObject, so the signature admits non-audio objects.
 */
using Loom;

namespace Tavik.Scriptables;

public class AudioClips : EngineObjects
{
    public AudioClips() { }
    public AudioClips(LoomObject?[] objects) : base(objects) { }
}
