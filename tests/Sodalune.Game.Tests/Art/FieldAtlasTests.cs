/*
 * Checks the atlas that holds the game's field sprites: its layout, the sizes and pivots of
 * sprites, and pixel rules that drawing depends on, such as premultiplied alpha, grey tintable art
 * and edges that survive filtering, stretching and tiling. The tests find sprites by name in one
 * shared GameArt and read them through SpritePixels, whose Around also reaches the gutter just
 * outside a sprite. The last test paints the atlas afresh twice to show that the bytes and layout
 * repeat.
 */
using Microsoft.Xna.Framework;
using Sodalune.Game.Art;

namespace Sodalune.Game.Tests.Art;

public sealed class FieldAtlasTests
{
    private static readonly GameArt Art = SpritePixels.FreshArt();

    public static TheoryData<string> Names() => [.. GameArt.SpriteNames];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sprite_lies_inside_the_one_atlas_and_its_edge_ring_meets_no_other_sprite(string name)
    {
        var sprite = Art.Find(name);
        Assert.Same(Art.Atlas, sprite.Texture);
        Assert.Equal(name, sprite.Name);
        var bounds = new Rectangle(0, 0, Art.Atlas.Width, Art.Atlas.Height);
        var ring = sprite.Rect;
        // Rectangle is a struct, so this grows a copy by one pixel on each side and leaves the
        // sprite's own rectangle alone.
        ring.Inflate(1, 1);
        Assert.True(bounds.Contains(ring), $"{name} {sprite.Rect} with its edge ring is not inside the {bounds.Width}x{bounds.Height} atlas.");
        foreach (var other in Art.Sprites)
        {
            // A sprite would overlap itself, so it is skipped by reference. This relies on Find
            // returning the same instance that Sprites lists.
            if (ReferenceEquals(other, sprite)) continue;
            var otherRing = other.Rect;
            otherRing.Inflate(1, 1);
            // Rings may touch but not overlap, so two sprites stay at least two pixels apart along
            // one axis. If one ends at x = 10 and the next starts at 12, both rings meet at 11 and
            // pass.
            Assert.False(ring.Intersects(otherRing), $"{name} {sprite.Rect} comes too close to {other.Name} {other.Rect}.");
        }
    }

    [Fact]
    public void The_atlas_is_one_texture_named_FieldAtlas_that_holds_every_sprite()
    {
        Assert.Equal("FieldAtlas", Art.Atlas.Name);
        Assert.Equal(GameArt.SpriteNames.Count, Art.Sprites.Count);
        Assert.All(Art.Sprites, s => Assert.Same(Art.Atlas, s.Texture));
        // A repeated name would satisfy the count above while leaving two sprites under one name.
        Assert.Equal(GameArt.SpriteNames.Count, GameArt.SpriteNames.Distinct().Count());
    }

    [Theory]
    [InlineData("Propeller", 1.6f, 1.6f, 0.05f)]
    [InlineData("PropellerHub", 0.375f, 0.375f, 0.01f)]
    [InlineData("Droplet", 0.16f, 0.16f, 0.005f)]
    [InlineData("Splash", 0.6f, 0.6f, 0.01f)]
    [InlineData("Hand", 1.2f, 1.2f, 0.01f)]
    [InlineData("DropLine", 1f, 1f, 0.001f)]
    [InlineData("LiquidSurface", 1f, 0.35f, 0.01f)]
    [InlineData("LiquidBody", 1f, 1f, 0.001f)]
    [InlineData("White", 1f, 1f, 0.001f)]
    [InlineData("TrailDot", 0.25f, 0.25f, 0.001f)]
    [InlineData("Particle", 1f, 1f, 0.001f)]
    [InlineData("OverflowLine", 1f, 0.125f, 0.001f)]
    [InlineData("Floor", 1f, 0.22f, 0.01f)]
    public void Sprites_have_their_promised_size_in_world_units(string name, float width, float height, float tolerance)
    {
        var size = Art.Find(name).SizeInUnits;
        // The tolerance leaves room for rounding to whole pixels: Propeller may measure from 1.55
        // to 1.65 units.
        Assert.InRange(size.X, width - tolerance, width + tolerance);
        Assert.InRange(size.Y, height - tolerance, height + tolerance);
    }

