using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// A persisted object that keeps its parent (by name, found again through <see cref="DURefMgr"/>) and its local
/// placement. Subclasses add their own entries to the dictionary before calling <see cref="Serialize"/>, which
/// ends by storing the dictionary under the node's name.
/// </summary>
public class DUTransform : DUObject
{
    public const string ParentEntry = "parent";
    public const string LocalPositionEntry = "localPosition";
    public const string LocalRotationEntry = "localRotation";
    public const string LocalScaleEntry = "localScale";

    public override void Serialize(Dictionary<string, object> dict)
    {
        var t = Transform;
        if (t.Parent is { } parent) dict[ParentEntry] = parent.Name;
        dict[LocalPositionEntry] = t.LocalPosition;
        dict[LocalRotationEntry] = t.LocalRotation;
        dict[LocalScaleEntry] = t.LocalScale;
        DUSerialization.SaveDictionary(Key, dict);
    }

    public override void Deserialize(Dictionary<string, object> dict)
    {
        var t = Transform;
        if (dict.TryGet(ParentEntry, out string parentName)) Reparent(t, parentName);
        if (dict.TryGet(LocalPositionEntry, out Vector3 position)) t.LocalPosition = position;
        if (dict.TryGet(LocalRotationEntry, out Quaternion rotation)) t.LocalRotation = rotation;
        if (dict.TryGet(LocalScaleEntry, out Vector3 scale)) t.LocalScale = scale;
    }

    static void Reparent(Transform t, string parentName)
    {
        // A saved parent that was itself made from a template carries "(Clone)" in its name; references are
        // registered without it.
        var target = DURefMgr.GetReference(parentName) ?? DURefMgr.GetReference(DUReference.IdOf(parentName));
        var parent = target?.Transform;
        if (parent is not null && (parent == t || parent.IsChildOf(t)))
        {
            Debug.LogWarning($"'{t.Name}' cannot be put under its own descendant '{parentName}'; moved to the scene root");
            parent = null;
        }
        t.SetParent(parent, worldPositionStays: false);
    }
}
