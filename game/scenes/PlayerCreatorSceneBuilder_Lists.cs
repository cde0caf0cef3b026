using System.Numerics;
using Loom;
using Tavik.Scriptables;
using Tavik.UI;

namespace Lumira;

public static partial class PlayerCreatorSceneBuilder
{
    public const float BarWidth = 120f, ToggleSize = 104f, ListPanelWidth = 240f, ListPanelVisible = 180f;
    public const float ItemSize = 140f;
    /// <summary>How far the chosen category's tab comes out of the bar, within the bar's padding.</summary>
    public const float TabOut = 7f;
    /// <summary>Where a list's end mark rests above the bottom of a list scrolled to its end, and the room the grid keeps for it.</summary>
    public const float ListEndHigh = 14f, ListEndRoom = 52f;
    static readonly Color ListBack = new(1f, 251f / 255f, 244f / 255f, 1f);

    /// <summary>The categories whose colour the swatches change, by list key.</summary>
    static string SelectTypeOf(string listKey) => listKey switch
    {
        "FrontHairItems" or "BackHairItems" => "hair",
        "EyebrowItems" => "eyebrow",
        _ => "",
    };

    sealed partial class Screen
    {
        public RectTransform bar = null!, listPanel = null!, lists = null!, barContent = null!;
        public DUToggleGroup categories = null!;

        void Lists()
        {
            // The list panel waits beyond the right edge; sliding in, it stops with its visible part against the edge.
            listPanel = RightColumn("ListPanel", 0, ListPanelWidth);
            var panel = CreatorUI.Sliced(listPanel, "Panel", CreatorArt.ListPanel, CreatorArt.ListPanelBorder);
            panel.RectTransform!.Stretch(ListPanelWidth - ListPanelVisible, 0, -30, 0);
            panel.RaycastTarget = true;
            lists = CreatorUI.Rect(panel.Transform, "Lists");
            lists.Stretch(8, 12, 38, 12);

            bar = RightColumn("CategoryBar", 1, BarWidth);
            var slider = safe.Node.AddComponent<ShowOrHideScrollView>();
            slider.view = listPanel;
            slider.toggle = bar;
            safe.Node.AddComponent<ChangeClothesPanel>();
            creator.changeClothesPanel = safe.Node;
            CategoryBar();
        }

        /// <summary>
        /// A column of <paramref name="width"/> on the right edge of the safe area, over its height below the top row;
        /// the edge is at <paramref name="pivotX"/> of the column (0: the column waits beyond it, 1: it lies inside).
        /// </summary>
        RectTransform RightColumn(string name, float pivotX, float width)
        {
            var column = CreatorUI.Rect(safe, name);
            column.AnchorMin = new Vector2(1, 0);
            column.AnchorMax = new Vector2(1, 1);
            column.Pivot = new Vector2(pivotX, 0.5f);
            column.SizeDelta = new Vector2(width, -TopRow);
            column.AnchoredPosition = new Vector2(0, -TopRow / 2);
            return column;
        }

        void CategoryBar()
        {
            var back = CreatorUI.Sliced(bar, "Back", CreatorArt.ListPanel, CreatorArt.ListPanelBorder, new Color(1, 1, 1, 0.92f));
            back.RaycastTarget = true;
            var viewport = new Node("Viewport", bar, typeof(RectMask2D), typeof(Image));
            viewport.RectTransform!.Stretch(0, 10, 0, 10);
            viewport.GetComponent<Image>()!.Color = Color.clear;
            barContent = CreatorUI.Rect(viewport.Transform, "Content");
            barContent.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            var layout = barContent.Node.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 8;
            layout.Padding = new RectOffset(8, 8, 4, 4);
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildAlignment = TextAnchor.UpperCenter;
            var fit = barContent.Node.AddComponent<ContentSizeFitter>();
            fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            var scroll = bar.Node.AddComponent<ScrollRect>();
            scroll.Viewport = viewport.RectTransform;
            scroll.Content = barContent;
            scroll.Horizontal = false;
            scroll.MovementType = MovementType.Clamped;
            categories = barContent.Node.AddComponent<DUToggleGroup>();
            BackgroundToggle();
            foreach (var list in CreatorArt.Lists) CategoryToggle(list, List(list));
            ScrollHint(scroll);
        }

