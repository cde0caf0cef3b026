using System.Numerics;
using Loom;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// The creator, portrait 720 × 1280: the character in the middle (drawn by the main camera; its own camera
/// draws it alone for the snapshot), the top row of buttons (back, undo, reset, colours, save), the category bar
/// on the right with the sliding list panel behind it, the swatch panel and the colour editor, the random button
/// with its video mark and free-uses badge, and the suit button's slot. Every control a player presses is at
/// least 88 units square and named after its field, so scripts reach it by name.
/// </summary>
public static partial class PlayerCreatorSceneBuilder
{
    public const string Background = CreatorArt.Background;
    public const string BackIcon = CreatorArt.Back;

    public static readonly ShellArt.Picture[] Art = CreatorArt.Pictures().ToArray();

    /// <summary>The smallest touch target, in reference units.</summary>
    public const float MinTouch = 88f;

    /// <summary>The advertising banner's strip along the top of the safe area, kept clear of every control.</summary>
    public const float BannerStrip = 100f;

    /// <summary>The centre line of the top row of buttons, from the top.</summary>
    public const float TopRowY = BannerStrip + 64f;

    /// <summary>Where the top row ends and the bar and panels start, from the top.</summary>
    public const float TopRow = TopRowY + 76f;

    /// <summary>Run while the overlay's bar eases in: the screen's pictures, made on worker threads.</summary>
    public static Task Prepare(IProgress<float> progress, CancellationToken token) => ShellArt.WarmAsync(Art, progress);

    public static void Build()
    {
        var cam = ShellUI.MainCamera();
        // The backdrop is drawn by the camera behind the character; the overlay canvas holds only the controls.
        var backdrop = ShellUI.ScreenCanvas("BackgroundCanvas", -10);
        backdrop.RenderMode = RenderMode.ScreenSpaceCamera;
        backdrop.WorldCamera = cam;
        ShellUI.FullScreen(backdrop.Transform, "Background", ShellArt.Screen(Background));

        var creator = new Node("PlayerCreatorScene").AddComponent<PlayerCreatorScene>();
        var catalog = new Node("SettingDataManager").AddComponent<SettingDataManager>();
        catalog.peopleItems = Resources.Load<ScriptableAssetDictionary>(ContentCatalog.PeopleItemsName);
        creator.settingDataManager = catalog.Node;

        // The character hangs under the save point, which slides it aside while a list is open.
        var point = new Node("PlayerPoint");
        creator.playerPoint = point.Transform;
        creator.point = new Node("Point").Transform;
        // The character opens in its stored look (or the default one) when it starts, named after Consts.currentName.
        creator.selectPlayer = DUSelectPlayer.Spawn(creator.playerPoint);
        new Node("SoundController").AddComponent<SoundController>().clickClip = ShellArt.Sound(CreatorSound.ClickPath);
        var snapshot = new Node("PlayerSnapshot").AddComponent<CharacterSnapshot>();
        if (creator.selectPlayer is { } player)
        {
            CharacterSnapshot.PutOnPlayerLayer(player.Node);
            snapshot.target = player.Transform;
        }

        // Built switched off, so every component wakes with its fields set; switched on at the end.
        var canvas = ShellUI.ScreenCanvas("CommonCanvas");
        canvas.Node.SetActive(false);
        creator.commonCanvas = canvas;
        var screen = new Screen(creator, catalog, snapshot, canvas.Transform);
        screen.Build();
        canvas.Node.SetActive(true);
    }

    /// <summary>The pieces of one creator screen while it is built, so the builders can wire them to each other.</summary>
    sealed partial class Screen(PlayerCreatorScene creator, SettingDataManager catalog, CharacterSnapshot snapshot, Transform canvas)
    {
        public readonly PlayerCreatorScene creator = creator;
        public readonly SettingDataManager catalog = catalog;
        public readonly CharacterSnapshot snapshot = snapshot;
        public readonly Transform canvas = canvas;
        public RectTransform safe = null!;
        public DUPlayerCreatorCanvas controller = null!;
        public Button back = null!, undo = null!, reset = null!, colorButton = null!, save = null!, random = null!;
        public DUColorsPanel swatches = null!;
        public DUColorPanel editor = null!;

        public void Build()
        {
            safe = CreatorUI.Rect(canvas, "SafeArea");
            safe.Stretch();
            // Nothing the player presses sits under a notch or a rounded corner.
            safe.Node.AddComponent<DULiuHaipingSetPos>();
            TopButtons();
            BottomButtons();
            Controller();
            ColorPanels();
            RandomAnimation();
            Lists();
            Leaving();
            CodeButtons();
            HoverHighlight.Add();
            GiftScreens.Creator(creator, canvas, safe.Transform.Find("SuitButton") as RectTransform, safe);
            // The question and the video notes answer taps made in the suit and gift panels: they open over them.
            foreach (var note in new[] { creator.selectTipsPanel, creator.adsTipsPanel, creator.adsSuccessTipsPanel })
                note?.Transform.SetAsLastSibling();
        }

