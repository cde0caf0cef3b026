namespace Loom;

/// <summary>A field value that knows how to copy itself when its owner is instantiated, re-pointing references
/// to objects inside the cloned subtree (for example an event whose listeners are components of the template).</summary>
public interface ICloneMapped
{
    object CloneMapped(CloneMap map);
}