        /// <summary>
        /// The bar's scroll hint ("tips"): a chevron at the bottom of the bar while the bar is at its
        /// start, so a player sees that more categories lie below; it goes as soon as the bar is scrolled. The
        /// bar's scrollbar is only its position (no track or handle is drawn).
        /// </summary>
        void ScrollHint(ScrollRect scroll)
        {
            var track = CreatorUI.Rect(bar, "Scrollbar");
            track.Stretch();
            var scrollbar = track.Node.AddComponent<Scrollbar>();
            scrollbar.Direction = ScrollbarDirection.BottomToTop;
            scrollbar.Interactable = false;
            scroll.VerticalScrollbar = scrollbar;
            // Still: a screen that shows the same things draws the same picture at any moment.
            var tips = CreatorUI.Picture(bar, "tips", CreatorArt.MoreBelow, new Vector2(56, 56), new Vector2(0.5f, 0), new Vector2(0, 40));
            tips.RaycastTarget = false;
            var hint = bar.Node.AddComponent<DUScrollViewToggle>();
            hint.scrollbar = scrollbar;
            hint.tips = tips.Node;
        }

        /// <summary>
        /// A list's end mark (<see cref="DUPlayerCreatorTips"/>): it rides on the end of the list's content,
        /// out of sight below the list until the list is scrolled near its end, where it rests just under the
        /// last item; under a list that fits, it rests at the bottom of the view. The grid keeps room for it.
        /// </summary>
        static void ListEnd(RectTransform viewport, RectTransform content)
        {
            var mark = CreatorUI.Picture(viewport, "tips", CreatorArt.ListEnd, new Vector2(72, 24), new Vector2(0.5f, 0), Vector2.Zero);
            mark.RectTransform!.Pivot = new Vector2(0.5f, 0);
            mark.RaycastTarget = false;
            var tips = mark.Node.AddComponent<DUPlayerCreatorTips>();
            tips.content = content;
            tips.view = viewport;
            tips.isVertical = true;
            tips.high = ListEndHigh;
        }

        /// <summary>The backdrop: behind every control, a tap on it closes the lists (the group starts with it on).</summary>
        void BackgroundToggle()
        {
            var hit = UIFactory.CreateImage(safe, "BackGroundToggle", Color.clear);
            hit.RectTransform!.Stretch();
            hit.Transform.SetAsFirstSibling();
            hit.Node.AddComponent<Button>().Transition = SelectionTransition.None;
            var toggle = hit.Node.AddComponent<DUPlayerCreatorBackGoundToggle>();
            toggle.toggleGroup = barContent.Node;
            toggle.colorTarget = colorButton.Node;
            toggle.openColor = false;
            categories.firstItem = hit.Node;
        }

        /// <summary>
        /// One category: its tab with the list's icon, named "&lt;list key&gt;Toggle", in a figure of its own
        /// ("&lt;list key&gt;Tab") that slides the chosen tab out towards the list panel.
        /// </summary>
        void CategoryToggle(string listKey, Node? list)
        {
            var figure = TabFigure.Holder(barContent, listKey + "Tab", new Vector2(ToggleSize, ToggleSize), new Vector2(-TabOut, 0));
            var node = new Node(listKey + "Toggle", figure.Transform, typeof(Image), typeof(Button));
            node.RectTransform!.Stretch();
            var hit = node.GetComponent<Image>()!;
            hit.Color = Color.clear;
            var off = CreatorUI.Picture(node.Transform, "defultState", CreatorArt.TabOff, new Vector2(ToggleSize, ToggleSize), new Vector2(0.5f, 0.5f), Vector2.Zero);
            var on = CreatorUI.Picture(node.Transform, "clickState", CreatorArt.TabOn, new Vector2(ToggleSize, ToggleSize), new Vector2(0.5f, 0.5f), Vector2.Zero);
            CreatorUI.Picture(node.Transform, "Icon", CreatorArt.CategoryIcon(listKey), new Vector2(84, 84), new Vector2(0.5f, 0.5f), new Vector2(0, 2));
            var button = node.GetComponent<Button>()!;
            button.TargetGraphic = hit;
            button.Transition = SelectionTransition.None;
            var toggle = node.AddComponent<PlayerCreatedScrollViewToggle>();
            toggle.clickState = on.Node;
            toggle.defultState = off.Node;
            toggle.selectType = SelectTypeOf(listKey);
            toggle.openColor = toggle.selectType.Length > 0;
            toggle.colorTarget = colorButton.Node;
            toggle.target = list;
            toggle.toggleGroup = barContent.Node;
        }

