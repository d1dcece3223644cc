/*
 * Drives the running editor with taps and direct manager calls, then compares two views of the
 * character: the category state (chosen part, IsVisible, colours) and the scene built from it
 * (category roots and their layer images). Every test calls OpenEditor first, and ShowCategory
 * must make a category current before Cell or TapPart picks one of its parts. Downloads and
 * face-line masking take several frames, so ChooseBody and Undo wait for them to end before pixels
 * are read. The recorded proxy requests and the files in the cache folder show where a picture
 * came from.
 */
using System.Numerics;
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Editor;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that because they
/// read and change static state such as IconStatusManager.AllTypePartsInfoClassList.
/// </summary>
[Collection(AppTests.Name)]
public sealed class CharacterBuilderTests(SampleServerFixture server) : EditorTest(server)
{
    /// <summary>
    /// Checks the structure first, then the result: root names follow ascending LayerNum, a root is
    /// active exactly when its category is visible, and its child count equals the number of
    /// sub-parts in the chosen part, for hidden categories too.
    /// </summary>
    [Fact]
    public void The_character_is_one_layer_root_per_category_in_layer_order_and_renders_as_the_icon()
    {
        OpenEditor();
        var roots = App.World.Find("CharaRootGO")!.Transform.Children.Select(c => c.GameObject).ToList();
        var byLayer = IconStatusManager.AllTypePartsInfoClassList.OrderBy(c => c.LayerNum).Select(c => EditorRules.RootName(c.CategoryName!));
        Assert.Equal(byLayer, roots.Select(r => r.Name));
        Assert.Equal("HairbackRootGO", Root("hairback").Name);
        foreach (var category in IconStatusManager.AllTypePartsInfoClassList)
        {
            var root = Root(category.CategoryName!);
            Assert.Equal(category.IsVisible, root.ActiveSelf);
            Assert.Equal(category.SelectPartsClass!.PartsClassList.Count, root.Transform.ChildCount);
        }
        Assert.False(AppHarness.Status.IsTransparentBG);

        // The subtree is rendered over a clear ground at 600 pixels and compared with the
        // content's own picture. The limit of 2.0 is an average per channel value, which leaves
        // room for small rounding differences in blending.
        var picture = Capture.RenderSubtree(App.World.Find("CharaRootGO")!.Transform, 600, Color.Clear);
        var expected = Texture2D.Decode(SampleBytes("template/InitFile/id0000.png"));
        Assert.True(MeanDifference(picture, expected) < 2.0, "the character differs from the content's picture of the same icon");
    }

    /// <summary>
    /// Averages the absolute difference over the channel values, alpha included: values 10, 20
    /// against 12, 20 give 2 / 2 = 1.0. The length of a sets the loop, so b must have at least as
    /// many values. An empty a gives NaN, which fails the caller's "less than" check.
    /// </summary>
    private static double MeanDifference(Texture2D a, Texture2D b)
    {
        long sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return (double)sum / a.Pixels.Length;
    }

    [Fact]
    public void Categories_with_layer_numbers_3_1_and_2_are_drawn_back_to_front_as_1_2_3()
    {
        OpenEditor();
        var categories = IconStatusManager.AllTypePartsInfoClassList;
        // Numbers from 10 upwards push the other categories behind the three under test. With 3,
        // 1, 2 given to indices 0, 1, 2, ascending order is index 1, then 2, then 0, which is the
        // sequence asserted at the end.
        for (int i = 0; i < categories.Count; i++) categories[i].LayerNum = 10 + i;
        (categories[0].LayerNum, categories[1].LayerNum, categories[2].LayerNum) = (3, 1, 2);
        // Changing LayerNum alone is not relied on to move anything; this call sorts the roots
        // under CharaRootGO by it. The first child is the backmost layer.
        Find<CharaPartsManager>().SetLayerOrder();
        var first = App.World.Find("CharaRootGO")!.Transform.Children.Take(3).Select(c => c.GameObject.Name);
        Assert.Equal([EditorRules.RootName(categories[1].CategoryName!), EditorRules.RootName(categories[2].CategoryName!), EditorRules.RootName(categories[0].CategoryName!)], first);
    }

