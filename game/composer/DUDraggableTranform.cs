/*
 * Adds the frame's size and the content's scale and flip to the dictionary that the base class
 * writes and reads. An entry is written only when its renderer or child exists, and applied only
 * when the dictionary also yields a value for it, so a missing piece leaves the object as it
 * stands.
 */
using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// A persisted box object: besides its placement it keeps the selection frame's size and its content's (child 0)
/// local scale and horizontal flip.
/// </summary>
public class DUDraggableTranform : DUTransform
{
    public const string BoxSizeEntry = "boxSize";
    public const string ChildLocalScaleEntry = "childLocalScale";
    public const string ChildFlipxEntry = "childFlipx";

    /// <summary>
    /// Looked up again on each access, so a replaced child is picked up; null while the object has
    /// no children.
    /// </summary>
    protected Transform? Content => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
    protected SpriteRenderer? FrameRenderer => GetComponent<SpriteRenderer>();
    protected SpriteRenderer? ContentRenderer => Content?.Node.GetComponent<SpriteRenderer>();

    public override void Serialize(Dictionary<string, object> dict)
    {
        if (FrameRenderer is { } frame) dict[BoxSizeEntry] = frame.Size;
        if (Content is { } content) dict[ChildLocalScaleEntry] = content.LocalScale;
        if (ContentRenderer is { } sr) dict[ChildFlipxEntry] = sr.FlipX;
        // Runs last, so the base already finds the three entries in the dictionary.
        base.Serialize(dict);
    }

    public override void Deserialize(Dictionary<string, object> dict)
    {
        base.Deserialize(dict);
        if (Content is { } content && dict.TryGet(ChildLocalScaleEntry, out Vector3 scale)) content.LocalScale = scale;
        if (ContentRenderer is { } sr && dict.TryGet(ChildFlipxEntry, out bool flip)) sr.FlipX = flip;
        if (FrameRenderer is { } frame && dict.TryGet(BoxSizeEntry, out Vector2 size)) frame.Size = size;
    }
}
