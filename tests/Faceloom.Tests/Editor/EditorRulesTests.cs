/*
 * Checks the editor's small rules by calling them directly, without opening the scene: drawn
 * colour, shared hair colour, age of cached pictures, masks, button picture addresses, fitting and
 * colour comparison. xUnit builds the class anew for each case, so the constructor gives each one
 * a fresh current World for the game objects it creates. LayerShowing and Mask build pictures one
 * pixel high from alpha values, which makes each pixel a case of the masking rule.
 */
using System.Numerics;
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Editor;

[Collection(AppTests.Name)]
public sealed class EditorRulesTests : AppStateTest
{
    public EditorRulesTests() => new World().MakeCurrent();

    /// <summary>
    /// A default alpha of 0.5 replaces the current 0.2, while a default alpha of 1 lets the current
    /// 0.4 stand. In the third and fourth rows the alpha so chosen is 0, and the default colour is
    /// drawn whole, with its own alpha of 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.4f, 1f, 0.4f)]
    public void A_sub_part_draws_with_its_defaults_alpha_unless_that_is_1_and_an_invisible_result_takes_the_default(float currentAlpha, float defaultAlpha, float drawnAlpha)
    {
        var current = new Color(0.9f, 0.1f, 0.1f, currentAlpha);
        var def = new Color(0.1f, 0.2f, 0.9f, defaultAlpha);
        var drawn = EditorRules.DrawColour(current, def);
        Assert.Equal(drawnAlpha, drawn.A);
        ColourAssert.Near(drawnAlpha == 0 || currentAlpha == 0 ? def : current.WithAlpha(drawnAlpha), drawn);
    }

    /// <summary>
    /// Names with "hair" in them share whatever stands before or after it, but the eyebrow needs
    /// its exact name: "eyebrows" does not share.
    /// </summary>
    [Theory]
    [InlineData("hair", true)]
    [InlineData("hairback", true)]
    [InlineData("p_hairfront", true)]
    [InlineData("eyebrow", true)]
    [InlineData("eyebrows", false)]
    [InlineData("eye", false)]
    public void Hair_categories_and_the_eyebrow_share_their_colour(string category, bool shares) =>
        Assert.Equal(shares, EditorRules.SharesHairColour(category));

    /// <summary>
    /// The limit is strict: a file written at the very update time is still used, and one a single
    /// tick older is downloaded again.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void A_cached_picture_serves_unless_it_is_older_than_the_contents_update_time(long fileTicksFromUpdate, bool downloads)
    {
        var updateTime = new DateTime(2025, 2, 1, 12, 0, 0, DateTimeKind.Local);
        string file = Path.GetTempFileName();
        try
        {
            File.SetLastWriteTime(file, updateTime.AddTicks(fileTicksFromUpdate));
            Assert.Equal(downloads, CharaPartsManager.IsLoadServerImage(file, updateTime));
        }
        finally { File.Delete(file); }
        // The file has been deleted by now, and a missing picture has to be downloaded.
        Assert.True(CharaPartsManager.IsLoadServerImage(file, updateTime));
    }

    /// <summary>
    /// The rows fit sets of five body parts, (n - 1) / 5 rounded down: 5 gives 0 and so no mask, 6
    /// and 10 give 1, 12 gives 2 and 16 gives 3. The variant is the number after "faceline_", or 1
    /// when the name has none.
    /// </summary>
    [Theory]
    [InlineData(1, "faceline", null, null)]
    [InlineData(5, "faceline", null, null)]
    [InlineData(6, "faceline", 1, 1)]
    [InlineData(10, "faceline_2", 1, 2)]
    [InlineData(12, "faceline_3", 2, 3)]
    [InlineData(16, "faceline_4_b", 3, 4)]
    public void The_face_line_mask_follows_the_body_part(int bodyPart, string transparentName, int? set, int? variant)
    {
        var mask = CharaPartsManager.FaceLineMaskOf(bodyPart, transparentName);
        Assert.Equal(set, mask?.Set);
        Assert.Equal(variant, mask?.Variant);
    }

    private static Image LayerShowing(params byte[] alphas)
    {
        var picture = new Texture2D(alphas.Length, 1);
        for (int i = 0; i < alphas.Length; i++) picture.SetPixel(i, 0, Color.FromBytes(200, 100, 50, alphas[i]));
        var image = new GameObject("image1").AddComponent<Image>();
        image.Sprite = Sprite.Create(picture);
        return image;
    }

