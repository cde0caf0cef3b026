using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// Builds the shared panels a screen places on its canvas: a node stretched over the canvas (so its dimmed
/// backdrop takes every tap), a centred window with the question or note, and the buttons named after their
/// fields ("affirmBtn", "cancelBtn") so scripts can press them. Panels start closed; open one with
/// <see cref="DUSelectPanel.Open"/> or by activating its node.
/// </summary>
public static class PanelTemplates
{
    public static readonly Vector2 WindowSize = new(600, 460);

    /// <summary>The confirm panel: question text, icon, an affirm and a cancel button.</summary>
    public static DUSelectPanel SelectPanel(Transform canvas, string name, string affirm = "OK", string cancel = "Cancel")
    {
        var node = Frame(canvas, name);
        var panel = node.AddComponent<DUSelectPanel>();
        var window = Window(node.Transform);
        panel.icon = Icon(window).Node;
        panel.tips = Tips(window, new Vector2(0, -10)).Node;
        (panel.affirmBtn, panel.cancelBtn) = Buttons(window, affirm, cancel);
        node.SetActive(false);
        return panel;
    }

    /// <summary>The plain two-button panel.</summary>
    public static DUSavePanel SavePanel(Transform canvas, string name, string message, string affirm = "OK", string cancel = "Cancel")
    {
        var node = Frame(canvas, name);
        var panel = node.AddComponent<DUSavePanel>();
        var window = Window(node.Transform);
        Tips(window, new Vector2(0, 60)).Value = message;
        (panel.affirmBtn, panel.cancelBtn) = Buttons(window, affirm, cancel);
        node.SetActive(false);
        return panel;
    }

    static Node Frame(Transform canvas, string name)
    {
        var node = new Node(name, canvas, typeof(RectTransform));
        node.RectTransform!.Stretch();
        var backdrop = UIFactory.CreateImage(node.Transform, DUBasePanel.BackdropName, DUBasePanel.BackdropColor);
        backdrop.RectTransform!.Stretch();
        return node;
    }

    static Transform Window(Transform panel)
    {
        var window = UIFactory.CreatePanel(panel, "Window", UIPalette.Cream, WindowSize);
        return window.Transform;
    }

    static Image Icon(Transform window)
    {
        var icon = UIFactory.CreateImage(window, "icon", Color.white, null, new Vector2(120, 120));
        icon.RectTransform!.AnchoredPosition = new Vector2(0, 130);
        icon.RaycastTarget = false;
        icon.Enabled = false;
        return icon;
    }

    static Text Tips(Transform window, Vector2 at)
    {
        var text = UIFactory.CreateText(window, "tips", "", 34, UIPalette.Plum, TextAnchor.MiddleCenter, new Vector2(520, 120));
        text.RectTransform!.AnchoredPosition = at;
        // A question runs longer in some languages than in others: it shrinks to its box rather than spill out.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = 34;
        return text;
    }

    static (Button affirm, Button cancel) Buttons(Transform window, string affirm, string cancel) =>
        (Button(window, "affirmBtn", affirm, UIPalette.Pink, new Vector2(140, -150)),
         Button(window, "cancelBtn", cancel, UIPalette.Lavender, new Vector2(-140, -150)));

    static Button Button(Transform window, string name, string label, Color color, Vector2 at)
    {
        var b = ClickButton(window, name, label, color, new Vector2(240, 96));
        b.RectTransform!.AnchoredPosition = at;
        return b;
    }

    /// <summary>A rounded text button that plays the click sound, the look of the UI kit's buttons.</summary>
    public static DUButton ClickButton(Transform parent, string name, string label, Color color, Vector2 size)
    {
        var node = new Node(name, parent, typeof(RectTransform), typeof(Image));
        node.RectTransform!.SizeDelta = size;
        var img = node.GetComponent<Image>()!;
        img.Sprite = UISprites.Panel;
        img.Type = ImageType.Sliced;
        img.Color = color;
        var b = node.AddComponent<DUButton>();
        b.TargetGraphic = img;
        var text = UIFactory.CreateText(node.Transform, "Label", label, 30, Color.white, TextAnchor.MiddleCenter);
        text.RectTransform!.Stretch(12, 0, 12, 0);
        text.FontStyle = FontStyle.Bold;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 16;
        text.ResizeTextMaxSize = 30;
        GameLocalization.Bind(text, label);
        return b;
    }
}
