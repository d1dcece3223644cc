/*
 * Tests how pictures are packed into shared texture pages and how quads are grouped for drawing
 * from them. In the atlas tests, TextureAtlas uploads to PageGpu, a recording substitute that
 * keeps page pixels, and the tests read texels back through the AtlasPlace that Place returned.
 * The draw plan tests need no GPU: they feed quads made by Square to DrawPlan, then check the runs
 * it forms and how ToPage cuts a quad to the part of a picture that a page holds.
 */
using System.Numerics;
using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.Tests.UI.Rendering;

public class AtlasTests
{
    /// <summary>A GPU that keeps the pages' pixels, so that what a quad would sample can be read back.</summary>
    private sealed class PageGpu : IGpuTextureApi
    {
        /// <summary>
        /// Shared by plain textures and pages, so an id is never given out twice.
        /// </summary>
        private uint _next = 1;
        /// <summary>
        /// Holds entries for pages alone: Create keeps no pixels, so reading a plain texture's id
        /// from here would throw.
        /// </summary>
        public Dictionary<uint, (int Size, uint[] Pixels)> Pages { get; } = [];
        public List<string> Calls { get; } = [];
        public uint Create(Texture2D texture) { Calls.Add("create"); return _next++; }
        public void Update(uint id, Texture2D texture) => Calls.Add("update");
        public void SetSampling(uint id, Texture2D texture) { }
        /// <summary>
        /// Also takes ids of plain textures; removing a key that is not in the dictionary does
        /// nothing.
        /// </summary>
        public void Delete(uint id) { Calls.Add($"delete {id}"); Pages.Remove(id); }

        public uint CreatePage(int size, FilterMode filter)
        {
            Calls.Add($"page {filter}");
            // Must use _next before the return advances it, so that the stored key equals the
            // returned id.
            Pages[_next] = (size, new uint[size * size]);
            return _next++;
        }

        public void UpdateRegion(uint id, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            Calls.Add($"region {width}x{height}");
            var (size, pixels) = Pages[id];
            // Views four bytes as one texel. On a little-endian machine red is the lowest byte,
            // which is the layout Pack builds.
            var source = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
            // The source rows are packed tightly at the region's width while the page has its own
            // stride, so each row is copied separately.
            for (int row = 0; row < height; row++) source.Slice(row * width, width).CopyTo(pixels.AsSpan((y + row) * size + x));
        }

        /// <summary>The page texel under texture coordinates of a placed picture.</summary>
        public uint At(AtlasPlace place, float u, float v)
        {
            var (size, pixels) = Pages[place.Page];
            // Offset and Scale map picture coordinates to 0..1 of the page; the page size turns
            // that into texels. Slightly negative u or v reaches the border around the picture.
            var p = (place.Offset + new Vector2(u, v) * place.Scale) * size;
            return pixels[(int)MathF.Floor(p.Y) * size + (int)MathF.Floor(p.X)];
        }
    }