    /// <summary>
    /// The mask is black, so any of its colour leaking into the picture would fail the colour
    /// check.
    /// </summary>
    private static Texture2D Mask(params byte[] alphas)
    {
        var mask = new Texture2D(alphas.Length, 1);
        for (int i = 0; i < alphas.Length; i++) mask.SetPixel(i, 0, Color.FromBytes(0, 0, 0, alphas[i]));
        return mask;
    }

    [Fact]
    public void A_mask_makes_the_picture_as_transparent_as_the_mask_is_opaque_where_both_show()
    {
        // Pixel by pixel: 1 - 64/255 is about 0.75, or 191 as a byte; a clear pixel stays clear; a
        // clear mask leaves the pixel opaque; an opaque mask wipes out the half-transparent one.
        var image = LayerShowing(255, 0, 255, 128);
        CharaPartsManager.TransparentTexture(image, Mask(64, 64, 0, 255));
        var pixels = image.Sprite!.Texture;
        Assert.Equal(0.75f, pixels.GetPixel(0, 0).A, 0.005f);
        Assert.Equal(0f, pixels.GetPixel(1, 0).A);
        Assert.Equal(1f, pixels.GetPixel(2, 0).A);
        Assert.Equal(0f, pixels.GetPixel(3, 0).A);
        ColourAssert.Near(Color.FromBytes(200, 100, 50, 191), pixels.GetPixel(0, 0));
    }

    [Fact]
    public void A_mask_of_another_size_leaves_the_picture_as_it_is()
    {
        // The mask is fully opaque, so applying it in spite of its three pixels against two would
        // turn the picture clear.
        var image = LayerShowing(255, 255);
        CharaPartsManager.TransparentTexture(image, Mask(255, 255, 255));
        Assert.Equal(1f, image.Sprite!.Texture.GetPixel(0, 0).A);
    }

    [Theory]
    [InlineData(PartsTypeEnum.PURCHASE, "hat", 3, "image/purchase/btnImage/parts/p_hat/p_hat3.png")]
    [InlineData(PartsTypeEnum.NORMAL, "eye", 12, "image/normal/btnImage/parts/eye/eye12.png")]
    [InlineData(PartsTypeEnum.DAILYBONUS, "food", 1, "image/dailyBonus/btnImage/parts/d_food/d_food1.png")]
    public void A_parts_button_picture_comes_from_its_kinds_folder_after_a_doubled_slash(PartsTypeEnum kind, string category, int num, string tail)
    {
        // PictureUrl takes the server from these statics, so they are set before the call.
        // Purchased parts carry "p_" and daily bonus parts "d_" in both folder and file name.
        IconStatusManager.IsDebug = false;
        IconStatusManager.JsonServerURLFB = "http://content.test";
        var url = BtnParts.PictureUrl(new PartsClass { CategoryName = category, PartsNum = num, PartsType = kind });
        Assert.Equal("http://content.test/faceloom/v20220310/release//" + tail, url);
    }

    /// <summary>
    /// Both sides are scaled by 130 over the longer one: 100 by 200 gets 0.65 and becomes 65 by
    /// 130.
    /// </summary>
    [Theory]
    [InlineData(260, 130, 130, 65)]
    [InlineData(100, 200, 65, 130)]
    [InlineData(130, 130, 130, 130)]
    public void A_picture_is_fitted_by_its_longer_side(float width, float height, float fittedWidth, float fittedHeight)
    {
        var image = new GameObject("imageParts").AddComponent<Image>();
        image.Transform.SizeDelta = new Vector2(width, height);
        ButtonPictures.FitLongerSide(image, 130);
        Assert.Equal(new Vector2(fittedWidth, fittedHeight), image.Transform.SizeDelta);
    }

    [Fact]
    public void Colour_lists_match_by_length_and_the_editors_colour_equality()
    {
        var a = new Color(0.5f, 0.5f, 0.5f, 1);
        // The comparison is approximate: a difference of 0.000005 counts as equal and one of 0.01
        // does not. Lists of different length differ even where their shared entries agree.
        Assert.True(CharaPartsManager.IsColorSame([a, a], [a, a with { R = 0.5f + 5e-6f }]));
        Assert.False(CharaPartsManager.IsColorSame([a, a], [a, a with { R = 0.51f }]));
        Assert.False(CharaPartsManager.IsColorSame([a], [a, a]));
    }
}
