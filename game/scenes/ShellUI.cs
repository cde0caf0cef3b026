using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>Small builders the shell's scenes share: the camera, a screen canvas, full-screen and placed pictures.</summary>
public static class ShellUI
{
    public static readonly Color Cream = Color.Hex("#FFF6E9");
    public static readonly Color Plum = Color.Hex("#4A3046");
    public static readonly Color Pink = Color.Hex("#FF8FB1");

    public static Camera MainCamera(Color? background = null)
    {
        var node = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        node.Transform.Position = new Vector3(0, 0, -10);
        var cam = node.GetComponent<Camera>()!;
        cam.BackgroundColor = background ?? Cream;
        return cam;
    }

    /// <summary>A screen-overlay canvas scaled from the 720 × 1280 reference, following the height as much as the width.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder = 0)
    {
        var node = UIFactory.CreateCanvas(name, sortingOrder);
        node.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
        return node.GetComponent<Canvas>()!;
    }

    /// <summary>A picture that fills its parent.</summary>
    public static Image FullScreen(Transform parent, string name, Sprite? sprite, Color? color = null)
    {
        var img = UIFactory.CreateImage(parent, name, color ?? Color.white, sprite);
        img.RectTransform!.AnchorMin = Vector2.Zero;
        img.RectTransform.AnchorMax = Vector2.One;
        img.RectTransform.SizeDelta = Vector2.Zero;
        img.RectTransform.AnchoredPosition = Vector2.Zero;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A picture of <paramref name="size"/> UI units, centred at <paramref name="offset"/> from the parent's anchor point.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 offset, Vector2? anchor = null)
    {
        var img = UIFactory.CreateImage(parent, name, Color.white, sprite, size);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        img.RectTransform!.AnchorMin = a;
        img.RectTransform.AnchorMax = a;
        img.RectTransform.AnchoredPosition = offset;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A round icon button in the top-left corner, as every screen's way back.</summary>
    public static Button BackButton(Transform parent, string name, string icon)
    {
        var img = Picture(parent, name, ShellArt.UI(icon), new Vector2(112, 112), new Vector2(84, -96), new Vector2(0, 1));
        img.RaycastTarget = true;
        var button = img.Node.AddComponent<Button>();
        button.TargetGraphic = img;
        return button;
    }
}
