/*
 * Feeds the "data" object of a category parts file to JsonLoaderParts.ParseJsonParts and checks
 * the parts it adds to the category's PartsList. A member such as "parts1" is one part: for normal
 * parts its value is the list of sub parts, for catalog and daily bonus parts an object with that
 * list under "colorList" beside the conditions for getting the part. Parse wraps a fragment of
 * members and supplies a category whose name and numbers are copied down to parts and sub parts.
 * Malformed content throws FormatException, and parts added before it stay.
 */
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

using Faceloom.Tests.Support;

namespace Faceloom.Tests.Content;

[Collection(AppTests.Name)]
public sealed class CategoryPartsParseTests : AppStateTest
{
    /// <summary>
    /// The smallest sub part that parses: the failure cases below show that leaving out either key
    /// throws.
    /// </summary>
    private const string Red = """{"colorArr": [255, 0, 0, 255], "groupNum": 1}""";

    private static PartsInfoClass Parse(string data, PartsTypeEnum type = PartsTypeEnum.NORMAL, string categoryName = "hair")
    {
        // SelectPartsClass is set beforehand so that a test can see the parser clear it, and
        // PartsList starts as an empty list for the parts to be added to.
        var category = new PartsInfoClass { CategoryName = categoryName, CategoryNum = 4, ObjectGroupNum = 2, PartsList = [], SelectPartsClass = new PartsClass() };
        JsonLoaderParts.ParseJsonParts(0, ContentJson.Parse("{\"data\": {" + data + "}}"), [category], type);
        return category;
    }

    [Fact]
    public void A_normal_part_with_one_sub_part_gets_its_numbers_colour_and_category_fields()
    {
        var category = Parse("\"parts1\": [" + Red + "]");

        var part = Assert.Single(category.PartsList!);
        Assert.Null(category.SelectPartsClass);
        // The part number comes from the member name, "parts1" giving 1. Depth is 1 for a part and
        // 2 for its sub parts.
        Assert.Equal((1, 1, "hair", 4, 2, PartsTypeEnum.NORMAL), (part.PartsNum, part.DepthNum, part.CategoryName, part.CategoryNum, part.ObjectGroupNum, part.PartsType));
        var sub = Assert.Single(part.PartsClassList);
        Assert.Equal((1, 2, "hair", 4, 2, PartsTypeEnum.NORMAL), (sub.PartsNum, sub.DepthNum, sub.CategoryName, sub.CategoryNum, sub.ObjectGroupNum, sub.PartsType));
        Assert.Equal(new Color(1, 0, 0, 1), sub.DefColor);
        Assert.Null(sub.LinkColorTargetPart);
        // The update time of a sub part may be left out and then reads as DateTime.MinValue.
        Assert.Equal(DateTime.MinValue, sub.UpdateTime);
    }

    [Fact]
    public void Parts_and_sub_parts_keep_content_order_with_quoted_numbers_and_alpha()
    {
        var category = Parse("""
            "parts12": [{"colorArr": ["0", "0", "0", "0"], "groupNum": "2"}, {"colorArr": [10, 20, 30, 128], "groupNum": 1, "updatetime": "2022/03/10 12:00:00"}],
            "parts3": [{"colorArr": [255, 255, 255, 255], "groupNum": 1}]
            """);

        // Order follows the file and not the numbers: 12 stands before 3.
        Assert.Equal([12, 3], category.PartsList!.Select(p => p.PartsNum));
        var subs = category.PartsList![0].PartsClassList;
        // Sub parts are numbered from 1 by their position; the groupNum values here are 2 and then
        // 1, yet the numbers are 1 and 2.
        Assert.Equal([1, 2], subs.Select(s => s.PartsNum));
        Assert.Equal(new Color(0, 0, 0, 0), subs[0].DefColor);
        ColourAssert.Near(new Color(10 / 255f, 20 / 255f, 30 / 255f, 128 / 255f), subs[1].DefColor);
        Assert.Equal(new DateTime(2022, 3, 10, 12, 0, 0), subs[1].UpdateTime);
    }

