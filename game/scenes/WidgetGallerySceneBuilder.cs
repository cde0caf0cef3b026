/*
 * Builds the gallery screen in code. Build lays down the camera, canvas, background, safe area,
 * tab bar and two panels, then walks a table of page names and builder methods. For each entry it
 * makes a page node, lets the builder fill it, adds a tab that points at the page, and leaves the
 * page inactive. The panels must exist before that walk, because the Toggles builder wires its
 * buttons to them. The Effects and Gestures pages share the Caption helper.
 */
using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// The widget gallery ("--scene WidgetGallery"): every shared widget on one screen, to look at, to script and to
/// bench. A bar of <see cref="GalleryTab"/>s (one exclusive <see cref="DUToggleGroup"/>) switches between pages,
/// all inside a safe-area panel. Each page is built by one method; pages that belong to other parts of the
/// framework are partial methods implemented in their own files:
/// <list type="bullet">
/// <item><see cref="BuildGestures"/>, the "Gestures" page (tab "GesturesTab", page node "GesturesPage"):
/// implement it in <c>WidgetGallerySceneBuilder_Gestures.cs</c> as
/// <c>static partial void BuildGestures(Transform page)</c>. The page is a full-size rectangle under the tab bar
/// (656 × 1000 reference pixels); until the method fills it, the page shows a placeholder line.</item>
/// </list>
/// </summary>
public static partial class WidgetGallerySceneBuilder
{
    public const string SceneName = "WidgetGallery";
    public static readonly Vector2 PageSize = new(656, 1000);

    public static void Build()
    {
        ShellUI.MainCamera();
        var canvas = ShellUI.ScreenCanvas("Canvas");
        new Node("SoundController").AddComponent<SoundController>().clickClip = ShellArt.Sound("audio/click.wav");
        // FindBackdrop searches the canvas's direct children for the name "Background" and returns
        // null when there is none, so the Effects and Gestures pages depend on this name and this
        // parent.
        ShellUI.FullScreen(canvas.Transform, "Background", null, ShellUI.Cream);

        var safe = new Node("SafeArea", canvas.Transform, typeof(RectTransform));
        safe.RectTransform!.Stretch();
        safe.AddComponent<DULiuHaipingSetPos>();

        var title = UIFactory.CreateText(safe.Transform, "Title", "Widget gallery", 40, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(680, 64));
        title.FontStyle = FontStyle.Bold;
        Place(title.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -56));