    /// <summary>
    /// A tap on the part that is already chosen acts as a visibility switch for its category. The
    /// root, the IsVisible flag and the cell's selection frame have to change together in both
    /// directions.
    /// </summary>
    [Fact]
    public void Tapping_the_chosen_part_hides_its_category_and_tapping_again_shows_it()
    {
        OpenEditor();
        ShowCategory("eye");
        var chosen = Cell(1);
        Assert.True(chosen.SelectGO!.ActiveSelf);
        Tap(chosen.GameObject);
        Assert.False(Root("eye").ActiveSelf);
        Assert.False(Category("eye").IsVisible);
        Assert.False(chosen.SelectGO.ActiveSelf);
        Tap(chosen.GameObject);
        Assert.True(Root("eye").ActiveSelf);
        Assert.True(Category("eye").IsVisible);
        Assert.True(chosen.SelectGO.ActiveSelf);
    }

    /// <summary>
    /// The background differs from other categories: tapping its chosen part sets transparency and
    /// leaves the root active, and a second tap does not switch it back. Choosing a different
    /// background is what clears the flag.
    /// </summary>
    [Fact]
    public void Both_taps_on_the_chosen_background_make_the_picture_transparent_and_another_background_makes_it_opaque()
    {
        OpenEditor();
        ShowCategory("bg");
        Tap(Cell(1).GameObject);
        Assert.True(AppHarness.Status.IsTransparentBG);
        Tap(Cell(1).GameObject);
        Assert.True(AppHarness.Status.IsTransparentBG);
        Assert.True(Root("bg").ActiveSelf);
        TapPart(2);
        Assert.False(AppHarness.Status.IsTransparentBG);
    }

    [Fact]
    public void A_new_part_replaces_the_layer_with_tinted_pictures_and_moves_the_frame()
    {
        OpenEditor();
        ShowCategory("eye");
        // Part numbers start at 1 and list indices at 0, so index 3 is the part tapped below as 4.
        // The default's alpha is halved before the tap because the new layer has to take its alpha
        // from DefColor.
        var sub = Category("eye").PartsList![3].PartsClassList[0];
        sub.DefColor = sub.DefColor.WithAlpha(0.5f);
        TapPart(4);
        Assert.Equal(4, Category("eye").SelectPartsClass!.PartsNum);
        // Exactly one part may carry IsSelect, so choosing part 4 must also have cleared the flag
        // on the previous part.
        Assert.Single(Category("eye").PartsList!, p => p.IsSelect);
        Assert.True(Cell(4).SelectGO!.ActiveSelf);
        Assert.False(Cell(1).SelectGO!.ActiveSelf);
        // The layer is looked up after the tap, since choosing another part replaces the layer
        // images.
        var image = Layer("eye", 1);
        ColourAssert.Near(sub.CurrentColor.WithAlpha(0.5f), image.Color);
        Assert.Equal(new Vector2(600, 600), image.Transform.SizeDelta);
        Assert.True(image.Enabled);
    }

    [Fact]
    public void Pictures_come_from_the_cache_while_it_is_as_new_as_the_content_and_again_from_the_server_when_older()
    {
        OpenEditor();
        ShowCategory("mouth");
        TapPart(2);
        TapPart(1);
        // Going back to part 1 causes no request, while part 2 had to be fetched. This shows that
        // the two parts start out on different sides of the cache.
        Assert.DoesNotContain(Proxy.Requests, r => r.Contains("partsImage/mouth/mouth1_", StringComparison.Ordinal));
        Assert.Contains(Proxy.Requests, r => r.Contains("partsImage/mouth/mouth2_1.png", StringComparison.Ordinal));

        var sub = Category("mouth").PartsList![1].PartsClassList[0];
        // A write time equal to UpdateTime is the boundary case and still counts as new enough, so
        // the next tap must be served from disk.
        File.SetLastWriteTime(CachedLayer("mouth", 2, 1), sub.UpdateTime);
        Proxy.ClearRequests();
        TapPart(2);
        Assert.DoesNotContain(Proxy.Requests, r => r.Contains("partsImage", StringComparison.Ordinal));

        // One tick, 100 nanoseconds, behind that time is enough to make the cached file stale. The
        // tap then causes exactly one picture request, and the rewritten file ends up newer than
        // the time it was compared with.
        File.SetLastWriteTime(CachedLayer("mouth", 1, 1), sub.UpdateTime.AddTicks(-1));
        TapPart(1);
        Assert.Equal(["image/normal/partsImage/mouth/mouth1_1.png"], Proxy.Requests.Where(r => r.Contains("partsImage", StringComparison.Ordinal)));
        Assert.True(File.GetLastWriteTime(CachedLayer("mouth", 1, 1)) > sub.UpdateTime);
    }

