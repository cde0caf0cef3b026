/*
 * Builds the parts of the main screen that deal with saved characters and photos: the character
 * list, the photo panel with its flash and notices, and the share sheet. PeopleListView runs
 * early, when ObjectPanel makes the tabs, while People runs as the last step of Screen.Build.
 * Every panel is built under the common canvas, which is still switched off, so components wake
 * only after their fields are set. The finished nodes are handed over through the fields of the
 * main scene component and of the panels' own components.
 */
using System.Numerics;
using Loom;

namespace Lumira;

// The saved-character list, the photo panel with its notices and flash, the share sheet, the tips panels.
public static partial class MainSceneBuilder
{
    public const string EditIcon = "art/ui/buttons/btn_edit.svg";
    public const string CloseIcon = "art/ui/buttons/btn_close.svg";
    public const string ShareIcon = "art/ui/buttons/btn_share.svg";
    public const string BackIcon = "art/ui/buttons/btn_back.svg";
    public const string ArrowMark = "art/ui/marks/arrow.svg";

    sealed partial class Screen
    {
        /// <summary>
        /// Null until PhotoPanel runs near the end of Build, so earlier build steps must not read
        /// it.
        /// </summary>
        public DUShowPeopleUI photo = null!;

        /// <summary>
        /// Returns the scroll's node, which ObjectPanel makes the target of the people tab and then
        /// switches off. Unlike CatalogList it adds no ListView: the rows are ordinary children of
        /// the content.
        /// </summary>
        Node PeopleListView(RectTransform view)
        {
            var scroll = ListArea(view, PeopleList);
            var content = scroll.Content!;
            // The content has to grow with its rows or the list could not scroll to the last one.
            // With the spacing and padding from ListArea, the create cell and one entry give 12 +
            // 150 + 12 + 190 + 12 = 376 pixels.
            var fitter = content.Node.AddComponent<ContentSizeFitter>();
            fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

            // Made first under the content, so the layout group puts it above the entries.
            var create = new Node("creatPlayerBtn", content, typeof(RectTransform), typeof(Image));
            create.RectTransform!.SizeDelta = new Vector2(Cell, Cell);
            var createBack = create.GetComponent<Image>()!;
            createBack.Sprite = ShellArt.UI(ItemSlot, 24);
            createBack.Type = ImageType.Sliced;
            var plus = UIFactory.CreateText(create.Transform, "Plus", "+", 96, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(Cell, Cell));
            plus.RaycastTarget = false;
            var createButton = create.AddComponent<Button>();
            createButton.TargetGraphic = createBack;
            create.AddComponent<DUCreatPlayerButton>().button = createButton;

            var list = scroll.Node.AddComponent<DUCreatPlayerScrollView>();
            list.firstItem = create;
            list.content = content;
            // The template hangs under the scroll and not under the content, so it never counts as
            // a row.
            list.showPeopleItem = EntryTemplate(scroll.Transform);
            main.duCreatPlayerScrollView = scroll.Node;

            var guide = CreatorUI.Picture(create.Transform, "Guide", ArrowMark, new Vector2(64, 64), new Vector2(0.5f, 0), new Vector2(0, -20));
            // The arrow stays active but has no size until something scales it up; the same holds
            // for the guide in each entry.
            guide.Transform.LocalScale = Vector3.Zero;
            main.guideCreatedPlayerFull = guide.Node;
            return scroll.Node;
        }

        /// <summary>The entry template, kept switched off under the list: the picture (tap to place), edit and delete buttons.</summary>
        static Node EntryTemplate(Transform holder)
        {
            var node = new Node("PeopleEntry", holder, typeof(RectTransform), typeof(Image));
            // 40 taller than a plain cell, so the slot is 150 × 190 and the 130 × 170 picture
            // keeps a margin of 10 on each side.
            node.RectTransform!.SizeDelta = new Vector2(Cell, Cell + 40);
            var back = node.GetComponent<Image>()!;
            back.Sprite = ShellArt.UI(ItemSlot, 24);
            back.Type = ImageType.Sliced;
            var picture = UIFactory.CreateImage(node.Transform, "player", Color.white, null, new Vector2(Cell - 20, Cell + 20));
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            var button = node.AddComponent<Button>();
            button.TargetGraphic = back;
            var item = node.AddComponent<DUShowPeopleItem>();
            item.player = picture;
            item.button = button;
            item.editorButton = SmallButton(node.Transform, "editorButton", EditIcon, new Vector2(0, 1), new Vector2(26, -26));
            item.delectButton = SmallButton(node.Transform, "delectButton", CloseIcon, new Vector2(1, 1), new Vector2(-26, -26));
            var guide = CreatorUI.Picture(node.Transform, "guide", ArrowMark, new Vector2(56, 56), new Vector2(1, 1), new Vector2(-26, 20));
            guide.Transform.LocalScale = Vector3.Zero;
            item.guide = guide.Node;
            node.SetActive(false);
            return node;
        }

