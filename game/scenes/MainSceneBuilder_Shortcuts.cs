/*
 * Wires the main screen's shortcut component and builds two sets of controls it depends on.
 * Shortcuts is the entry point: it reads canvas, controller, photo and common, so those must be
 * set before it runs. It hands the undo button and a freshly built, closed object menu to
 * ComposerShortcuts, then adds the two option pills to the photo panel. Pills and menu rows both
 * start as PanelTemplates.ClickButton and then have their label adjusted.
 */
using System.Numerics;
using Loom;

namespace Lumira;

// The main screen's keyboard and mouse: the shortcuts on the bar's canvas and the object menu a right click opens.
public static partial class MainSceneBuilder
{
    public const string MenuFlipIcon = "art/ui/handles/handle_flip.svg";
    public const string MenuCopyIcon = "art/ui/handles/handle_copy.svg";
    public const string MenuTurnIcon = "art/ui/handles/handle_rotate.svg";
    public const string MenuColorIcon = "art/ui/handles/handle_color.svg";
    public const string MenuDeleteIcon = "art/ui/handles/handle_delete.svg";

    sealed partial class Screen
    {
        public void Shortcuts()
        {
            var keys = canvas.Node.AddComponent<ComposerShortcuts>();
            keys.revocationBtn = controller.revocationBtn;
            keys.menu = ContextMenu();
            HoverHighlight.Add();
            PhotoOptionButtons();
        }

        /// <summary>The photo panel's two options, at its bottom left: the clean shot and the file format.</summary>
        void PhotoOptionButtons()
        {
            var panel = photo.Transform;
            var options = panel.Node.AddComponent<PhotoOptions>();
            // The pills stand one above the other: 72 tall and centred at 1098 and 1186, they
            // leave 16 units between them.
            options.cleanShotBtn = OptionPill(panel, "cleanShotBtn", "CleanShotOn", UIPalette.Mint, 1098, out options.cleanShotText);
            options.formatBtn = OptionPill(panel, "formatBtn", "PhotoPng", UIPalette.Lavender, 1186, out options.formatText);
        }

        /// <summary>
        /// Makes one pill and hands back its text through label, which is null when the button has
        /// no "Label" child. The key is only the first text shown, since ClickButton binds the
        /// label to it and that binding is removed below.
        /// </summary>
        static Button OptionPill(Transform parent, string name, string key, Color color, float y, out Text? label)
        {
            var b = PanelTemplates.ClickButton(parent, name, key, color, new Vector2(236, 72));
            CreatorUI.Place(b.RectTransform!, new Vector2(0, 1), CreatorUI.TopLeft(150, y), new Vector2(236, 72));
            label = b.Transform.Find("Label")?.Node.GetComponent<Text>();
            // The label says the choice, set by the options themselves.
            if (label?.Node.GetComponent<TavikFramework.LocalizationEvent>() is { } binder) LoomObject.Destroy(binder);
            return b;
        }

        ComposerContextMenu ContextMenu()
        {
            var node = new Node("ContextMenu", common, typeof(RectTransform));
            node.RectTransform!.Stretch();
            // Clear, so the scene stays in view; a click on it beside the menu closes the menu.
            var backdrop = UIFactory.CreateImage(node.Transform, DUBasePanel.BackdropName, new Color(0, 0, 0, 0));
            backdrop.RectTransform!.Stretch();
            // The image is invisible but must still catch clicks, or a click beside the menu would
            // reach the screen behind it.
            backdrop.RaycastTarget = true;
            var backdropBtn = backdrop.Node.AddComponent<Button>();
            backdropBtn.Transition = SelectionTransition.None;

            var window = UIFactory.CreateImage(node.Transform, "Window", Color.white, ShellArt.UI(ListPanel, 40));
            window.Type = ImageType.Sliced;
            // Created after the backdrop, the window lies over it; taking clicks itself, it keeps
            // one that lands between the rows from reaching the backdrop and closing the menu.
            window.RaycastTarget = true;
            var menu = node.AddComponent<ComposerContextMenu>();
            menu.window = window.RectTransform;
            menu.backdropBtn = backdropBtn;
            menu.flipBtn = Row(window.Transform, "menuFlipBtn", "Flip", MenuFlipIcon, UIPalette.Lavender);
            menu.copyBtn = Row(window.Transform, "menuCopyBtn", "Copy", MenuCopyIcon, UIPalette.Mint);
            menu.turnBtn = Row(window.Transform, "menuTurnBtn", "Turn", MenuTurnIcon, UIPalette.Pink);
            menu.colorBtn = Row(window.Transform, "menuColorBtn", "Colour", MenuColorIcon, UIPalette.Lavender);
            menu.deleteBtn = Row(window.Transform, "menuDeleteBtn", "Throw away", MenuDeleteIcon, UIPalette.Pink);
            node.SetActive(false);
            return menu;
        }

        /// <summary>
        /// Sets the row's size and content but not its position in the window.
        /// </summary>
        static Button Row(Transform window, string name, string label, string icon, Color color)
        {
            var b = PanelTemplates.ClickButton(window, name, label, color, new Vector2(MenuRow.Width, MenuRow.Height));
            // The handle's own picture at the left, the words beside it.
            CreatorUI.Picture(b.Transform, "Icon", icon, new Vector2(60, 60), new Vector2(0, 0.5f), new Vector2(42, 0));
            if (b.Transform.Find("Label")?.Node.GetComponent<Text>() is { } text)
            {
                // Replaces the centred layout from ClickButton. The 60-unit icon is centred 42
                // from the left edge and ends at 72, so text starting at 84 clears it by 12.
                text.RectTransform!.Stretch(84, 0, 16, 0);
                text.Alignment = TextAnchor.MiddleLeft;
            }
            return b;
        }
    }
}