    /// <summary>
    /// Covering works on the root's active state and leaves the mouth's IsVisible true. That flag
    /// keeps the user's choice, so the mouth can return once the mask is hidden, whether by a tap
    /// on its chosen part or by the visibility button.
    /// </summary>
    [Fact]
    public void A_covered_category_is_hidden_while_its_cover_shows_and_comes_back_when_the_cover_goes()
    {
        OpenEditor();
        ShowCategory("surgicalmask");
        TapPart(3);
        Assert.True(Root("surgicalmask").ActiveSelf);
        Assert.False(Root("mouth").ActiveSelf);
        Assert.True(Category("mouth").IsVisible);

        // Changing from one covering part to another must not uncover the mouth in between.
        TapPart(2);
        Assert.False(Root("mouth").ActiveSelf);
        Tap(Cell(2).GameObject);
        Assert.False(Root("surgicalmask").ActiveSelf);
        Assert.True(Root("mouth").ActiveSelf);

        Tap(App.World.Find("btnVisibleCategory")!);
        Assert.True(Root("surgicalmask").ActiveSelf);
        Assert.False(Root("mouth").ActiveSelf);
        Tap(App.World.Find("btnVisibleCategory")!);
        Assert.True(Root("mouth").ActiveSelf);
        Assert.True(Category("mouth").IsVisible);
    }

    /// <summary>
    /// The user's choice outranks the cover both ways. First the mouth is hidden by hand, so
    /// putting the mask on and off must not bring it back. Then it is made visible again and
    /// covered by the returning mask, and one more press of the button shows it while the mask
    /// stays on.
    /// </summary>
    [Fact]
    public void A_category_the_user_hid_stays_hidden_when_its_cover_goes_and_one_they_show_stays_over_the_cover()
    {
        OpenEditor();
        ShowCategory("mouth");
        Tap(App.World.Find("btnVisibleCategory")!);
        ShowCategory("surgicalmask");
        TapPart(3);
        Tap(Cell(3).GameObject);
        Assert.False(Root("mouth").ActiveSelf);
        Assert.False(Category("mouth").IsVisible);

        ShowCategory("mouth");
        Tap(App.World.Find("btnVisibleCategory")!);
        ShowCategory("surgicalmask");
        Tap(Cell(3).GameObject);
        Assert.False(Root("mouth").ActiveSelf);
        ShowCategory("mouth");
        Tap(App.World.Find("btnVisibleCategory")!);
        Assert.True(Root("mouth").ActiveSelf);
        Assert.True(Root("surgicalmask").ActiveSelf);
    }

    /// <summary>
    /// Two kinds of sharing are checked: the first sub-part of each back-hair part holds one common
    /// colour, and a front-hair sub-part with a link target matches the back-hair layer in both its
    /// image and its stored colour.
    /// </summary>
    [Fact]
    public void Hair_parts_share_the_colour_of_the_chosen_hair_and_linked_layers_follow_their_target()
    {
        OpenEditor();
        var hairback = Category("hairback");
        var colour = hairback.SelectPartsClass!.PartsClassList[0].CurrentColor;
        Assert.All(hairback.PartsList!, p => ColourAssert.Near(colour, p.PartsClassList[0].CurrentColor));
        var linked = Category("hairfront").SelectPartsClass!.PartsClassList.First(s => s.LinkColorTargetPart is not null);
        ColourAssert.Near(Layer("hairback", 1).Color, Layer("hairfront", linked.PartsNum).Color);
        ColourAssert.Near(Layer("hairback", 1).Color, linked.CurrentColor);
    }