    /// <summary>
    /// Pivots are fractions of the sprite with y counted up from the bottom. DropLine therefore
    /// hangs from its top middle, while LiquidSurface and PropellerBlade stand on their bottom
    /// middle.
    /// </summary>
    [Theory]
    [InlineData("DropLine", 0.5f, 1f)]
    [InlineData("LiquidSurface", 0.5f, 0f)]
    [InlineData("PropellerBlade", 0.5f, 0f)]
    [InlineData("Propeller", 0.5f, 0.5f)]
    [InlineData("Splash", 0.5f, 0.5f)]
    public void Pivots_sit_where_the_logic_expects_them(string name, float x, float y) =>
        Assert.Equal(new Vector2(x, y), Art.Find(name).Pivot);

    [Fact]
    public void The_hand_points_with_its_fingertip_at_its_pivot()
    {
        var hand = Art.Hand;
        var pixels = new SpritePixels(hand);
        Assert.True(hand.Pivot.Y > 0.8f, $"The hand's pivot {hand.Pivot} is not near the top, where the finger points.");
        var x = (int)(hand.Pivot.X * pixels.Width);
        // Pivot y counts upwards but pixel rows count downwards, so it is flipped. A pivot y of
        // 0.875 in a sprite 200 pixels high gives row 25.
        var y = (int)((1f - hand.Pivot.Y) * pixels.Height);

        // Just below the tip is solid glove; just above it is air.
        Assert.Equal(255, pixels[x, y + 8].A);
        // The 8-pixel step clears the soft edge of the outline. The clamp to row 0 is needed
        // because the indexer does not check bounds and a negative row would read the atlas above
        // the sprite.
        Assert.Equal(0, pixels[x, Math.Max(0, y - 8)].A);
    }

