/*
 * Pins down small rules of the icon maker's data classes: coin amount text, coin colours, part
 * equality and how a colour link finds its target sub part. The link tests fill the static
 * `IconStatusManager.AllTypePartsInfoClassList` through `EyeCategory` and then call
 * `SetTargetSubPartClass`, which searches that list. They create an `AppHarness` before touching
 * the list.
 */
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Records;

[Collection(AppTests.Name)]
public sealed class RecordTests
{
    /// <summary>
    /// The unit follows from the unrounded amount, so 999,999 becomes 999.999 and rounds to "1000K"
    /// instead of moving up to "1M". Millions keep two decimals (1.23M) and billions three
    /// (1.235B).
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-999, "-999")]
    [InlineData(1000, "1K")]
    [InlineData(-1000, "-1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999_999, "1000K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(2_000_000, "2M")]
    [InlineData(1_234_567, "1.23M")]
    [InlineData(999_999_999, "1000M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(1_234_567_890, "1.235B")]
    [InlineData(-2_000_000_000, "-2B")]
    public void Coin_amounts_are_shortened_with_K_M_and_B_in_the_invariant_form(int amount, string expected) =>
        Assert.Equal(expected, PartsClass.ConvertZudedazNum(amount));

    [Fact]
    public void Coin_amounts_keep_the_decimal_point_in_any_device_culture()
    {
        using var app = new AppHarness();
        // German formatting writes a decimal comma, so a conversion that used the current culture
        // would give "1,5K" here.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1.5K", PartsClass.ConvertZudedazNum(1500));
    }

    /// <summary>
    /// Kinds 5 and 0 share one colour. The channels are given as bytes and divided by 255, the same
    /// scale the expected `Color` uses.
    /// </summary>
    [Theory]
    [InlineData(1, 126, 193, 16)]
    [InlineData(2, 77, 163, 235)]
    [InlineData(3, 115, 86, 255)]
    [InlineData(4, 255, 214, 15)]
    [InlineData(5, 237, 151, 163)]
    [InlineData(0, 237, 151, 163)]
    public void Each_coin_kind_has_its_colour(int kind, int r, int g, int b) =>
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), PartsClass.GetZudedazColor(kind));

    [Fact]
    public void Parts_are_equal_by_type_number_and_category_number_only()
    {
        var part = new PartsClass { CategoryName = "hair", CategoryNum = 4, PartsNum = 2, CurrentColor = Color.Red };
        // Name and colour both differ here, yet the parts count as equal; the next lines change
        // one deciding field each.
        Assert.True(part.EqualsClass(new PartsClass { CategoryName = "backhair", CategoryNum = 4, PartsNum = 2, CurrentColor = Color.Blue }));
        Assert.False(part.EqualsClass(new PartsClass { CategoryName = "hair", CategoryNum = 5, PartsNum = 2 }));
        Assert.False(part.EqualsClass(new PartsClass { CategoryNum = 4, PartsNum = 2, PartsType = PartsTypeEnum.PURCHASE }));
        Assert.False(part.EqualsClass(null));
    }

    [Fact]
    public void A_template_entry_made_without_a_display_order_keeps_minus_one() => Assert.Equal(-1, new TemplateIcon().ShowOrderNum);

    /// <summary>An "eye" category with part 1 and part 2 (chosen), each with sub parts 1 and 2, after an empty "eye" category when asked.</summary>
    private static (PartsClass First, PartsClass Second) EyeCategory(bool emptyOneFirst = false)
    {
        static PartsClass Part(int num, bool selected) => new()
        {
            PartsNum = num,
            IsSelect = selected,
            PartsClassList = [new PartsClass { PartsNum = 1 }, new PartsClass { PartsNum = 2 }],
        };
        var first = Part(1, selected: false);
        var second = Part(2, selected: true);
        // Replaces the whole static list, so nothing from an earlier set-up can be found by the
        // link.
        IconStatusManager.AllTypePartsInfoClassList = [new PartsInfoClass { CategoryName = "eye", PartsList = [first, second] }];
        if (emptyOneFirst) IconStatusManager.AllTypePartsInfoClassList.Insert(0, new PartsInfoClass { CategoryName = "eye", PartsList = [] });
        return (first, second);
    }

    [Fact]
    public void A_link_to_the_chosen_part_resolves_once_and_keeps_that_part()
    {
        using var app = new AppHarness();
        var (first, second) = EyeCategory();
        // `PartNum` 0 stands for whichever part is selected, here part 2; a non-zero number names
        // the part itself.
        var link = new LinkColorTargetPart { CategoryName = "eye", PartNum = 0, SubPartNum = 2 };

        link.SetTargetSubPartClass();
        Assert.Same(second.PartsClassList[1], link.TargetSubPartClass);

        // Moving the selection to part 1 would change the answer if the link searched again, so
        // the unchanged target shows that the first result is kept.
        second.IsSelect = false;
        first.IsSelect = true;
        link.SetTargetSubPartClass();
        Assert.Same(second.PartsClassList[1], link.TargetSubPartClass);
    }

    [Fact]
    public void A_link_looks_in_the_first_category_of_its_name_and_finds_the_numbered_part()
    {
        using var app = new AppHarness();
        var (first, _) = EyeCategory(emptyOneFirst: true);
        var numbered = new LinkColorTargetPart { CategoryName = "eye", PartNum = 1, SubPartNum = 1 };
        numbered.SetTargetSubPartClass();
        // The search stops at the first "eye" category, which is empty, although the second one
        // holds part 1.
        Assert.Null(numbered.TargetSubPartClass);

        // A link that found nothing is not settled: with the empty category gone, the same object
        // resolves on its next call.
        IconStatusManager.AllTypePartsInfoClassList.RemoveAt(0);
        numbered.SetTargetSubPartClass();
        Assert.Same(first.PartsClassList[0], numbered.TargetSubPartClass);

        // Part 2 exists but has only sub parts 1 and 2, so the target stays null without an
        // exception.
        var missing = new LinkColorTargetPart { CategoryName = "eye", PartNum = 2, SubPartNum = 9 };
        missing.SetTargetSubPartClass();
        Assert.Null(missing.TargetSubPartClass);
    }
}