        /// <summary>
        /// The transparent image takes the taps and the visible icon is its child. The anchor names
        /// a corner of the entry, and the offset must point inwards from it: (26, -26) for the top
        /// left, (-26, -26) for the top right.
        /// </summary>
        static Button SmallButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 offset)
        {
            // Small on the picture, but its touch area is the full minimum.
            var hit = UIFactory.CreateImage(parent, name, new Color(1, 1, 1, 0), null, new Vector2(MinTouch * 0.6f, MinTouch * 0.6f));
            CreatorUI.Place(hit.RectTransform!, anchor, offset, new Vector2(MinTouch * 0.6f, MinTouch * 0.6f));
            hit.RaycastTarget = true;
            CreatorUI.Picture(hit.Transform, "Icon", icon, new Vector2(48, 48), new Vector2(0.5f, 0.5f), Vector2.Zero);
            var b = hit.Node.AddComponent<Button>();
            b.TargetGraphic = hit;
            return b;
        }

        /// <summary>
        /// Order matters here. Later children of the common canvas draw over earlier ones, so the
        /// share sheet opens over the photo panel; Build afterwards moves the two video notes to
        /// the top. StartStickers stays last because it switches on the sticker container, which is
        /// outside the canvases, and by then these panels are in place.
        /// </summary>
        partial void People()
        {
            main.adsTipsPanel = AdsPanels.TipsPanel(common);
            main.adsSuccessTipsPanel = AdsPanels.SuccessPanel(common, AdsPanels.UseLabel).Node;
            main.adsSuccessTipsPanel.SetActive(false);
            PhotoPanel();
            ShareSheetPanel();
            StartStickers();
        }

        void PhotoPanel()
        {
            var node = new Node("showPeopleUI", common, typeof(RectTransform));
            node.RectTransform!.Stretch();
            // The scene stays in full view: the panel's backdrop only takes the taps.
            var backdrop = UIFactory.CreateImage(node.Transform, DUBasePanel.BackdropName, new Color(0, 0, 0, 0));
            backdrop.RectTransform!.Stretch();
            photo = node.AddComponent<DUShowPeopleUI>();
            // The buttons are made after the backdrop so that they lie over it; the other way
            // round it would take their taps.
            photo.backBtn = CreatorUI.IconButton(node.Transform, "backBtn", BackIcon, 84, TopRowY);
            photo.pictureBtn = CreatorUI.IconButton(node.Transform, "pictureBtn", CameraIcon, 360, 1150, 144);
            photo.shareBtn = CreatorUI.IconButton(node.Transform, "shareBtn", ShareIcon, 600, 1150, 112);

            // The flash covers the whole panel, buttons included, so it must not take taps. The
            // notices are made after it and draw over it.
            var flash = UIFactory.CreateImage(node.Transform, "flash", new Color(1, 1, 1, 0));
            flash.RectTransform!.Stretch();
            flash.RaycastTarget = false;
            var flashAnim = flash.Node.AddComponent<Animation>();
            flashAnim.PlayAutomatically = false;
            // Alpha falls in a straight line from 0.9 to 0 in 0.35 seconds, about 0.45 halfway,
            // and ends at the image's resting alpha. The empty path means the node that carries
            // the animation.
            var flashClip = new AnimationClip("Flash").SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Lines((0, 0.9f), (0.35f, 0f)));
            flashAnim.AddClip(flashClip, flashClip.Name);
            flashAnim.Clip = flashClip;
            photo.flash = flashAnim;

