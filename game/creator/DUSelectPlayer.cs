using System.Numerics;
using Loom;
using Tavik;
using Tavik._2D;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The dressable character of the creator. Every slot shows the sprite its label selects (the label goes to
/// each node of the slot, each keeping its own category), and three tints colour the hair, the eyebrows and the
/// hand. The shown state and its mirror (<see cref="playerLableData"/> and the colour fields) change together in
/// every setter. Plain setters neither record nor broadcast; the <c>RevSet</c> twins hand an undo record with
/// the old state over before they apply a real change. The character persists as one record under its node's
/// name and is listed in "PlayerDictionary"; <see cref="Save"/> never writes the file, its caller does.
/// </summary>
public class DUSelectPlayer : DUTransform, IDURevocationCloth, IDUSuitWearer
{
    public const string TemplateName = CharacterTemplate.Address;
    public const string UpdateEmptyBtn = "UpdateEmptyBtn";
    public const string UpdateToggle = "UpdateToggle";
    public const string UpdateColor = "UpdateColor";

    public const string HandColorEntry = "handColor";
    public const string EyebrowColorEntry = "eyebrowColor";
    public const string HairColorEntry = "hairColor";
    public const string SpritePathEntry = "spritePath";

    public static readonly Color DefaultHandColor = new(1f, 0.815f, 0.78f, 1f);
    public static readonly Color DefaultHairColor = new(0.58f, 0.274f, 0.196f, 1f);
    public static readonly Color DefaultEyebrowColor = new(0.58f, 0.274f, 0.196f, 1f);

    /// <summary>Where the creator puts its character (local to the character's parent).</summary>
    public static readonly Vector3 CreatorLocalPosition = new(0f, -0.81f, 0f);

    public Node? hand;
    public Node? eyebrow;
    public Node?[] frontHair = Array.Empty<Node?>();
    public Node?[] backHair = Array.Empty<Node?>();
    public Node?[] headgear = Array.Empty<Node?>();
    public Node? earrings, faceAccessories, bags;
    public Node?[] upClothes = Array.Empty<Node?>();
    public Node? necklace, vest;
    public Node?[] downClothes = Array.Empty<Node?>();
    public Node? shoe, sock, body, backOrnament, mouth, eye, blush;
    /// <summary>Absolute path of the character's PNG snapshot; none for a character never saved.</summary>
    public string? spritePath;
    public Color eyebrowColor, hairColor, handColor;
    /// <summary>The current label of every slot, by the slot's label key.</summary>
    public Dictionary<string, string> playerLableData = new(StringComparer.Ordinal);

    /// <summary>One slot: its plain setter, its label key in the record and in <see cref="playerLableData"/>, its default label.</summary>
    public sealed record Slot(string Setter, string LabelKey, string DefaultLabel);

    /// <summary>The eighteen slots, by <see cref="PlayerEvent"/> value.</summary>
    public static readonly IReadOnlyList<Slot> Slots =
    [
        new("SetFrontHair", "frontHairLabel", "clothes0"),
        new("SetBackHair", "backHairLabel", "clothes0"),
        new("SetEyebrow", "eyebrowLabel", "clothes1"),
        new("SetEye", "eyeLabel", "clothes1"),
        new("SetMouth", "mouthLabel", "clothes1"),
        new("SetBlush", "blushLabel", "clothes2"),
        new("SetBody", "bodyLabel", "clothes2"),
        new("SetVest", "vestLabel", "clothes0"),
        new("SetDownClothes", "downClothesLabel", "clothes0"),
        new("SetUpClothes", "upClothesLabel", "clothes0"),
        new("SetSock", "sockLabel", "clothes0"),
        new("SetShoe", "shoeLabel", "clothes0"),
        new("SetHeadgear", "headgearLabel", "clothes0"),
        new("SetEarrings", "earringsLabel", "clothes0"),
        new("SetFaceAccessories", "faceAccessoriesLabel", "clothes0"),
        new("SetNecklace", "necklaceLabel", "clothes0"),
        new("SetBags", "bagsLabel", "clothes0"),
        new("SetBackOrnament", "backOrnamentLabel", "clothes0"),
    ];

    static readonly Dictionary<string, Slot> SlotBySetter = Slots.ToDictionary(s => s.Setter, StringComparer.Ordinal);

    /// <summary>The slots in the order the record lists their labels (and the load applies them).</summary>
    public static readonly IReadOnlyList<Slot> RecordOrder =
    [
        .. new[]
        {
            "SetFrontHair", "SetBackHair", "SetHeadgear", "SetEarrings", "SetFaceAccessories", "SetBags", "SetUpClothes",
            "SetNecklace", "SetVest", "SetDownClothes", "SetShoe", "SetSock", "SetBody", "SetBackOrnament", "SetEyebrow",
            "SetMouth", "SetEye", "SetBlush",
        }.Select(s => SlotBySetter[s]),
    ];

    /// <summary>Every entry of the record, in the order written (the placement entries of the base follow).</summary>
    public static readonly IReadOnlyList<string> RecordEntries =
    [
        HandColorEntry, EyebrowColorEntry, HairColorEntry, .. RecordOrder.Select(s => s.LabelKey), SpritePathEntry,
    ];

    public static Slot SlotOf(PlayerEvent playerEvent) => Slots[(int)playerEvent];

    // ---- creation -------------------------------------------------------------------------------------------

    /// <summary>
    /// Puts the character component on a character made from the "PlayerBase" template, with the template's
    /// slot nodes. Call it before the character first starts (it loads its record then).
    /// </summary>
    public static DUSelectPlayer AddTo(Node character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var rig = character.GetComponent<CharacterRig>()
            ?? throw new ArgumentException($"'{character.Name}' is not made from the {TemplateName} template (no {nameof(CharacterRig)})", nameof(character));
        var player = character.GetComponent<DUSelectPlayer>() ?? character.AddComponent<DUSelectPlayer>();
        player.hand = rig.hand;
        player.eyebrow = rig.eyebrow;
        player.frontHair = rig.frontHair.ToArray<Node?>();
        player.backHair = rig.backHair.ToArray<Node?>();
        player.headgear = rig.headgear.ToArray<Node?>();
        player.earrings = rig.earrings;
        player.faceAccessories = rig.faceAccessories;
        player.bags = rig.bags;
        player.upClothes = rig.upClothes.ToArray<Node?>();
        player.necklace = rig.necklace;
        player.vest = rig.vest;
        player.downClothes = rig.downClothes.ToArray<Node?>();
        player.shoe = rig.shoe;
        player.sock = rig.sock;
        player.body = rig.body;
        player.backOrnament = rig.backOrnament;
        player.mouth = rig.mouth;
        player.eye = rig.eye;
        player.blush = rig.blush;
        return player;
    }

    /// <summary>
    /// Makes the creator's character from the "PlayerBase" template under <paramref name="parent"/>, named
    /// <see cref="Consts.currentName"/>. It shows its stored look (or the default one) once it has started.
    /// None (with an error) when the template is not registered.
    /// </summary>
    public static DUSelectPlayer? Spawn(Transform? parent)
    {
        var template = Resources.Load<Node>(TemplateName);
        if (template is null)
        {
            Log.Error($"the character template '{TemplateName}' is not registered; the creator has no character");
            return null;
        }
        var node = LoomObject.Instantiate(template, parent, worldPositionStays: false);
        node.Name = Consts.currentName;
        return AddTo(node);
    }

    /// <summary>The creator scene's singleton while that scene is open.</summary>
    static PlayerCreatorScene? Creator => PlayerCreatorScene.instance is { IsDestroyed: false } creator ? creator : null;

    /// <summary>The creator's character (what a whole-look undo record restores), while the creator is open.</summary>
    public static IDUSuitWearer? FindCreatorPlayer() =>
        Creator?.selectPlayer is { IsDestroyed: false } player ? player : null;

    static void MarkAltered()
    {
        if (Creator is { } creator) creator.alterPlayer = true;
    }

    protected override void Start()
    {
        var parent = Transform.Parent;
        if (string.IsNullOrEmpty(Consts.currentName))
        {
            // Without an identifier the record would land under an empty key that no list can name.
            Consts.currentName = CharacterIdentifier.New();
            Log.Warning($"the creator opened without a character identifier; starting a new character {Consts.currentName}");
        }
        Node.Name = Consts.currentName;
        Load();
        Transform.SetParent(parent, worldPositionStays: false);
        Transform.LocalPosition = CreatorLocalPosition;
        Transform.LocalScale = Vector3.One;
    }

    // ---- nodes and what they show -----------------------------------------------------------------------------

    /// <summary>The nodes a slot's label goes to, first layer first.</summary>
    public IReadOnlyList<Node?> NodesOf(string setter) => setter switch
    {
        "SetFrontHair" => frontHair,
        "SetBackHair" => backHair,
        "SetEyebrow" => [eyebrow],
        "SetEye" => [eye],
        "SetMouth" => [mouth],
        "SetBlush" => [blush],
        "SetBody" or "SetBodyAndHandColor" => [body],
        "SetVest" => [vest],
        "SetDownClothes" => downClothes,
        "SetUpClothes" => upClothes,
        "SetSock" => [sock],
        "SetShoe" => [shoe],
        "SetHeadgear" => headgear,
        "SetEarrings" => [earrings],
        "SetFaceAccessories" => [faceAccessories],
        "SetNecklace" => [necklace],
        "SetBags" => [bags],
        "SetBackOrnament" => [backOrnament],
        _ => Array.Empty<Node?>(),
    };

    /// <summary>The label shown by the slot's first node (its mirror when the node has no resolver).</summary>
    public string GetShownLabel(string setter)
    {
        var nodes = NodesOf(setter);
        if (nodes.Count > 0 && Resolver(nodes[0]) is { } resolver) return resolver.GetLabel();
        return SlotBySetter.TryGetValue(setter, out var slot) ? playerLableData.GetValueOrDefault(slot.LabelKey, "") : "";
    }

    static SpriteResolver? Resolver(Node? node) => node is null || node.IsDestroyed ? null : node.GetComponent<SpriteResolver>();

    static SpriteRenderer? Renderer(Node? node) => node is null || node.IsDestroyed ? null : node.GetComponent<SpriteRenderer>();

    static Node? First(Node?[] nodes) => nodes.Length > 0 ? nodes[0] : null;

    void SetSlot(string setter, string label)
    {
        label ??= "";
        foreach (var node in NodesOf(setter)) Resolver(node)?.SetLabel(label);
        playerLableData[SlotBySetter[setter].LabelKey] = label;
    }

    static void Tint(Node? node, Color color)
    {
        if (Renderer(node) is { } r) r.Color = color;
    }

    static Color ShownColor(Node? node, Color mirror) => Renderer(node)?.Color ?? mirror;

    // ---- plain setters --------------------------------------------------------------------------------------

    public void SetFrontHair(string label) => SetSlot("SetFrontHair", label);
    public void SetBackHair(string label) => SetSlot("SetBackHair", label);
    public void SetEyebrow(string label) => SetSlot("SetEyebrow", label);
    public void SetEye(string label) => SetSlot("SetEye", label);
    public void SetMouth(string label) => SetSlot("SetMouth", label);
    public void SetBlush(string label) => SetSlot("SetBlush", label);
    public void SetBody(string label) => SetSlot("SetBody", label);
    public void SetVest(string label) => SetSlot("SetVest", label);
    public void SetDownClothes(string label) => SetSlot("SetDownClothes", label);
    public void SetUpClothes(string label) => SetSlot("SetUpClothes", label);
    public void SetSock(string label) => SetSlot("SetSock", label);
    public void SetShoe(string label) => SetSlot("SetShoe", label);
    public void SetHeadgear(string label) => SetSlot("SetHeadgear", label);
    public void SetEarrings(string label) => SetSlot("SetEarrings", label);
    public void SetFaceAccessories(string label) => SetSlot("SetFaceAccessories", label);
    public void SetNecklace(string label) => SetSlot("SetNecklace", label);
    public void SetBags(string label) => SetSlot("SetBags", label);
    public void SetBackOrnament(string label) => SetSlot("SetBackOrnament", label);

    /// <summary>Tints the first front and back hair layers; the second layers keep their own colours.</summary>
    public void SetHairColor(Color color)
    {
        Tint(First(frontHair), color);
        Tint(First(backHair), color);
        hairColor = color;
    }

    public void SetEyebrowColor(Color color)
    {
        Tint(eyebrow, color);
        eyebrowColor = color;
    }

    public void SetHandColor(Color color)
    {
        Tint(hand, color);
        handColor = color;
    }

    public void SetBodyAndHandColor(string label, Color color)
    {
        SetBody(label);
        SetHandColor(color);
    }

    // ---- undoable setters -----------------------------------------------------------------------------------

    void RevSetSlot(string setter, string label)
    {
        label ??= "";
        var old = GetShownLabel(setter);
        if (!DUClothChange.LabelChanged(old, label)) return;
        AddRevocation(DUClothChange.ForLabel(this, setter, old));
        SetSlot(setter, label);
    }

    public void RevSetFrontHair(string label) => RevSetSlot("SetFrontHair", label);
    public void RevSetBackHair(string label) => RevSetSlot("SetBackHair", label);
    public void RevSetEyebrow(string label) => RevSetSlot("SetEyebrow", label);
    public void RevSetEye(string label) => RevSetSlot("SetEye", label);
    public void RevSetMouth(string label) => RevSetSlot("SetMouth", label);
    public void RevSetBlush(string label) => RevSetSlot("SetBlush", label);
    public void RevSetVest(string label) => RevSetSlot("SetVest", label);
    public void RevSetDownClothes(string label) => RevSetSlot("SetDownClothes", label);
    public void RevSetUpClothes(string label) => RevSetSlot("SetUpClothes", label);
    public void RevSetSock(string label) => RevSetSlot("SetSock", label);
    public void RevSetShoe(string label) => RevSetSlot("SetShoe", label);
    public void RevSetHeadgear(string label) => RevSetSlot("SetHeadgear", label);
    public void RevSetEarrings(string label) => RevSetSlot("SetEarrings", label);
    public void RevSetFaceAccessories(string label) => RevSetSlot("SetFaceAccessories", label);
    public void RevSetNecklace(string label) => RevSetSlot("SetNecklace", label);
    public void RevSetBags(string label) => RevSetSlot("SetBags", label);
    public void RevSetBackOrnament(string label) => RevSetSlot("SetBackOrnament", label);

    /// <summary>As <see cref="SetBody"/>: a skin tone is recorded only together with its hand colour.</summary>
    public void RevSetBody(string label) => SetBody(label);

    /// <summary>As <see cref="SetHandColor"/>: the hand colour is recorded only with a skin tone.</summary>
    public void RevSetHandColor(Color color) => SetHandColor(color);

    /// <summary>A new skin tone records the old one with the old hand colour; the same skin tone changes nothing, whatever the colour.</summary>
    public void RevSetBodyAndHandColor(string label, Color color)
    {
        label ??= "";
        var old = GetShownLabel("SetBody");
        if (!DUClothChange.LabelChanged(old, label)) return;
        AddRevocation(DUClothChange.ForBodyAndHand(this, old, handColor));
        SetBody(label);
        SetHandColor(color);
    }

    /// <summary>Records the old hair colour when the new one really differs; applies the colour in every case.</summary>
    public void RevSetHairColor(Color color)
    {
        if (DUClothChange.ColorChanged(hairColor, color)) AddRevocation(DUClothChange.ForColor(this, DUClothChange.SetHairColor, hairColor));
        SetHairColor(color);
    }

    public void RevSetEyebrowColor(Color color)
    {
        if (DUClothChange.ColorChanged(eyebrowColor, color)) AddRevocation(DUClothChange.ForColor(this, DUClothChange.SetEyebrowColor, eyebrowColor));
        SetEyebrowColor(color);
    }

    /// <summary>
    /// The item lists' way in: marks the character as changed, dresses the slot through its undoable setter
    /// (a skin tone with <paramref name="c"/>, opaque black without), then asks the reset button and the worn
    /// marks to refresh.
    /// </summary>
    public void SetClothEvent(PlayerEvent playerEvent, string table, Color? c = null)
    {
        MarkAltered();
        switch (playerEvent)
        {
            case PlayerEvent.SetBodyAndHandColor: RevSetBodyAndHandColor(table, c ?? Color.black); break;
            case >= PlayerEvent.SetFrontHair and <= PlayerEvent.SetBackOrnament: RevSetSlot(SlotOf(playerEvent).Setter, table); break;
            default: Log.Warning($"SetClothEvent: {(int)playerEvent} is not a slot; nothing dressed"); break;
        }
        MessagerCenter.Broadcast(UpdateEmptyBtn);
        MessagerCenter.Broadcast(UpdateToggle);
    }

    // ---- undo -----------------------------------------------------------------------------------------------

    public void AddRevocation(string objEvent, string key, Color objColor) =>
        AddRevocation(new DUChangeClothRevocation(this, new DuChangeClothAttributes(objEvent, key, objColor)));

    public void AddRevocation(IDURevocation duRevocation) => DURevocationMgr.AddPlayerList(duRevocation);

    /// <summary>Puts one recorded change back with the plain setters (nothing new is recorded).</summary>
    public void Revocation(string objEvent, string key, Color objColor)
    {
        if (!DUClothChange.Restore(this, objEvent, key, objColor))
            Log.Warning($"Revocation: '{objEvent}' is not a change of the character; nothing restored");
        MessagerCenter.Broadcast(UpdateEmptyBtn);
    }

    /// <summary>The whole look now: the eighteen labels and the three tints.</summary>
    public DuSuitAttributes GetSuitBeforeClothes()
    {
        string? L(string setter) => playerLableData.TryGetValue(SlotBySetter[setter].LabelKey, out var v) ? v : null;
        return new DuSuitAttributes
        {
            setFrontHair = L("SetFrontHair"), setHeadgear = L("SetHeadgear"), setBackHair = L("SetBackHair"),
            setNecklace = L("SetNecklace"), setFaceAccessories = L("SetFaceAccessories"), setShoe = L("SetShoe"),
            setEarrings = L("SetEarrings"), setDownClothes = L("SetDownClothes"), setUpClothes = L("SetUpClothes"),
            setBody = L("SetBody"), setBackOrnament = L("SetBackOrnament"), setVest = L("SetVest"), setSock = L("SetSock"),
            setBags = L("SetBags"), setEyebrow = L("SetEyebrow"), setBlush = L("SetBlush"), setMouth = L("SetMouth"),
            setEye = L("SetEye"),
            setEyebrowColor = eyebrowColor, setHairColor = hairColor, setHandColor = handColor,
        };
    }

    /// <summary>
    /// Puts on a whole outfit: the labels by plain setter name in the outfit's order, then the colours by colour
    /// setter name; other names are skipped. Records nothing, broadcasts nothing, marks nothing (callers do).
    /// </summary>
    public void SetSuit(IEnumerable<KeyValuePair<string, string>>? suitCloth, IEnumerable<KeyValuePair<string, Color>>? suitColor)
    {
        if (suitCloth is not null)
            foreach (var (setter, label) in suitCloth)
                if (setter is not null) DUClothChange.TrySetLabel(this, setter, label ?? "");
        if (suitColor is not null)
            foreach (var (setter, color) in suitColor)
                if (setter is not null) DUClothChange.TrySetColor(this, setter, color);
    }

    /// <summary>
    /// Dresses the new character in the outfit handed over from the main screen, as one undo step back to the
    /// look before, and consumes the outfit.
    /// </summary>
    public void ChangeClothes()
    {
        MarkAltered();
        AddRevocation(new DUSuitRevocation { RevocationItem = this, Attributes = GetSuitBeforeClothes() });
        SetSuit(Consts.clothesDic?.dict, Consts.colorDic?.dict);
        MessagerCenter.Broadcast(UpdateToggle);
        MessagerCenter.Broadcast(UpdateColor);
        Consts.colorDic = null;
        Consts.clothesDic = null;
    }

    // ---- persistence ----------------------------------------------------------------------------------------

    /// <summary>
    /// The template of a stored record that is a character's (a numeric identifier whose record holds slot
    /// labels), else null: how "PlayerDictionary" is rebuilt when the list itself is damaged.
    /// </summary>
    public static string? TemplateOfRecord(string key, Dictionary<string, object> record) =>
        key.Length > 0 && key.All(char.IsAsciiDigit) && RecordOrder.Any(s => record.ContainsKey(s.LabelKey)) ? TemplateName : null;

    /// <summary>Lists the character in "PlayerDictionary" and stores its record (in memory; the caller writes the file).</summary>
    public override void Save()
    {
        DUSerialization.AddOffSceneObject(DUSerialization.PlayerDictionary, Key, TemplateName);
        base.Save();
    }

    public override void Serialize(Dictionary<string, object> dict)
    {
        dict[HandColorEntry] = ShownColor(hand, handColor);
        dict[EyebrowColorEntry] = ShownColor(eyebrow, eyebrowColor);
        dict[HairColorEntry] = ShownColor(First(frontHair), hairColor);
        foreach (var slot in RecordOrder) dict[slot.LabelKey] = GetShownLabel(slot.Setter);
        dict[SpritePathEntry] = spritePath ?? "";
        base.Serialize(dict);
    }

    public override void Deserialize(Dictionary<string, object> dict)
    {
        base.Deserialize(dict);
        SetHandColor(ColorEntry(dict, HandColorEntry, DefaultHandColor));
        SetEyebrowColor(ColorEntry(dict, EyebrowColorEntry, DefaultEyebrowColor));
        SetHairColor(ColorEntry(dict, HairColorEntry, DefaultHairColor));
        foreach (var slot in RecordOrder)
        {
            // Every slot gets a label, so the mirror always holds all eighteen keys.
            if (!dict.TryGet(slot.LabelKey, out string label))
            {
                Debug.LogWarning($"the record of '{Key}' has no {slot.LabelKey}; the slot shows {slot.DefaultLabel}");
                label = slot.DefaultLabel;
            }
            DUClothChange.TrySetLabel(this, slot.Setter, label);
        }
        spritePath = dict.TryGet(SpritePathEntry, out string path) && path.Length > 0 ? path : null;
    }

    Color ColorEntry(Dictionary<string, object> dict, string entry, Color fallback)
    {
        if (dict.TryGet(entry, out Color color)) return color;
        Debug.LogWarning($"the record of '{Key}' has no {entry}; the default colour is used");
        return fallback;
    }

    /// <summary>The default look; a new character with an outfit handed over from the main screen then puts it on.</summary>
    public override void DefaultData()
    {
        SetHandColor(DefaultHandColor);
        SetEyebrowColor(DefaultEyebrowColor);
        SetHairColor(DefaultHairColor);
        foreach (var setter in DefaultOrder) DUClothChange.TrySetLabel(this, setter, SlotBySetter[setter].DefaultLabel);
        if (Consts.clothesDic is not null && Creator is not null) ChangeClothes();
    }

    static readonly string[] DefaultOrder =
    [
        "SetFrontHair", "SetBackHair", "SetHeadgear", "SetEarrings", "SetFaceAccessories", "SetBags", "SetUpClothes",
        "SetNecklace", "SetVest", "SetDownClothes", "SetShoe", "SetSock", "SetBackOrnament",
        "SetEyebrow", "SetMouth", "SetEye", "SetBlush", "SetBody",
    ];
}
