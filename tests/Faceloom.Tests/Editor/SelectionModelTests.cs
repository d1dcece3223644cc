/*
 * Checks how IconPartsInfoManager keeps track of the current category and the chosen parts,
 * without opening the editor scene. A test builds categories with the EditorFixture helpers and
 * hands them over with Use, and the tests that load an icon then pass its saved entries to Edit.
 * Only after that do they call the model, because its methods work on these shared static lists.
 * The results are read back from the category and part objects themselves, since selection is held
 * as marks on them.
 */
using System.Numerics;
using Faceloom.Engine;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using static Faceloom.Tests.Editor.EditorFixture;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Editor;

/// <summary>
/// Tests in one xunit collection do not run in parallel. These need that, because the category list
/// lives in static state on IconStatusManager.
/// </summary>
[Collection(AppTests.Name)]
public sealed class SelectionModelTests : AppStateTest
{
    private readonly IconPartsInfoManager _model;

    /// <summary>
    /// The world is made current first because the GameObject is created without being told which
    /// world it belongs to.
    /// </summary>
    public SelectionModelTests()
    {
        new World().MakeCurrent();
        _model = new GameObject("IconPartsInfoManager").AddComponent<IconPartsInfoManager>();
    }

    /// <summary>
    /// Out-of-range values jump to the opposite end and do not count on by the excess: with 24
    /// categories, -3 gives 24, where a modulo would give 21.
    /// </summary>
    [Theory]
    [InlineData(25, 1)]
    [InlineData(0, 24)]
    [InlineData(-3, 24)]
    [InlineData(24, 24)]
    [InlineData(7, 7)]
    public void Setting_the_current_category_wraps_past_either_end(int value, int expected)
    {
        Use(Numbered(24));
        _model.CurrentCategoryNum = value;
        Assert.Equal(expected, _model.CurrentCategoryNum);
        Assert.Single(IconStatusManager.AllTypePartsInfoClassList, c => c.IsSelect);
    }

    [Fact]
    public void A_category_number_that_no_category_carries_makes_the_first_category_current()
    {
        var categories = Numbered(24);
        // Number 5 is still within 1 to 24, but after this change no category carries it, so the
        // range check alone cannot catch it.
        categories[4].CategoryNum = 40;
        Use(categories);
        _model.CurrentCategoryNum = 5;
        Assert.Equal(1, _model.CurrentCategoryNum);
    }

    [Fact]
    public void Changing_to_the_current_category_leaves_the_model_as_it_is()
    {
        Use(Numbered(4));
        _model.CurrentCategoryNum = 3;
        // A second mark is set by hand as a probe. A call that did the work of a real change would
        // clear one of the two marks, so both must survive ChangeCategory(1).
        IconStatusManager.AllTypePartsInfoClassList[0].IsSelect = true;
        _model.ChangeCategory(1);
        Assert.True(IconStatusManager.AllTypePartsInfoClassList[2].IsSelect);
        Assert.True(IconStatusManager.AllTypePartsInfoClassList[0].IsSelect);
    }

    /// <summary>
    /// Alpha decides whether a colour counts as unset, with a cut-off between 0.000009 and 0.0001.
    /// The sub-part tested is the second one of the second part, so the defaults must reach beyond
    /// the chosen part.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.000009f, true)]
    [InlineData(0.0001f, false)]
    public void The_defaults_give_an_unset_colour_its_default(float alpha, bool takesDefault)
    {
        var category = Category(1, "body");
        Use(category);
        var sub = category.PartsList![1].PartsClassList[1];
        sub.CurrentColor = new Color(0, 0, 0, alpha);
        _model.InitSelectIconParts();
        ColourAssert.Near(takesDefault ? Default : new Color(0, 0, 0, alpha), sub.CurrentColor);
    }

    [Fact]
    public void The_defaults_choose_each_categorys_first_part_and_first_sub_part_and_keep_other_marks()
    {
        var body = Category(1, "body");
        var eye = Category(2, "eye");
        Use(body, eye);
        // Eye is marked beforehand to show that the current category still goes back to 1, while
        // the extra mark on body's third part is left alone.
        eye.IsSelect = true;
        body.PartsList![2].IsSelect = true;
        _model.InitSelectIconParts();
        Assert.Equal(1, _model.CurrentCategoryNum);
        Assert.Same(eye.PartsList![0], eye.SelectPartsClass);
        Assert.True(body.PartsList[2].IsSelect);
        Assert.All(body.PartsList, p => Assert.True(p.PartsClassList[0].IsSelect));
    }

