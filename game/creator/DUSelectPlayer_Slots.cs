using System.Reflection;
using Loom;
using Tavik._2D;

namespace Lumira;

public partial class DUSelectPlayer
{
    /// <summary>
    /// One slot: its plain setter, its label key in the record and in <see cref="playerLableData"/>, the node
    /// field of the character that shows it (on this component and on <see cref="CharacterRig"/>), its default
    /// label, and its place in the three orders the character keeps: the record's labels (also the load's
    /// order), the default look's, and a whole look's put back by <see cref="DUSuitRevocation"/>.
    /// </summary>
    public sealed record Slot(string Setter, string LabelKey, string Field, string DefaultLabel, int RecordRank, int DefaultRank, int SuitRank)
    {
        /// <summary>The item lists' event for the slot (the skin tone's is <see cref="PlayerEvent.SetBodyAndHandColor"/>).</summary>
        public PlayerEvent Event { get; internal init; }

        readonly Action<IDUSuitWearer, string> dress = SlotBinding.Setter(Setter);
        readonly FieldInfo lookField = SlotBinding.LookField(Setter);

        /// <summary>Calls the slot's plain setter.</summary>
        public void Dress(IDUSuitWearer wearer, string label) => dress(wearer, label);

        /// <summary>The slot's label in a whole-look snapshot (none when the snapshot has none).</summary>
        public string? LabelIn(DuSuitAttributes look) => (string?)lookField.GetValue(look);

        public void SetLabelIn(DuSuitAttributes look, string? label) => lookField.SetValue(look, label);
    }

    /// <summary>
    /// The eighteen slots, by <see cref="PlayerEvent"/> value: the one list of slots. Node lookup, label
    /// dispatch, the record, the default look, the whole-look snapshot and its restore all come from it.
    /// </summary>
    public static readonly IReadOnlyList<Slot> Slots = Indexed(
    [
        //  setter                label key               node field         default     record default suit
        new("SetFrontHair",       "frontHairLabel",       "frontHair",       "clothes0",  0,     0,      0),
        new("SetBackHair",        "backHairLabel",        "backHair",        "clothes0",  1,     1,      2),
        new("SetEyebrow",         "eyebrowLabel",         "eyebrow",         "clothes1", 14,    13,     14),
        new("SetEye",             "eyeLabel",             "eye",             "clothes1", 16,    15,     17),
        new("SetMouth",           "mouthLabel",           "mouth",           "clothes1", 15,    14,     16),
        new("SetBlush",           "blushLabel",           "blush",           "clothes2", 17,    16,     15),
        new("SetBody",            "bodyLabel",            "body",            "clothes2", 12,    17,      9),
        new("SetVest",            "vestLabel",            "vest",            "clothes0",  8,     8,     11),
        new("SetDownClothes",     "downClothesLabel",     "downClothes",     "clothes0",  9,     9,      7),
        new("SetUpClothes",       "upClothesLabel",       "upClothes",       "clothes0",  6,     6,      8),
        new("SetSock",            "sockLabel",            "sock",            "clothes0", 11,    11,     12),
        new("SetShoe",            "shoeLabel",            "shoe",            "clothes0", 10,    10,      5),
        new("SetHeadgear",        "headgearLabel",        "headgear",        "clothes0",  2,     2,      1),
        new("SetEarrings",        "earringsLabel",        "earrings",        "clothes0",  3,     3,      6),
        new("SetFaceAccessories", "faceAccessoriesLabel", "faceAccessories", "clothes0",  4,     4,      4),
        new("SetNecklace",        "necklaceLabel",        "necklace",        "clothes0",  7,     7,      3),
        new("SetBags",            "bagsLabel",            "bags",            "clothes0",  5,     5,     13),
        new("SetBackOrnament",    "backOrnamentLabel",    "backOrnament",    "clothes0", 13,    12,     10),
    ]);

    static readonly Dictionary<string, Slot> SlotBySetter = Slots.ToDictionary(s => s.Setter, StringComparer.Ordinal);

    /// <summary>The slots in the order the record lists their labels (and the load applies them). Part of the save format.</summary>
    public static readonly IReadOnlyList<Slot> RecordOrder = InOrder(s => s.RecordRank);

    /// <summary>The slots in the order the default look is put on.</summary>
    public static readonly IReadOnlyList<Slot> DefaultOrder = InOrder(s => s.DefaultRank);

    /// <summary>The slots in the order a whole look is put back.</summary>
    public static readonly IReadOnlyList<Slot> SuitOrder = InOrder(s => s.SuitRank);

    /// <summary>Every entry of the record, in the order written (the placement entries of the base follow).</summary>
    public static readonly IReadOnlyList<string> RecordEntries =
    [
        HandColorEntry, EyebrowColorEntry, HairColorEntry, .. RecordOrder.Select(s => s.LabelKey), SpritePathEntry,
    ];

    public static Slot SlotOf(PlayerEvent playerEvent) => Slots[(int)playerEvent];

    /// <summary>The slot of a plain label setter name; none for another name.</summary>
    public static Slot? SlotOf(string setter) => SlotBySetter.GetValueOrDefault(setter);

    /// <summary>The slot whose nodes a setter name dresses: a plain label setter's own, the body for "SetBodyAndHandColor".</summary>
    public static Slot? SlotDressedBy(string setter) =>
        setter == DUClothChange.SetBodyAndHandColor ? SlotOf(PlayerEvent.SetBodyAndHandColor) : SlotOf(setter);

    static IReadOnlyList<Slot> Indexed(Slot[] slots)
    {
        if (slots.Length != Enum.GetValues<PlayerEvent>().Length)
            throw new InvalidOperationException($"the slot table has {slots.Length} rows for {Enum.GetValues<PlayerEvent>().Length} player events");
        var rows = slots.Select((s, i) => s with { Event = (PlayerEvent)i }).ToArray();
        foreach (var rank in new Func<Slot, int>[] { s => s.RecordRank, s => s.DefaultRank, s => s.SuitRank })
            if (!rows.Select(rank).Order().SequenceEqual(Enumerable.Range(0, rows.Length)))
                throw new InvalidOperationException("an order column of the slot table does not number every slot once");
        foreach (var s in rows)
        {
            if (s.Event != PlayerEvent.SetBodyAndHandColor && s.Event.ToString() != s.Setter)
                throw new InvalidOperationException($"slot row {(int)s.Event} is {s.Setter}, but that player event is {s.Event}");
            NodeFields.Require(typeof(DUSelectPlayer), s.Field);
            NodeFields.Require(typeof(CharacterRig), s.Field);
        }
        return rows;
    }

    static IReadOnlyList<Slot> InOrder(Func<Slot, int> rank) => Slots.OrderBy(rank).ToArray();

    // ---- nodes and what they show -----------------------------------------------------------------------------

    /// <summary>The nodes a slot's label goes to, first layer first; none for a name that is not a slot's.</summary>
    public IReadOnlyList<Node?> NodesOf(string setter) =>
        SlotDressedBy(setter) is { } slot ? NodeFields.Get(this, slot.Field) : Array.Empty<Node?>();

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
}
