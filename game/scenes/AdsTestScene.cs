/*
 * Builds the test screen in one pass: services, the MainScene and controller nodes, then the
 * canvas with its items, interstitial button and closed panels. The three items share one
 * controller and one status line. Tapping a locked item makes it the controller's caller and asks
 * for a video; tapping an unlocked one writes its key to the status line.
 */
using System.Numerics;
using Loom;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// A small screen for trying the rewarded unlocks and the interstitial pacing by hand or by script
/// ("--scene AdsTest"): the start-up services, three item buttons ("LockedItem", "FreeItem",
/// "BackgroundItem"), an interstitial chance ("InterstitialChance"), the tips panel and the success popup.
/// </summary>
public static class AdsTestScene
{
    public const string SceneName = "AdsTest";
    public const string ListKey = "TestItems";

    public static void Build(Scene scene)
    {
        ShellUI.MainCamera();
        StartScene.Services();
        var holder = new Node("MainScene").AddComponent<MainScene>();
        var controller = new Node("AdsController").AddComponent<DUAdsController>();

        var canvas = ShellUI.ScreenCanvas("Canvas");
        var root = canvas.Transform;
        ShellUI.FullScreen(root, "Background", null, ShellUI.Cream);
        var title = UIFactory.CreateText(root, "Title", "Rewarded unlocks", 44, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(640, 80));
        title.RectTransform!.AnchoredPosition = new Vector2(0, 420);
        title.FontStyle = FontStyle.Bold;
        var status = UIFactory.CreateText(root, "Status", "Tap an item", 32, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(640, 60));
        status.RectTransform!.AnchoredPosition = new Vector2(0, -120);

        // Items are 180 wide and their centres 220 apart, which leaves gaps of 40.
        Item(root, "LockedItem", new DressUpItem { key = "clothes3", adsLock = true }, ListKey, "art/icons/HeadgearItems/clothes3.svg", new Vector2(-220, 120), controller, status);
        Item(root, "FreeItem", new DressUpItem { key = "clothes1", adsLock = false }, ListKey, "art/icons/HeadgearItems/clothes1.svg", new Vector2(0, 120), controller, status);
        Item(root, "BackgroundItem", new DressUpItem { key = "background_2", adsLock = true }, DUAdsSuccessTipsPanel.BackgroundListKey,
            "art/backgrounds/thumbs/background_2.svg", new Vector2(220, 120), controller, status);

        var chance = PanelTemplates.ClickButton(root, "InterstitialChance", "Interstitial chance", UIPalette.Lavender, new Vector2(420, 96));
        chance.RectTransform!.AnchoredPosition = new Vector2(0, -300);
        chance.OnClick.AddListener(() =>
        {
            // Looked up on each tap, not while building, so a controller that appears later is
            // still found; with none, the tap does nothing.
            var pacing = InterstitialAdsController.instance;
            if (pacing != null) pacing.WatchVideoAds();
        });

        // Made after the items so an open panel lies over them. This holder stays active while the
        // panel inside it starts inactive, because the holder's own clip switches the panel on.
        holder.adsTipsPanel = AdsPanels.TipsPanel(root);
        holder.adsSuccessTipsPanel = AdsPanels.SuccessPanel(root).Node;
    }

    static void Item(Transform root, string name, DressUpItem item, string listKey, string picture, Vector2 at, DUAdsController controller, Text status)
    {
        var size = new Vector2(180, 180);
        var slot = UIFactory.CreateImage(root, name, Color.white, ShellArt.UI("art/ui/panels/itemSlot.svg", 40), size);
        slot.RectTransform!.AnchoredPosition = at;
        // Taps must land on the slot, whose node carries the Button, so the icon and the badge
        // over it take no raycasts.
        slot.RaycastTarget = true;
        var button = slot.Node.AddComponent<Button>();
        button.TargetGraphic = slot;
        var icon = UIFactory.CreateImage(slot.Transform, "Icon", Color.white, ShellArt.UI(picture), new Vector2(140, 140));
        icon.RaycastTarget = false;
        var lockItem = slot.Node.AddComponent<AdsTestItem>();
        // The fields are filled after AddComponent, so AdsTestItem skips its lock check while item
        // is null and repeats it in Start, which also hooks up the button; both must be set by
        // then.
        lockItem.item = item;
        lockItem.adsKey = listKey;
        lockItem.image = icon;
        lockItem.adsImg = AdsPanels.LockBadge(slot.Transform, size);
        lockItem.controller = controller;
        lockItem.status = status;
        lockItem.button = button;
    }
}
