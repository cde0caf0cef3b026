/*
 * Turns one saved character into a tappable list entry. Whoever creates the entry must fill
 * spritePath and objectID before Start runs, because Start wires the buttons and then loads the
 * picture from those fields. A tap runs OnClick, Place and OnCompleted in turn, which instantiates
 * a box, dresses it, records an undo step and writes the save file. Deleting takes two steps: the
 * panel opened by OnDelectClick gets this entry as its target, and AffirmBtnOnClick does the
 * removal.
 */
using System.Numerics;
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// One saved character in the list: a tap places it on the scene (as often as the player likes, each time its
/// own object), the edit button opens it in the creator, the delete button asks and then deletes its record
/// (the picture file and placed copies stay).
/// </summary>
public class DUShowPeopleItem : DUClickCheck, DUSelectPanelInterface
{
    public const float GuideSeconds = 1.5f;

    public Image? player;
    public string addrssName = ComposerTemplates.PlayerBox;
    [NonSerialized] public string spritePath = "";
    [NonSerialized] public string objectID = "";
    [NonSerialized] public int index;
    public Button? button, editorButton, delectButton;
    [NonSerialized] public double createdTime;
    public string key = ComposerTexts.DeletePlayer;
    public Node? guide;
    /// <summary>
    /// Number of the latest guide run; a run that wakes to find a higher number leaves the guide to
    /// the newer one.
    /// </summary>
    [NonSerialized] int guideRun;

    protected override void Start()
    {
        delectButton?.OnClick.AddListener(OnDelectClick);
        button?.OnClick.AddListener(OnClick);
        editorButton?.OnClick.AddListener(OnEditorButton);
        OnLoad();
    }

    /// <summary>
    /// Either string being empty stops the load with an error, leaving the image as it was; the
    /// buttons are already wired by then.
    /// </summary>
    public void OnLoad()
    {
        if (string.IsNullOrEmpty(spritePath))
        {
            Log.Error("spritePath is null");
            return;
        }
        if (string.IsNullOrEmpty(objectID))
        {
            Log.Error("objectID is null");
            return;
        }
        if (Util.CheckFile(spritePath))
        {
            if (player is not null) player.Sprite = Util.LoadSprite(spritePath);
            Composer.Scene?.AddItemToSpritePaths(spritePath);
        }
        else Log.ErrorFormat("spritePath is no file : {0}", spritePath);
    }

    public void OnClick()
    {
        if (isMove) return;
        SoundController.Click();
        _ = Place();
    }

    /// <summary>Places a new character object with this entry's picture.</summary>
    public async Task<Node?> Place()
    {
        if (Composer.StickerParent is not { } stickers) return null;
        Node node;
        try { node = await Addressables.InstantiateAsync(addrssName, stickers); }
        catch (Exception e)
        {
            Log.Warning($"the character could not be placed: {e.Message}");
            return null;
        }
        OnCompleted(node);
        return node;
    }

    /// <summary>
    /// Name, picture path and position are all set before the box is saved and the file written. A
    /// node without a DUBoxPlayerDraggable is still named and positioned, but gets no undo record.
    /// </summary>
    public void OnCompleted(Node node)
    {
        var box = node.GetComponent<DUBoxPlayerDraggable>();
        box?.SetSprite(player?.Sprite ?? Util.LoadSprite(spritePath));
        if (box is not null) box.spritePath = spritePath;
        Composer.Scene?.AddItemToSpritePaths(spritePath);
        node.Name = Composer.NewObjectID();
        float z = ComposerZ.TakeForPlacing();
        float r = Consts.randPosRect;
        // Picks a random spot between (-r, -r) and (r, r), so repeated taps don't stack copies
        // exactly; z comes separately from ComposerZ.
        var xy = Rand.Position(new Vector2(-r, -r), new Vector2(r, r));
        node.Transform.LocalPosition = new Vector3(xy, z);
        Composer.BroadcastEmptyBtn();
        if (box is not null)
        {
            DURevocationMgr.AddObjectList(new DUInitRevocation(box));
            box.Save();
        }
        DUSerialization.WriteFile();
    }

    public void OnEditorButton()
    {
        SoundController.Click();
        Consts.currentName = objectID;
        ComposerNavigation.LeaveForCreator();
    }

    public void OnDelectClick()
    {
        var panel = Composer.Scene?.deletePanel?.GetComponent<DUSelectPanel>();
        if (panel is null) return;
        panel.Open(this, key, null);
        ComposerTexts.Show(panel, key);
    }

    public void AffirmBtnOnClick()
    {
        DUSerialization.RemoveCreatedPlayer(objectID, DUSerialization.PlayerDictionary, null);
        // The list is looked up before this node is destroyed, while the entry still has its
        // parent.
        var list = GetComponentInParent<DUCreatPlayerScrollView>();
        Destroy(Node);
        list?.CheckItemNum();
    }

    public void CancelBtnOnClick() { }

    public void PlayGuideAnimation() => _ = Guide(++guideRun);

    async Task Guide(int run)
    {
        if (guide is null) return;
        guide.Transform.LocalScale = Vector3.One;
        guide.SetActive(true);
        guide.GetComponent<Animation>()?.Play();
        await Engine.Delay(GuideSeconds);
        // With two calls one second apart, run 1 wakes at 1.5 s, sees guideRun at 2 and returns;
        // run 2 hides the guide at 2.5 s.
        if (run != guideRun || guide == null) return;
        guide.GetComponent<Animation>()?.Stop();
        guide.Transform.LocalScale = Vector3.Zero;
    }
}
