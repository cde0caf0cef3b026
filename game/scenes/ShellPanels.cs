/*
 * Builds the node trees of the main screen's panels and wires their buttons to the components that
 * act on them. AddToMain is the entry point for the main scene: it calls SettingPanel, RatePanel
 * and NewGamePanel and hands the results to MainScene and to the loader of the cross-promotion
 * panel. The three builders follow one path: Frame makes an inactive root with a backdrop and a
 * window, the panel component goes on the root, the controls go in the window, and the root is
 * returned still inactive. Texts go through Label or TextButton, which bind them to
 * GameLocalization. AddSound stands apart and can be called without any panel.
 */
using System.Numerics;
using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The main screen's shell panels: settings (sound, music, language, the two policy links), the rating prompt
/// and the cross-promotion panel with its button. Every text is bound to a localization key, so a language
/// change refreshes them all at once with the language's font. Panels start closed.
/// </summary>
public static class ShellPanels
{
    /// <summary>
    /// Art paths are relative to the content folder, and ShellArt also builds its cache key from
    /// them, so the same picture must be asked for with exactly the same string everywhere.
    /// </summary>
    public const string SettingsIcon = "art/ui/buttons/btn_settings.svg";
    public const string CloseIcon = "art/ui/buttons/btn_close.svg";
    public const string RateIcon = "art/ui/buttons/btn_rate.svg";
    /// <summary>The cross-promotion button: more to discover.</summary>
    public const string MoreIcon = "art/ui/buttons/btn_more.svg";
    public const string ToggleOnArt = "art/ui/marks/toggle_on.svg";
    public const string ToggleOffArt = "art/ui/marks/toggle_off.svg";
    public const string StarEmpty = "art/ui/marks/star_empty.svg";
    public const string StarFull = "art/ui/marks/star_full.svg";
    public const string MusicClip = "audio/music_loop.wav";
    public const string ClickClip = "audio/click.wav";

    /// <summary>The languages of the drop-down, in its order; option i is entry i.</summary>
    public static readonly SystemLanguage[] Languages =
        { SystemLanguage.English, SystemLanguage.ChineseSimplified, SystemLanguage.Japanese, SystemLanguage.Spanish, SystemLanguage.French };

    /// <summary>
    /// Entries have no border and are not full-screen, so their cache keys, such as
    /// "art/ui/buttons/btn_close.svg|0", equal those ShellArt.UI(icon) looks up. A border given in
    /// only one of the two places would make a second sprite instead of finding the held one.
    /// </summary>
    public static readonly ShellArt.Picture[] Art =
        { new(SettingsIcon), new(CloseIcon), new(MoreIcon), new(ToggleOnArt), new(ToggleOffArt), new(StarEmpty), new(StarFull) };

    /// <summary>The sound pieces of a screen: its click, the saved mute switches and the looping music.</summary>
    public static void AddSound(bool music = true)
    {
        var node = new Node("SoundController");
        node.AddComponent<SoundController>().clickClip = ShellArt.Sound(ClickClip);
        node.AddComponent<DUStartSound>();
        // Without music the loop's file is not even loaded by this call.
        if (music) node.AddComponent<PlayMusicOnStart>().clip = ShellArt.Sound(MusicClip);
    }

    /// <summary>
    /// Makes a text that shows its key at first and is then bound to that key; rich only changes
    /// how the binding is made.
    /// </summary>
    static Text Label(Transform parent, string name, string key, int size, Color color, Vector2 box, Vector2 at, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = true, bool rich = false)
    {
        var text = UIFactory.CreateText(parent, name, key, size, color, anchor, box);
        text.RectTransform!.AnchoredPosition = at;
        if (bold) text.FontStyle = FontStyle.Bold;
        text.ResizeTextForBestFit = true;
        // The text may shrink to half its size but not below 14: a size of 50 can go down to 25,
        // while 28 and anything smaller stop at 14.
        text.ResizeTextMinSize = Math.Max(14, size / 2);
        text.ResizeTextMaxSize = size;
        GameLocalization.Bind(text, key, rich);
        return text;
    }

