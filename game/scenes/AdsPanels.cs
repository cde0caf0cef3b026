using System.Numerics;
using Loom;
using Loom.Skeletal;

namespace Lumira;

/// <summary>
/// Builds the rewarded-unlock pieces a screen places on its canvas, named after their fields so scripts can press
/// them: the tips panel shown when no video is ready ("adsTipsPanel", whose animation opens "AdsTipsPanel" with
/// its "closeBtn"), the success popup ("adsSuccessTipsPanel" with "button" and "deletBtu"), and the video badge of
/// a locked item ("adsImg", whose default clip is the unlock animation). Panels start closed.
/// </summary>
public static class AdsPanels
{
    public const string BadgeArt = "art/ui/marks/video_lock.svg";
    public const string PopupArt = "art/ui/panels/popup.svg";
    public const string RaysArt = "art/ui/marks/rays.svg";
    public const string StarArt = "art/ui/marks/star_full.svg";

    /// <summary>A node stretched over its parent.</summary>
    internal static Node Layer(Transform parent, string name)
    {
        var node = new Node(name, parent, typeof(RectTransform));
        node.RectTransform!.Stretch();
        return node;
    }

    /// <summary>The dimmed backdrop over the whole parent that takes every tap the window misses.</summary>
    internal static Image Backdrop(Transform parent)
    {
        var backdrop = UIFactory.CreateImage(parent, DUBasePanel.BackdropName, DUBasePanel.BackdropColor);
        backdrop.RectTransform!.Stretch();
        backdrop.RaycastTarget = true;
        return backdrop;
    }

    /// <summary>The tips panel holder: its default clip opens the panel with a small pop.</summary>
    public static Node TipsPanel(Transform canvas)
    {
        var holder = Layer(canvas, "adsTipsPanel");
        var panelNode = Layer(holder.Transform, "AdsTipsPanel");
        Backdrop(panelNode.Transform);
        var window = UIFactory.CreateImage(panelNode.Transform, "Window", Color.white, ShellArt.UI(PopupArt, 60), new Vector2(600, 420));
        var panel = panelNode.AddComponent<DUAdsTipsPanel>();
        var icon = UIFactory.CreateImage(window.Transform, "icon", Color.white, ShellArt.UI(BadgeArt), new Vector2(144, 96));
        icon.RectTransform!.AnchoredPosition = new Vector2(0, 110);
        icon.RaycastTarget = false;
        panel.icon = icon.Node;
        var tips = UIFactory.CreateText(window.Transform, "tips", "", 32, UIPalette.Plum, TextAnchor.MiddleCenter, new Vector2(520, 120));
        tips.ResizeTextForBestFit = true;
        tips.ResizeTextMinSize = 16;
        tips.ResizeTextMaxSize = 32;
        tips.RectTransform!.AnchoredPosition = new Vector2(0, -10);
        panel.tips = tips.Node;
        var close = PanelTemplates.ClickButton(window.Transform, "closeBtn", "OK", UIPalette.Pink, new Vector2(240, 96));
        close.RectTransform!.AnchoredPosition = new Vector2(0, -140);
        panel.closeBtn = close;
        panelNode.SetActive(false);

        var clip = new AnimationClip("AdsTipsOpen")
            .SetCurve("AdsTipsPanel", AnimatedProperty.Active, AnimationCurve.Constant(0, 0.25f, 1))
            .SetCurve("AdsTipsPanel/Window", AnimatedProperty.ScaleX, AnimationCurve.Lines((0, 0.6f), (0.15f, 1.06f), (0.25f, 1f)))
            .SetCurve("AdsTipsPanel/Window", AnimatedProperty.ScaleY, AnimationCurve.Lines((0, 0.6f), (0.15f, 1.06f), (0.25f, 1f)));
        var anim = holder.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(clip, clip.Name);
        anim.Clip = clip;
        return holder;
    }

    /// <summary>The unlock popup's use button in the creator, and on the main screen.</summary>
    public const string WearLabel = "WearIt", UseLabel = "UseIt";