            photo.savePictureImage = Notice(node.Transform, "savePictureImage", "Saved to Pictures / " + DUUtil.Album, UIPalette.Mint, out var savedText);
            GameLocalization.BindFormat(savedText, "SavedToAlbum", DUUtil.Album);
            photo.saveFailPictureImage = Notice(node.Transform, "saveFailPictureImage", DUShowPeopleUI.FailText, UIPalette.Pink, out var failText);
            GameLocalization.Bind(failText, DUShowPeopleUI.FailKey);
            photo.failText = failText;
            // Switched off last, so the panel first wakes when it is opened, with its buttons,
            // flash and notices already set.
            node.SetActive(false);
            main.showPeopleUI = node;
        }

        /// <summary>
        /// Makes a message that rests at zero scale and shows only while its clip plays. The label
        /// goes back to the caller, which binds the translated text to it.
        /// </summary>
        static Node Notice(Transform parent, string name, string text, Color color, out Text label)
        {
            var panel = UIFactory.CreatePanel(parent, name, color, new Vector2(600, 150));
            CreatorUI.Place(panel.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(600, 150));
            panel.RaycastTarget = false;
            label = UIFactory.CreateText(panel.Transform, "Text", text, 30, ShellUI.Plum, TextAnchor.MiddleCenter);
            label.RectTransform!.Stretch(16, 8, 16, 8);
            label.RaycastTarget = false;
            // Translations and album names vary in length, so the text shrinks from 30 down to 16
            // to fit the panel.
            label.ResizeTextForBestFit = true;
            label.ResizeTextMinSize = 16;
            label.ResizeTextMaxSize = 30;
            var anim = panel.Node.AddComponent<Animation>();
            anim.PlayAutomatically = false;
            // Pops from 0.6 to 1.05 at 0.15 seconds, settles at 1 by 0.25, holds until 1.8 and
            // shrinks to 0 at 2, its resting scale. Keep the X and Y keys alike or the notice
            // distorts. No default clip is set, unlike for the flash, so it has to be played by
            // name.
            var clip = new AnimationClip(DUUtil.NoticeState)
                .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Lines((0, 0.6f), (0.15f, 1.05f), (0.25f, 1f), (1.8f, 1f), (2f, 0f)))
                .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Lines((0, 0.6f), (0.15f, 1.05f), (0.25f, 1f), (1.8f, 1f), (2f, 0f)));
            anim.AddClip(clip, clip.Name);
            panel.Transform.LocalScale = Vector3.Zero;
            return panel.Node;
        }

        /// <summary>
        /// Reuses the confirm panel's template, so it depends on that template's child names:
        /// "Window" must exist, while a missing "Label" only leaves the close button's text
        /// unbound.
        /// </summary>
        void ShareSheetPanel()
        {
            var panel = PanelTemplates.SelectPanel(common, "shareSheet");
            panel.Node.Name = "shareSheet";
            // The sheet's listener lives on a node that is always on; the panel itself starts closed.
            var sheetUI = new Node("ShareSheetHost", common, typeof(RectTransform)).AddComponent<ComposerShareSheet>();
            sheetUI.panel = panel;
            var window = panel.Transform.Find("Window")!;
            // The confirm panel's two buttons become the sheet's close; the actions get buttons of their own.
            panel.affirmBtn!.Node.SetActive(false);
            panel.cancelBtn!.Node.Name = "closeShareBtn";
            if (panel.cancelBtn.Transform.Find("Label")?.Node.GetComponent<Text>() is { } closeLabel) GameLocalization.Bind(closeLabel, "Close");
            // The two 240-wide buttons at -140 and 140 span -260 to 260 with a gap of 40, matching
            // the 520-wide viewer button above them. Change these sizes and offsets together.
            sheetUI.copyBtn = PanelTemplates.ClickButton(window, "copyImageBtn", "Copy image", UIPalette.Pink, new Vector2(240, 80));
            sheetUI.copyBtn.RectTransform!.AnchoredPosition = new Vector2(-140, -40);
            sheetUI.folderBtn = PanelTemplates.ClickButton(window, "openFolderBtn", "Open folder", UIPalette.Lavender, new Vector2(240, 80));
            sheetUI.folderBtn.RectTransform!.AnchoredPosition = new Vector2(140, -40);
            sheetUI.viewerBtn = PanelTemplates.ClickButton(window, "openViewerBtn", "Open in viewer", UIPalette.Mint, new Vector2(520, 80));
            sheetUI.viewerBtn.RectTransform!.AnchoredPosition = new Vector2(0, 60);
            panel.cancelBtn.RectTransform!.AnchoredPosition = new Vector2(0, -150);
            if (panel.tips?.GetComponent<Text>() is { } t) t.RectTransform!.AnchoredPosition = new Vector2(0, 160);
        }
    }
}