    /// <summary>
    /// Each case breaks one rule: a leading zero in the number, a wrong prefix, a missing groupNum,
    /// a missing colorArr, three components in place of four, a component that is no number, and a
    /// member name given twice. Parse covers both reading the text and reading the parts, so the
    /// test does not fix which of them throws.
    /// </summary>
    [Theory]
    [InlineData("\"parts01\": [" + Red + "]")]
    [InlineData("\"part1\": [" + Red + "]")]
    [InlineData("\"parts1\": [{\"colorArr\": [255, 0, 0, 255]}]")]
    [InlineData("\"parts1\": [{\"groupNum\": 1}]")]
    [InlineData("\"parts1\": [{\"colorArr\": [255, 0, 0], \"groupNum\": 1}]")]
    [InlineData("\"parts1\": [{\"colorArr\": [\"red\", 0, 0, 255], \"groupNum\": 1}]")]
    [InlineData("\"parts1\": [" + Red + "], \"parts1\": [" + Red + "]")]
    public void A_bad_member_name_or_sub_part_or_a_repeated_name_fails(string data)
    {
        Assert.Throws<FormatException>(() => Parse(data));
    }

    [Fact]
    public void A_failing_file_keeps_the_parts_before_the_bad_member()
    {
        // The category is built here so that its list can still be examined after the exception;
        // "parts02" fails for its leading zero once part 1 has been added.
        var category = new PartsInfoClass { CategoryName = "hair", PartsList = [] };
        var tree = ContentJson.Parse("{\"data\": {\"parts1\": [" + Red + "], \"parts02\": [" + Red + "]}}");

        Assert.Throws<FormatException>(() => JsonLoaderParts.ParseJsonParts(0, tree, [category], PartsTypeEnum.NORMAL));
        Assert.Equal([1], category.PartsList!.Select(p => p.PartsNum));
    }

    [Fact]
    public void Each_member_adds_one_part_even_when_two_give_the_same_number()
    {
        // "parts1" and "partsparts1" are different keys, so the rule against repeated names does
        // not apply, but both yield the number 1. The second one's blue is therefore not used.
        var category = Parse("\"parts1\": [" + Red + "], \"partsparts1\": [{\"colorArr\": [0, 0, 255, 255], \"groupNum\": 1}]");

        Assert.Equal([1, 1], category.PartsList!.Select(p => p.PartsNum));
        // The sub parts come from the member named by the number, not from the member itself.
        Assert.All(category.PartsList!, p => Assert.Equal(new Color(1, 0, 0, 1), p.PartsClassList[0].DefColor));
    }

    [Fact]
    public void Links_and_transparent_categories_take_the_last_entry_listed()
    {
        var category = Parse("""
            "parts1": [{"colorArr": [255, 0, 0, 255], "groupNum": 1,
                        "options": {"linkColorTargetParts": ["eye_1_1", "hair_3_2"], "transparentCategoryNames": ["hut", "hairfront"]}},
                       {"colorArr": [255, 0, 0, 255], "groupNum": 1, "options": {"linkColorTargetParts": ["hairback_0_1"]}}]
            """);

        var subs = category.PartsList![0].PartsClassList;
        // A link reads as category_part_subpart: "hair_3_2" becomes hair, part 3, sub part 2, and
        // replaces "eye_1_1" listed before it. The link carries no depth, which stays 0.
        Assert.Equal(("hair", 3, 2, 0), (subs[0].LinkColorTargetPart!.CategoryName, subs[0].LinkColorTargetPart!.PartNum, subs[0].LinkColorTargetPart!.SubPartNum, subs[0].LinkColorTargetPart!.DepthNum));
        Assert.Equal("hairfront", subs[0].TransparentCategoryName);
        // Part number 0 is accepted in a link, and a sub part without transparent categories has
        // null there.
        Assert.Equal(("hairback", 0), (subs[1].LinkColorTargetPart!.CategoryName, subs[1].LinkColorTargetPart!.PartNum));
        Assert.Null(subs[1].TransparentCategoryName);
    }

