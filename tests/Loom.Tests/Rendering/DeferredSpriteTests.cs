/*
 * Checks that Sprite.CreateDeferred leaves its maker uncalled until the sprite is read, and what
 * the sprite shows when the maker returns null.
 */
using System.Numerics;

namespace Loom.Tests.Rendering;

public class DeferredSpriteTests
{
    [Fact]
    public void A_deferred_sprite_is_made_once_on_first_use_and_reads_as_the_made_one()
    {
        int made = 0;
        var tex = new Texture2D(8, 4);
        var sprite = Sprite.CreateDeferred(() =>
        {
            Interlocked.Increment(ref made);
            return Sprite.Create(tex, new Rect(0, 0, 8, 4), new Vector2(0.25f, 0), 4f);
        }, "hat");
        Assert.Equal((0, false, "hat"), (made, sprite.IsMade, sprite.Name));
        // Parallel reads compete for the first use, yet the maker may run only once.
        Parallel.For(0, 16, _ => Assert.Same(tex, sprite.Texture));
        Assert.Equal(1, made);
        // The size follows from the rect: 8 / 4 by 4 / 4 pixels per unit gives 2 by 1.
        Assert.Equal((new Rect(0, 0, 8, 4), new Vector2(0.25f, 0), 4f, new Vector2(2, 1)), (sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, sprite.Size));
        Assert.True(sprite.IsMade);
    }

    [Fact]
    public void A_deferred_sprite_whose_maker_gives_none_draws_nothing()
    {
        var sprite = Sprite.CreateDeferred(() => null, "missing");
        // With no sprite made, a one-pixel transparent picture takes its place, so readers get no
        // null.
        Assert.Equal(new Rect(0, 0, 1, 1), sprite.Rect);
        Assert.Equal(0, sprite.Texture.GetPixel32(0, 0).a);
    }
}
