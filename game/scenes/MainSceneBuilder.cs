using System.Numerics;
using Loom;
using Loom.Skeletal;
using Tavik.Inputs;
using Tavik.Scriptables;
using Tavik.UI;

namespace Lumira;

/// <summary>
/// The main screen, portrait 720 × 1280: the background on a world-space canvas far behind the placed objects,
/// the sticker container and the hidden container, the touch recogniser on the main camera, and the screen
/// canvas: the button bar at the top (home, undo, clear, settings slot, unfold/photo, visibility), the object
/// panel sliding in from the right with its category tabs, the delete area that rises from the bottom during a
/// drag, and the confirm panel. Every control a player presses is named after its field.
/// </summary>
public static partial class MainSceneBuilder
{
    public const string Background = "art/backgrounds/background_0.svg";
    public const string BackgroundDown = "art/backgrounds/background_0down.svg";
    public const string HomeIcon = "art/ui/buttons/btn_home.svg";
    public const string UndoIcon = "art/ui/buttons/btn_undo.svg";
    public const string UndoOffIcon = "art/ui/buttons/btn_undo_off.svg";
    public const string ClearIcon = "art/ui/buttons/btn_clear.svg";
    public const string SettingsIcon = "art/ui/buttons/btn_settings.svg";
    public const string CameraIcon = "art/ui/buttons/btn_camera.svg";
    public const string EyeOnIcon = "art/ui/buttons/btn_eye_on.svg";
    public const string EyeOffIcon = "art/ui/buttons/btn_eye_off.svg";
    public const string TabOn = "art/ui/marks/tab_on.svg";
    public const string TabOff = "art/ui/marks/tab_off.svg";
    public const string ItemSlot = "art/ui/panels/itemSlot.svg";
    public const string ListPanel = "art/ui/panels/listPanel.svg";
    public const string VideoLock = "art/ui/marks/video_lock.svg";
    public const string DeleteDefault = "art/ui/handles/delete_default.svg";
    public const string DeleteStay = "art/ui/handles/delete_stay.svg";
    public const string PeopleIcon = "art/ui/buttons/btn_people.svg";

    /// <summary>The object lists of the panel, by list key, in tab order; the saved characters come last.</summary>
    public static readonly string[] Lists = { "StickerItems", "TextBoxItems", "BeiJingItems" };
    public const string PeopleList = "PeopleItems";

    public const float MinTouch = 88f;
    /// <summary>The advertising banner's strip along the top of the safe area, kept clear of every control as in the creator.</summary>
    public const float BannerStrip = PlayerCreatorSceneBuilder.BannerStrip;
    /// <summary>The centre line of the top row of buttons, from the top.</summary>
    public const float TopRowY = BannerStrip + 64f;
    /// <summary>Where the top row ends and the object panel may start, from the top.</summary>
    public const float TopRow = TopRowY + 76f;
    /// <summary>The panel's height: from under the top row down to just above the bottom edge.</summary>
    public const float PanelHeight = 1000f;
    /// <summary>The left column under the top row: the visibility switch, the gift suit button, the cross-promotion button.</summary>
    public const float EyeY = TopRowY + 128f, GiftY = EyeY + 128f, NewGameY = GiftY + 144f;
    public const float ViewWidth = 240f, TabSize = 112f, TabOverlap = 60f, Cell = 150f;
    /// <summary>The panel's centre from the screen's middle (negative: down), so that it starts under the top row.</summary>
    const float PanelCentreY = 640f - (TopRow + PanelHeight / 2);
    /// <summary>The world z of the background, behind every placed object.</summary>
    public const float BackgroundDepth = 1f;

    public static readonly ShellArt.Picture[] Art =
    {
        new(Background, FullScreen: true), new(BackgroundDown, FullScreen: true), new(HomeIcon), new(UndoIcon), new(UndoOffIcon),
        new(ClearIcon), new(SettingsIcon), new(CameraIcon), new(EyeOnIcon), new(EyeOffIcon), new(TabOn), new(TabOff),
        new(ItemSlot, 24), new(ListPanel, 40), new(VideoLock), new(DeleteDefault), new(DeleteStay), new(PeopleIcon),
    };