    /// <summary>
    /// Only x decides: (0, 0.5) becomes (1, 1), so y is replaced too. A negative x is a mirrored
    /// layer and must be kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, 1f)]
    [InlineData(-1f, 1f, -1f, 1f)]
    [InlineData(0.8f, 0.8f, 0.8f, 0.8f)]
    public void A_saved_scale_with_x_zero_loads_as_one(float x, float y, float expectedX, float expectedY)
    {
        var body = Category(1, "body");
        Use(body);
        Edit(Entry("body", 2, scale: new Vector2(x, y)));
        _model.InitIsSelectStateAllPartsClass();
        Assert.Equal(new Vector2(expectedX, expectedY), body.PartScaleV2);
    }

    [Fact]
    public void Saved_colours_fill_the_sub_parts_both_lists_have()
    {
        var body = Category(1, "body", parts: 2);
        var hair = Category(2, "hair", parts: 2);
        Use(body, hair);
        var earlier = new Color(0.9f, 0.1f, 0.1f, 1);
        hair.PartsList![1].PartsClassList[1].CurrentColor = earlier;
        Color a = new(1, 0, 0, 1), b = new(0, 1, 0, 1), c = new(0, 0, 1, 1);
        // The lists differ in length on purpose: hair's entry has one colour for at least two
        // sub-parts, so the second must keep the colour it had.
        Edit(Entry("body", 2, colours: [a, b, c]), Entry("hair", 2, colours: [a]));
        _model.InitIsSelectStateAllPartsClass();
        ColourAssert.Near(a, body.PartsList![1].PartsClassList[0].CurrentColor);
        ColourAssert.Near(b, body.PartsList[1].PartsClassList[1].CurrentColor);
        ColourAssert.Near(a, hair.PartsList[1].PartsClassList[0].CurrentColor);
        ColourAssert.Near(earlier, hair.PartsList[1].PartsClassList[1].CurrentColor);
    }

    [Fact]
    public void A_saved_catalog_part_is_chosen_over_the_normal_part_of_the_same_number()
    {
        var hut = Category(1, "hut", parts: 4);
        // Both parts now have number 3, so only the type in the saved entry can tell them apart.
        // The normal one sits at index 2.
        var catalog = AddPart(hut, 3, PartsTypeEnum.PURCHASE);
        Use(hut);
        Edit(Entry("hut", 3, PartsTypeEnum.PURCHASE));
        _model.InitIsSelectStateAllPartsClass();
        Assert.Same(catalog, hut.SelectPartsClass);
        Assert.False(hut.PartsList![2].IsSelect);
        Assert.Single(hut.PartsList, p => p.IsSelect);
    }

    [Fact]
    public void A_saved_part_the_category_no_longer_offers_falls_back_to_the_first_part_in_its_default_colours()
    {
        var hut = Category(1, "hut");
        Use(hut);
        var first = hut.PartsList![0];
        first.PartsClassList[0].CurrentColor = new Color(1, 0, 0, 1);
        // No purchase part was added to hut, so this entry matches nothing. Neither its green nor
        // the red set above may remain on the first part.
        Edit(Entry("hut", 2, PartsTypeEnum.PURCHASE, colours: [new Color(0, 1, 0, 1)]));
        _model.InitIsSelectStateAllPartsClass();
        Assert.Same(first, hut.SelectPartsClass);
        Assert.Single(hut.PartsList, p => p.IsSelect);
        Assert.All(first.PartsClassList, s => ColourAssert.Near(Default, s.CurrentColor));
    }

    [Fact]
    public void Loading_an_icon_hides_the_categories_it_does_not_name_and_forgets_each_groups_category()
    {
        var body = Category(1, "body", group: 1);
        var cloth = Category(2, "cloth", group: 2);
        var hut = Category(3, "hut", group: 2);
        Use(body, cloth, hut);
        _model.SelectCategoryNumDic[2] = 3;
        // The entries leave out hut and name one category that does not exist. The unknown name
        // must be passed over, and hut is hidden yet still gets its first part.
        Edit(Entry("body", 1), Entry("cloth", 2), Entry("nothing", 1));
        _model.InitIsSelectStateAllPartsClass();
        Assert.True(body.IsVisible);
        Assert.True(cloth.IsVisible);
        Assert.False(hut.IsVisible);
        Assert.Same(hut.PartsList![0], hut.SelectPartsClass);
        Assert.Equal(new Dictionary<int, int> { [1] = 0, [2] = 0 }, _model.SelectCategoryNumDic);
    }

    [Fact]
    public void Choosing_a_part_marks_every_equal_part_and_the_last_becomes_the_choice()
    {
        var hut = Category(1, "hut", parts: 3);
        var twin = AddPart(hut, 2, PartsTypeEnum.NORMAL);
        Use(hut);
        // The argument is a new object, so parts are matched by their values and not by reference.
        // Both parts numbered 2 match, and the later one in the list is reported as the choice.
        _model.SetPartsNumInCategory(new PartsClass { CategoryNum = 1, PartsNum = 2 });
        Assert.Same(twin, hut.SelectPartsClass);
        Assert.True(hut.PartsList![1].IsSelect);
        Assert.False(hut.PartsList[0].IsSelect);
    }
}
