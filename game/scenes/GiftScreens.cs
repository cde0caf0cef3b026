/*
 * Builds the suit and gift controls of two screens and wires them to the DU components that drive
 * them. Creator and Main are the entry points: both call DUParachuteTimer.Ensure, add the gift
 * button, move the screen's point onto it and take three panels from GiftPanels. Creator also adds
 * its own suit panel and the parachute. What is built reaches the screen as nodes stored in its
 * fields. The gift panels share one shape, a holder with a "main" layer, held inactive until their
 * fields are filled. Node names matter, because clips and lookups find nodes by path.
 */
using System.Numerics;
using Loom;
using Loom.Skeletal;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// Builds the suits and the parachute gift onto a screen's canvas, every control named after its field so
/// scripts can press it: the creator's suit panel ("SuitPanel", rows named by <c>suitName</c> with "adsBtn" and
/// "useBtn"), the gift suit panel ("parachuteSuitPanel", rows by <c>suitName</c> with "useButton", "getButton",
/// "timeAdsButton", "adsButton"), the gift suit button ("parachuteSuitButton"), the offer dialog
/// ("parachutePanel" with "adsButton", "adsButton2", "closeButton"), the won-suit popup
/// ("parachuteAdsSuccessTipsPanel" with "useButton", "closeButton") and, in the creator, the parachute
/// ("parachute", tapped at "m_parachtueButton").
/// </summary>
public static class GiftScreens
{
    public const string SuitRowArt = "art/ui/panels/suitRow.svg";
    public const string PieceSlotArt = "art/ui/panels/pieceSlot.svg";
    public const string PopupArt = "art/ui/panels/popup.svg";
    public const string SuitButtonArt = "art/ui/buttons/btn_suit.svg";
    public const string GiftButtonArt = "art/ui/buttons/btn_gift.svg";
    public const string VideoArt = "art/ui/marks/video_lock.svg";
    public const string BadgeArt = "art/ui/panels/badge.svg";
    public const string CloseArt = "art/ui/buttons/btn_close.svg";
    public const string StarArt = "art/ui/marks/star_full.svg";
    /// <summary>
    /// Serves three uses in GiftRow and Texts: the key of the progress line, its entry in the
    /// built-in texts, and the key its font is chosen by. Change it in step with the localization
    /// tables.
    /// </summary>
    public const string ProgressKey = "ParachuteProgress";