        var bar = new Node("TabBar", safe.Transform, typeof(RectTransform));
        bar.RectTransform!.SizeDelta = new Vector2(680, 96);
        Place(bar.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -140));
        bar.AddComponent<DUToggleGroup>();

        var pages = new Node("Pages", safe.Transform, typeof(RectTransform));
        pages.RectTransform!.SizeDelta = PageSize;
        // The position is that of the page's centre, hence the half height: -196 - 500 = -696 puts
        // its top at -196, 8 pixels below the tab bar, which ends at -140 - 48 = -188.
        Place(pages.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -196 - PageSize.Y / 2));

        var question = PanelTemplates.SelectPanel(canvas.Transform, "SelectPanel", "Yes", "No");
        var note = PanelTemplates.SavePanel(canvas.Transform, "SavePanel", "Saved to the gallery.", "OK", "Close");
        // The order here is the order of the tabs from left to right. Each name is also the tab's
        // label and the stem of two node names, such as "ListsPage" and "ListsTab".
        var sections = new (string name, Action<Transform> build)[]
        {
            ("Toggles", page => BuildToggles(page, question, note)),
            ("Lists", BuildLists),
            ("Carousel", BuildCarousel),
            ("Effects", BuildEffects),
            ("Gestures", BuildGesturesPage),
        };
        // The bar's 680 pixels are shared equally: five sections get 136 each, with centres at
        // -272, -136, 0, 136 and 272. A new entry narrows the tabs without further changes.
        float w = 680f / sections.Length;
        for (int i = 0; i < sections.Length; i++)
        {
            var page = new Node(sections[i].name + "Page", pages.Transform, typeof(RectTransform));
            page.RectTransform!.Stretch();
            sections[i].build(page.Transform);
            var tab = Tab(bar.Transform, sections[i].name, w, new Vector2(-340 + w * (i + 0.5f), 0));
            tab.page = page;
            // A page is hidden only once it is filled and wired. None is shown from here, so the
            // choice of the first page is left to the tabs and their group.
            page.SetActive(false);
        }

        // Panels draw over every page.
        question.Transform.SetAsLastSibling();
        note.Transform.SetAsLastSibling();
    }

    /// <summary>Fills the "Gestures" page; implemented beside the touch recogniser.</summary>
    static partial void BuildGestures(Transform page);

    /// <summary>
    /// The table needs this wrapper because a delegate cannot be made from a partial method that
    /// has no body. A call to such a method is simply dropped, so the page stays empty and the
    /// child count brings up the placeholder.
    /// </summary>
    static void BuildGesturesPage(Transform page)
    {
        BuildGestures(page);
        if (page.ChildCount == 0) Caption(page, "Placeholder", "Gestures come with the touch recogniser.", new Vector2(0, 0));
    }

    /// <summary>
    /// Serves page tabs, sizes and categories alike; only the loop in Build sets the page field of
    /// the result. Children are made in drawing order, both backgrounds first and the label over
    /// them.
    /// </summary>
    static GalleryTab Tab(Transform bar, string name, float width, Vector2 at)
    {
        var node = new Node(name + "Tab", bar, typeof(RectTransform), typeof(Image));
        // The 8 pixels taken off leave a gap between neighbours whose centres are one width apart:
        // 136 becomes 128, 150 becomes 142.
        node.RectTransform!.SizeDelta = new Vector2(width - 8, 88);
        node.RectTransform.AnchoredPosition = at;
        var hit = node.GetComponent<Image>()!;
        hit.Color = new Color(1, 1, 1, 0);
        var off = Chip(node.Transform, "Off", UIPalette.Darker(ShellUI.Cream, 0.08f));
        var on = Chip(node.Transform, "On", ShellUI.Pink);
        var label = UIFactory.CreateText(node.Transform, "Label", name, 26, ShellUI.Plum, TextAnchor.MiddleCenter);
        label.RectTransform!.Stretch();
        node.AddComponent<DUButton>().TargetGraphic = hit;
        var tab = node.AddComponent<GalleryTab>();
        tab.clickState = on.Node;
        tab.defultState = off.Node;
        return tab;
    }

    /// <summary>
    /// Stretches over the tab and ignores touches, so they land on the tab's own transparent image
    /// whichever chip is on show.
    /// </summary>
    static Image Chip(Transform parent, string name, Color color)
    {
        var img = UIFactory.CreateImage(parent, name, color, UISprites.Fill);
        img.Type = ImageType.Sliced;
        img.RectTransform!.Stretch();
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>Toggle groups, the clicking buttons, the confirm panels and the developer switch.</summary>
    static void BuildToggles(Transform page, DUSelectPanel question, DUSavePanel notePanel)
    {
        Caption(page, "GroupCaption", "An exclusive group: one size is always chosen.", new Vector2(0, 440));
        var group = new Node("SizeGroup", page, typeof(RectTransform));
        group.RectTransform!.SizeDelta = new Vector2(600, 100);
        group.RectTransform.AnchoredPosition = new Vector2(0, 360);
        group.AddComponent<DUToggleGroup>();
        string[] sizes = { "S", "M", "L", "XL" };
        // The centres -225, -75, 75 and 225 fill the group's 600 pixels. Tab names a node "STab";
        // the rename to "SizeS" touches only the node, so the label still reads "S".
        for (int i = 0; i < sizes.Length; i++)
            Tab(group.Transform, sizes[i], 150, new Vector2(-225 + 150 * i, 0)).Node.Name = "Size" + sizes[i];

        Caption(page, "BarCaption", "A drag that ends on a chip picks nothing.", new Vector2(0, 260));
        var scroll = UIFactory.CreateScrollView(page, "CategoryBar", new Vector2(600, 110), withScrollbar: false);
        scroll.RectTransform!.AnchoredPosition = new Vector2(0, 180);
        scroll.Vertical = false;
        scroll.Horizontal = true;
        var content = scroll.Content!;
        // Anchored to the left edge and stretched over the view's height, so the width below is
        // absolute, 12 × 150 = 1800 against a 600 pixel view, and a height of 0 means as tall as
        // the view.
        content.SetAnchorsAndPivot(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        content.SizeDelta = new Vector2(12 * 150, 0);
        content.AnchoredPosition = Vector2.Zero;
        content.Node.AddComponent<DUToggleGroup>();
        for (int i = 0; i < 12; i++)
        {
            var chip = Tab(content, "Chip" + (i + 1), 150, new Vector2(75 + 150 * i, 0));
            chip.Node.Name = "Chip" + (i + 1);
            // Tab leaves the anchors alone, but these chips count from the content's left edge, so
            // the position is set again after the anchors: 75 for the first chip, 1725 for the
            // twelfth, which ends at 1796 of 1800.
            chip.RectTransform!.SetAnchorsAndPivot(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
            chip.RectTransform.AnchoredPosition = new Vector2(75 + 150 * i, 0);
        }

        Caption(page, "PanelCaption", "Panels dim the screen; Esc closes the top one.", new Vector2(0, 60));
        var ask = PanelTemplates.ClickButton(page, "AskButton", "Ask", ShellUI.Pink, new Vector2(240, 96));
        ask.RectTransform!.AnchoredPosition = new Vector2(-140, -30);
        var answer = UIFactory.CreateText(page, "AnswerLabel", "Answer: none yet", 28, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(600, 48));
        answer.RectTransform!.AnchoredPosition = new Vector2(0, -120);
        var asker = ask.Node.AddComponent<GalleryAnswer>();
        asker.label = answer;
        asker.panel = question;
        asker.icon = ShellArt.UI("art/stickers/sticker_1.svg");
        ask.OnClick.AddListener(asker.Ask);
        var note = PanelTemplates.ClickButton(page, "NoteButton", "Note", UIPalette.Lavender, new Vector2(240, 96));
        note.RectTransform!.AnchoredPosition = new Vector2(140, -30);
        note.OnClick.AddListener(() => notePanel.Node.SetActive(true));

        // The count in this text is not taken from DebugButton, so the two must be changed
        // together.
        Caption(page, "DebugCaption", "Eleven taps on the bug switch logging on.", new Vector2(0, -220));
        var debug = PanelTemplates.ClickButton(page, "DebugButton", "Bug", ShellUI.Plum, new Vector2(120, 96));
        debug.RectTransform!.AnchoredPosition = new Vector2(0, -300);
        debug.Node.AddComponent<DebugButton>();
    }

    /// <summary>A 10,000-entry icon grid, and horizontal rows inside a vertical page that hand vertical drags to it.</summary>
    static void BuildLists(Transform page)
    {
        Caption(page, "GridCaption", "10,000 icons; only the rows in view exist.", new Vector2(0, 470));
        var icons = GalleryLists.Icons();
        var grid = GalleryLists.IconGrid(page, "IconGrid", 10_000, icons: icons);
        grid.RectTransform!.AnchoredPosition = new Vector2(0, 130);

        Caption(page, "NestedCaption", "Rows scroll sideways; the page scrolls up and down.", new Vector2(0, -205));
        var outer = UIFactory.CreateScrollView(page, "NestedPage", new Vector2(620, 270), withScrollbar: false);
        outer.RectTransform!.AnchoredPosition = new Vector2(0, -365);
        outer.Horizontal = false;
        var content = outer.Content!;
        var column = content.Node.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        const int rows = 4;
        // The height is worked out by hand because the layout group only places the rows: 4 × 110
        // + 3 × 10 = 470, which leaves 200 pixels to scroll in the 270 pixel view. Keep the 110
        // and the 10 equal to the row height and the spacing.
        content.SizeDelta = new Vector2(0, rows * 110 + (rows - 1) * 10);
        for (int r = 0; r < rows; r++) GalleryLists.ChipRow(content, "Row" + (r + 1), 40, new Vector2(590, 110), icons);
    }

    /// <summary>A snapping carousel of cards with arrow buttons, and a slider whose value shows as a percentage.</summary>
    static void BuildCarousel(Transform page)
    {
        Caption(page, "CarouselCaption", "Flick the cards: the nearest one snaps to the middle.", new Vector2(0, 470));
        var scroll = UIFactory.CreateScrollView(page, "Carousel", new Vector2(656, 580), withScrollbar: false);
        scroll.RectTransform!.AnchoredPosition = new Vector2(0, 150);
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Node.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0);
        var content = scroll.Content!;
        content.SetAnchorsAndPivot(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        content.SizeDelta = Vector2.Zero;
        var row = content.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Only one card is built, although the gallery below is told of six items. Its GalleryCell
        // gives access to the icon and the label, which are both still empty here.
        var card = UIFactory.CreatePanel(content, "Card", Color.white, new Vector2(380, 500));
        var art = UIFactory.CreateImage(card.Transform, "Art", Color.white, null, new Vector2(280, 280));
        art.RectTransform!.AnchoredPosition = new Vector2(0, 40);
        art.RaycastTarget = false;
        art.PreserveAspect = true;
        var label = UIFactory.CreateText(card.Transform, "Label", "", 40, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(340, 60));
        label.RectTransform!.AnchoredPosition = new Vector2(0, -180);
        label.FontStyle = FontStyle.Bold;
        var cell = card.Node.AddComponent<GalleryCell>();
        cell.icon = art;
        cell.label = label;

        // Hangs on the scroll view, not on the content, so it stays put while the cards move. Its
        // width is one step of the row, card plus spacing, 380 + 24 = 404, and must follow both
        // numbers.
        var marker = new Node("SnapCenter", scroll.Transform, typeof(RectTransform));
        marker.RectTransform!.SizeDelta = new Vector2(380 + 24, 8);
        var back = PanelTemplates.ClickButton(page, "backwardButton", "<", ShellUI.Plum, new Vector2(88, 88));
        back.RectTransform!.AnchoredPosition = new Vector2(-270, -200);
        var forward = PanelTemplates.ClickButton(page, "forwardButton", ">", ShellUI.Plum, new Vector2(88, 88));
        forward.RectTransform!.AnchoredPosition = new Vector2(270, -200);
        // Stands until the listener below first runs; the 6 is written by hand and must match
        // itemCount.
        var current = UIFactory.CreateText(page, "CurrentCard", "Card 1 of 6", 30, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(380, 48));
        current.RectTransform!.AnchoredPosition = new Vector2(0, -200);

        var source = scroll.Node.AddComponent<GalleryListSource>();
        source.icons = Enumerable.Range(0, 14).Select(i => ShellArt.UI($"art/stickers/sticker_{i}.svg")).ToArray();
        var gallery = scroll.Node.AddComponent<Tavik.UI.Gallery>();
        gallery.itemCount = 6;
        gallery.snapCenter = marker.RectTransform;
        gallery.backwardButton = back;
        gallery.forwardButton = forward;
        // The index counts from 0, so item 0 reads "Card 1 of 6".
        gallery.onCurrentItemChanged.AddListener((_, now) => current.Value = $"Card {now + 1} of {gallery.itemCount}");

        Caption(page, "SliderCaption", "A slider's value as a percentage:", new Vector2(0, -300));
        var slider = UIFactory.CreateSlider(page, "ZoomSlider", new Vector2(460, 48));
        slider.RectTransform!.AnchoredPosition = new Vector2(-60, -370);
        slider.Value = 0.42f;
        var percent = UIFactory.CreateText(slider.Transform, "Percent", "", 30, ShellUI.Plum, TextAnchor.MiddleLeft, new Vector2(120, 48));
        // Anchored to the slider's right edge, so the text moves with it. Its centre lies 90
        // pixels out and half its width is 60, which leaves a gap of 30.
        percent.RectTransform!.AnchorMin = percent.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        percent.RectTransform.AnchoredPosition = new Vector2(90, 0);
        percent.Node.AddComponent<Tavik.UI.ProgressText>();
    }

    /// <summary>
    /// The 640 pixel width fits the page's 656. The text is returned so that a caller can adjust
    /// it, as the Gestures page does to let touches through.
    /// </summary>
    static Text Caption(Transform page, string name, string text, Vector2 at)
    {
        var t = UIFactory.CreateText(page, name, text, 24, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(640, 40));
        t.RectTransform!.AnchoredPosition = at;
        return t;
    }

    /// <summary>
    /// Both anchors meet in one point, so SizeDelta is the plain size and the position is an offset
    /// from that point; from a top anchor, y has to be negative to move down.
    /// </summary>
    static void Place(RectTransform rt, Vector2 anchor, Vector2 at)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
    }
}