    /// <summary>
    /// Takes a template button and fits its label to the box, so that a longer translation shrinks
    /// instead of spilling over.
    /// </summary>
    static DUButton TextButton(Transform parent, string name, string key, Color color, Vector2 size, Vector2 at)
    {
        var b = PanelTemplates.ClickButton(parent, name, key, color, size);
        b.RectTransform!.AnchoredPosition = at;
        // The label is found by its node name; a template whose child is called something else
        // would fail here with a null reference.
        var label = b.Transform.Find("Label")!.Node.GetComponent<Text>()!;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 16;
        // The size the template chose becomes the upper limit, so fitting only makes the label
        // smaller.
        label.ResizeTextMaxSize = label.FontSize;
        GameLocalization.Bind(label, key);
        return b;
    }

    /// <summary>
    /// The image is both the picture and the hit area, which is why its raycast is turned on here.
    /// The offset "at" is measured from "anchor", a corner or the centre of the parent.
    /// </summary>
    static DUButton IconButton(Transform parent, string name, string icon, Vector2 size, Vector2 at, Vector2 anchor)
    {
        var img = ShellUI.Picture(parent, name, ShellArt.UI(icon), size, at, anchor);
        img.RaycastTarget = true;
        var b = img.Node.AddComponent<DUButton>();
        b.TargetGraphic = img;
        return b;
    }

    /// <summary>
    /// Returns the root, which carries the panel component and is what gets opened and closed; body
    /// is the window inside it, where the controls go.
    /// </summary>
    static Node Frame(Transform canvas, string name, Vector2 window, out Transform body)
    {
        var node = new Node(name, canvas, typeof(RectTransform));
        // Closed while it is put together, so its components wake with their fields set, on the first open.
        node.SetActive(false);
        node.RectTransform!.Stretch();
        // Made before the window so that it lies behind it. Its name and colour come from
        // DUBasePanel, so the two must stay in step.
        var backdrop = UIFactory.CreateImage(node.Transform, DUBasePanel.BackdropName, DUBasePanel.BackdropColor);
        backdrop.RectTransform!.Stretch();
        body = UIFactory.CreatePanel(node.Transform, "Window", UIPalette.Cream, window).Transform;
        return node;
    }

    /// <summary>The settings panel, closed, with the two switches (on means muted), the language drop-down and the links.</summary>
    public static DUSettingPanel SettingPanel(Transform canvas)
    {
        var node = Frame(canvas, "settingPanel", new Vector2(620, 820), out var w);
        var panel = node.AddComponent<DUSettingPanel>();
        var loc = GameLocalization.Current;
        panel.localization = loc;
        panel.languages = Languages.ToArray();
        Label(w, "Title", "Settings", 50, ShellUI.Plum, new Vector2(440, 80), new Vector2(0, 320));
        panel.closeBtn = IconButton(w, "closeBtn", CloseIcon, new Vector2(84, 84), new Vector2(-20, -20), new Vector2(1, 1));
        // With the pivot in its own top right corner, the 84-unit button ends 20 units inside the
        // window's corner. Around a centred pivot it would reach 42 units out from that point and
        // stick out by 22.
        panel.closeBtn.RectTransform!.Pivot = new Vector2(1, 1);

        Label(w, "SoundLabel", "Sound", 38, ShellUI.Plum, new Vector2(300, 70), new Vector2(-120, 190), TextAnchor.MiddleLeft);
        panel.soundToggle = Switch(w, "soundToggle", new Vector2(170, 190));
        Label(w, "MusicLabel", "Music", 38, ShellUI.Plum, new Vector2(300, 70), new Vector2(-120, 80), TextAnchor.MiddleLeft);
        panel.musicToggle = Switch(w, "musicToggle", new Vector2(170, 80));

        Label(w, "LanguageLabel", "LanguageLabel", 38, ShellUI.Plum, new Vector2(520, 60), new Vector2(0, -20));
        // The enum's name, such as "Japanese", is the localization key. Options, panel.languages
        // and the LanguageDropdown's list all come from Languages in the same order, so index 2 is
        // Japanese in all three; sorting or filtering one alone would make a choice select another
        // language.
        var options = Languages.Select(l => loc.Text(l.ToString(), l.ToString()));
        var dropdown = UIFactory.CreateDropdown(w, "dropdown", options, new Vector2(420, 84));
        dropdown.RectTransform!.AnchoredPosition = new Vector2(0, -100);
        // Every language name shows in its own script, whatever the language of the rest.
        var allScripts = loc.GetLanguageFont(SystemLanguage.Japanese);
        // When there is no such font the drop-down keeps the one it was made with. The caption
        // shows the current choice and the item text is the model for the rows, so both need the
        // font.
        if (allScripts is not null)
        {
            if (dropdown.CaptionText is { } caption) { caption.Font = allScripts; caption.FontSize = 32; }
            if (dropdown.ItemText is { } item) { item.Font = allScripts; item.FontSize = 32; }
        }
        panel.dropdown = dropdown;
        var languageDropdown = dropdown.Node.AddComponent<LanguageDropdown>();
        languageDropdown.localization = loc;
        // A copy, like the array given to the panel, so neither component can change the shared
        // Languages.
        languageDropdown.languages = Languages.ToList();

        panel.termBut = TextButton(w, "termBut", "TermsOfService", UIPalette.Lavender, new Vector2(520, 84), new Vector2(0, -230));
        panel.privacyBut = TextButton(w, "privacyBut", "PrivacyPolicy", UIPalette.Lavender, new Vector2(520, 84), new Vector2(0, -330));
        // An address missing from the settings becomes an empty string, so the panel's fields are
        // not null.
        panel.termAndroidURL = App.Settings.TermsUrl ?? "";
        panel.privacyButAndroidURL = App.Settings.PrivacyUrl ?? "";
        node.SetActive(false);
        return panel;
    }

