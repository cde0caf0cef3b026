/*
 * Stores local position, rotation and scale, and derives world values from them through the parent
 * chain. Setters go through Invalidate, which marks the cached matrix dirty down the subtree; the
 * next read of LocalToWorldMatrix rebuilds it, parents first. SetParent is the full path for
 * moving a node: it checks for cycles, relinks through SetParentNoNotify, restores the world pose
 * if asked, and then notifies. A transform without a parent is listed through its node in the
 * scene's roots instead of in a children list.
 */
using System.Numerics;

namespace Loom;

/// <summary>
/// Position, rotation and scale of a node relative to its parent, and the parent/child links of the graph.
/// World values are derived lazily from a cached local-to-world matrix that is invalidated down the subtree
/// whenever a local value or the parent changes. Matrices follow System.Numerics' row-vector convention
/// (<c>world = local * localToWorld</c>).
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();
    /// <summary>
    /// Must change together with the parent's children list, since sibling lookups and dirty
    /// marking walk that list while world reads walk this link.
    /// </summary>
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    bool worldDirty = true;

    /// <summary>Increments on every change of this transform or any ancestor; renderers use it to reuse cached geometry.</summary>
    public int Version { get; private set; }

    public Transform? Parent { get => parent; set => SetParent(value, true); }
    public Transform Root { get { var t = this; while (t.parent is not null) t = t.parent; return t; } }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Invalidate(); } }
    /// <summary>
    /// Normalized on the way in, so that repeated products do not drift from unit length.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Invalidate(); } }
    public Vector3 LocalEulerAngles { get => Quat.ToEuler(localRotation); set => LocalRotation = Quat.Euler(value); }


    public Vector3 Position
    {
        get { var m = LocalToWorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        // The parent's inverse matrix turns the world point into a local one: under an unrotated
        // parent at x = 10 with scale 2, world x = 14 is stored as local x = 2.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(localRotation * parent.Rotation);
        set => LocalRotation = parent is null ? value : value * Quaternion.Inverse(parent.Rotation);
    }

    public Vector3 EulerAngles { get => Quat.ToEuler(Rotation); set => Rotation = Quat.Euler(value); }

    /// <summary>The world scale, exact when no ancestor is rotated relative to a non-uniformly scaled child.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// With row vectors the leftmost matrix applies first, so a point is scaled, then rotated, then
    /// moved.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Reading the parent's matrix cleans the ancestors first, so a clean transform has
                // no dirty ancestor; MarkWorldDirty relies on this to stop early.
                localToWorld = parent is null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale on an axis, gives identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Applies rotation and scale but no translation; TransformDirection below uses the rotation
    /// alone and so keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { Rotation = r; Position = p; }
    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(float x, float y, float z) => LocalRotation = localRotation * Quat.Euler(x, y, z);

    protected void Invalidate()
    {
        Version++;
        MarkWorldDirty(force: false);
        OnTransformChanged();
    }

    // A dirty transform's descendants are always dirty too, so propagation can stop at the first dirty one.
    void MarkWorldDirty(bool force)
    {
        if (worldDirty && !force) return;
        worldDirty = true;
        foreach (var c in children) c.MarkWorldDirty(force);
    }

    /// <summary>Called after this transform's local values or an ancestor changed.</summary>
    protected virtual void OnTransformChanged() { }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (IsDestroyed || newParent == parent) return;
        // IsChildOf counts the transform itself, so this also rejects parenting to itself. A cycle
        // would make every walk up the parent links endless.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {Name} under its own descendant {newParent.Name}");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // The world pose has to be read before relinking, because afterwards it would be computed
        // from the new parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        var oldParent = parent;
        SetParentNoNotify(newParent);
        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 6 under a parent of scale 3 becomes
            // local 2.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            localRotation = newParent is null ? wr : Quaternion.Normalize(wr * Quaternion.Inverse(newParent.Rotation));
            worldDirty = true;
            localPosition = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        // Forced because this transform is already dirty from the relinking; an unforced pass
        // would stop here and leave the children with matrices from the old parent.
        MarkWorldDirty(force: true);
        Invalidate();
        // Notifications come after the links, local values and dirty flags are settled, so
        // handlers see the finished move.
        Lifecycle.NotifyParentChanged(this);
        Node.RefreshActive(notify: true);
        Lifecycle.NotifyChildrenChanged(oldParent);
        Lifecycle.NotifyChildrenChanged(newParent);
    }

    /// <summary>
    /// A divisor close to zero returns a unchanged, which keeps infinities and NaN out of the local
    /// scale.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Changes only the links and the scene, keeping the local values. It dirties this transform
    /// alone; SetParent spreads that to the subtree.
    /// </summary>
    internal void SetParentNoNotify(Transform? newParent)
    {
        var node = Node;
        // Leaves the old list while parent and node.scene still point to it, as both may change
        // below.
        if (parent is not null) parent.children.Remove(this);
        else node.scene?.RemoveRoot(node);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            var s = newParent.Node.scene;
            if (node.scene != s) Lifecycle.MoveToScene(node, s);
        }
        else node.scene?.AddRoot(node);
        worldDirty = true;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// A root without a scene, such as a template, reports 0.
    /// </summary>
    public int GetSiblingIndex() => parent is null ? (Node.scene?.RootIndex(Node) ?? 0) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) { Node.scene?.SetRootIndex(Node, index); Version++; return; }
        var list = parent.children;
        list.Remove(this);
        // The index counts the list without this transform: moving A to 1 in A, B, C gives B, A,
        // C, and int.MaxValue clamps to the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Version++;
        parent.Version++;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a "child/grandchild" path of names (inactive ones included).</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. Each step takes the first child with the exact
        // name and does not go back to try a later namesake.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children) if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        // Iterates over a copy, since SetParent removes each child from the list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>
    /// Takes over old's place in the graph: the same slot among its siblings, and its children
    /// relinked here. A root needs no list change, as scenes list nodes, not transforms. The old
    /// child list is cleared so that two transforms do not claim the same children.
    /// </summary>
    internal void CopyFrom(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parent = old.parent;
        if (parent is not null) parent.children[parent.children.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (var c in children) c.parent = this;
        old.children.Clear();
        worldDirty = true;
    }

    /// <summary>
    /// Copies the pose only; the links and Version stay as they are, and OnTransformChanged is not
    /// called.
    /// </summary>
    internal void CopyLocalFrom(Transform src)
    {
        localPosition = src.localPosition;
        localRotation = src.localRotation;
        localScale = src.localScale;
        worldDirty = true;
    }

    /// <summary>
    /// The name lives on the node; without one, reads give an empty string and writes are ignored.
    /// </summary>
    public override string Name { get => Node?.Name ?? ""; set { if (Node is not null) Node.Name = value; } }
}
