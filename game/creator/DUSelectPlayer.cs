using System.Numerics;
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The dressable character of the creator. Every slot shows the sprite its label selects (the label goes to
/// each node of the slot, each keeping its own category), and three tints colour the hair, the eyebrows and the
/// hand. The shown state and its mirror (<see cref="playerLableData"/> and the colour fields) change together in
/// every setter. Plain setters neither record nor broadcast; the <c>RevSet</c> twins hand an undo record with
/// the old state over before they apply a real change. The character persists as one record under its node's
/// name and is listed in "PlayerDictionary"; <see cref="Save"/> never writes the file, its caller does.
/// <para>The slots are one table, <see cref="Slots"/> (DUSelectPlayer_Slots.cs); the setters, the undo records
/// and the record are in DUSelectPlayer_Setters.cs, DUSelectPlayer_Undo.cs and DUSelectPlayer_Record.cs.</para>
/// </summary>
public partial class DUSelectPlayer : DUTransform, IDURevocationCloth, IDUSuitWearer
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
        foreach (var slot in Slots) NodeFields.Set(player, slot.Field, NodeFields.Get(rig, slot.Field).ToArray());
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
}