    /// <summary>Run while the overlay's bar eases in: the screen's pictures, and the templates of the saved objects.</summary>
    public static async Task Prepare(IProgress<float> progress, CancellationToken token)
    {
        await ShellArt.WarmAsync(Art, progress);
        await DUSerialization.PreloadOffSceneTemplatesByName(DUSerialization.ObjectDictionary);
    }

    public static void Build()
    {
        var cam = ShellUI.MainCamera();
        var recogniser = cam.Node.AddComponent<TavikTouch2D>();
        recogniser.enableZoomGesture = true;
        recogniser.disableOverUIPanes = true;
        // The drop zone of the delete area is found by the drag's own ray test, never by a touch.
        recogniser.layerMask = Physics2D.DefaultRaycastLayers & ~(1 << LayerMask.NameToLayer(DUBoxDraggable.DropLayer));
        SortingLayer.Register(DUBoxDraggable.DraggingLayer);

        // The snapshot cleaner that the first opened category starts keeps every picture this screen needs.
        DUDeltetFile.SpritePaths = ComposerPictures.InUse;

        var main = new Node("MainScene").AddComponent<MainScene>();
        main.captureCamera = cam;
        main.point = new Node("Point").Transform;

        // Switched off while it is built, so every component wakes with its fields set.
        var canvas = ShellUI.ScreenCanvas("MainCanvas", 10);
        canvas.Node.SetActive(false);
        var common = ShellUI.ScreenCanvas("CommonCanvas", 20);
        common.Node.SetActive(false);
        main.mainCanvas = canvas;
        main.commonCanvas = common;

        var screen = new Screen(main, cam, canvas, common.Transform);
        screen.Build();
        screen.Shortcuts();
        ShellPanels.AddSound();
        ShellPanels.AddToMain(main, screen.safe, common.Transform, screen.controller.settingBtn);
        GiftScreens.Main(main, common.Transform, screen.safe);
        // The video notes answer taps made in the gift panels too: they open over them.
        main.adsTipsPanel?.Transform.SetAsLastSibling();
        main.adsSuccessTipsPanel?.Transform.SetAsLastSibling();

        screen.bgCanvas.Node.SetActive(true);
        canvas.Node.SetActive(true);
        common.Node.SetActive(true);
    }

    sealed partial class Screen(MainScene main, Camera cam, Canvas canvas, Transform common)
    {
        public readonly MainScene main = main;
        public readonly Camera cam = cam;
        public readonly Canvas canvas = canvas;
        public readonly Transform common = common;
        public Canvas bgCanvas = null!;
        public RectTransform safe = null!;
        public DUMainCanvas controller = null!;
        public DUMainPanel panel = null!;
        public DUToggleGroup tabs = null!;
        public Node backgroundNode = null!;

        public void Build()
        {
            safe = CreatorUI.Rect(canvas.Transform, "SafeArea");
            safe.Stretch();
            BackgroundAndContainers();
            ObjectPanel();
            TopBar();
            DeleteArea();
            ConfirmPanel();
            People();
        }

