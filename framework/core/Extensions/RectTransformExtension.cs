using System.Numerics;
using Loom;

namespace Tavik.Extensions;

public static class RectTransformExtension
{
    /// <summary>The axis-aligned world rectangle around the rectangle's four world corners.</summary>
    public static Rect GetWorldRect(this RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X);
        float minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>Rebuilds the layout now, then the width the fitter's horizontal mode asks for (minimum or preferred).</summary>
    public static float GetFittingWidth(this RectTransform rect, ContentSizeFitter fitter)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        return fitter.HorizontalFit switch
        {
            ContentSizeFitter.FitMode.MinSize => LayoutUtility.GetMinWidth(rect),
            ContentSizeFitter.FitMode.PreferredSize => LayoutUtility.GetPreferredWidth(rect),
            _ => rect.Rect.width,
        };
    }
}
