/*
 * Holds the slot table in DUSelectPlayer against three things that must agree with it: the order
 * of entries in stored records, the art catalog's layout, and the nodes of the character's rig.
 * Changing a slot's key, default, event or position in the table can break old saves or leave art
 * unreachable, and these tests catch it. They run on booted content and the real template, without
 * the creator scene.
 */
using Loom;

namespace Lumira.Tests.Creator;

/// <summary>The character's slot table against what depends on it from outside: the save format and the art's layout.</summary>
public sealed class SlotTableTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());

    public SlotTableTests() => GameContent.Boot(warm: false);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_record_lists_its_entries_in_the_order_saves_already_hold()
    {
        // Written out by hand: saves on players' machines have this order, whatever the table says.
        string[] stored =
        [
            "handColor", "eyebrowColor", "hairColor",
            "frontHairLabel", "backHairLabel", "headgearLabel", "earringsLabel", "faceAccessoriesLabel", "bagsLabel",
            "upClothesLabel", "necklaceLabel", "vestLabel", "downClothesLabel", "shoeLabel", "sockLabel", "bodyLabel",
            "backOrnamentLabel", "eyebrowLabel", "mouthLabel", "eyeLabel", "blushLabel",
            "spritePath",
        ];
        Assert.Equal(stored, DUSelectPlayer.RecordEntries);

        var character = LoomObject.Instantiate(Resources.Load<Node>(CharacterTemplate.Address)!);
        var record = new Dictionary<string, object>();
        DUSelectPlayer.AddTo(character).Serialize(record);
        // Checks the order really written, not just the declared one. Only the first 22 keys are
        // compared, so entries that follow them don't matter here.
        Assert.Equal(stored, record.Keys.Take(stored.Length));
    }

    [Fact]
    public void Every_slot_of_the_art_layout_is_the_tables_slot_with_the_same_key_default_and_event()
    {
        var layout = GameContent.Catalog.CharacterLayout!;
        // Both sides are sorted, so the order may differ, but a missing, extra or doubled setter
        // fails.
        Assert.Equal(DUSelectPlayer.Slots.Select(s => s.Setter).Order(), layout.slots.Select(s => s.setter).Order());
        foreach (var art in layout.slots)
        {
            var slot = DUSelectPlayer.SlotOf(art.setter)!;
            // The layout stores its event as a number, hence the cast; renumbering PlayerEvent
            // would break the match.
            Assert.Equal((art.labelKey, art.defaultLabel, art.playerEvent), (slot.LabelKey, slot.DefaultLabel, (int)slot.Event));
        }
    }

    [Fact]
    public void Each_slot_reaches_the_same_nodes_on_the_character_as_on_its_rig()
    {
        var character = LoomObject.Instantiate(Resources.Load<Node>(CharacterTemplate.Address)!);
        var rig = character.GetComponent<CharacterRig>()!;
        var player = DUSelectPlayer.AddTo(character);
        foreach (var slot in DUSelectPlayer.Slots)
        {
            var nodes = rig.NodesOf(slot.Setter);
            // Without this, two empty lists would count as equal and hide a slot that reaches
            // nothing.
            Assert.NotEmpty(nodes);
            Assert.Equal(nodes, player.NodesOf(slot.Setter));
        }
        // The skin tone setter shares the body's nodes under another name, while a colour setter
        // is no slot and yields an empty list.
        Assert.Equal(rig.NodesOf("SetBody"), player.NodesOf("SetBodyAndHandColor"));
        Assert.Empty(player.NodesOf("SetHairColor"));
        Assert.Same(rig.hand, player.hand);
    }
}