        /// <summary>One category's list, named after its list key: a recycling grid of item buttons, hidden until chosen.</summary>
        Node? List(string listKey)
        {
            var info = GameContent.Catalog.ListInfo(listKey);
            if (info is null) return null;
            var node = new Node(listKey, lists, typeof(Image), typeof(ScrollRect));
            node.RectTransform!.Stretch();
            // Opaque, as the panel's inside: the lists of earlier categories lie behind this one.
            node.GetComponent<Image>()!.Color = ListBack;
            var viewport = new Node("Viewport", node.Transform, typeof(RectMask2D), typeof(Image));
            viewport.RectTransform!.Stretch();
            viewport.GetComponent<Image>()!.Color = Color.clear;
            var content = CreatorUI.Rect(viewport.Transform, "Content");
            content.SetAnchorsAndPivot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            var scroll = node.GetComponent<ScrollRect>()!;
            scroll.Viewport = viewport.RectTransform;
            scroll.Content = content;
            scroll.Horizontal = false;
            scroll.MovementType = MovementType.Clamped;
            var group = content.Node.AddComponent<DUToggleGroupCache>();
            group.allowSwitchOff = info.AllowSwitchOff;
            var grid = content.Node.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(ItemSize, ItemSize);
            grid.Spacing = new Vector2(12, 12);
            grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
            grid.ConstraintCount = 1;
            grid.ChildAlignment = TextAnchor.UpperCenter;
            // Room at the bottom for the end mark, which rests there when the list is scrolled to its end.
            grid.Padding = new RectOffset(0, 0, 8, (int)ListEndRoom);
            ListEnd(viewport.RectTransform!, content);

            var list = node.AddComponent<ListView>();
            list.itemTemplate = ItemTemplate(listKey, info.ItemKind);
            list.listParent = content;
            node.AddComponent<DUSetGridAlignment>().grid = grid;
            DUSpriteScrollView view;
            if (info.ItemKind == "body")
            {
                var body = node.AddComponent<DUBodyColorsScrollView>();
                body.colors = Resources.Load<ScriptableColorDictionary>("bodyColors");
                view = body;
            }
            else view = node.AddComponent<DUSpriteScrollView>();
            view.dataName = info.DataName;
            view.playerEvent = (PlayerEvent)info.PlayerEvent;
            view.type = info.LabelKey;
            view.defaultKey = info.DefaultKey;
            view.analyticsString = info.AnalyticsString;
            view.settingDataManager = catalog;
            view.listView = list;
            node.SetActive(false);
            return node;
        }

        /// <summary>The button every node of a list is made from: slot, picture (and the hair's lines), worn mark, video badge.</summary>
        static Node ItemTemplate(string listKey, string kind)
        {
            var root = Node.CreateTemplate(listKey + "Item", typeof(RectTransform), typeof(Image), typeof(Button));
            root.RectTransform!.SizeDelta = new Vector2(ItemSize, ItemSize);
            var slot = root.GetComponent<Image>()!;
            slot.Sprite = ShellArt.UI(CreatorArt.ItemSlot, CreatorArt.ItemSlotBorder);
            slot.Type = ImageType.Sliced;
            var button = root.GetComponent<Button>()!;
            button.TargetGraphic = slot;
            // The worn mark shows the state; a dimmed worn button would read as broken.
            button.Transition = SelectionTransition.None;
            // The worn frame lies under the picture, which it surrounds.
            var check = new Node("checkImg", root.Transform, typeof(RectTransform));
            check.RectTransform!.Stretch();
            var frame = UIFactory.CreateImage(check.Transform, "Frame", Color.white, ShellArt.UI(CreatorArt.ItemSlotSelected, CreatorArt.ItemSlotBorder));
            frame.Type = ImageType.Sliced;
            frame.RectTransform!.Stretch();
            frame.RaycastTarget = false;
            CreatorUI.Picture(check.Transform, "Check", CreatorArt.Worn, new Vector2(44, 44), new Vector2(1, 1), new Vector2(-20, -20));
            check.SetActive(false);
            var icon = UIFactory.CreateImage(root.Transform, "Icon", Color.white, null, new Vector2(116, 116));
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            // The video badge sits at the bottom right, clear of the worn mark.
            var ads = AdsPanels.LockBadge(root.Transform, new Vector2(ItemSize, ItemSize));
            ads.RectTransform!.AnchorMin = ads.RectTransform.AnchorMax = new Vector2(1, 0);
            ads.RectTransform.AnchoredPosition = new Vector2(-36, 26);
            ads.SetActive(false);

            DUItemBase item = kind switch
            {
                "hair" => root.AddComponent<DUHairItem>(),
                "eyebrow" => root.AddComponent<DUEyebrowItem>(),
                _ => root.AddComponent<DUItem>(),
            };
            if (item is DUHairItem hair)
            {
                var hl = UIFactory.CreateImage(icon.Transform, "hl", Color.white);
                hl.RectTransform!.Stretch();
                hl.RaycastTarget = false;
                hl.PreserveAspect = true;
                hair.hl = hl;
            }
            item.image = icon;
            item.adsImg = ads;
            root.AddComponent<ScrollViewItem>();
            var cache = root.AddComponent<DUToggleCache>();
            cache.checkImg = check;
            cache.button = button;
            cache.duAdsLock = item;
            return root;
        }
    }
}