    /// <summary>A switch: the "on" art (muted) and the "off" art, swapped with a small bounce by its two clips.</summary>
    static Toggle Switch(Transform parent, string name, Vector2 at)
    {
        var node = new Node(name, parent, typeof(RectTransform), typeof(Image));
        node.RectTransform!.SizeDelta = new Vector2(150, 80);
        node.RectTransform.AnchoredPosition = at;
        // An invisible image over the whole switch takes the taps; the two pictures below let them
        // through.
        var hit = node.GetComponent<Image>()!;
        hit.Color = Color.clear;
        hit.RaycastTarget = true;
        // The toggle gets no Graphic, so its state alone does not change the art; the two clips do
        // that.
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        // "Sound on" is the pink art; a muted switch shows the grey one.
        var unmuted = ShellUI.Picture(node.Transform, "OnImage", ShellArt.UI(ToggleOnArt), new Vector2(150, 80), Vector2.Zero);
        var muted = ShellUI.Picture(node.Transform, "OffImage", ShellArt.UI(ToggleOffArt), new Vector2(150, 80), Vector2.Zero);
        unmuted.RaycastTarget = muted.RaycastTarget = false;
        // Nothing plays by itself on opening. The clips are registered under DUSettingPanel's
        // names, by which they can be started.
        var anim = node.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(SwitchClip(DUSettingPanel.ToggleOnClip, showOn: true), DUSettingPanel.ToggleOnClip);
        anim.AddClip(SwitchClip(DUSettingPanel.ToggleOffClip, showOn: false), DUSettingPanel.ToggleOffClip);
        return toggle;
    }

