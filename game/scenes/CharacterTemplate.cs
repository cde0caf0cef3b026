using System.Numerics;
using Loom;
using Tavik._2D;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// Builds the character template "PlayerBase" from the character layout of the catalog: a root with the
/// sprite library and the <see cref="CharacterRig"/>, and under it one node per layer in drawing order, each
/// with a sprite renderer (sorting order = the layer's order) and a resolver bound to the layer's category.
/// Nodes are named after their field ("body", "frontHair0", "frontHair1", …). The template opens in the default
/// look. Components added through <see cref="Decorators"/> (the character component) are put on the root of
/// every template built afterwards.
/// </summary>
public static class CharacterTemplate
{
    /// <summary>The template's address and resource name (the template name of saved characters).</summary>
    public const string Address = "PlayerBase";

    /// <summary>The label the hand node shows (the hand has one picture, tinted).</summary>
    public const string HandLabel = "hand";
    public const string HandCategory = "Hand";

    /// <summary>Run on the root of each new template, after the rig is complete: the place to attach the character component.</summary>
    public static readonly List<Action<Node, CharacterRig>> Decorators = new();

    /// <summary>Builds the template (a template node, not live scene content).</summary>
    public static Node Build(ContentCatalog catalog)
    {
        var layout = catalog.CharacterLayout ?? throw new InvalidOperationException("the catalog has no character layout (data/character.json)");
        var library = catalog.PlayerLibrary ?? throw new InvalidOperationException("the catalog has no character sprite library");
        return Build(layout, library);
    }

    public static Node Build(CharacterLayout layout, SpriteLibraryAsset library)
    {
        var root = Node.CreateTemplate(Address, typeof(SpriteLibrary), typeof(CharacterRig));
        root.Transform.LocalPosition = layout.localPosition;
        root.GetComponent<SpriteLibrary>()!.spriteLibraryAsset = library;
        var rig = root.GetComponent<CharacterRig>()!;
        rig.layout = layout;

        var arrays = new Dictionary<string, SortedDictionary<int, Node>>(StringComparer.Ordinal);
        foreach (var layer in layout.layers.OrderBy(l => l.order))
        {
            var name = layer.index is { } i ? layer.node + i : layer.node;
            var node = new Node(name, root.Transform, typeof(SpriteResolver));
            node.Transform.LocalPosition = Vector3.Zero;
            node.GetComponent<SpriteRenderer>()!.SortingOrder = layer.order;
            node.GetComponent<SpriteResolver>()!.category = layer.category;
            if (layer.index is { } index)
            {
                if (!arrays.TryGetValue(layer.node, out var slots)) arrays[layer.node] = slots = new SortedDictionary<int, Node>();
                slots[index] = node;
            }
            else Assign(rig, layer.node, node);
            if (layer.tint is { } tint)
            {
                if (!rig.tintTargets.TryGetValue(tint, out var targets)) rig.tintTargets[tint] = targets = new List<Node>();
                targets.Add(node);
            }
        }
        foreach (var (field, nodes) in arrays)
        {
            var array = new Node[nodes.Keys.Max() + 1];
            foreach (var (i, n) in nodes) array[i] = n;
            AssignArray(rig, field, array);
        }
        // The default look's pictures are made side by side rather than one by one as each resolver asks.
        ContentCatalog.Prefetch(library, layout.slots.SelectMany(s => s.categories.Select(c => (c, s.defaultLabel)))
            .Append((HandCategory, HandLabel)));
        rig.hand?.GetComponent<SpriteResolver>()!.SetCategoryAndLabel(HandCategory, HandLabel);
        rig.ApplyDefaultLook();
        foreach (var decorate in Decorators) decorate(root, rig);
        return root;
    }

    /// <summary>Registers the template as a resource and an address of the current engine.</summary>
    public static void Register(ContentCatalog catalog)
    {
        Resources.Register(Address, () => Build(catalog));
        Addressables.Register(Address, () => Build(catalog));
    }

    static void Assign(CharacterRig rig, string field, Node node)
    {
        if (NodeFields.IsArray(typeof(CharacterRig), field) || !NodeFields.Set(rig, field, [node]))
            throw new InvalidOperationException($"character layer node '{field}' is not a single-node field of the character");
    }

    static void AssignArray(CharacterRig rig, string field, Node[] nodes)
    {
        if (!NodeFields.IsArray(typeof(CharacterRig), field) || !NodeFields.Set(rig, field, nodes))
            throw new InvalidOperationException($"character layer node '{field}' is not a node-array field of the character");
    }
}
