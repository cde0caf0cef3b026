using Loom;

namespace Tavik.Utils;

/// <summary>Orders a node's children by their world coordinates, condition after condition, with a tolerance.</summary>
public class TransformSorter : Component
{
    public enum CoordCondition { XAscend = 0, XDescend = 1, YAscend = 2, YDescend = 3, ZAscend = 4, ZDescend = 5 }

    public CoordCondition[] conditions = Array.Empty<CoordCondition>();
    public float coordTolerance = float.Epsilon;
    public bool recursive;

    /// <summary>The children (depth-first pre-order, every level when <see cref="recursive"/>) sorted by <see cref="conditions"/>.</summary>
    public List<Transform> GetSortedChildren()
    {
        var list = new List<Transform>();
        Collect(Transform, list);
        var conds = conditions;
        float t = coordTolerance;
        list.Sort((a, b) => CompareTransform(a, b, conds, t));
        return list;
    }

    void Collect(Transform parent, List<Transform> into)
    {
        foreach (var child in parent.Children)
        {
            into.Add(child);
            if (recursive) Collect(child, into);
        }
    }

    /// <summary>−1, 0 or +1 for two coordinates, equal within <paramref name="t"/>.</summary>
    public static int CompareCoord(float a, float b, bool ascend, float t)
    {
        if (a < b - t) return ascend ? -1 : 1;
        if (a > b + t) return ascend ? 1 : -1;
        return 0;
    }

    /// <summary>The first condition that tells <paramref name="a"/> and <paramref name="b"/> apart decides; 0 when none does.</summary>
    public static int CompareTransform(Transform a, Transform b, CoordCondition[] c, float t)
    {
        var pa = a.Position;
        var pb = b.Position;
        foreach (var cond in c)
        {
            int r = cond switch
            {
                CoordCondition.XAscend => CompareCoord(pa.X, pb.X, true, t),
                CoordCondition.XDescend => CompareCoord(pa.X, pb.X, false, t),
                CoordCondition.YAscend => CompareCoord(pa.Y, pb.Y, true, t),
                CoordCondition.YDescend => CompareCoord(pa.Y, pb.Y, false, t),
                CoordCondition.ZAscend => CompareCoord(pa.Z, pb.Z, true, t),
                _ => CompareCoord(pa.Z, pb.Z, false, t),
            };
            if (r != 0) return r;
        }
        return 0;
    }
}
