using Loom;
using Tavik._2D;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// The dressable character's node tree: one node per drawn layer, each with its renderer and its sprite-library
/// resolver (one category per layer), grouped into the slot fields the character component works with. A slot's
/// label goes to every node of the slot, each keeping its own category, so one label switches all the layers of
/// an item together. Tints colour the renderers of their layers (the first hair layers, the eyebrows, the hand).
/// The character component (with its setters, record and undo) sits on the same node and uses these references.
/// </summary>
public class CharacterRig : Component
{
    public Node? hand;
    public Node? eyebrow;
    public Node[] frontHair = Array.Empty<Node>();
    public Node[] backHair = Array.Empty<Node>();
    public Node[] headgear = Array.Empty<Node>();
    public Node? earrings;
    public Node? faceAccessories;
    public Node? bags;
    public Node[] upClothes = Array.Empty<Node>();
    public Node? necklace;
    public Node? vest;
    public Node[] downClothes = Array.Empty<Node>();
    public Node? shoe;
    public Node? sock;
    public Node? body;
    public Node? backOrnament;
    public Node? mouth;
    public Node? eye;
    public Node? blush;

    /// <summary>The slots as the art describes them (setter, label key, default label, categories).</summary>
    public CharacterLayout? layout;

    /// <summary>Tint name ("hairColor", "eyebrowColor", "handColor") → the layers it colours.</summary>
    public Dictionary<string, List<Node>> tintTargets = new(StringComparer.Ordinal);

    /// <summary>The nodes whose label a slot setter ("SetFrontHair", "SetBody", …) sets, first layer first.</summary>
    public IReadOnlyList<Node> NodesOf(string setter) =>
        DUSelectPlayer.SlotDressedBy(setter) is { } slot ? NodeFields.Get(this, slot.Field).OfType<Node>().ToArray() : Array.Empty<Node>();

    /// <summary>The eighteen slot setters, in the order of their player events.</summary>
    public static readonly string[] SlotSetters = DUSelectPlayer.Slots.Select(s => s.Setter).ToArray();

    /// <summary>Sets the label on every node of the slot. False for a setter that is not a slot's.</summary>
    public bool SetLabel(string setter, string label)
    {
        var nodes = NodesOf(setter);
        if (nodes.Count == 0) return false;
        foreach (var n in nodes) n.GetComponent<SpriteResolver>()?.SetLabel(label);
        return true;
    }

    /// <summary>The label shown by the slot's first node; none for an unknown setter.</summary>
    public string? GetLabel(string setter)
    {
        var nodes = NodesOf(setter);
        return nodes.Count == 0 ? null : nodes[0].GetComponent<SpriteResolver>()?.GetLabel();
    }

    /// <summary>Colours the layers of a tint. False for an unknown tint.</summary>
    public bool SetTint(string tint, Color color)
    {
        if (!tintTargets.TryGetValue(tint, out var nodes)) return false;
        foreach (var n in nodes)
            if (n.GetComponent<SpriteRenderer>() is { } r) r.Color = color;
        return true;
    }

    /// <summary>The colour of the tint's first layer.</summary>
    public Color GetTint(string tint) =>
        tintTargets.TryGetValue(tint, out var nodes) && nodes.Count > 0 && nodes[0].GetComponent<SpriteRenderer>() is { } r ? r.Color : Color.white;

    /// <summary>Every slot to its default label and every tint to its default colour.</summary>
    public void ApplyDefaultLook()
    {
        if (layout is null) return;
        foreach (var slot in layout.slots) SetLabel(slot.setter, slot.defaultLabel);
        foreach (var (tint, color) in layout.defaultColors) SetTint(tint, color);
    }

    /// <summary>Every renderer of the character, back to front.</summary>
    public IEnumerable<SpriteRenderer> Layers() =>
        Node.GetComponentsInChildren<SpriteRenderer>(true).OrderBy(r => r.SortingOrder);
}
