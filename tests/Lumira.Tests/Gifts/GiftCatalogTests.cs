/*
 * Boots the content without a screen and checks the suit definitions against the item lists they
 * refer to. Suit names must be unique and keep their order, and each piece must carry the lock key
 * computed from its own key and list.
 */
using Loom;
using Tavik.Scriptables;

namespace Lumira.Tests.Gifts;

/// <summary>The gift suits as loaded: six pieces each, and every piece's lock key is the item lock of its list.</summary>
public sealed class GiftCatalogTests
{
    [Fact]
    public void Every_gift_piece_unlocks_an_ad_locked_item_of_its_list()
    {
        using var engine = Engine.Create(new ManualClock());
        GameContent.Boot(warm: false);
        var definitions = Resources.Load<SuitDefinitions>(DUParachuteSuitList.AssetName)!;
        var list = DUParachuteSuitList.From(definitions);
        Assert.Equal(definitions.objects.Select(d => d.suitName), list.duParachuteItems.Select(s => s.suitName));
        Assert.Equal(list.duParachuteItems.Count, list.duParachuteItems.Select(s => s.suitName).Distinct().Count());
        foreach (var suit in definitions.objects)
        {
            Assert.Equal(DUParachuteSuit.Pieces, suit.pieces.Length);
            foreach (var piece in suit.pieces)
            {
                Assert.Contains(DUAdsLock.LockKeyOf(piece.key, piece.list), piece.lockKey);
                // Single also fails when the list lacks the key or has it twice, so a piece always
                // points to one definite item.
                var item = Resources.Load<DressUpItems>(piece.list)!.objects.Single(i => i.key == piece.key);
                Assert.True(item.adsLock, $"{suit.suitName}: {piece.list} {piece.key} is not ad-locked, so owning it would change nothing");
            }
        }
    }
}
