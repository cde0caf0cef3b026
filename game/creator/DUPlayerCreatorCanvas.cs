/*
 * Drives the creator's undo button and its random-outfit button. A tap on the latter draws the
 * main picks into the key fields and takes an undo record of the current look, then either starts
 * the animation or asks for a video. The animation's event, or a direct call when nothing can
 * play, lands in RandClothPlayAnimationCallBack, which files the record, dresses the character and
 * broadcasts to the rest of the screen. The key fields and the pending record are the only link
 * between those two moments, so the draw must come first. The undo button follows the undo list's
 * add and remove messages while the component is enabled.
 */
using System.Globalization;
using Loom;
using Tavik;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The creator's screen controller: the undo button (lit while the character has something to undo) and the
/// random outfit. A random outfit is picked at the tap, put on when the random animation reaches its event, and
/// is one undo step back to the look at the tap. <see cref="randomNum"/> outfits are free per allowance
/// ("RandClothCount" counts them, across runs); after that the button shows its video mark and a tap asks for a
/// rewarded video, whose reward gives three more.
/// </summary>
public partial class DUPlayerCreatorCanvas : Component, IDUAdsLock
{
    public const string RandClothCountKey = "RandClothCount";
    public const string RandomEvent = "OnClick_UI_Random";
    /// <summary>What a rewarded video sets the count back to.</summary>
    public const int RefilledCount = 2;

    public Button? revocationBtn;
    public Sprite? revocationClick, revocationUnClick;
    public Button? randomBtn;
    public DUSelectPlayer? selectPlayer;
    public ScriptableColorDictionary? bodyColors;
    public int randomNum = 5;
    /// <summary>
    /// The look taken at the tap, waiting for the callback to file it; null once filed.
    /// </summary>
    public DUSuitRevocation? duSuitRevocation;
    public SettingDataManager? settingDataManager;

    /// <summary>
    /// Item keys drawn at the tap and worn at the callback. An empty key means nothing could be
    /// drawn, and that slot is left as it is.
    /// </summary>
    public string FrontHairItemsKey = "", BackHairItemsKey = "", EyebrowItemsKey = "", EyeItemsKey = "", MouthItemsKey = "",
        BlushItemsKey = "", VestItemsKey = "", DownClothesItemsKey = "", CoatItemsKey = "", DressItemsKey = "",
        SockItemsKey = "", ShoeItemsKey = "";

    public string Key => "";
    public bool AdsLock => false;

    /// <summary>
    /// Held in a field so that OnDisable unregisters the same delegate OnEnable registered.
    /// </summary>
    DelegateDef? refresh;

    protected override void Awake()
    {
        revocationBtn?.OnClick.AddListener(RevocationOnClick);
        randomBtn?.OnClick.AddListener(RandomBtnOnClick);
        RefreshRevocation();
    }

    protected override void OnEnable()
    {
        refresh ??= RefreshRevocation;
        MessagerCenter.Register(DURevocationMgr.OnRevocationAddPlayerList, refresh);
        MessagerCenter.Register(DURevocationMgr.OnRevocationRemovePlayerList, refresh);
        // The undo list may have changed while this was disabled and no message reached it, so the
        // button is brought up to date here.
        RefreshRevocation();
    }

    protected override void OnDisable()
    {
        if (refresh is null) return;
        MessagerCenter.UnRegister(DURevocationMgr.OnRevocationAddPlayerList, refresh);
        MessagerCenter.UnRegister(DURevocationMgr.OnRevocationRemovePlayerList, refresh);
    }

    protected override void Start()
    {
        // The creator's own character takes precedence over the one assigned to the field, which
        // serves only when there is none.
        selectPlayer = Creator.Player ?? selectPlayer;
        RefreshRandomButton();
    }

    /// <summary>
    /// Looked up at each use, because the character held in the field can be destroyed while this
    /// component lives on.
    /// </summary>
    DUSelectPlayer? Player => selectPlayer is { IsDestroyed: false } p ? p : Creator.Player;

    // ---- undo -------------------------------------------------------------------------------------------------

    void RefreshRevocation()
    {
        if (revocationBtn is null || revocationBtn.IsDestroyed) return;
        bool any = DURevocationMgr.GetRevocationPlayerListCount() > 0;
        revocationBtn.Interactable = any;
        if (revocationBtn.TargetGraphic is Image img) img.Sprite = any ? revocationClick : revocationUnClick;
    }

    public void RevocationOnClick()
    {
        CreatorSound.Click();
        DURevocationMgr.RemovePlayerList();
        // Broadcast after the undo step, so that listeners read the state it leaves behind.
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
    }

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddPlayerList(duRevocation);