        /// <summary>The ways out and the reset, with the confirm panel they share (over everything else).</summary>
        void Leaving()
        {
            var point = creator.playerPoint!.Node.AddComponent<DUPlayerPoint>();
            point.saveBtn = save;
            point.sprite = ShellArt.UI(CreatorArt.Save);
            point.rawImage = snapshot;
            var backButton = back.Node.AddComponent<DUPlayerCreatorBackButton>();
            backButton.icon = ShellArt.UI(CreatorArt.Save);
            backButton.rawImg = snapshot;
            var empty = reset.Node.AddComponent<DUEmptyPlayerButton>();
            empty.button = reset;
            empty.sprite = ShellArt.UI(CreatorArt.Reset);
            var confirm = PanelTemplates.SelectPanel(canvas, "SelectTipsPanel", "Yes", "No");
            creator.selectTipsPanel = confirm.Node;
            creator.adsTipsPanel = AdsPanels.TipsPanel(canvas);
            creator.adsSuccessTipsPanel = AdsPanels.SuccessPanel(canvas).Node;
        }

        void TopButtons()
        {
            back = CreatorUI.IconButton(safe, "BackButton", CreatorArt.Back, 84, TopRowY);
            // These two show their state with their own picture and colour, not with a tint that fades.
            undo = CreatorUI.IconButton(safe, "revocationBtn", CreatorArt.UndoOff, 212, TopRowY);
            undo.Transition = SelectionTransition.None;
            reset = CreatorUI.IconButton(safe, "EmptyPlayerButton", CreatorArt.Reset, 340, TopRowY);
            reset.Transition = SelectionTransition.None;
            colorButton = CreatorUI.IconButton(safe, "ColorButton", CreatorArt.Palette, 468, TopRowY);
            colorButton.Node.SetActive(false);
            save = CreatorUI.IconButton(safe, "saveBtn", CreatorArt.Save, 636, TopRowY);
        }

        void BottomButtons()
        {
            // The suits fill this slot with their button.
            var suit = CreatorUI.Rect(safe, "SuitButton");
            CreatorUI.Place(suit, new Vector2(0, 1), CreatorUI.TopLeft(84, 1036), new Vector2(112, 112));

            random = CreatorUI.IconButton(safe, "randomBtn", CreatorArt.Random, 84, 1180, 128);
            var mark = CreatorUI.Picture(random.Transform, "VideoMark", CreatorArt.VideoLock, new Vector2(64, 64), new Vector2(1, 1), new Vector2(-8, -8));
            mark.Node.SetActive(false);
            var badge = CreatorUI.Picture(random.Transform, "Badge", CreatorArt.CountBadge, new Vector2(60, 60), new Vector2(1, 1), new Vector2(-6, -6));
            var count = UIFactory.CreateText(badge.Transform, "Count", "", 32, Color.white, TextAnchor.MiddleCenter, new Vector2(60, 60));
            count.FontStyle = FontStyle.Bold;
            count.RaycastTarget = false;
        }

        void Controller()
        {
            controller = canvas.Node.AddComponent<DUPlayerCreatorCanvas>();
            controller.revocationBtn = undo;
            controller.revocationClick = ShellArt.UI(CreatorArt.Undo);
            controller.revocationUnClick = ShellArt.UI(CreatorArt.UndoOff);
            controller.randomBtn = random;
            controller.bodyColors = Resources.Load<ScriptableColorDictionary>("bodyColors");
            controller.settingDataManager = catalog;
            canvas.Node.AddComponent<CreatorShortcuts>().revocationBtn = undo;
        }

        void RandomAnimation()
        {
            // Over the character, drawn above the controls beneath it; it hides itself when done.
            var rays = UIFactory.CreateImage(canvas, "RandomAnimation", new Color(1, 1, 1, 0), ShellArt.UI(CreatorArt.Rays), new Vector2(640, 640));
            CreatorUI.Place(rays.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(640, 640));
            rays.RaycastTarget = false;
            var anim = rays.Node.AddComponent<Animation>();
            anim.PlayAutomatically = false;
            anim.AddClip(RandomOutfitAnimation.MakeClip(), RandomOutfitAnimation.ClipName);
            rays.Node.AddComponent<RandomOutfitAnimation>().canvas = controller;
            rays.Node.SetActive(false);
            creator.randomAnimation = rays.Node;
        }
    }
}
