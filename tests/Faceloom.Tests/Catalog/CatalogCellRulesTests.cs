/*
 * Checks the static rules of CatalogItem and BtnSelectCategory on plain values, with no app, scene
 * or server behind them.
 */
using System.Numerics;
using Faceloom.Screens.Catalog;

namespace Faceloom.Tests.Catalog;

/// <summary>What a part cell and a tab make of their part: the picture's size, the countdown text and the tab's picture.</summary>
public sealed class CatalogCellRulesTests
{
    /// <summary>
    /// At 220 wide, 100 x 400 would be 880 high, so the height limit decides: 160 high, 40 wide.
    /// Small pictures are enlarged (110 x 80 doubles), and a zero width gives a zero size instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(440, 200, 220, 100)]
    [InlineData(100, 400, 40, 160)]
    [InlineData(440, 320, 220, 160)]
    [InlineData(110, 80, 220, 160)]
    [InlineData(0, 80, 0, 0)]
    public void A_cell_fits_its_picture_to_220_wide_or_to_160_high_when_it_would_be_higher(float width, float height, float shownWidth, float shownHeight)
    {
        var shown = CatalogItem.FitPicture(new Vector2(width, height));
        Assert.Equal(shownWidth, shown.X, 0.001f);
        Assert.Equal(shownHeight, shown.Y, 0.001f);
    }

    /// <summary>
    /// Whole days are dropped, so exactly two days left reads 00:00:00.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, "作成中 01:01:01")]
    [InlineData(0, 0, 9, 59, "作成中 00:09:59")]
    [InlineData(0, 23, 59, 59, "作成中 23:59:59")]
    [InlineData(2, 0, 0, 0, "作成中 00:00:00")]
    public void The_countdown_shows_the_hours_of_the_day_minutes_and_seconds_left(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, CatalogItem.RemainTimeText(new TimeSpan(days, hours, minutes, seconds)));

    [Theory]
    [InlineData("p_hut", "Hut")]
    [InlineData("p_hairback", "Hairback")]
    [InlineData("hut", "Hut")]
    public void A_tabs_picture_is_named_after_its_category_without_the_catalog_prefix_and_title_cased(string category, string title) =>
        Assert.Equal(title, BtnSelectCategory.PictureTitle(category));

    /// <summary>
    /// Kinds count from 1: kind 5 reads index 4. A kind past the end of the array, or a null array,
    /// costs 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 0, 0, 0, 5 }, 5, 5)]
    [InlineData(new[] { 10, 0, 0, 0, -5 }, 5, 0)]
    [InlineData(new[] { 10, 0 }, 4, 0)]
    [InlineData(null, 1, 0)]
    public void A_price_the_content_does_not_give_or_gives_below_zero_counts_as_zero(int[]? prices, int kind, int price) =>
        Assert.Equal(price, CatalogItem.PriceOf(prices, kind));
}