    // ---- random outfit --------------------------------------------------------------------------------------------

    public static int RandClothCount
    {
        get => Prefs.GetInt(RandClothCountKey, 0);
        set => Prefs.SetInt(RandClothCountKey, value);
    }

    public void RandomBtnOnClick()
    {
        CreatorSound.Click();
        // The draw and the undo record both come before the animation starts, since without a
        // playable animation the callback runs inside PlayRandomAnimation and needs them at once.
        RandClothID();
        Analytics.LogEvent(RandomEvent);
        if (Player is { } player) duSuitRevocation = new DUSuitRevocation { RevocationItem = player, Attributes = player.GetSuitBeforeClothes() };
        if (RandClothCount < randomNum)
        {
            PlayRandomAnimation();
            // Counts outfits used, not outfits left: with randomNum at 5, the counts 0 to 4 allow
            // a free one and 5 leads to the video.
            RandClothCount += 1;
            CreatorPacing.Chance();
        }
        else
        {
            RequestRewardedVideo();
        }
        RefreshRandomButton();
    }

    void PlayRandomAnimation()
    {
        var node = Creator.Scene?.randomAnimation;
        if (node is null || node.IsDestroyed)
        {
            // Without the animation the outfit goes on at once.
            RandClothPlayAnimationCallBack();
            return;
        }
        node.SetActive(true);
        // When the clip starts, its event makes the callback; otherwise the line below does, so a
        // tap still dresses the character.
        if (node.GetComponent<Animation>() is { } anim && anim.PlayFromStart(RandomOutfitAnimation.ClipName)) return;
        RandClothPlayAnimationCallBack();
    }

    /// <summary>
    /// Gets an item list by key, merging it into the data on first use. Null when there is no data
    /// manager or the key is still unknown after the merge.
    /// </summary>
    DressUpItems? List(string key)
    {
        var data = settingDataManager ?? Creator.Scene?.settingDataManager?.GetComponent<SettingDataManager>();
        if (data is null) return null;
        if (data.Get(key) is null) data.Merge(key);
        return data.Get(key);
    }

    /// <summary>
    /// An entry of the list at random, never the first (the nothing-worn one) nor the last; none (logged) for a
    /// list too short to have such an entry.
    /// </summary>
    string? Pick(string listKey)
    {
        var list = List(listKey);
        if (list is null || list.Count < 2)
        {
            Log.Warning($"the random outfit cannot pick from '{listKey}' ({(list is null ? "no list" : list.Count + " entries")}); that slot stays as it is");
            return null;
        }
        // A list of 10 entries, for example, yields an index from 1 to 8.
        return list.GetKey(Rand.Between(1, list.Count - 1));
    }

    public void RandClothID()
    {
        FrontHairItemsKey = Pick("FrontHairItems") ?? "";
        BackHairItemsKey = Pick("BackHairItems") ?? "";
        EyebrowItemsKey = Pick("EyebrowItems") ?? "";
        EyeItemsKey = Pick("EyeItems") ?? "";
        BlushItemsKey = Pick("BlushItems") ?? "";
        MouthItemsKey = Pick("MouthItems") ?? "";
        VestItemsKey = Pick("VestItems") ?? "";
        DownClothesItemsKey = Pick("DownClothesItems") ?? "";
        CoatItemsKey = Pick("CoatItems") ?? "";
        DressItemsKey = Pick("DressItems") ?? "";
        SockItemsKey = Pick("SockItems") ?? "";
        ShoeItemsKey = Pick("ShoeItems") ?? "";
    }

    /// <summary>
    /// Skips empty keys, so a failed draw never reaches a setter as an empty label.
    /// </summary>
    static void Set(Action<string> setter, string key)
    {
        if (key.Length > 0) setter(key);
    }