        void BackgroundAndContainers()
        {
            // The background lives in the world, behind the placed objects: a 720 × 1280 canvas filling the camera's view.
            bgCanvas = UIFactory.CreateCanvas("BackgroundCanvas", -10, RenderMode.WorldSpace).GetComponent<Canvas>()!;
            bgCanvas.Node.SetActive(false);
            bgCanvas.WorldCamera = cam;
            var bgRect = bgCanvas.RectTransform!;
            bgRect.SizeDelta = new Vector2(720, 1280);
            float unitsPerPixel = cam.OrthographicSize * 2 / 1280f;
            bgRect.LocalScale = new Vector3(unitsPerPixel, unitsPerPixel, 1);
            bgRect.Position = new Vector3(0, 0, BackgroundDepth);
            var bg = ShellUI.FullScreen(bgCanvas.Transform, "Background", ShellArt.Screen(Background));
            // The floor band keeps its own shape along the bottom of the screen, over the picture.
            var downSprite = ShellArt.Screen(BackgroundDown);
            var down = ShellUI.FullScreen(bg.Transform, "BackgroundDown", downSprite);
            var downRect = down.RectTransform!;
            downRect.AnchorMax = new Vector2(1, 0);
            downRect.Pivot = new Vector2(0.5f, 0);
            float bandHeight = downSprite is null ? 440f : 720f * downSprite.Rect.height / downSprite.Rect.width;
            downRect.SizeDelta = new Vector2(0, bandHeight);
            backgroundNode = bg.Node;
            bg.Node.AddComponent<BoxCollider2D>().Size = new Vector2(720, 1280);
            var background = bg.Node.AddComponent<DUBackground>();
            background.upImage = bg;
            background.downImage = down;
            bg.Node.AddComponent<TouchForwardToBackground>();
            main.backgroundCanvas = bgCanvas;
            main.background = bg.Node;

            var stickers = new Node("StickerParent");
            stickers.AddComponent<DUReference>();
            stickers.SetActive(false);
            var empty = new Node("EmptyParent");
            empty.AddComponent<DUReference>();
            empty.AddComponent<EmptyParent>();
            // The first child of the hidden container is its own marker; thrown-away objects come after it.
            new Node("Kept", empty.Transform);
            // Out of sight and out of reach: what waits here is neither drawn nor touched.
            empty.SetActive(false);
            // Switched off from the start, its reference never wakes to register itself; registered here, so that an
            // object saved as thrown away goes back in here when the screen opens again, not loose onto the scene.
            DURefMgr.AddReference(DUReference.IdOf(empty.Name), empty);
            main.stickerParent = stickers.Transform;
            main.emptyParent = empty.Transform;
        }

        /// <summary>Made last so the recreated objects find the whole screen when they start.</summary>
        public void StartStickers()
        {
            var stickers = main.stickerParent!.Node;
            stickers.AddComponent<DUStickerLoad>();
            stickers.SetActive(true);
        }

        void ObjectPanel()
        {
            var panelNode = CreatorUI.Rect(safe, "MainPanel");
            panelNode.Stretch();
            main.mainPanel = panelNode.Node;
            panel = panelNode.Node.AddComponent<DUMainPanel>();
            panel.mainPanelItems = Resources.Load<ScriptableAssetDictionary>(ContentCatalog.MainPanelItemsName);

            var view = CreatorUI.Rect(panelNode, "view");
            CreatorUI.Place(view, new Vector2(1, 0.5f), new Vector2(0, PanelCentreY), new Vector2(ViewWidth, PanelHeight), new Vector2(0, 0.5f));
            CreatorUI.Sliced(view, "Back", ListPanel, 40);
            panel.view = view;

            var column = CreatorUI.Rect(panelNode, "toggle");
            CreatorUI.Place(column, new Vector2(1, 0.5f), new Vector2(0, PanelCentreY), new Vector2(TabSize, 4 * (TabSize + 12)), new Vector2(1, 0.5f));
            panel.toggle = column;
            tabs = column.Node.AddComponent<DUToggleGroup>();
            tabs.backGround = backgroundNode;
            tabs.firstItem = backgroundNode;

            var bgToggle = backgroundNode.AddComponent<DUBackGroundToggle>();
            bgToggle.toggleGroup = column.Node;

            var keys = Lists.Append(PeopleList).ToArray();
            for (int i = 0; i < keys.Length; i++)
            {
                var key = keys[i];
                var list = key == PeopleList ? PeopleListView(view) : CatalogList(view, key);
                var tab = Tab(column, key + "Toggle", key == PeopleList ? PeopleIcon : $"art/ui/categories/{key}.svg", i);
                var toggle = key == PeopleList ? tab.Node.AddComponent<DUCreatedPlayerItemToggle>() : tab.Node.AddComponent<DUItemToggle>();
                toggle.target = list;
                toggle.selectType = key;
                toggle.clickState = tab.Transform.Find("On")!.Node;
                toggle.defultState = tab.Transform.Find("Off")!.Node;
                toggle.toggleGroup = column.Node;
                tab.Node.AddComponent<DUDeltetFile>();
                list.SetActive(false);
            }
            // The tabs are the parts of the column's figure, which the tabs play as a list comes out or goes away.
            column.Node.AddComponent<SkeletonGraphic>().SkeletonData = TabColumnMotions.Create();
        }

