/*
 * Checks the generated pictures at three levels: the released layer files as they lie on disk, the
 * mask arithmetic on single pixels, and the painters' output when run twice. The file checks read
 * through the shared content fixture, while the mask and repeat checks work in memory.
 */
using Faceloom.ContentKit;
using Faceloom.ContentKit.Art;
using Faceloom.ContentKit.Files;
using SkiaSharp;

namespace Faceloom.ContentKit.Tests;

/// <summary>The pictures follow the app's drawing rules: greyscale tint layers, full-size layers, exact masks.</summary>
[Collection(Faceloom.Servers.Tests.SharedContent.Name)]
public sealed class ArtTests(Faceloom.Servers.Tests.ContentFixture content)
{
    [Fact]
    public void Tint_layers_are_greyscale_and_every_layer_is_an_icon_sized_picture_with_something_on_it()
    {
        var offenders = new List<string>();
        // Parts are checked in parallel, hence the lock around the shared list. Each bad file is
        // noted by path, so one run names them all.
        Parallel.ForEach(ContentSet.Kinds.SelectMany(ContentSet.AllParts), part =>
        {
            var sketch = part.Sketch();
            for (var k = 1; k <= sketch.SubParts.Count; k++)
            {
                var file = content.ReleasePath(ContentLayout.PartLayer(part.Kind, part.Category.Name, part.Number, k));
                using var bmp = SKBitmap.Decode(file);
                // The first Layers.Count sub parts must be grey. Any after them may have colour,
                // but must still measure 600 by 600 and have at least one pixel that is not fully
                // transparent.
                var tinted = k <= sketch.Layers.Count;
                if (bmp.Width != 600 || bmp.Height != 600 || (tinted && !IsGrey(bmp)) || bmp.Pixels.All(p => p.Alpha == 0))
                {
                    lock (offenders)
                    {
                        offenders.Add(file);
                    }
                }
            }
        });
        Assert.Empty(offenders);
    }

    /// <summary>
    /// 255 - 64 gives 191, and a full mask gives 0. A clear picture pixel stays at 0 instead of
    /// rising to 191, and a mask of 0 leaves the picture's 200 alone instead of making it 255.
    /// </summary>
    [Theory]
    [InlineData(64, 255, 191)]
    [InlineData(255, 255, 0)]
    [InlineData(64, 0, 0)]
    [InlineData(0, 200, 200)]
    public void Mask_sets_alpha_to_one_minus_the_mask_where_both_are_set(byte mask, byte picture, byte expected)
    {
        using var pic = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        pic.SetPixel(0, 0, new SKColor(255, 255, 255, picture));
        using var m = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        m.SetPixel(0, 0, new SKColor(255, 255, 255, mask));
        using var cut = Compositor.ApplyMask(pic, m);
        Assert.Equal(expected, cut.GetPixel(0, 0).Alpha);
    }

    [Fact]
    public void The_elf_ears_mask_cuts_the_side_locks_of_front_hair()
    {
        using var mask = SKBitmap.Decode(content.ReleasePath(ContentLayout.FaceLineMask(FaceLineMask.Set, FaceLineMask.Variant)));
        using var hair = SKBitmap.Decode(content.ReleasePath(ContentLayout.PartLayer(PartsKind.Normal, "hairback", 2, 1)));
        // Every second pixel is sampled in both directions, a quarter of the picture, so more than
        // 50 hits stand for an overlap of roughly 200 pixels. The mask must be fully opaque to
        // count, while any trace of hair does.
        var overlap = 0;
        for (var y = 0; y < 600; y += 2)
        {
            for (var x = 0; x < 600; x += 2)
            {
                if (mask.GetPixel(x, y).Alpha == 255 && hair.GetPixel(x, y).Alpha > 0)
                {
                    overlap++;
                }
            }
        }

        Assert.True(overlap > 50, $"the long side locks should lie over the ears ({overlap} pixels)");
    }

    [Fact]
    public void Painting_is_deterministic()
    {
        var category = Catalogue.Get("hairback");
        // The part is painted twice from scratch and compared as encoded PNG bytes. The list and
        // icon files written beside the pictures must repeat as well.
        using var first = PartImage.From(category.Painter.Normal(3));
        using var second = PartImage.From(category.Painter.Normal(3));
        Assert.Equal(first.SubParts.Select(s => Png.Encode(s.Pixels)), second.SubParts.Select(s => Png.Encode(s.Pixels)));
        Assert.Equal(ListFiles.CategoryParts(PartsKind.Normal, category), ListFiles.CategoryParts(PartsKind.Normal, category));
        Assert.Equal(IconFiles.IconJson(Templates.All[0]), IconFiles.IconJson(Templates.All[0]));
    }

    private static bool IsGrey(SKBitmap bmp)
    {
        foreach (var p in bmp.Pixels)
        {
            // Nearly clear pixels, with alpha up to 8, are passed over, and neighbouring channels
            // may differ by 3 to allow for rounding. Red and blue are not compared directly, so
            // (100, 103, 106) still passes.
            if (p.Alpha > 8 && (Math.Abs(p.Red - p.Green) > 3 || Math.Abs(p.Green - p.Blue) > 3))
            {
                return false;
            }
        }

        return true;
    }
}
