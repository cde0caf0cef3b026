using System.Globalization;
using System.Numerics;
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The saved-character list of the object panel: a picture of every saved character, newest first, behind the
/// create-new entry. It holds at most <see cref="maxPlayer"/> characters; while full, creating one shows a tip
/// and the parachute's suit panel and button are hidden.
/// </summary>
public class DUCreatPlayerScrollView : Component
{
    public const float FullCheckDelay = 0.1f;

    public Node? firstItem;
    public Node? showPeopleItem;
    [NonSerialized] public Transform? itemParent;
    [NonSerialized] public List<DUShowPeopleItem> duShowPeopleItems = new();
    [NonSerialized] public bool isCreatePlayerFull;
    public int maxPlayer = 20;
    public string key = ComposerTexts.CreatedPlayerFull;
    /// <summary>The list's content node (the scroll area's), set by the builder.</summary>
    public Transform? content;

    protected override void Start()
    {
        duShowPeopleItems = new List<DUShowPeopleItem>();
        itemParent = content ?? Transform;
        LoadPlayerDic();
        _ = FullCheckLater();
    }

    async Task FullCheckLater()
    {
        await Engine.Delay(FullCheckDelay);
        if (this == null || IsDestroyed) return;
        CheckItemNum();
    }

    public void LoadPlayerDic()
    {
        if (itemParent is null || showPeopleItem is null) return;
        var list = DUSerialization.LoadDictionary(DUSerialization.PlayerDictionary);
        if (list is null) return;
        int index = 0;
        foreach (var objectID in list.Keys)
        {
            var dict = DUSerialization.LoadDictionary(objectID);
            if (dict is null || !dict.TryGet(DUBoxPlayerDraggable.SpritePathEntry, out string path) || string.IsNullOrEmpty(path) || !Util.CheckFile(path))
                continue;
            var node = Instantiate(showPeopleItem, itemParent, worldPositionStays: false);
            node.SetActive(true);
            node.Name = index.ToString(CultureInfo.InvariantCulture);
            var item = node.GetComponent<DUShowPeopleItem>()!;
            item.createdTime = double.TryParse(objectID, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : 0;
            item.spritePath = path;
            item.objectID = objectID;
            item.index = index;
            duShowPeopleItems.Add(item);
            node.Transform.SetSiblingIndex(1);
            index++;
        }
        // Stable: equal times keep the list's order. Newest right after the create-new entry.
        var ordered = duShowPeopleItems.OrderBy(i => i.createdTime).ToList();
        int n = ordered.Count;
        for (int i = 0; i < n; i++) ordered[i].Transform.SetSiblingIndex(n - i);
        // Scripts reach the entries by their place in the list: 1 is the newest.
        for (int i = 0; i < n; i++) ordered[i].Node.Name = (n - i).ToString(CultureInfo.InvariantCulture);
        duShowPeopleItems = ordered;
    }

    int LiveEntries()
    {
        if (itemParent is null) return 0;
        int count = 0;
        for (int i = 0; i < itemParent.ChildCount; i++) if (!itemParent.GetChild(i).Node.IsDestroyPending) count++;
        return count;
    }

    /// <summary>Whether the list is full, counting the create-new entry and leaving out entries being deleted.</summary>
    public void CheckItemNum()
    {
        isCreatePlayerFull = LiveEntries() >= maxPlayer + 1;
        var scale = isCreatePlayerFull ? Vector3.Zero : Vector3.One;
        if (Composer.Scene is { } scene)
        {
            if (scene.parachuteSuitPanel is { } p) p.Transform.LocalScale = scale;
            if (scene.parachuteSuitButton is { } b) b.Transform.LocalScale = scale;
        }
        if (firstItem is not null) firstItem.SetActive(!isCreatePlayerFull);
    }

    public void ClickCreatedPlayer() => Composer.PacingChance(CheckCreatedPlayerFull);

    public void CheckCreatedPlayerFull()
    {
        CheckItemNum();
        if (isCreatePlayerFull) CreatedPlayerFull();
        else LoadScene();
    }

    public void CreatedPlayerFull()
    {
        if (Composer.Scene?.adsTipsPanel is { } holder)
        {
            holder.SetActive(true);
            holder.GetComponent<Animation>()?.Play();
            if (holder.GetComponentInChildren<DUAdsTipsPanel>(true) is { } tips)
            {
                tips.Node.SetActive(true);
                ComposerTexts.Show(tips, key);
            }
        }
        duShowPeopleItems.FirstOrDefault(i => i != null && !i.IsDestroyed)?.PlayGuideAnimation();
    }

    /// <summary>Saves the scene and opens the creator on a new character.</summary>
    public void LoadScene()
    {
        Consts.currentName = CharacterIdentifier.New();
        ComposerNavigation.LeaveForCreator();
    }

    public void FillItem(Node target, int index) { }
}

/// <summary>The create-new entry of the saved-character list.</summary>
public class DUCreatPlayerButton : Component
{
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(() =>
        {
            SoundController.Click();
            GetComponentInParent<DUCreatPlayerScrollView>()?.ClickCreatedPlayer();
        });
    }
}

/// <summary>The tab of the saved-character list; turning off it also hides the full-list hint.</summary>
public class DUCreatedPlayerItemToggle : DUItemToggle
{
    public override void ToggleChangeState(bool isOnValue)
    {
        base.ToggleChangeState(isOnValue);
        if (!isOnValue && Composer.Scene?.guideCreatedPlayerFull is { } guide) guide.Transform.LocalScale = Vector3.Zero;
    }
}

/// <summary>The way from the main screen to the creator: everything saved, the hidden container emptied, the overlay.</summary>
public static class ComposerNavigation
{
    public static void LeaveForCreator()
    {
        if (Composer.StickerParent is { } stickers)
            for (int i = 0; i < stickers.ChildCount; i++) stickers.GetChild(i).Node.GetComponent<DUObject>()?.Save();
        Composer.EmptyParent?.Node.GetComponent<EmptyParent>()?.Destroy();
        DUSerialization.WriteFile();
        Consts.nextSceneName = ShellScenes.PlayerCreator;
        LoadingOverlay.Open();
    }
}