    /// <summary>
    /// Curves reach their targets by node name: "OnImage" and "OffImage" must match the children
    /// made in Switch, and the empty path is the switch itself, which holds the Animation.
    /// </summary>
    static AnimationClip SwitchClip(string name, bool showOn)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("OnImage", AnimatedProperty.Active, AnimationCurve.Constant(0, 0.2f, showOn ? 1 : 0));
        clip.SetCurve("OffImage", AnimatedProperty.Active, AnimationCurve.Constant(0, 0.2f, showOn ? 0 : 1));
        // Scale goes from 0.85 up to 1.08 at 0.1 s and back to 1 at 0.2 s, about 0.965 at 0.05 s.
        // The last key has to be 1, or the switch would stay resized after the clip.
        var bounce = AnimationCurve.Lines((0, 0.85f), (0.1f, 1.08f), (0.2f, 1f));
        clip.SetCurve("", AnimatedProperty.ScaleX, bounce);
        clip.SetCurve("", AnimatedProperty.ScaleY, bounce);
        return clip;
    }

    /// <summary>The rating prompt, closed: five stars, the rate button.</summary>
    public static DURRatePanel RatePanel(Transform canvas)
    {
        var node = Frame(canvas, "ratingPanel", new Vector2(620, 560), out var w);
        var panel = node.AddComponent<DURRatePanel>();
        Label(w, "Title", "RateTitle", 44, ShellUI.Plum, new Vector2(540, 70), new Vector2(0, 200));
        Label(w, "Message", "RateMessage", 30, ShellUI.Plum, new Vector2(540, 70), new Vector2(0, 120), bold: false, rich: true);
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its rounds, so a listener capturing i would see
            // 5 whichever star is tapped; the copy keeps each star's own number.
            int id = i;
            // The middle star, i = 2, is at x = 0 and the others at -208, -104, 104 and 208. A
            // step of 104 leaves 8 units between stars 96 wide.
            var star = IconButton(w, "star" + i, StarEmpty, new Vector2(96, 96), new Vector2((i - 2) * 104, 10), new Vector2(0.5f, 0.5f));
            var full = ShellUI.Picture(star.Transform, "Full", ShellArt.UI(StarFull), new Vector2(96, 96), Vector2.Zero);
            full.RaycastTarget = false;
            // Added in star order, so images[i] is the full picture of the star that calls
            // ButtonClick(i).
            panel.images.Add(full.Node);
            star.OnClick.AddListener(() => panel.ButtonClick(id));
        }
        var rate = TextButton(w, "rateButton", "RateButton", UIPalette.Pink, new Vector2(300, 96), new Vector2(0, -170));
        rate.OnClick.AddListener(panel.ButtonClick2);
        panel.rateButton = rate;
        node.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The shipped cross-promotion panel: two tabs about the game's own creator and scenes, each page with a
    /// link to the project page, and a close button.
    /// </summary>
    public static Node NewGamePanel(Transform parent)
    {
        var node = Frame(parent, NewGamePanelABLoader.AssetName, new Vector2(640, 900), out var w);
        var item = node.AddComponent<NewGameShowItemStatic>();
        item.panel = node;
        item.analytics = "Lumira";
        // Both platforms get the same address, or an empty string when the settings have none.
        item.andrioidUrl = item.iosUrl = App.Settings.StorePageUrl ?? "";
        item.m_closeButton = IconButton(w, "CloseButton", CloseIcon, new Vector2(84, 84), new Vector2(-20, -20), new Vector2(1, 1));
        item.m_closeButton.RectTransform!.Pivot = new Vector2(1, 1);
        Label(w, "Title", "NewGameTitle", 48, ShellUI.Plum, new Vector2(460, 80), new Vector2(0, 370));

        var tabs = new Node("Tabs", w, typeof(RectTransform), typeof(ToggleGroup));
        tabs.RectTransform!.SizeDelta = new Vector2(560, 90);
        tabs.RectTransform.AnchoredPosition = new Vector2(0, 270);
        tabs.GetComponent<ToggleGroup>()!.AllowSwitchOff = false;
        var pages = new Node("Pages", w, typeof(RectTransform));
        pages.RectTransform!.SizeDelta = new Vector2(500, 500);
        pages.RectTransform.AnchoredPosition = new Vector2(0, -40);
        // Just one tab is built switched on. At -140 and 140, tabs 260 wide leave a gap of 20 and
        // take 540 of the row's 560 units.
        Tab(tabs.Transform, pages.Transform, "CreatorTab", "NewGameCreatorTab", "NewGameCreatorText", "creator", new Vector2(-140, 0), true);
        Tab(tabs.Transform, pages.Transform, "ScenesTab", "NewGameScenesTab", "NewGameScenesText", "scenes", new Vector2(140, 0), false);

        item.m_startButton = TextButton(w, "StartButton", "NewGameLink", UIPalette.Pink, new Vector2(400, 96), new Vector2(0, -370));
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// Makes a tab and its page together and joins them in a NewGameToggleItemStatic on the tab.
    /// Since the tab is built under a closed panel, that component gets its fields before it wakes.
    /// </summary>
    static void Tab(Transform tabs, Transform pages, string name, string labelKey, string textKey, string analytics, Vector2 at, bool on)
    {
        var tabNode = new Node(name, tabs, typeof(RectTransform), typeof(Image));
        tabNode.RectTransform!.SizeDelta = new Vector2(260, 84);
        tabNode.RectTransform.AnchoredPosition = at;
        var bg = tabNode.GetComponent<Image>()!;
        bg.Sprite = UISprites.Panel;
        bg.Type = ImageType.Sliced;
        bg.Color = UIPalette.Lavender;
        var toggle = tabNode.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        // The pink panel covers the lavender one while the tab is on. It is made before the label
        // so that the label stays on top.
        var mark = UIFactory.CreateImage(tabNode.Transform, "On", UIPalette.Pink, UISprites.Panel);
        mark.Type = ImageType.Sliced;
        mark.RectTransform!.Stretch();
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        // Sets the starting state without raising the change event while the panel is still being
        // built.
        toggle.SetIsOnWithoutNotify(on);
        var label = Label(tabNode.Transform, "Label", labelKey, 32, Color.white, new Vector2(240, 70), Vector2.Zero);
        label.RaycastTarget = false;

        var page = new Node(name + "Page", pages, typeof(RectTransform));
        page.RectTransform!.SizeDelta = new Vector2(440, 380);
        // The analytics value also picks the picture: "creator" gets the logo and any other value
        // the camera, so renaming it changes what the page shows.
        var picture = ShellUI.Picture(page.Transform, "Picture", ShellArt.UI(analytics == "creator" ? "art/ui/logo.svg" : "art/ui/buttons/btn_camera.svg"), new Vector2(200, 160), new Vector2(0, 90));
        picture.RaycastTarget = false;
        var text = Label(page.Transform, "Text", textKey, 28, ShellUI.Plum, new Vector2(440, 170), new Vector2(0, -90), bold: false, rich: true);
        // Label already gives 14 for a size of 28; this keeps the floor at 14 if the size is
        // raised, where Label alone would use half of it.
        text.ResizeTextMinSize = 14;
        var entry = tabNode.AddComponent<NewGameToggleItemStatic>();
        entry.m_target = page;
        entry.m_toggle = toggle;
        entry.analytics = analytics;
    }

    /// <summary>
    /// Puts the shell panels on the main screen's panel canvas, wires the screen's settings slot to the settings
    /// panel (a button of its own when the screen has none), and adds the cross-promotion button in the left column, under the visibility switch, clear of the object panel.
    /// </summary>
    public static void AddToMain(MainScene main, Transform buttons, Transform panels, Button? settingBtn = null)
    {
        var newGameBtn = IconButton(buttons, "newGameBtn", MoreIcon, new Vector2(112, 112), new Vector2(84, -MainSceneBuilder.NewGameY), new Vector2(0, 1));
        var setting = SettingPanel(panels);
        main.settingPanel = setting.Node;
        var rate = RatePanel(panels);
        main.ratingPanel = rate.Node;

        var holder = new Node("NewGamePanelHolder", panels, typeof(RectTransform));
        // Inactive until newGamePanel is set, so LoadNewGamePanel does not wake with an empty
        // field. Turning the holder on later does not open the panel inside, which is inactive in
        // its own right.
        holder.SetActive(false);
        holder.RectTransform!.Stretch();
        var load = holder.AddComponent<LoadNewGamePanel>();
        load.newGamePanel = NewGamePanel(holder.Transform);
        // Wakes with its canvas: a downloaded panel, when one was loaded at start, takes the shipped one's place.
        holder.SetActive(true);

        // A button passed in is only made visible; its click is not wired here. Only the button
        // made below gets a listener that opens the panel.
        if (settingBtn is not null) settingBtn.Node.SetActive(true);
        else
        {
            settingBtn = IconButton(buttons, "settingBtn", SettingsIcon, new Vector2(112, 112), new Vector2(-84, -96), new Vector2(1, 1));
            settingBtn.OnClick.AddListener(() => setting.Node.SetActive(true));
        }
        // No click listener is added here: NewGameButton receives both the button and the loader,
        // which exists only by this point.
        var ngb = newGameBtn.Node.AddComponent<NewGameButton>();
        ngb.loadNewGamePanel = load;
        ngb.button = newGameBtn;
        new Node("CheckRatingOnStart").AddComponent<CheckRatingOnStart>();
    }
}