    [Fact]
    public void Every_pixel_of_the_atlas_is_premultiplied()
    {
        var p = Art.Atlas.Pixels;
        // Four bytes make a pixel, in the order R, G, B, A, so i / 4 is the pixel's index in the
        // atlas.
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = p[i + 3];
            if (p[i] > a || p[i + 1] > a || p[i + 2] > a)
                Assert.Fail($"Pixel {i / 4 % Art.Atlas.Width},{i / 4 / Art.Atlas.Width} ({p[i]},{p[i + 1]},{p[i + 2]},{a}) has colour above its alpha.");
        }
    }

    /// <summary>
    /// A tint multiplies the channels, so any hue in the painting would mix with the tint and shift
    /// the colour seen on screen.
    /// </summary>
    [Theory]
    [InlineData("LiquidBody")]
    [InlineData("LiquidSurface")]
    [InlineData("Droplet")]
    [InlineData("TrailDot")]
    [InlineData("Splash")]
    [InlineData("Particle")]
    [InlineData("DropLine")]
    [InlineData("White")]
    public void Sprites_that_take_a_tint_are_painted_in_greys_only(string name)
    {
        var pixels = new SpritePixels(Art.Find(name));
        var seen = 0;
        for (var y = 0; y < pixels.Height; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                var (r, g, b, a) = pixels[x, y];
                if (a == 0) continue;
                seen++;
                // One level of difference between channels is allowed, for rounding.
                Assert.True(Math.Abs(r - g) <= 1 && Math.Abs(g - b) <= 1, $"{name} has a coloured pixel ({r},{g},{b},{a}) at {x},{y}.");
            }
        }

        // Without this count a fully transparent sprite would pass, since the loop skips its
        // pixels.
        Assert.True(seen > 0, $"{name} is empty.");
    }

    [Fact]
    public void The_white_pixel_is_white_all_round_so_filtering_keeps_it_white()
    {
        var white = new SpritePixels(Art.White);
        Assert.Equal(new Vector2(1, 1), Art.White.SizeInUnits);
        // Looks at pixel (0, 0) and its eight neighbours, including the gutter, because bilinear
        // filtering at the sprite's edge blends those in.
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++) Assert.Equal((255, 255, 255, 255), white.Around(dx, dy));
        }
    }

    [Theory]
    [InlineData("Glass", true, true)]
    [InlineData("GlassBack", true, false)]
    [InlineData("LiquidBody", true, true)]
    public void Nine_slice_sprites_keep_every_detail_out_of_the_parts_that_stretch(string name, bool middleColumnsEven, bool middleRowsEven)
    {
        var sprite = Art.Find(name);
        Assert.True(sprite.HasBorder, $"{name} has no nine-slice border.");
        var p = new SpritePixels(sprite);
        // Border holds left, bottom, right and top in X, Y, Z and W. A sprite 100 wide with X = 30
        // and Z = 20 has its middle in columns 30 to 79.
        int left = (int)sprite.Border.X, right = p.Width - (int)sprite.Border.Z;
        int top = (int)sprite.Border.W, bottom = p.Height - (int)sprite.Border.Y;
        Assert.True(left < right && top < bottom, $"{name}'s border {sprite.Border} leaves no middle.");

        // Stretched sideways: every column between the side borders must be the same.
        if (middleColumnsEven)
        {
            // Runs over the full height, not just the middle rows, because the top and bottom
            // strips are stretched sideways too. Each column is compared with the first one of the
            // middle.
            for (var y = 0; y < p.Height; y++)
            {
                for (var x = left + 1; x < right; x++)
                    Assert.True(SpritePixels.Distance(p[x, y], p[left, y]) <= 1, $"{name} row {y} changes at column {x}: {p[x, y]} against {p[left, y]}.");
            }
        }

        // Stretched up and down: every row between the top and bottom borders must be the same.
        if (middleRowsEven)
        {
            for (var x = 0; x < p.Width; x++)
            {
                for (var y = top + 1; y < bottom; y++)
                    Assert.True(SpritePixels.Distance(p[x, y], p[x, top]) <= 1, $"{name} column {x} changes at row {y}: {p[x, y]} against {p[x, top]}.");
            }
        }
    }

    [Theory]
    [InlineData("LiquidSurface", true)]
    [InlineData("Floor", true)]
    [InlineData("OverflowLine", true)]
    [InlineData("DropLine", false)]
    public void Repeating_sprites_meet_themselves_without_a_seam(string name, bool sideways)
    {
        var p = new SpritePixels(Art.Find(name));
        // Length runs in the direction of repetition and across is the other side, so the same
        // loops serve both sideways and vertical tiles through At.
        int length = sideways ? p.Width : p.Height, across = sideways ? p.Height : p.Width;
        (byte, byte, byte, byte) At(int along, int at) => sideways ? p[along, at] : p[at, along];

        // The jump from the last line back to the first may be no larger than any step inside the tile.
        var largestStep = 0;
        var seam = 0;
        for (var k = 0; k < across; k++)
        {
            // Both maxima are gathered over the whole sprite before they are compared, so a strong
            // step in one line also raises the limit for the seam in another.
            for (var i = 0; i + 1 < length; i++) largestStep = Math.Max(largestStep, SpritePixels.Distance(At(i, k), At(i + 1, k)));
            seam = Math.Max(seam, SpritePixels.Distance(At(length - 1, k), At(0, k)));
        }

        // Two levels of slack keep rounding from failing a smooth tile: with a largest inner step
        // of 3, a seam of 5 passes and 6 fails.
        Assert.True(seam <= largestStep + 2, $"{name} jumps by {seam} where it meets its next copy; inside, no step is larger than {largestStep}.");

        // The atlas continues each repeating sprite past its edge with its opposite edge, so filtering wraps too.
        for (var k = 0; k < across; k++)
        {
            Assert.Equal(At(length - 1, k), sideways ? p.Around(-1, k) : p.Around(k, -1));
            Assert.Equal(At(0, k), sideways ? p.Around(length, k) : p.Around(k, length));
        }
    }

    [Fact]
    public void A_sprite_whose_edge_is_painted_continues_its_own_edge_into_the_gutter()
    {
        // Unlike a repeating sprite, this one must have its own side columns copied outwards. The
        // opposite edge in the gutter would bleed in where filtering reaches past the side.
        var p = new SpritePixels(Art.LiquidBody);
        for (var y = 0; y < p.Height; y++)
        {
            Assert.Equal(p[0, y], p.Around(-1, y));
            Assert.Equal(p[p.Width - 1, y], p.Around(p.Width, y));
        }
    }

    [Fact]
    public void Painting_again_gives_the_same_bytes_and_layout()
    {
        var first = FieldAtlas.Paint();
        var second = FieldAtlas.Paint();
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.Equal(first.Pixels, Art.Atlas.Pixels);
        // Sorted by name, so the order in which entries are listed does not matter, only their
        // contents.
        Assert.Equal(first.Entries.OrderBy(e => e.Name), second.Entries.OrderBy(e => e.Name));
        // Ties the fresh layout to the sprites the game hands out, whose rectangles must match the
        // painted positions.
        foreach (var sprite in Art.Sprites) Assert.Equal(first[sprite.Name].Rect, sprite.Rect);
    }
}