        static Button Tab(RectTransform column, string name, string icon, int index)
        {
            var node = new Node(name, column, typeof(RectTransform), typeof(Image));
            CreatorUI.Place(node.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -(TabSize / 2 + index * (TabSize + 12))), new Vector2(TabSize, TabSize));
            var hit = node.GetComponent<Image>()!;
            hit.Color = new Color(1, 1, 1, 0);
            hit.RaycastTarget = true;
            var on = CreatorUI.Picture(node.Transform, "On", TabOn, new Vector2(TabSize, TabSize), new Vector2(0.5f, 0.5f), Vector2.Zero);
            var off = CreatorUI.Picture(node.Transform, "Off", TabOff, new Vector2(TabSize, TabSize), new Vector2(0.5f, 0.5f), Vector2.Zero);
            on.Node.SetActive(false);
            CreatorUI.Picture(node.Transform, "Icon", icon, new Vector2(84, 84), new Vector2(0.5f, 0.5f), Vector2.Zero);
            var b = node.AddComponent<Button>();
            b.TargetGraphic = hit;
            b.Transition = SelectionTransition.None;
            return b;
        }

        /// <summary>A one-column list of the catalog list <paramref name="key"/>: its node is named by the key, its items 1, 2, ….</summary>
        Node CatalogList(RectTransform view, string key)
        {
            var list = ListArea(view, key);
            var content = list.Content!;
            Cells(content, key == "BeiJingItems");
            var source = list.Node.AddComponent<DUMainScrollView>();
            source.dataName = key;
            var items = Resources.Load<DressUpItems>(key);
            source.analyticsString = key switch { "StickerItems" => "Sticker", "TextBoxItems" => "TextBox", _ => "BackGround" };
            var lv = list.Node.AddComponent<ListView>();
            lv.itemCount = items?.Count ?? 0;
            return list.Node;
        }

