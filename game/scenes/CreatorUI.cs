using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>Small builders of the creator's screen: placed rectangles, icon buttons, 9-sliced panels.</summary>
static class CreatorUI
{
    /// <summary>Anchors a rectangle to a point of its parent (0–1, y up) with its centre <paramref name="offset"/> from it.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A rectangle node without a picture.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var node = new Node(name, parent, typeof(RectTransform));
        return node.RectTransform!;
    }

    /// <summary>The top-left reference point (x right, y down from the top) as an offset from the top-left anchor.</summary>
    public static Vector2 TopLeft(float x, float y) => new(x, -y);

    /// <summary>A round icon button of <paramref name="size"/>, centred at <paramref name="x"/>, <paramref name="y"/> from the top-left.</summary>
    public static Button IconButton(Transform parent, string name, string icon, float x, float y, float size = 112)
    {
        var img = UIFactory.CreateImage(parent, name, Color.white, ShellArt.UI(icon), new Vector2(size, size));
        Place(img.RectTransform!, new Vector2(0, 1), TopLeft(x, y), new Vector2(size, size));
        img.RaycastTarget = true;
        var b = img.Node.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    /// <summary>A 9-sliced picture stretched over its parent (insets left, bottom, right, top).</summary>
    public static Image Sliced(Transform parent, string name, string picture, float border, Color? color = null)
    {
        var img = UIFactory.CreateImage(parent, name, color ?? Color.white, ShellArt.UI(picture, border));
        img.Type = ImageType.Sliced;
        img.RectTransform!.Stretch();
        return img;
    }

    public static Image Picture(Transform parent, string name, string picture, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var img = UIFactory.CreateImage(parent, name, Color.white, ShellArt.UI(picture), size);
        Place(img.RectTransform!, anchor, offset, size);
        img.RaycastTarget = false;
        return img;
    }
}