    /// <summary>Puts the outfit picked at the tap on, as one undo step (called by the random animation's event).</summary>
    public void RandClothPlayAnimationCallBack()
    {
        var player = Player;
        if (player is null) return;
        if (duSuitRevocation is not null) AddRevocation(duSuitRevocation);
        // Cleared so that a second callback without a new tap cannot file the same record twice.
        duSuitRevocation = null;
        Creator.MarkAltered();
        RandCloth(player);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateEmptyBtn);
    }

    public void RandCloth()
    {
        if (Player is { } player) RandCloth(player);
    }

    /// <summary>
    /// Uses the plain setters, which record nothing, so the whole outfit stays the single undo step
    /// filed by the callback. Headgear, earrings, face accessories, necklace, bags, wings and
    /// colours are drawn here, not at the tap.
    /// </summary>
    void RandCloth(DUSelectPlayer player)
    {
        Set(player.SetFrontHair, FrontHairItemsKey);
        Set(player.SetBackHair, BackHairItemsKey);
        Set(player.SetEyebrow, EyebrowItemsKey);
        Set(player.SetEye, EyeItemsKey);
        Set(player.SetMouth, MouthItemsKey);
        Set(player.SetBlush, BlushItemsKey);
        // An even choice between a dress and separates. Dresses and coats share the upper-clothes
        // slot, so a dress first clears the vest, upper and lower slots to "clothes0"; if no dress
        // was drawn, all three stay cleared.
        if (Rand.Between(0, 2) == 0)
        {
            player.SetVest("clothes0");
            player.SetUpClothes("clothes0");
            player.SetDownClothes("clothes0");
            Set(player.SetUpClothes, DressItemsKey);
        }
        else
        {
            Set(player.SetVest, VestItemsKey);
            Set(player.SetDownClothes, DownClothesItemsKey);
            Set(player.SetUpClothes, CoatItemsKey);
        }
        Set(player.SetSock, SockItemsKey);
        Set(player.SetShoe, ShoeItemsKey);
        Maybe(player.SetHeadgear, "HeadgearItems");
        Maybe(player.SetEarrings, "EarringsItems");
        Maybe(player.SetFaceAccessories, "FaceAccessoriesItems");
        Maybe(player.SetNecklace, "NecklaceItems");
        // One draw decides both slots: bag and back ornament are either both cleared or both
        // drawn.
        if (Rand.Between(0, 2) == 0)
        {
            player.SetBags("clothes0");
            player.SetBackOrnament("clothes0");
        }
        else
        {
            Set(player.SetBags, Pick("BagsItems") ?? "");
            Set(player.SetBackOrnament, Pick("WingsItems") ?? "");
        }
        SetColor(player);
    }

    /// <summary>
    /// Half the time the slot is cleared; otherwise it gets a drawn item, or keeps its present one
    /// when the list gives none.
    /// </summary>
    void Maybe(Action<string> setter, string listKey)
    {
        if (Rand.Between(0, 2) == 0) setter("clothes0");
        else Set(setter, Pick(listKey) ?? "");
    }

    public void SetColor()
    {
        if (Player is { } player) SetColor(player);
    }

    void SetColor(DUSelectPlayer player)
    {
        // Red, green and blue are each drawn between 0 and 1, with full opacity, and hair and
        // eyebrows share the result.
        var rg = Rand.Position(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        var b = Rand.Position(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One).X;
        var hair = new Color(rg.X, rg.Y, b, 1f);
        player.SetHairColor(hair);
        player.SetEyebrowColor(hair);
        var tones = bodyColors?.dict;
        if (tones is null || tones.Count == 0) return;
        // Skin tones must be keyed "clothes1" up to the number of tones, without gaps: six tones
        // give "clothes1" to "clothes6". A missing label leaves body and hand untouched, so the
        // two never mismatch.
        var label = "clothes" + Rand.Between(1, tones.Count + 1).ToString(CultureInfo.InvariantCulture);
        if (!tones.TryGetValue(label, out var hand))
        {
            Log.Warning($"the skin tones have no '{label}'; the skin stays as it is");
            return;
        }
        player.SetBody(label);
        player.SetHandColor(hand);
    }

    // ---- the random button ---------------------------------------------------------------------------------------

    /// <summary>The rewarded video for the random button was watched: three more free outfits.</summary>
    public void AdsUnLock()
    {
        // With randomNum at 5, a count of 2 leaves 5 - 2 = 3 outfits. The reward itself dresses
        // nobody; the next tap does.
        RandClothCount = RefilledCount;
        RefreshRandomButton();
    }

    public void OnRewardedAdDisplayedEvent() { }

    public void CloseAdsImg() { }

    public void CheckLock(DressUpItem? item) => RefreshRandomButton();

    /// <summary>The free uses left on the badge while there are some; the video mark once there are none.</summary>
    public void RefreshRandomButton()
    {
        if (randomBtn is null || randomBtn.IsDestroyed) return;
        var t = randomBtn.Transform;
        // Relies on child order: the video mark is child 0, the badge child 1, and the badge's
        // number is the text on its own first child. A button with fewer than two children is left
        // alone.
        if (t.ChildCount < 2) return;
        var videoMark = t.GetChild(0).Node;
        var badge = t.GetChild(1).Node;
        int count = RandClothCount;
        if (count < randomNum)
        {
            videoMark.SetActive(false);
            badge.SetActive(true);
            if (badge.Transform.ChildCount > 0 && badge.Transform.GetChild(0).Node.GetComponent<Text>() is { } text)
                text.Value = (randomNum - count).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            videoMark.SetActive(true);
            badge.SetActive(false);
        }
    }
}