        public static ScrollRect ListArea(RectTransform view, string key)
        {
            var scroll = UIFactory.CreateScrollView(view, key, new Vector2(ViewWidth - TabOverlap, 960), withScrollbar: false);
            scroll.Horizontal = false;
            scroll.Vertical = true;
            var r = scroll.RectTransform!;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 0.5f);
            r.Pivot = new Vector2(0, 0.5f);
            r.AnchoredPosition = new Vector2(TabOverlap, 0);
            if (scroll.Node.GetComponent<Image>() is { } back) back.Color = new Color(1, 1, 1, 0);
            var content = scroll.Content!;
            var column = content.Node.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 12;
            column.Padding = new RectOffset(15, 15, 12, 12);
            column.ChildControlWidth = false;
            column.ChildControlHeight = false;
            column.ChildForceExpandWidth = false;
            column.ChildForceExpandHeight = false;
            column.ChildAlignment = TextAnchor.UpperCenter;
            return scroll;
        }

        static void Cells(Transform content, bool background)
        {
            var node = new Node("Cell", content, typeof(RectTransform), typeof(Image));
            node.RectTransform!.SizeDelta = new Vector2(Cell, Cell);
            var back = node.GetComponent<Image>()!;
            back.Sprite = ShellArt.UI(ItemSlot, 24);
            back.Type = ImageType.Sliced;
            back.RaycastTarget = true;
            var icon = UIFactory.CreateImage(node.Transform, "Icon", Color.white, null, new Vector2(Cell - 30, Cell - 30));
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            var lockMark = CreatorUI.Picture(node.Transform, "VideoMark", VideoLock, new Vector2(48, 48), new Vector2(1, 1), new Vector2(-22, -22));
            lockMark.Node.SetActive(false);
            var button = node.AddComponent<Button>();
            button.TargetGraphic = back;
            if (background)
            {
                var item = node.AddComponent<DUBackGroundItem>();
                item.button = button;
                item.image = icon;
                item.adsImg = lockMark.Node;
            }
            else
            {
                var item = node.AddComponent<DUMainItem>();
                item.button = button;
                item.image = icon;
                item.adsImg = lockMark.Node;
            }
        }

        void TopBar()
        {
            var back = CreatorUI.IconButton(safe, "backBtn", HomeIcon, 84, TopRowY);
            back.OnClick.AddListener(() =>
            {
                back.Interactable = false;
                SoundController.Click();
                SceneManager.LoadScene(ShellScenes.Splash);
            });
            var undo = CreatorUI.IconButton(safe, "revocationBtn", UndoOffIcon, 212, TopRowY);
            undo.Transition = SelectionTransition.None;
            var clear = CreatorUI.IconButton(safe, "emptyBtn", ClearIcon, 340, TopRowY);
            clear.Transition = SelectionTransition.None;
            // The settings panel fills this slot with its button.
            var setting = CreatorUI.IconButton(safe, "settingBtn", SettingsIcon, 468, TopRowY);
            setting.Node.SetActive(false);
            var unfold = CreatorUI.IconButton(safe, "unfoldBtn", CameraIcon, 636, TopRowY);

            var eye = UIFactory.CreateImage(safe, "activeBtn", new Color(1, 1, 1, 0), null, new Vector2(MinTouch + 24, MinTouch + 24));
            CreatorUI.Place(eye.RectTransform!, new Vector2(0, 1), CreatorUI.TopLeft(84, EyeY), new Vector2(112, 112));
            eye.RaycastTarget = true;
            var toggle = eye.Node.AddComponent<Toggle>();
            toggle.TargetGraphic = eye;
            toggle.FadeGraphic = false;
            CreatorUI.Picture(eye.Transform, "EyeOn", EyeOnIcon, new Vector2(112, 112), new Vector2(0.5f, 0.5f), Vector2.Zero);
            var off = CreatorUI.Picture(eye.Transform, "EyeOff", EyeOffIcon, new Vector2(112, 112), new Vector2(0.5f, 0.5f), Vector2.Zero);
            off.Node.SetActive(false);
            toggle.SetIsOnWithoutNotify(true);

            controller = canvas.Node.AddComponent<DUMainCanvas>();
            controller.revocationBtn = undo;
            controller.revocationClick = ShellArt.UI(UndoIcon);
            controller.revocationUnClick = ShellArt.UI(UndoOffIcon);
            controller.emptyBtn = clear;
            controller.settingBtn = setting;
            controller.unfoldBtn = unfold;
            controller.activeBtn = toggle;
        }

        void DeleteArea()
        {
            var bar = CreatorUI.Rect(canvas.Transform, "deleteButton");
            CreatorUI.Place(bar, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(720, DUDeleteArea.ShownY), new Vector2(0.5f, 1));
            var backing = UIFactory.CreateImage(bar, "Back", new Color(0.29f, 0.19f, 0.27f, 0.35f));
            backing.RectTransform!.Stretch();
            backing.RaycastTarget = false;
            var icon = CreatorUI.Picture(bar, "Icon", DeleteDefault, new Vector2(160, 160), new Vector2(0.5f, 0.5f), Vector2.Zero);
            var area = bar.Node.AddComponent<DUDeleteArea>();
            area.image = icon;
            area.defaultSprite = ShellArt.UI(DeleteDefault);
            area.staySprite = ShellArt.UI(DeleteStay);
            var zone = new Node("DeleteDropZone", typeof(BoxCollider2D)) { Layer = LayerMask.NameToLayer(DUBoxDraggable.DropLayer) };
            area.dropZone = zone.GetComponent<BoxCollider2D>();
            area.dropZone!.Enabled = false;
            main.deleteButton = bar.Node;
        }

        void ConfirmPanel()
        {
            var panel = PanelTemplates.SelectPanel(common, "deletePanel");
            main.deletePanel = panel.Node;
        }

        partial void People();
    }
}
