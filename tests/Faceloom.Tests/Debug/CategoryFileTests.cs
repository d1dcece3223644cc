/*
 * Builds categories in memory, turns them into text with CategoryFile.Build and
 * CategoryFile.ToText, and checks that text both as plain JSON and through ReadBack, which loads
 * it into a fresh category. The round trip is not exact by design: colours drop to whole steps of
 * 255, every part comes back as NORMAL, and a repeated part number is kept once. A change to the
 * written format therefore has to suit the loader as well as these checks.
 */
using System.Text.Json;
using Faceloom.Core;
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Debug;

/// <summary>The category files the parts-JSON editor writes, read back through the content loader's parser.</summary>
[Collection(AppTests.Name)]
public sealed class CategoryFileTests : AppStateTest
{
    private static readonly DateTime s_updated = new(2024, 3, 26, 9, 30, 0);

    /// <summary>
    /// Makes one sub-part for each colour, numbered from 1 in the order given; with no colours the
    /// part has no sub-parts.
    /// </summary>
    private static PartsClass Part(int number, PartsTypeEnum type, params Color[] colours)
    {
        var part = new PartsClass { CategoryName = "hair", CategoryNum = 7, PartsNum = number, PartsType = type, DepthNum = 1 };
        for (int k = 0; k < colours.Length; k++)
            part.PartsClassList.Add(new PartsClass { CategoryName = "hair", PartsNum = k + 1, DepthNum = 2, ObjectGroupNum = 1, DefColor = colours[k], UpdateTime = s_updated });
        return part;
    }

    /// <summary>
    /// The list starts empty, so the parts found in it afterwards came from the text alone.
    /// </summary>
    private static PartsInfoClass ReadBack(string text)
    {
        var category = new PartsInfoClass { CategoryName = "hair", CategoryNum = 7, ObjectGroupNum = 1, PartsList = [] };
        JsonLoaderParts.ParseJsonParts(0, ContentJson.Parse(text), [category], PartsTypeEnum.NORMAL);
        return category;
    }

    [Fact]
    public void A_category_is_written_as_version_1_with_its_name_and_truncated_colours_and_loads_back()
    {
        var first = Part(1, PartsTypeEnum.NORMAL, new Color(1, 0.5f, 0, 1), new Color(0, 0, 0, 0));
        first.PartsClassList[1].TransparentCategoryName = "hairback";
        var category = new PartsInfoClass { CategoryName = "hair", PartsList = [first, Part(4, PartsTypeEnum.NORMAL, new Color(0.2f, 0.4f, 0.6f, 0.8f))] };
        string text = CategoryFile.ToText(CategoryFile.Build(category));

        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        Assert.Equal((1, "hair"), (root.GetProperty("version").GetInt32(), root.GetProperty("name").GetString()));
        var sub = root.GetProperty("data").GetProperty("parts1")[0];
        // 0.5 x 255 = 127.5 is cut to 127, where rounding would give 128.
        Assert.Equal([255, 127, 0, 255], sub.GetProperty("colorArr").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(1, sub.GetProperty("groupNum").GetInt32());
        // The options are written only for a sub-part that needs them: the first has no
        // transparent category name, the second has one.
        Assert.False(sub.TryGetProperty("options", out _));
        Assert.Equal(["hairback"], root.GetProperty("data").GetProperty("parts1")[1].GetProperty("options").GetProperty("transparentCategoryNames").EnumerateArray().Select(e => e.GetString()));
        // Line endings are made equal first, so the check of the four-blank indent holds on each
        // platform.
        Assert.Contains("\n    \"version\": 1,", text.ReplaceLineEndings("\n"));

        var back = ReadBack(text);
        Assert.Equal([1, 4], back.PartsList!.Select(p => p.PartsNum));
        var subs = back.PartsList![0].PartsClassList;
        // What was 0.5 loads as 127 / 255, about 0.498.
        Assert.Equal(new Color(1, 127 / 255f, 0, 1), subs[0].DefColor);
        Assert.Equal(new Color(0, 0, 0, 0), subs[1].DefColor);
        Assert.Equal("hairback", subs[1].TransparentCategoryName);
        Assert.Equal(s_updated, subs[0].UpdateTime);
        var c = back.PartsList[1].PartsClassList[0].DefColor;
        // These values fall on whole steps (0.2 x 255 = 51), so cutting loses nothing; rounding
        // here only removes the float error of the division.
        Assert.Equal([51, 102, 153, 204], new[] { c.R, c.G, c.B, c.A }.Select(v => (int)Math.Round(v * 255)));
    }

    [Fact]
    public void Catalog_and_bonus_parts_are_written_as_normal_parts_under_the_name_without_prefix_and_a_repeated_number_once()
    {
        // The normal and the catalog part share number 2. The earlier one in the list wins, so
        // white is kept and the catalog part's red is dropped.
        var normal = Part(2, PartsTypeEnum.NORMAL, Color.White);
        var catalog = Part(2, PartsTypeEnum.PURCHASE, new Color(1, 0, 0, 1));
        var bonus = Part(9, PartsTypeEnum.DAILYBONUS, new Color(0, 1, 0, 1));
        var category = new PartsInfoClass { CategoryName = "p_hair", PartsList = [normal, catalog, bonus] };
        string text = CategoryFile.ToText(CategoryFile.Build(category));

        Assert.Contains("\"name\": \"hair\"", text);
        Assert.DoesNotContain("colorList", text);
        var back = ReadBack(text);
        Assert.Equal([(2, PartsTypeEnum.NORMAL), (9, PartsTypeEnum.NORMAL)], back.PartsList!.Select(p => (p.PartsNum, p.PartsType)));
        Assert.Equal(Color.White, back.PartsList![0].PartsClassList[0].DefColor);
    }

    [Fact]
    public void A_category_without_parts_and_a_part_without_sub_parts_still_make_a_file_that_loads()
    {
        // A null list has to be written like an empty one, so that the loader still finds a file
        // it can read.
        var empty = new PartsInfoClass { CategoryName = "hair", PartsList = null };
        Assert.Empty(ReadBack(CategoryFile.ToText(CategoryFile.Build(empty))).PartsList!);
        var bare = new PartsInfoClass { CategoryName = "hair", PartsList = [Part(3, PartsTypeEnum.NORMAL)] };
        var part = Assert.Single(ReadBack(CategoryFile.ToText(CategoryFile.Build(bare))).PartsList!);
        Assert.Empty(part.PartsClassList);
    }
}
