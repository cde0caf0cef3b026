namespace Loom;

/// <summary>
/// Fades and gates a UI subtree. Groups nest: the alpha multiplies down the hierarchy, and a subtree is
/// interactable or hit by the pointer only when every enclosing group allows it — unless a group sets
/// <see cref="IgnoreParentGroups"/>, which stops the walk at that group.
/// </summary>
public class CanvasGroup : Component, IRequiresRect
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on and above <paramref name="node"/>.</summary>
    public static float EffectiveAlpha(Node node)
    {
        float a = 1f;
        for (var t = node.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Node.components)
                if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed)
                {
                    a *= Math.Clamp(g.Alpha, 0f, 1f);
                    if (g.IgnoreParentGroups) return a;
                }
        return a;
    }

    /// <summary>False when any enabled group on or above <paramref name="node"/> is not interactable.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Node.components)
                if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
        return true;
    }

    /// <summary>False when any enabled group on or above <paramref name="node"/> does not block raycasts.</summary>
    public static bool AllowsRaycasts(Node node)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Node.components)
                if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed)
                {
                    if (!g.BlocksRaycasts) return false;
                    if (g.IgnoreParentGroups) return true;
                }
        return true;
    }
}