    /// <summary>
    /// Tells whether a picture was cut by the mask. Where both have some alpha, the picture's must
    /// be exactly 255 minus the mask's: mask 200 requires 55. The loop starts at 3 and steps by 4
    /// to visit only the alpha values.
    /// </summary>
    private static bool Masked(Image image, Texture2D mask)
    {
        var pixels = image.Sprite!.Texture.Pixels;
        int both = 0;
        for (int i = 3; i < pixels.Length; i += 4)
        {
            // Pixels outside the mask, or empty in the picture, say nothing about cutting. Pixels
            // that a full mask of 255 has cut to 0 are skipped here as well.
            if (mask.Pixels[i] == 0 || pixels[i] == 0) continue;
            both++;
            if (pixels[i] != 255 - mask.Pixels[i]) return false;
        }
        // Without this count, a picture that shares no pixel with the mask would pass as masked.
        return both > 0;
    }

    /// <summary>
    /// Chooses a body part and waits out the face-line pass it starts. The back-hair layer being
    /// active again is the sign that the pass has ended; reading pixels earlier could see the
    /// picture before cutting.
    /// </summary>
    private void ChooseBody(int part)
    {
        ShowCategory("body");
        TapPart(part);
        var image = Layer("hairback", 1);
        Settle(() => image.GameObject.ActiveSelf, "the face-line pass did not end");
    }

    /// <summary>
    /// Decoded again on each read, from the sample content and not from the editor's cache, so the
    /// comparison does not depend on what the editor stored.
    /// </summary>
    private Texture2D SampleMask => Texture2D.Decode(SampleBytes("image/normal/partsImage/faceline/faceline1_1.png"));

    [Fact]
    public void Body_part_6_cuts_the_face_line_layers_with_mask_1_1_and_body_part_5_uses_none()
    {
        OpenEditor();
        // Part 5 has to come before part 6: the request list accumulates, and the mask fetched for
        // part 6 would make the absence check fail.
        ChooseBody(5);
        Assert.DoesNotContain(Proxy.Requests, r => r.Contains("faceline/", StringComparison.Ordinal));
        Assert.False(Masked(Layer("hairback", 1), SampleMask));

        ChooseBody(6);
        Assert.Contains("image/normal/partsImage/faceline/faceline1_1.png", Proxy.Requests);
        Assert.True(Masked(Layer("hairback", 1), SampleMask));
        Assert.True(File.Exists(App.PathOf("cache/normal/image/partsImage/faceline/faceline1_1.png")));
    }

    [Fact]
    public void A_cached_mask_waits_for_the_unmasked_picture_that_is_still_downloading()
    {
        OpenEditor();
        string maskFile = App.PathOf("cache/normal/image/partsImage/faceline/faceline1_1.png");
        // Sets up the race: the mask is already in the cache while the back-hair picture is
        // removed and must be downloaded. The mask is therefore ready first and has to wait for
        // the picture it cuts.
        Directory.CreateDirectory(Path.GetDirectoryName(maskFile)!);
        File.WriteAllBytes(maskFile, SampleBytes("image/normal/partsImage/faceline/faceline1_1.png"));
        File.Delete(CachedLayer("hairback", 1, 1));
        ChooseBody(6);
        Assert.Contains("image/normal/partsImage/hairback/hairback1_1.png", Proxy.Requests);
        Assert.True(Masked(Layer("hairback", 1), SampleMask));
    }

    [Fact]
    public void An_undo_replay_recolours_the_same_part_and_rebuilds_another()
    {
        OpenEditor();
        var builder = Find<CharaPartsManager>();
        var red = new Color(1, 0, 0, 1);
        var image = Layer("mouth", 1);
        // A replay of the part already in place recolours the existing image object, which the
        // identity check proves.
        builder.UndoChangeParts(new UndoCategoryClass { CategoryName = "mouth", PartsNum = 1, ColorList = [red] });
        Assert.Same(image, Layer("mouth", 1));
        ColourAssert.Near(red, image.Color);
        ColourAssert.Near(red, Category("mouth").SelectPartsClass!.PartsClassList[0].CurrentColor);

        // Part 3 differs from the current part, so the layer is rebuilt and its sprite arrives
        // later. Color.Clear in the list does not end up on the layer; the sub-part's default
        // colour does.
        builder.UndoChangeParts(new UndoCategoryClass { CategoryName = "mouth", PartsNum = 3, ColorList = [Color.Clear] });
        Settle(() => Layer("mouth", 1).Sprite is not null, "the replayed part's picture did not arrive");
        Assert.Equal(3, Category("mouth").SelectPartsClass!.PartsNum);
        Assert.NotSame(image, Layer("mouth", 1));
        var def = Category("mouth").SelectPartsClass!.PartsClassList[0].DefColor;
        ColourAssert.Near(def, Layer("mouth", 1).Color);
    }