    /// <summary>
    /// Built-in fallbacks that Text passes to GameLocalization. A key missing here falls back to
    /// the key itself, so an unknown "Foo" is offered as "Foo" rather than as null. Matching is
    /// ordinal, so case counts.
    /// </summary>
    static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal)
    {
        [ProgressKey] = "Owned ",
    };

    /// <summary>The text of a gift piece's key in the player's language (the built-in English one while the tables lack it).</summary>
    public static string? Text(string key) => GameLocalization.Text(key, Texts.TryGetValue(key, out var t) ? t : key);

    /// <summary>The creator's gift pieces: the suit panel behind its button in <paramref name="suitSlot"/>, the gift panels and the parachute.</summary>
    public static void Creator(PlayerCreatorScene creator, Transform canvas, RectTransform? suitSlot, RectTransform safe)
    {
        DUParachuteTimer.Ensure();
        // The panel is built even when there is no suitSlot; in that case no button is made here
        // to open it. A missing "suits" resource gives a panel without rows, since SuitPanel
        // accepts null definitions.
        var suits = SuitPanel(canvas, Resources.Load<SuitDefinitions>("suits"));
        if (suitSlot != null)
        {
            var open = CreatorUI.IconButton(suitSlot, "suitBtn", SuitButtonArt, 56, 56);
            // SuitPanel returns its node switched off, so this handler is what shows it. The same
            // panel is switched on again at later clicks, not rebuilt.
            open.OnClick.AddListener(() => { CreatorSound.Click(); suits.Node.SetActive(true); });
        }
        var gift = GiftButton(safe, new Vector2(84, 892));
        creator.parachuteSuitButton = gift.Node;
        // The screen may have no point yet, so the result has to be stored back: PointOn returns
        // either the old point, moved, or a new one.
        creator.point = PointOn(creator.point, gift.Transform);
        creator.parachute = Parachute(canvas).Node;
        var parts = GiftPanels(canvas);
        creator.parachuteSuitPanel = parts.panel.Node;
        creator.parachutePanel = parts.offer.Node;
        creator.parachuteAdsSuccessTipsPanel = parts.popup.Node;
    }

    /// <summary>
    /// The main screen's gift pieces: the gift suit button in the left column of <paramref name="buttons"/> (the
    /// button bar's canvas, so it goes away with the bar while the photo panel is open), the panel, the offer
    /// and the popup on <paramref name="canvas"/>.
    /// </summary>
    public static void Main(MainScene main, Transform canvas, Transform buttons)
    {
        DUParachuteTimer.Ensure();
        // Parented to the button bar rather than to canvas, unlike the panels below, so the button
        // and the point placed on it share the bar's visibility while the panels do not.
        var gift = GiftButton(buttons, new Vector2(84, MainSceneBuilder.GiftY));
        main.parachuteSuitButton = gift.Node;
        main.point = PointOn(main.point, gift.Transform);
        var parts = GiftPanels(canvas);
        main.parachuteSuitPanel = parts.panel.Node;
        main.parachutePanel = parts.offer.Node;
        main.parachuteAdsSuccessTipsPanel = parts.popup.Node;
    }

    /// <summary>The screen's point, where the closing gift suit panel flies to: the middle of the gift suit button.</summary>
    static Transform PointOn(Transform? point, Transform button)
    {
        // An existing point is reused, so references other code holds to it stay valid; a node is
        // created only for null.
        point ??= new Node("Point").Transform;
        point.SetParent(button, false);
        // Zero is relative to the button after the reparenting above, so the point sits at the
        // button's origin and follows it wherever it moves.
        point.LocalPosition = Vector3.Zero;
        return point;
    }

    /// <summary>
    /// Shared by both screens so that they get identical panels. The tuple carries the components,
    /// and the callers keep their nodes.
    /// </summary>
    static (DUParachuteSuitAdsPanel panel, DUParachutePanel offer, DUParachuteAdsSuccessTipsPanel popup) GiftPanels(Transform canvas)
    {
        var panel = GiftSuitPanel(canvas);
        var offer = OfferDialog(canvas);
        var popup = WonPopup(canvas);
        return (panel, offer, popup);
    }

    // ---------- the creator's suit panel ----------

    public static DUSuitPanel SuitPanel(Transform canvas, SuitDefinitions? definitions)
    {
        // The panel is switched off before anything is added and stays off on return; whoever
        // opens it activates the node. Unlike the gift panels it has no holder and "main" pair, so
        // the node itself is what opens and closes.
        var node = AdsPanels.Layer(canvas, "SuitPanel");
        node.SetActive(false);
        AdsPanels.Backdrop(node.Transform);
        var window = Window(node.Transform, "Window", new Vector2(680, 1080), new Vector2(0, -20), "SuitsTitle", "Suits");
        var list = CreatorUI.Rect(window, "suits");
        // The list hangs from the window's top edge, 110 down to clear the title. Five rows fit
        // its height: 5 × 180 + 4 × 8 = 932 of 940. There is no scroll view here, so row height,
        // spacing and the number of suits have to be weighed together.
        CreatorUI.Place(list, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(640, 940), new Vector2(0.5f, 1));
        var layout = list.Node.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        var panel = node.AddComponent<DUSuitPanel>();
        panel.closeBtn = CloseButton(window);
        foreach (var suit in definitions?.objects ?? Array.Empty<SuitDefinition>())
            panel.suits.Add(SuitRow(list, suit).Node);
        // Called after the loop so that it runs with the close button set and the suits list
        // filled.
        panel.RemoteConfigInit();
        return panel;
    }

    /// <summary>
    /// Builds one row from its definition: the row takes the suit's name, the item component takes
    /// its data, and the controls are stored in the item's fields. A row has both action buttons
    /// from the start, stacked in one place, with one of them hidden.
    /// </summary>
    static DUSuitItem SuitRow(Transform list, SuitDefinition suit)
    {
        var row = UIFactory.CreateImage(list, suit.suitName, Color.white, ShellArt.UI(SuitRowArt, 40), new Vector2(640, 180));
        row.Type = ImageType.Sliced;
        row.Node.AddComponent<LayoutElement>().PreferredHeight = 180;
        // Suits marked buy get the derived item type. The wiring below goes through the base type,
        // so it is the same for both kinds.
        DUSuitItem item = suit.buy ? row.Node.AddComponent<DUSuitBuyItem>() : row.Node.AddComponent<DUSuitItem>();
        item.suitName = suit.suitName;
        item.clothesDic = suit.clothesDic;
        item.colorDic = suit.colorDic;
        item.clip = "audio/sparkle.wav";
        // imageParent is the suit's first child.
        item.imageParent = Pieces(row.Transform, suit.pieces.Select(p => (p.locked, p.unlocked)).ToArray(), new Vector2(-50, 0)).Node;
        // Across the 640 wide row, with centred pivots, the picture covers 10 to 140, the pieces
        // 144 to 396 and the button 455 to 625. Widening one part means moving its neighbours.
        Blank(row.Transform, "picture", new Vector2(130, 170), new Vector2(0, 0.5f), new Vector2(75, 0)).Sprite = suit.picture;
        item.adsBtn = ActionButton(row.Transform, "adsBtn", "Watch", UIPalette.Lavender, VideoArt);
        item.useBtn = ActionButton(row.Transform, "useBtn", "Wear", UIPalette.Pink, null);
        // Both buttons are placed at the same spot by ActionButton, so one has to be hidden; a new
        // row shows the "Watch" look.
        item.useBtn.Node.SetActive(false);
        item.oneAds = Badge(item.adsBtn.Transform, "oneAds", "1/2");
        item.twoAds = Badge(item.adsBtn.Transform, "twoAds", "2/2");
        return item;
    }

    /// <summary>Six piece slots in two rows of three, each with its locked look (child 0) and unlocked look (child 1).</summary>
    static RectTransform Pieces(Transform parent, (Sprite? locked, Sprite? unlocked)[] pieces, Vector2 at)
    {
        var holder = CreatorUI.Rect(parent, "imageParent");
        // Keeps the holder at child index 0 even if the row already has children, as the suit item
        // expects.
        holder.Transform.SetAsFirstSibling();
        CreatorUI.Place(holder, new Vector2(0.5f, 0.5f), at, new Vector2(252, 164));
        // Makes six slots whatever the number of pieces. With four pieces, slots 4 and 5 get null
        // sprites; a seventh piece would not be shown.
        for (int i = 0; i < 6; i++)
        {
            var slot = UIFactory.CreateImage(holder, i.ToString(), Color.white, ShellArt.UI(PieceSlotArt, 12), new Vector2(78, 78));
            slot.Type = ImageType.Sliced;
            // Column is i % 3 and row is i / 3, on an 84 grid centred on the holder. Slot 4 gives
            // column 1, row 1, so (0, -42); slot 0 gives (-84, 42). The slots are 78 wide, which
            // leaves gaps of 6.
            slot.RectTransform!.AnchoredPosition = new Vector2(-84 + 84 * (i % 3), 42 - 84 * (i / 3));
            slot.RaycastTarget = false;
            // Must be created before the unlocked picture: the two looks are told apart by child
            // index, 0 and 1.
            var locked = UIFactory.CreateImage(slot.Transform, "locked", Color.white, i < pieces.Length ? pieces[i].locked : null, new Vector2(66, 66));
            locked.RaycastTarget = false;
            locked.PreserveAspect = true;
            var unlocked = UIFactory.CreateImage(slot.Transform, "unlocked", Color.white, i < pieces.Length ? pieces[i].unlocked : null, new Vector2(66, 66));
            unlocked.RaycastTarget = false;
            unlocked.PreserveAspect = true;
            unlocked.Node.SetActive(false);
        }
        return holder;
    }

    /// <summary>
    /// Puts a button at the right end of a row, vertically centred. Buttons made for the same row
    /// therefore cover each other, and the caller decides which one shows or shifts them
    /// afterwards. A null icon leaves the label across the button as ClickButton made it.
    /// </summary>
    static Button ActionButton(Transform row, string name, string label, Color color, string? icon)
    {
        var b = PanelTemplates.ClickButton(row, name, label, color, new Vector2(170, 80));
        CreatorUI.Place(b.RectTransform!, new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(170, 80));
        if (icon is not null)
        {
            var mark = CreatorUI.Picture(b.Transform, "Icon", icon, new Vector2(48, 32), new Vector2(0, 0.5f), new Vector2(30, 0));
            // Insets the label by 50 on the icon's side so the words do not run under it. This
            // relies on ClickButton naming its text node "Label"; with another name Find gives
            // nothing to work on and building the row throws.
            b.Transform.Find("Label")!.Node.RectTransform!.Stretch(50, 0, 8, 0);
            _ = mark;
        }
        return b;
    }

    /// <summary>
    /// Hangs a small label on the button's top right corner, sticking out 4 above it. Badges on one
    /// button share that spot, so "1/2" and "2/2" are meant to be shown one at a time.
    /// </summary>
    static Node Badge(Transform button, string name, string label)
    {
        var badge = CreatorUI.Picture(button, name, BadgeArt, new Vector2(64, 40), new Vector2(1, 1), new Vector2(-8, 4));
        var text = UIFactory.CreateText(badge.Transform, "Label", label, 22, Color.white, TextAnchor.MiddleCenter, new Vector2(64, 40));
        text.FontStyle = FontStyle.Bold;
        text.RaycastTarget = false;
        return badge.Node;
    }

    /// <summary>
    /// Makes the sliced popup frame with a fitted, localized title and returns its rect as the
    /// parent for the content. The title shows the given English text until Fitted binds it to
    /// titleKey. Clip paths name the window, so the name passed here has to match them.
    /// </summary>
    static RectTransform Window(Transform parent, string name, Vector2 size, Vector2 at, string titleKey, string title)
    {
        var window = UIFactory.CreateImage(parent, name, Color.white, ShellArt.UI(PopupArt, 60), size);
        window.Type = ImageType.Sliced;
        window.RectTransform!.AnchoredPosition = at;
        // The frame takes taps itself, so a tap between its controls does not fall through to what
        // lies behind the window.
        window.RaycastTarget = true;
        // The 200 taken off the width leaves 100 free on either side. The close button reaches 98
        // in from the right edge (56 + 84 / 2), so a long title stops short of it.
        var t = UIFactory.CreateText(window.Transform, "Title", title, 40, UIPalette.Plum, TextAnchor.MiddleCenter, new Vector2(size.X - 200, 70));
        CreatorUI.Place(t.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(size.X - 200, 70));
        t.FontStyle = FontStyle.Bold;
        t.RaycastTarget = false;
        Fitted(t, titleKey);
        return window.RectTransform;
    }

    /// <summary>
    /// The position given to IconButton is overridden by Place, which pins the button to the
    /// window's top right corner. The name is a parameter because the creator's suit panel uses
    /// "closeBtn" and the gift panels "closeButton", and scripts press buttons by name.
    /// </summary>
    static Button CloseButton(Transform window, string name = "closeBtn")
    {
        var close = CreatorUI.IconButton(window, name, CloseArt, 0, 0, 84);
        CreatorUI.Place(close.RectTransform!, new Vector2(1, 1), new Vector2(-56, -56), new Vector2(84, 84));
        return close;
    }

    // ---------- the gift suit button and the gift suit panel ----------

    static DUParachuteSuitButton GiftButton(Transform parent, Vector2 topLeft)
    {
        var b = CreatorUI.IconButton(parent, "parachuteSuitButton", GiftButtonArt, topLeft.X, topLeft.Y, 112);
        var button = b.Node.AddComponent<DUParachuteSuitButton>();
        button.parachuteSuitButton = b;
        // The countdown badge and the claim badge below share one place under the button. The
        // claim badge starts hidden, so a new button shows the countdown.
        var timeObj = CreatorUI.Picture(b.Transform, "timeObj", BadgeArt, new Vector2(104, 40), new Vector2(0.5f, 0), new Vector2(0, -6));
        button.textTime = UIFactory.CreateText(timeObj.Transform, "textTime", "02:00", 24, Color.white, TextAnchor.MiddleCenter, new Vector2(104, 40));
        button.textTime.FontStyle = FontStyle.Bold;
        button.textTime.RaycastTarget = false;
        button.timeObj = timeObj.Node;
        var claim = CreatorUI.Picture(b.Transform, "claimObj", BadgeArt, new Vector2(104, 40), new Vector2(0.5f, 0), new Vector2(0, -6));
        claim.Color = UIPalette.Pink;
        var claimText = UIFactory.CreateText(claim.Transform, "Label", "Claim!", 24, Color.white, TextAnchor.MiddleCenter, new Vector2(104, 40));
        claimText.FontStyle = FontStyle.Bold;
        claimText.RaycastTarget = false;
        Fitted(claimText, "GiftClaimBadge");
        claim.Node.SetActive(false);
        button.claimObj = claim.Node;
        var anim = b.Node.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        // Swings for 0.6 s, then holds still until 1.4 s before looping. The last key repeats the
        // value 0 just to stretch the clip, which makes the pause between wobbles.
        var move = new AnimationClip("ParachuteMove") { WrapMode = WrapMode.Loop }
            .SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.Lines((0, 0f), (0.15f, 12f), (0.3f, -12f), (0.45f, 8f), (0.6f, 0f), (1.4f, 0f)));
        // Sets the rotation to 0, so that a button whose wobble is cut off mid-swing does not stay
        // tilted.
        var stop = new AnimationClip("ParachuteStop").SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.Constant(0, 0.05f, 0));
        anim.AddClip(move, move.Name);
        anim.AddClip(stop, stop.Name);
        button.parachuteSuitButtonAnimation = anim;
        return button;
    }

    /// <summary>
    /// Builds the window, its scrolling list and its clips, but no rows: the panel gets GiftRow as
    /// its template and makes rows under content itself. The holder is inactive throughout, so the
    /// panel component is not active until its fields are set.
    /// </summary>
    static DUParachuteSuitAdsPanel GiftSuitPanel(Transform canvas)
    {
        var (holder, main) = PopupShell(canvas, "parachuteSuitPanel");
        var window = Window(main.Transform, "Window", new Vector2(680, 1080), new Vector2(0, -20), "GiftSuitsTitle", "Gift suits");
        var viewport = CreatorUI.Rect(window, "Viewport");
        CreatorUI.Place(viewport, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(640, 940), new Vector2(0.5f, 1));
        viewport.Node.AddComponent<RectMask2D>();
        var content = CreatorUI.Rect(viewport, "content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // A row takes 188: 180 high plus 8 spacing, so five suits give 940. The height is fixed
        // here from the catalog's count and has to change with the row height or the spacing. Max
        // keeps an empty catalog from giving a zero height. Width 0 means as wide as the viewport,
        // because the anchors span it.
        content.SizeDelta = new Vector2(0, 188 * Math.Max(1, DUParachuteSuitList.FromCatalog().duParachuteItems.Count));
        var layout = content.Node.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        // Stops the layout from stretching a few rows to fill the content, so they keep their
        // preferred 180.
        layout.ChildForceExpandHeight = false;
        var scroll = viewport.Node.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;

        var panel = holder.AddComponent<DUParachuteSuitAdsPanel>();
        panel.main = main;
        panel.content = content;
        panel.closeButton = CloseButton(window, "closeButton");
        panel.template = GiftRow;
        // The clip times are computed from time2 now; setting time2 later would not change a clip
        // already built.
        panel.anima = PanelClips(holder, panel.time2);
        // The order matters: main goes off first, then the holder comes on. The component becomes
        // active with its window still hidden, so nothing flashes on the screen.
        main.SetActive(false);
        holder.SetActive(true);
        return panel;
    }

    /// <summary>
    /// The gift suit panel's clips: "SuitPanelOpen" pops the window in over a darkening backdrop; "SuitPanelClose"
    /// swells it a little, has it fly to the screen's point (the gift suit button) shrinking, and hides the panel.
    /// </summary>
    static Animation PanelClips(Node holder, float flight)
    {
        // Paths are relative to the holder, which carries the Animation. They repeat the names
        // given in PopupShell and Window, so renaming either node there leaves these curves
        // without a target.
        const string window = "main/Window", backdrop = "main/" + DUBasePanel.BackdropName;
        const float swell = 0.06f;
        // The closing clip lasts the swell plus the flight: a flight of 0.3 would end at 0.36.
        // Using the backdrop's own alpha as shade makes the fade in finish at its normal darkness
        // and the fade out start from it.
        float shade = DUBasePanel.BackdropColor.a, end = swell + flight;
        var open = new AnimationClip(DUParachuteSuitAdsPanel.OpenClip)
            .SetCurve(window, AnimatedProperty.ScaleX, AnimationCurve.Lines((0, 0.6f), (0.15f, 1.06f), (0.25f, 1f)))
            .SetCurve(window, AnimatedProperty.ScaleY, AnimationCurve.Lines((0, 0.6f), (0.15f, 1.06f), (0.25f, 1f)))
            .SetCurve(backdrop, AnimatedProperty.ColorA, AnimationCurve.Lines((0, 0f), (0.2f, shade)));
        var close = new AnimationClip(DUParachuteSuitAdsPanel.CloseClip)
            .SetCurve(window, AnimatedProperty.ScaleX, AnimationCurve.Lines((0, 1f), (swell, 1.05f), (end, 0.1f)))
            .SetCurve(window, AnimatedProperty.ScaleY, AnimationCurve.Lines((0, 1f), (swell, 1.05f), (end, 0.1f)))
            .SetCurve(backdrop, AnimatedProperty.ColorA, AnimationCurve.Lines((0, shade), (end, 0f)));
        // MovePos fires when the swell ends, which leaves exactly the flight time for the move, so
        // the window arrives as its scale reaches 0.1.
        close.AddEvent(swell, nameof(DUParachuteSuitAdsPanel.MovePos));
        // One frame at 60 frames per second after the last key, so the final scale and alpha can
        // be applied before the panel is ended. The f in 60f is needed: whole-number division
        // would give 0.
        close.AddEvent(end + 1 / 60f, nameof(DUParachuteSuitAdsPanel.AnimationEnd));
        var anim = holder.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(open, open.Name);
        anim.AddClip(close, close.Name);
        return anim;
    }

    /// <summary>
    /// The template for one gift suit row. It holds three overlapping groups, useState, timeState
    /// and adsState, which are all left active here; the item has their nodes to switch between.
    /// Sprites stay empty until the item is given a suit.
    /// </summary>
    static DUParachuteSuitItem GiftRow(Transform content)
    {
        var row = UIFactory.CreateImage(content, "row", Color.white, ShellArt.UI(SuitRowArt, 40), new Vector2(640, 180));
        row.Type = ImageType.Sliced;
        row.Node.AddComponent<LayoutElement>().PreferredHeight = 180;
        var item = row.Node.AddComponent<DUParachuteSuitItem>();
        var pieces = Pieces(row.Transform, new (Sprite?, Sprite?)[6], new Vector2(-50, 0));
        // The list follows the slot order that Pieces creates, so index i is piece i in both
        // places.
        for (int i = 0; i < 6; i++) item.suitImages.Add(pieces.Transform.GetChild(i).Node);
        item.image = Blank(row.Transform, "image", new Vector2(130, 170), new Vector2(0, 0.5f), new Vector2(75, 0));
        item.clip = "audio/sparkle.wav";

        item.useState = Group(row.Transform, "useState");
        item.useButton = ActionButton(item.useState.Transform, "useButton", "Dress all", UIPalette.Pink, null);

        item.timeState = Group(row.Transform, "timeState");
        // Read from the top: "Free in" (or "Free!" once the countdown is over), the countdown, then the button.
        item.timeText = UIFactory.CreateText(item.timeState.Transform, "timeText", "02:00", 30, UIPalette.Plum, TextAnchor.MiddleCenter, new Vector2(170, 40));
        CreatorUI.Place(item.timeText.RectTransform!, new Vector2(1, 0.5f), new Vector2(-100, 34), new Vector2(170, 40));
        item.timeText.FontStyle = FontStyle.Bold;
        var tip = UIFactory.CreateText(item.timeState.Transform, "timeTipText", "Free in", 20, UIPalette.Plum, TextAnchor.MiddleCenter, new Vector2(170, 30));
        Fitted(tip, "GiftFreeIn");
        CreatorUI.Place(tip.RectTransform!, new Vector2(1, 0.5f), new Vector2(-100, 68), new Vector2(170, 30));
        item.timeTipText = tip.Node;
        item.timeAdsButton = ActionButton(item.timeState.Transform, "timeAdsButton", "Watch", UIPalette.Lavender, VideoArt);
        item.getButton = ActionButton(item.timeState.Transform, "getButton", "Claim", UIPalette.Mint, null);
        // ActionButton centred both at 0; moving them to -24 makes them cover -64 to 16 and frees
        // the upper part for the countdown (14 to 54) and the tip (53 to 83).
        foreach (var b in new[] { item.timeAdsButton, item.getButton }) b.RectTransform!.AnchoredPosition += new Vector2(0, -24);
        var get = UIFactory.CreateText(item.timeState.Transform, "getText", "Free!", 20, UIPalette.Plum, TextAnchor.MiddleCenter, new Vector2(170, 30));
        Fitted(get, "GiftFree");
        CreatorUI.Place(get.RectTransform!, new Vector2(1, 0.5f), new Vector2(-100, 68), new Vector2(170, 30));
        item.getText = get.Node;
        // The claim button and "Free!" lie exactly over the watch button and "Free in". Hiding
        // this pair starts the row in its countdown look; the two pairs should swap together.
        item.getButton.Node.SetActive(false);
        item.getText.SetActive(false);

        item.adsState = Group(row.Transform, "adsState");
        item.adsButton = ActionButton(item.adsState.Transform, "adsButton", "Watch", UIPalette.Lavender, VideoArt);
        var progress = UIFactory.CreateText(item.adsState.Transform, "progress", "", 22, UIPalette.Plum, TextAnchor.MiddleCenter, new Vector2(200, 30));
        CreatorUI.Place(progress.RectTransform!, new Vector2(1, 0.5f), new Vector2(-100, -62), new Vector2(200, 30));
        var update = progress.Node.AddComponent<DUParachuteUpdateText>();
        update.text = progress;
        update.key = ProgressKey;
        // Passes the method itself rather than a finished string, so the wording is looked up
        // whenever the component asks for it.
        update.source = Text;
        // The size limits are set by hand because Fitted would also bind this text to its key, and
        // its content belongs to the update component.
        progress.ResizeTextForBestFit = true;
        progress.ResizeTextMinSize = 14;
        progress.ResizeTextMaxSize = progress.FontSize;
        // When no font is given for the key, the text keeps the one it was created with.
        if (GameLocalization.FontFor(ProgressKey) is { } progressFont) progress.Font = progressFont;
        item.duParachuteUpdateText = update;
        return item;
    }

    /// <summary>Binds <paramref name="text"/> to <paramref name="key"/>, shrinking it to its box when a language's words run longer.</summary>
    static void Fitted(Text text, string key)
    {
        text.ResizeTextForBestFit = true;
        // Half the normal size but not under 12: a 40 title may shrink to 20, while a 20 label
        // stops at 12 instead of 10. FontSize is read now, so set it before calling Fitted.
        text.ResizeTextMinSize = Math.Max(12, text.FontSize / 2);
        text.ResizeTextMaxSize = text.FontSize;
        GameLocalization.Bind(text, key);
    }

    /// <summary>A picture whose sprite is set later (the suit's own).</summary>
    static Image Blank(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var img = UIFactory.CreateImage(parent, name, Color.white, null, size);
        CreatorUI.Place(img.RectTransform!, anchor, offset, size);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>
    /// Stretches an empty node over the whole row, so children anchored to the row's edge land in
    /// the same place as if they sat on the row itself, yet can be shown or hidden together.
    /// </summary>
    static Node Group(Transform row, string name)
    {
        var g = CreatorUI.Rect(row, name);
        g.Stretch();
        return g.Node;
    }

    /// <summary>A closed gift panel: the holder over the canvas and its "main" layer with the backdrop.</summary>
    static (Node holder, Node main) PopupShell(Transform canvas, string name)
    {
        var holder = AdsPanels.Layer(canvas, name);
        // Callers fill in their component while the holder is off, then must switch main off and
        // the holder on. A holder left inactive would keep main hidden even after main is
        // activated.
        holder.SetActive(false);
        var main = AdsPanels.Layer(holder.Transform, "main");
        AdsPanels.Backdrop(main.Transform);
        return (holder, main);
    }

    // ---------- the offer dialog, the won popup, the parachute ----------

    static DUParachutePanel OfferDialog(Transform canvas)
    {
        var (holder, main) = PopupShell(canvas, "parachutePanel");
        var window = Window(main.Transform, "Window", new Vector2(680, 900), Vector2.Zero, "ParachuteTitle", "A gift from the sky!");
        var panel = holder.AddComponent<DUParachutePanel>();
        panel.main = main;
        // The gift dialogs use the name "closeButton", not the default of CloseButton.
        panel.closeButton = CloseButton(window, "closeButton");
        (panel.image, panel.content, panel.adsButton) = OfferSuit(window, "suit1", "adsButton", 190);
        (panel.image2, panel.content2, panel.adsButton2) = OfferSuit(window, "suit2", "adsButton2", -190);
        main.SetActive(false);
        holder.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Builds one of the two offers and returns the parts the panel fills or listens to. The card
    /// sits 40 below the given y to leave room for the title: 190 and -190 become 150 and -230, so
    /// the 330 high cards cover 315 to -15 and -65 to -395.
    /// </summary>
    static (Image, Transform, Button) OfferSuit(Transform window, string name, string button, float y)
    {
        var card = UIFactory.CreateImage(window, name, Color.white, ShellArt.UI(SuitRowArt, 40), new Vector2(620, 330));
        card.Type = ImageType.Sliced;
        card.RectTransform!.AnchoredPosition = new Vector2(0, y - 40);
        var picture = Blank(card.Transform, "image", new Vector2(180, 300), new Vector2(0, 0.5f), new Vector2(110, 0));
        var row = CreatorUI.Rect(card.Transform, "content");
        CreatorUI.Place(row, new Vector2(0.5f, 0.5f), new Vector2(70, 50), new Vector2(360, 120));
        // Six pieces span 5 × 60 + 56 = 356, which just fits the 360 wide row.
        PieceRow(row, 56, 60);
        var watch = PanelTemplates.ClickButton(card.Transform, button, "Watch & win", UIPalette.Pink, new Vector2(300, 88));
        CreatorUI.Place(watch.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(70, -80), new Vector2(300, 88));
        return (picture, row, watch);
    }

    /// <summary>Six pictures "0" to "5" in a row centred on <paramref name="row"/>, <paramref name="step"/> apart; their sprites are the suit's pieces, set later.</summary>
    static void PieceRow(Transform row, float size, float step)
    {
        for (int i = 0; i < 6; i++)
        {
            var img = UIFactory.CreateImage(row, i.ToString(), Color.white, null, new Vector2(size, size));
            // Subtracting 2.5, the middle of 0 to 5, centres the row: a step of 60 runs from -150
            // to 150. A different number of pictures needs a different middle.
            img.RectTransform!.AnchoredPosition = new Vector2(step * (i - 2.5f), 0);
            img.PreserveAspect = true;
            img.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Builds the popup in the same holder and main shape as the other gift panels, plus a figure
    /// for its skeletal graphic. The rays are created before the window so that they come earlier
    /// under main and stay behind it.
    /// </summary>
    static DUParachuteAdsSuccessTipsPanel WonPopup(Transform canvas)
    {
        var (holder, main) = PopupShell(canvas, "parachuteAdsSuccessTipsPanel");
        var rays = UIFactory.CreateImage(main.Transform, "Rays", new Color(1, 1, 1, 0.9f), ShellArt.UI("art/ui/marks/rays.svg"), new Vector2(700, 700));
        rays.RectTransform!.AnchoredPosition = new Vector2(0, 120);
        rays.RaycastTarget = false;
        var window = Window(main.Transform, "Window", new Vector2(620, 760), new Vector2(0, 0), "GiftWonTitle", "You won a suit!");
        var popup = holder.AddComponent<DUParachuteAdsSuccessTipsPanel>();
        popup.main = main;
        popup.image = Blank(window, "image", new Vector2(240, 400), new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        var row = CreatorUI.Rect(window, "content");
        CreatorUI.Place(row, new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(400, 70));
        popup.content = row;
        PieceRow(row, 60, 66);
        // The figure: the rays behind the window and three sparkles around the suit, popped in by "animation".
        var parts = new List<Transform> { rays.Transform };
        // The sparkles are children of the window, so they scale with it when "GetSuit" plays; the
        // rays belong to main and do not.
        foreach (var (at, size) in new[] { (new Vector2(-170, 210), 72f), (new Vector2(165, 150), 56f), (new Vector2(-150, -60), 48f) })
        {
            var star = UIFactory.CreateImage(window, "Sparkle", Color.white, ShellArt.UI(StarArt), new Vector2(size, size));
            star.RectTransform!.AnchoredPosition = at;
            star.RaycastTarget = false;
            parts.Add(star.Transform);
        }
        popup.skeletonGraphic = main.AddComponent<SkeletonGraphic>();
        // The parts have different parents, main and the window, so they are handed over as a
        // list: rays first, then the sparkles.
        popup.skeletonGraphic.SetParts(parts);
        popup.useButton = PanelTemplates.ClickButton(window, "useButton", "See it", UIPalette.Pink, new Vector2(260, 88));
        popup.useButton.RectTransform!.AnchoredPosition = new Vector2(0, -300);
        popup.closeButton = CloseButton(window, "closeButton");
        var anim = holder.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        // Pops the window from 0.6 past full size to 1.06 and settles at 1. X and Y carry the same
        // keys, since a difference would distort the window.
        var get = new AnimationClip("GetSuit")
            .SetCurve("main/Window", AnimatedProperty.ScaleX, AnimationCurve.Lines((0, 0.6f), (0.15f, 1.06f), (0.25f, 1f)))
            .SetCurve("main/Window", AnimatedProperty.ScaleY, AnimationCurve.Lines((0, 0.6f), (0.15f, 1.06f), (0.25f, 1f)));
        // Holds the width at its normal 1 for 0.05 s, so closing a fully opened popup shows no
        // movement, just a short clip that can be played to its end.
        var close = new AnimationClip("GetSuitClose").SetCurve("main/Window", AnimatedProperty.ScaleX, AnimationCurve.Constant(0, 0.05f, 1));
        anim.AddClip(get, get.Name);
        anim.AddClip(close, close.Name);
        popup.anima = anim;
        main.SetActive(false);
        holder.SetActive(true);
        return popup;
    }

    /// <summary>The parts of the parachute's figure, back to front; each is a picture "art/ui/parachute_PART.svg".</summary>
    public static readonly string[] ParachuteParts = { "canopy", "box", "lid" };

    /// <summary>
    /// The parachute's skeletal animations (motion units of 100 canvas units, parts in <see cref="ParachuteParts"/>
    /// order): "IDIE" breathes the canopy and swings the box under it, looping; "dakai" opens the gift: the canopy
    /// floats up and fades, the lid flies off turning, the box swells.
    /// </summary>
    public static SkeletonData ParachuteMotions()
    {
        const float tau = MathF.PI * 2;
        // The pose is a function of u, which runs from 0 to 1 over the 1.6 s. Both sines complete
        // a whole turn in that span, so the end matches the start and the loop has no jump.
        var idle = SkeletonMotion.Create(1.6f, (pose, u) =>
        {
            float wave = MathF.Sin(tau * u);
            // Width and height change in opposite directions: at u = 0.25 the wave is 1 and the
            // canopy is 1.03 wide and 0.98 high.
            pose.Scale(0, new Vector2(1 + 0.03f * wave, 1 - 0.02f * wave));
            pose.Move(0, new Vector2(0, 0.02f * wave));
            // The swing reaches 4 either way and trails the canopy by 0.6 radians, about 0.15 s of
            // the 1.6 s cycle, so the box seems to hang from it. Box and lid get the same turn, or
            // the lid would slide off the box.
            float swing = 4f * MathF.Sin(tau * u - 0.6f);
            pose.Turn(1, swing);
            pose.Turn(2, swing);
        });
        var open = SkeletonMotion.Create(0.3f, (pose, u) =>
        {
            // Ease-out makes most of the move happen early: at u = 0.5, k is already 0.875. The
            // canopy, for example, has then risen 0.7 × 0.875 = 0.61 units, or about 61 on the
            // canvas.
            float k = Loom.Tweening.EaseFunctions.Evaluate(Loom.Tweening.Ease.OutCubic, u);
            pose.Move(0, new Vector2(0, 0.7f * k));
            pose.Fade(0, 1 - k);
            // Half a sine wave, so the box swells to 1.15 at the midpoint and is back at its
            // normal size at the end.
            pose.Scale(1, 1 + 0.15f * MathF.Sin(MathF.PI * u));
            pose.Move(2, new Vector2(0.35f * k, 0.9f * k));
            pose.Turn(2, -40f * k);
            // The lid ends at 0.2 opacity, not 0 like the canopy, and the box is not faded at all.
            pose.Fade(2, 1 - 0.8f * k);
        });
        // Registered under the constants of DUParachute, so the player and the data agree on the
        // names.
        return SkeletonData.CreateDefault().Add(DUParachute.IdleAnimation, idle).Add(DUParachute.OpenAnimation, open);
    }

    /// <summary>
    /// Nests three nodes: the holder carries the component and the drop clip, main is what the clip
    /// moves, and the figure is what the skeleton poses. Keeping them apart lets the idle swing and
    /// the fall run together without overwriting each other's values.
    /// </summary>
    static DUParachute Parachute(Transform canvas)
    {
        var holder = new Node("parachute", canvas, typeof(RectTransform));
        holder.RectTransform!.Stretch();
        var main = new Node("main", holder.Transform, typeof(RectTransform));
        // Starts above the top edge: centred 200 over it and 280 high, its lower side is still 60
        // off the screen. The position equals the first keys of the drop clip, so starting the
        // clip causes no jump.
        CreatorUI.Place(main.RectTransform!, new Vector2(0.5f, 1), new Vector2(160, 200), new Vector2(200, 280));
        // The figure: the canopy with its strings, the box and its lid, drawn on one canvas so they line up.
        var figure = new Node("figure", main.Transform, typeof(RectTransform));
        figure.RectTransform!.Stretch();
        // Creation order is drawing order and must stay that of ParachuteParts, because the
        // motions address the parts by index: 0 canopy, 1 box, 2 lid.
        foreach (var part in ParachuteParts)
        {
            var img = UIFactory.CreateImage(figure.Transform, part, Color.white, ShellArt.UI($"art/ui/parachute_{part}.svg"), new Vector2(200, 280));
            img.RaycastTarget = false;
        }
        var skeleton = figure.AddComponent<SkeletonGraphic>();
        skeleton.SkeletonData = ParachuteMotions();
        // The tap target covers the whole parachute, over the figure.
        var hit = UIFactory.CreateImage(main.Transform, "m_parachtueButton", Color.clear, null, new Vector2(200, 280));
        // The image is fully clear but still receives taps; the part pictures have theirs turned
        // off, so the tap area does not change as the parts move.
        hit.RaycastTarget = true;
        var button = hit.Node.AddComponent<Button>();
        button.TargetGraphic = hit;
        // With no transition, pressing does not tint the clear image into view.
        button.Transition = SelectionTransition.None;
        var parachute = holder.AddComponent<DUParachute>();
        parachute.main = main;
        parachute.m_parachtueButton = button;
        parachute.skeletonGraphic = skeleton;
        // The drop: down the screen over 12 s, swaying side to side; its end hands back to the parachute.
        var anim = holder.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        // Falls 1680 units in 12 s, a steady 140 per second. X drifts with a key every 3 s, while
        // the tilt goes from 8 to -8 and back in the same 3 s.
        var drop = new AnimationClip("Drop")
            .SetCurve("main", AnimatedProperty.AnchoredPositionY, AnimationCurve.Lines((0, 200f), (12f, -1480f)))
            .SetCurve("main", AnimatedProperty.AnchoredPositionX, AnimationCurve.Lines((0, 160f), (3f, 40f), (6f, 180f), (9f, 60f), (12f, 160f)))
            .SetCurve("main", AnimatedProperty.RotationZ, AnimationCurve.Lines((0, 8f), (1.5f, -8f), (3f, 8f), (4.5f, -8f), (6f, 8f), (7.5f, -8f), (9f, 8f), (10.5f, -8f), (12f, 8f)));
        // Fires at the time of the last keys. If the fall is made longer or shorter, this time has
        // to change with the three curves.
        drop.AddEvent(12f, nameof(DUParachute.AniamtionEnd));
        anim.AddClip(drop, drop.Name);
        anim.Clip = drop;
        parachute.m_anima = anim;
        return parachute;
    }
}
