using Loom.Tweening;

namespace Loom;

/// <summary>The tint and opacity animations drive on a node: its sprite renderer, UI graphic or colour target; opacity also a canvas group or alpha target.</summary>
internal static class NodeColor
{
    public static bool TryGet(Node n, out Color c)
    {
        switch (Tinted(n))
        {
            case SpriteRenderer sr: c = sr.Color; return true;
            case Graphic g: c = g.Color; return true;
            case IColorTarget t: c = t.Color; return true;
        }
        c = Color.white;
        return false;
    }

    public static void Set(Node n, Color c)
    {
        switch (Tinted(n))
        {
            case SpriteRenderer sr: sr.Color = c; break;
            case Graphic g: g.Color = c; break;
            case IColorTarget t: t.Color = c; break;
        }
    }

    /// <summary>Sets the opacity: a group's alpha when the node has a canvas group or alpha target, else its tint's alpha.</summary>
    public static void SetAlpha(Node n, float a)
    {
        if (n.GetComponent<CanvasGroup>() is { } cg) { cg.Alpha = a; return; }
        if (n.GetComponent<IAlphaTarget>() is { } at) { at.Alpha = a; return; }
        if (TryGet(n, out var c)) Set(n, c.WithAlpha(a));
    }

    public static bool TryGetAlpha(Node n, out float a)
    {
        if (n.GetComponent<CanvasGroup>() is { } cg) { a = cg.Alpha; return true; }
        if (n.GetComponent<IAlphaTarget>() is { } at) { a = at.Alpha; return true; }
        var ok = TryGet(n, out var c);
        a = c.a;
        return ok;
    }

    static object? Tinted(Node n) =>
        (object?)n.GetComponent<SpriteRenderer>() ?? (object?)n.GetComponent<Graphic>() ?? n.GetComponent<IColorTarget>();
}