    /// <summary>
    /// The popup shown after an unlock: the figure, the title, the item's picture, then its two buttons. Its use
    /// button reads <paramref name="useLabel"/>: clothes are worn in the creator, stickers and backgrounds are used.
    /// </summary>
    public static DUAdsSuccessTipsPanel SuccessPanel(Transform canvas, string useLabel = WearLabel)
    {
        var node = Layer(canvas, "adsSuccessTipsPanel");
        Backdrop(node.Transform);
        var panel = node.AddComponent<DUAdsSuccessTipsPanel>();

        // The figure: rays behind and a star in front, posed by the skeleton's named motions.
        var figure = new Node("Figure", node.Transform, typeof(RectTransform));
        figure.RectTransform!.SizeDelta = new Vector2(640, 640);
        figure.RectTransform.AnchoredPosition = new Vector2(0, 80);
        var rays = UIFactory.CreateImage(figure.Transform, "Rays", new Color(1f, 1f, 1f, 0.9f), ShellArt.UI(RaysArt), new Vector2(680, 680));
        rays.RaycastTarget = false;
        var card = UIFactory.CreateImage(figure.Transform, "Card", Color.white, ShellArt.UI(PopupArt, 60), new Vector2(520, 520));
        card.RaycastTarget = false;
        var skeleton = figure.AddComponent<SkeletonGraphic>();
        skeleton.SetParts(new[] { rays.Transform, card.Transform });
        figure.Transform.LocalScale = Vector3.Zero;
        panel.skeletonGraphic = skeleton;

        var title = UIFactory.CreateImage(node.Transform, "titleImage", UIPalette.Pink, UISprites.Fill, new Vector2(420, 86));
        title.RectTransform!.AnchoredPosition = new Vector2(0, 330);
        title.RaycastTarget = false;
        var titleText = UIFactory.CreateText(title.Transform, "Label", "Unlocked", 40, Color.white, TextAnchor.MiddleCenter, new Vector2(420, 86));
        titleText.FontStyle = FontStyle.Bold;
        GameLocalization.Bind(titleText, "Unlocked");
        panel.titleImage = title;

        var picture = UIFactory.CreateImage(node.Transform, "image", Color.white, null, new Vector2(120, 120));
        picture.RectTransform!.AnchoredPosition = new Vector2(0, 80);
        picture.RaycastTarget = false;
        panel.image = picture;

        var use = PanelTemplates.ClickButton(node.Transform, "button", useLabel, UIPalette.Pink, new Vector2(250, 96));
        use.RectTransform!.AnchoredPosition = new Vector2(140, -260);
        var close = PanelTemplates.ClickButton(node.Transform, "deletBtu", "Close", UIPalette.Lavender, new Vector2(250, 96));
        close.RectTransform!.AnchoredPosition = new Vector2(-140, -260);
        panel.button = use;
        panel.deletBtu = close;
        node.SetActive(false);
        return panel;
    }

    /// <summary>The video badge of a locked item, in the button's top-right corner; its default clip pops it away.</summary>
    public static Node LockBadge(Transform button, Vector2 buttonSize)
    {
        var badge = UIFactory.CreateImage(button, "adsImg", Color.white, ShellArt.UI(BadgeArt), new Vector2(60, 40));
        badge.RectTransform!.AnchorMin = badge.RectTransform.AnchorMax = new Vector2(1, 1);
        badge.RectTransform.AnchoredPosition = new Vector2(-34, -24);
        badge.RaycastTarget = false;
        var clip = new AnimationClip("Unlock")
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Lines((0, 1f), (0.25f, 1.5f), (0.6f, 0f)))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Lines((0, 1f), (0.25f, 1.5f), (0.6f, 0f)))
            .SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Lines((0, 1f), (0.35f, 1f), (0.6f, 0f)));
        var anim = badge.Node.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(clip, clip.Name);
        anim.Clip = clip;
        return badge.Node;
    }
}