    private static uint Pack(Color32 c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    [Fact]
    public void A_picture_sits_in_its_page_with_a_border_of_its_own_edge_texels()
    {
        var gpu = new PageGpu();
        var atlas = new TextureAtlas(gpu, 256);
        var picture = UiFixture.MakeTexture(4, 4, (x, y) => new Color32((byte)(x * 60), (byte)(y * 60), 9, 255));

        var place = atlas.Place(picture)!.Value;

        Assert.True(place.HoldsAll);
        // 6 x 6 is the 4 x 4 picture with one border texel on each side.
        Assert.Equal(["page Point", "region 6x6"], gpu.Calls);
        Assert.Equal(Pack(new Color32(180, 0, 9, 255)), gpu.At(place, 3.5f / 4, 0.5f / 4));
        // Half a texel past each edge, where bilinear sampling reaches, the edge texel repeats, as clamping gives.
        Assert.Equal(Pack(new Color32(0, 0, 9, 255)), gpu.At(place, -0.5f / 4, -0.5f / 4));
        Assert.Equal(Pack(new Color32(180, 180, 9, 255)), gpu.At(place, 4.5f / 4, 4.5f / 4));
        Assert.Equal(place, atlas.Place(picture));
        // Placing an unchanged picture again returns the same place and uploads nothing.
        Assert.Equal(2, gpu.Calls.Count);
    }

    [Fact]
    public void A_large_picture_keeps_its_visible_box_a_change_is_uploaded_again_and_repeating_ones_stay_out()
    {
        var gpu = new PageGpu();
        var atlas = new TextureAtlas(gpu, 512);
        // Only x 50 to 69 and y 100 to 109 are visible; the rest is fully transparent.
        var layer = UiFixture.MakeTexture(200, 200, (x, y) => x is >= 50 and < 70 && y is >= 100 and < 110 ? new Color32(1, 2, 3, 255) : default);

        var place = atlas.Place(layer)!.Value;
        Assert.False(place.HoldsAll);
        // The held part is the visible box widened by 2 texels on each side: 50 - 2 = 48 and 70 +
        // 2 = 72 across, 98 and 112 down.
        Assert.Equal(new Vector2(48 / 200f, 98 / 200f), place.HeldMin);
        Assert.Equal(new Vector2(72 / 200f, 112 / 200f), place.HeldMax);
        // The held 24 x 14 texels plus one border texel on each side.
        Assert.Equal("region 26x16", gpu.Calls[^1]);

        // The red byte of texel (60, 105): rows are 200 texels long and a texel takes 4 bytes.
        // Apply below makes the change known, and the next Place uploads it.
        layer.Pixels[(105 * 200 + 60) * 4] = 99;
        layer.Apply();
        var again = atlas.Place(layer)!.Value;
        Assert.Equal(place.Page, again.Page);
        Assert.Equal(99u, gpu.At(again, 60.5f / 200, 105.5f / 200) & 0xFF);

        // Repeating needs coordinates to wrap at the picture's own edges, which a region inside a
        // shared page cannot give, so Place returns null.
        var tiles = new Texture2D(8, 8) { WrapMode = TextureWrapMode.Repeat };
        Assert.Null(atlas.Place(tiles));
    }

    [Fact]
    public void A_page_that_filled_up_is_packed_again_with_what_is_drawn_and_an_emptied_page_is_freed()
    {
        var gpu = new PageGpu();
        var atlas = new TextureAtlas(gpu, 64);
        // With its border each picture takes 32 x 32, so four fill a 64 x 64 page exactly and the
        // fifth needs a second page.
        var old = Enumerable.Range(0, 4).Select(_ => new Texture2D(30, 30)).ToList();
        foreach (var t in old) Assert.NotNull(atlas.Place(t));
        var now = new Texture2D(30, 30);
        var overflow = atlas.Place(now)!.Value;
        Assert.Equal(2, gpu.Pages.Count);

        // Many frames in which just one picture is placed, so the first four count as no longer
        // drawn.
        for (int frame = 0; frame < 200; frame++)
        {
            atlas.BeginFrame();
            atlas.Place(now);
        }

        Assert.Single(gpu.Pages);
        // Repacking moved the picture, so a place kept from an earlier frame can go stale; callers
        // have to ask Place again.
        Assert.NotEqual(overflow.Page, atlas.Place(now)!.Value.Page);
    }

    /// <summary>
    /// Corners run bottom-left, top-left, top-right, bottom-right. Positions grow upwards while v
    /// grows downwards, hence v 1 at the bottom.
    /// </summary>
    private static DrawQuad Square(float x, float y, float size) => new()
    {
        P0 = new(x, y), P1 = new(x, y + size), P2 = new(x + size, y + size), P3 = new(x + size, y),
        T0 = new(0, 1), T1 = new(0, 0), T2 = new(1, 0), T3 = new(1, 1),
        Color = new Color32(255, 255, 255, 255),
    };

    [Fact]
    public void Quads_of_two_pages_that_interleave_without_overlapping_draw_in_two_runs_and_overlaps_keep_their_order()
    {
        var plan = new DrawPlan();
        // Cells: a background of page 1 with a picture of page 2 on it, side by side.
        for (int i = 0; i < 4; i++)
        {
            // Cells are 100 apart and backgrounds 90 wide, so a later background overlaps no
            // earlier picture and can join the first run without changing the result.
            plan.Add(Square(i * 100, 0, 90), 1, null);
            plan.Add(Square(i * 100 + 10, 10, 70), 2, null);
        }
        Assert.Equal(2, plan.DrawCount);
        Assert.Equal([4, 4], plan.Runs.Select(r => r.Quads.Count));

        // A frame of page 1 over the first picture must come after it, and a quad outside its clip draws nothing.
        plan.Add(Square(5, 5, 80), 1, null);
        plan.Add(Square(500, 500, 10), 1, new Rect(0, 0, 100, 100));
        // The frame overlaps the first picture, so it cannot move back into the first run of page
        // 1 and opens a third.
        Assert.Equal(3, plan.DrawCount);
        Assert.Equal([1u, 2u, 1u], plan.Runs.Select(r => r.Texture));
    }

    [Fact]
    public void A_quad_of_a_trimmed_picture_is_cut_to_the_held_part_and_a_quad_it_cannot_cut_asks_for_the_whole_picture()
    {
        // Offset 0 and scale 1 make page coordinates equal to picture coordinates. The page holds
        // u 0.25 to 0.75 and v 0.5 to 1.
        var place = new AtlasPlace(1, Vector2.Zero, Vector2.One, new Vector2(0.25f, 0.5f), new Vector2(0.75f, 1));
        var mirrored = Square(0, 0, 100);
        (mirrored.P0, mirrored.P1, mirrored.P2, mirrored.P3) = (mirrored.P3, mirrored.P2, mirrored.P1, mirrored.P0);

        // The swap above mirrors positions but not texture coordinates, so P1 starts at (100, 100)
        // with u 0 and v 0. Cutting to u 0.25 and v 0.5 moves it to x 100 - 25 = 75 and y 50.
        Assert.True(DrawPlan.ToPage(ref mirrored, place, out bool empty));
        Assert.False(empty);
        // v runs downwards from the top row: the held lower half of the picture is the lower half of the square.
        Assert.Equal(new Vector2(75, 50), mirrored.P1);
        Assert.Equal(new Vector2(25, 0), mirrored.P3);
        Assert.Equal(new Vector2(0.25f, 0.5f), mirrored.T1);

        var outside = Square(0, 0, 100);
        outside.T0 = outside.T3 = new Vector2(0, 0.4f);
        // The quad now samples u 0 to 0.2 and v 0 to 0.4, wholly outside the held part. That is a
        // success with nothing to draw, not a failure.
        outside.T3.X = outside.T2.X = 0.2f;
        Assert.True(DrawPlan.ToPage(ref outside, place, out empty));
        Assert.True(empty);

        var fan = Square(0, 0, 100);
        // The texture coordinates no longer form an upright rectangle, so the quad cannot be cut,
        // and false tells the caller that it needs the whole picture.
        fan.T3 = new Vector2(0.5f, 0.5f);
        Assert.False(DrawPlan.ToPage(ref fan, place, out _));
    }
}