    /// <summary>
    /// The text must split at underscores into exactly three pieces with a number in the middle:
    /// the first case gives four pieces, the second two, and the third has "x" for the part. A
    /// category name that holds an underscore thus cannot be a link target.
    /// </summary>
    [Theory]
    [InlineData("hair_front_3_2")]
    [InlineData("hair_3")]
    [InlineData("hair_x_2")]
    public void A_link_that_is_not_category_part_subpart_fails(string link)
    {
        Assert.Throws<FormatException>(() => Parse("\"parts1\": [{\"colorArr\": [1, 1, 1, 1], \"groupNum\": 1, \"options\": {\"linkColorTargetParts\": [\"" + link + "\"]}}]"));
    }

    [Fact]
    public void Catalog_parts_read_their_prices_and_lose_the_prefixes()
    {
        var category = Parse("""
            "parts1": {"colorList": [{"colorArr": [255, 0, 0, 255], "groupNum": 1}], "showOrder": "2",
                       "requireZudedazCoinArr": [30, 0, "0", 10, 0], "requireCoin": 500, "requireCompleteSec": 600},
            "parts2": {"colorList": [{"colorArr": [255, 0, 0, 255], "groupNum": 1}]}
            """, PartsTypeEnum.PURCHASE, "p_hut");

        var (first, second) = (category.PartsList![0], category.PartsList![1]);
        // The "p_" of the category name is taken off in the parts and sub parts, so "p_hut"
        // becomes "hut", while the category record itself keeps the prefix, as the last assertion
        // checks.
        Assert.Equal((PartsTypeEnum.PURCHASE, "hut", 2, 500, 600), (first.PartsType, first.CategoryName, first.ShowOrderNum, first.RequireCoin, first.RequireCompleteSec));
        Assert.Equal([30, 0, 0, 10, 0], first.RequireZudedazCoinArr!);
        Assert.Equal((PartsTypeEnum.PURCHASE, "hut"), (first.PartsClassList[0].PartsType, first.PartsClassList[0].CategoryName));
        // A part that names no price at all is valid: its coin array stays null and its numbers
        // stay 0.
        Assert.Null(second.RequireZudedazCoinArr);
        Assert.Equal((0, 0, 0), (second.ShowOrderNum, second.RequireCoin, second.RequireCompleteSec));
        Assert.Equal("p_hut", category.CategoryName);
    }

    [Fact]
    public void Daily_bonus_parts_read_their_required_count()
    {
        // The prefix "d_" is removed in the same way, and RequireCoin stays 0 because daily bonus
        // parts take a count instead.
        var part = Parse("\"parts1\": {\"colorList\": [" + Red + "], \"requireDailyBonusCnt\": 13}", PartsTypeEnum.DAILYBONUS, "d_food").PartsList![0];

        Assert.Equal((PartsTypeEnum.DAILYBONUS, "food", 13, 0), (part.PartsType, part.CategoryName, part.RequireDailyBonusCnt, part.RequireCoin));
    }

    /// <summary>
    /// Although a part without prices passes, requireCoin on its own fails, and so does a coin
    /// array of three on its own. The third case has the shape of a normal part, a bare list, which
    /// is refused for a catalog part.
    /// </summary>
    [Theory]
    [InlineData("\"parts1\": {\"colorList\": [" + Red + "], \"requireCoin\": 500}")]
    [InlineData("\"parts1\": {\"colorList\": [" + Red + "], \"requireZudedazCoinArr\": [1, 2, 3]}")]
    [InlineData("\"parts1\": [" + Red + "]")]
    public void A_catalog_part_without_its_required_keys_fails(string data)
    {
        Assert.Throws<FormatException>(() => Parse(data, PartsTypeEnum.PURCHASE, "p_hut"));
    }
}