    /// <summary>
    /// Undoes one step and waits until the character is placed and the back-hair layer is active.
    /// The layer is looked up after the undo because the undo may rebuild it, and IsAlive is tested
    /// before its GameObject is touched.
    /// </summary>
    private void Undo()
    {
        Find<HistoryManager>().Undo();
        var image = Layer("hairback", 1);
        Settle(() => Find<CharaPartsManager>().IsPlaced && image.IsAlive() && image.GameObject.ActiveSelf, "the undo's pictures and masks did not settle");
    }

    /// <summary>
    /// The undo restores hair part 1 while body part 6 stays chosen, so the restored picture has to
    /// go through the mask again.
    /// </summary>
    [Fact]
    public void An_undo_of_the_back_hair_cuts_the_restored_hair_with_the_body_s_mask()
    {
        OpenEditor();
        ChooseBody(6);
        ShowCategory("hairback");
        TapPart(2);
        Settle(() => Layer("hairback", 1).GameObject.ActiveSelf, "the face-line pass did not end");
        Assert.True(Masked(Layer("hairback", 1), SampleMask));
        Undo();
        Assert.Equal(1, Category("hairback").SelectPartsClass!.PartsNum);
        Assert.True(Masked(Layer("hairback", 1), SampleMask));
    }

    [Fact]
    public void An_undo_of_the_body_puts_back_the_uncut_hair()
    {
        OpenEditor();
        ChooseBody(7);
        Assert.True(Masked(Layer("hairback", 1), SampleMask));
        Undo();
        Assert.Equal(1, Category("body").SelectPartsClass!.PartsNum);
        Assert.False(Masked(Layer("hairback", 1), SampleMask));
        // The layer must match the cached file value for value. This also shows that the cache
        // holds the uncut picture, although a masked version was on screen.
        Assert.Equal(Texture2D.Decode(File.ReadAllBytes(CachedLayer("hairback", 1, 1))).Pixels, Layer("hairback", 1).Sprite!.Texture.Pixels);
    }

    [Fact]
    public void A_layer_rebuilt_by_an_undo_while_hidden_can_be_recoloured_once_shown()
    {
        OpenEditor();
        ShowCategory("mouth");
        TapPart(2);
        // Hiding the mouth before the undo makes its layers get rebuilt under an inactive root.
        // The ColorPreview components must be there all the same, hence the search with inactive
        // objects included.
        Find<IconMakeStatusManager>().ChangeVisibleCategory();
        Undo();
        Assert.False(Root("mouth").ActiveSelf);
        Assert.All(Root("mouth").GetComponentsInChildren<Image>(includeInactive: true), i => Assert.NotNull(i.GameObject.GetComponent<ColorPreview>()));

        Find<IconMakeStatusManager>().ChangeVisibleCategory();
        var editor = Find<QZ_Faceloom.Scripts.GameScene.ColorEditManager>();
        var red = new Color(1, 0, 0, 1);
        // Setting the picker and calling SetPreviewGraphic has to reach both the stored colour and
        // the layer, which depends on the components checked above.
        editor.ColorPicker!.Color = red;
        editor.SetPreviewGraphic();
        Assert.Equal(red, Category("mouth").SelectPartsClass!.PartsClassList[0].CurrentColor);
        Assert.Equal(red, Layer("mouth", 1).Color);
    }

    [Fact]
    public void A_face_line_picture_that_fails_leaves_the_character_placed_with_the_error_shown()
    {
        OpenEditor();
        ShowCategory("hairback");
        // The 404 answer is registered before the tap, because the tap starts the download.
        // Afterwards the error dialog must show, IsPlaced must still become true, and the hair
        // layer must be active again without its new picture.
        Proxy.AnswerNotFound(LayerPicture("hairback", 2, 1));
        Tap(Cell(2).GameObject);
        Assert.True(App.StepUntil(() => ErrorDialogShown), "no error dialog for the failed picture");
        Assert.True(App.StepUntil(() => Find<CharaPartsManager>().IsPlaced), "the character still waits for the failed picture");
        Assert.True(Layer("hairback", 1).GameObject.ActiveSelf);
    }
}
