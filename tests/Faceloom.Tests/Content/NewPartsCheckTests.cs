/*
 * Checks how new parts are found by comparing a local parts list with the server's, and how the
 * local list is saved as a JSON snapshot and read back. The comparison returns nothing; it leaves
 * its result in the static IconStatusManager.UpdatePartsList, which the Check helper reads
 * straight after the call. Model groups loose parts into categories, so a test can name just the
 * parts that matter. As the result is shared static state, the class sits in a collection whose
 * tests do not run in parallel.
 */
using Faceloom.Core;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Content;

[Collection(AppTests.Name)]
public sealed class NewPartsCheckTests : AppStateTest
{
    private static PartsClass Part(string category, int number, PartsTypeEnum type = PartsTypeEnum.NORMAL) =>
        new() { CategoryName = category, PartsNum = number, PartsType = type };

    /// <summary>
    /// Groups keep the order in which their category first appears, and parts keep their order
    /// inside a group, so the argument order becomes the server order the tests expect.
    /// </summary>
    private static List<PartsInfoClass> Model(params PartsClass[] parts) =>
        [.. parts.GroupBy(p => p.CategoryName).Select(g => new PartsInfoClass { CategoryName = g.Key, PartsList = [.. g] })];

    private static List<PartsClass> Check(List<PartsInfoClass> local, List<PartsInfoClass> server, int hasDailyBonusCnt = 0)
    {
        JsonLoaderManager.CheckUpdatePartsInfo(local, server, hasDailyBonusCnt);
        return IconStatusManager.UpdatePartsList;
    }

    [Fact]
    public void The_first_visit_reports_nothing_and_keeps_the_list()
    {
        var earlier = new List<PartsClass> { Part("hair", 1) };
        IconStatusManager.UpdatePartsList = earlier;

        // An empty local list means there is nothing to compare with. The shared list is then left
        // as the same instance, not replaced by an empty one, even though the server has two
        // parts.
        Assert.Same(earlier, Check([], Model(Part("hair", 1), Part("hair", 2))));
    }

    [Fact]
    public void Exactly_the_parts_the_local_list_lacks_are_reported_in_server_order_once_each()
    {
        var twelve = Part("hair", 12);
        var local = Model(Part("hair", 1), Part("eye", 3));
        var server = Model(Part("hair", 1), twelve, Part("eye", 3), Part("eye", 4));
        // Adds a second "hair" category that repeats hair 12 and eye 4. Both were already found in
        // the first two categories, so each must still appear once, as the instance met first.
        server.Add(new PartsInfoClass { CategoryName = "hair", PartsList = [Part("hair", 12), Part("eye", 4)] });

        var news = Check(local, server);

        Assert.Equal([("hair", 12), ("eye", 4)], news.Select(p => (p.CategoryName!, p.PartsNum)));
        Assert.Same(twelve, news[0]);
    }

    [Fact]
    public void Parts_are_compared_by_category_number_and_type_only()
    {
        var changed = Part("hair", 1);
        changed.UpdateTime = new DateTime(2030, 1, 1);
        changed.CategoryNum = 99;
        // A PURCHASE part is reported only when its creation is complete, so the flag is set here
        // to let the type alone decide.
        var otherType = Created(Part("hair", 1, PartsTypeEnum.PURCHASE));

        // The changed part differs from the local one in update time and category number, and is
        // still treated as known.
        Assert.Equal([otherType], Check(Model(Part("hair", 1)), Model(changed, otherType)));
    }

    private static PartsClass Created(PartsClass part)
    {
        part.IsCreateComplete = true;
        return part;
    }

    [Fact]
    public void A_catalog_part_counts_once_created_and_loses_its_prefix_on_the_shared_record()
    {
        var creating = Part("p_hut", 1, PartsTypeEnum.PURCHASE);
        var created = Created(Part("p_hut", 2, PartsTypeEnum.PURCHASE));

        var news = Check(Model(Part("hair", 1)), Model(creating, created));

        Assert.Equal([created], news);
        // The "p_" prefix is removed from the server's own record, not from a copy, so whoever
        // holds that part sees "hut" after the check.
        Assert.Equal("hut", created.CategoryName);
    }

    /// <summary>
    /// The part needs a count of 13. With a backend, 12 is one short and 13 is enough; without one
    /// the count is ignored, so even 0 reports it.
    /// </summary>
    [Theory]
    [InlineData(true, 12, false)]
    [InlineData(true, 13, true)]
    [InlineData(false, 0, true)]
    public void A_daily_bonus_part_counts_once_the_bonus_count_reaches_it_or_always_without_a_backend(bool connected, int count, bool reported)
    {
        IconStatusManager.IsConnectPlayFab = connected;
        var bonus = Part("d_food", 1, PartsTypeEnum.DAILYBONUS);
        bonus.RequireDailyBonusCnt = 13;

        var news = Check(Model(Part("hair", 1)), Model(bonus), count);

        Assert.Equal(reported, news.Contains(bonus));
    }

    [Fact]
    public void The_snapshot_is_written_indented_and_read_back_without_categories_lacking_parts()
    {
        var hair = new PartsInfoClass { CategoryName = "hair", CategoryNum = 4, Author = "作者", UpdateTime = new DateTime(2022, 3, 10, 12, 0, 0), PartsList = [Part("hair", 2)] };
        // Part leaves the category number at its default, so it is set here to show that the
        // snapshot stores it on the part as well as on the category.
        hair.PartsList[0].CategoryNum = 4;
        var text = JsonFileText.Write(JsonLoaderManager.BuildSnapshot([hair], new DateTime(2023, 5, 1, 8, 0, 0)));

        // The exact text matters: four-space indents, line feeds, unescaped Japanese, and hours
        // without a leading zero, as in "8:00:00". A part with no update time is written with the
        // default date of year 1.
        Assert.Equal("""
            {
                "updatetime": "2023/05/01 8:00:00",
                "partsInfoList": [
                    {
                        "author": "作者",
                        "categoryName": "hair",
                        "categoryNum": 4,
                        "updateTime": "2022/03/10 12:00:00",
                        "partsList": [
                            {
                                "partsNum": 2,
                                "partsType": "NORMAL",
                                "categoryName": "hair",
                                "categoryNum": 4,
                                "updateTime": "0001/01/01 0:00:00"
                            }
                        ]
                    }
                ]
            }
            """.ReplaceLineEndings("\n"), text);

        var tree = ContentJson.Parse(text);
        // This category has no "partsList", so reading must drop it and leave "hair" as the single
        // result.
        tree["partsInfoList"]!.AsArray().Add(new System.Text.Json.Nodes.JsonObject { ["categoryName"] = "eye", ["categoryNum"] = "5", ["updateTime"] = "2022/03/10 12:00:00" });
        var read = Assert.Single(JsonLoaderManager.ReadSnapshot(tree));
        Assert.Equal(("hair", 4, new DateTime(2022, 3, 10, 12, 0, 0)), (read.CategoryName, read.CategoryNum, read.UpdateTime));
        Assert.Equal([("hair", 4, 2, PartsTypeEnum.NORMAL)], read.PartsList!.Select(p => (p.CategoryName!, p.CategoryNum, p.PartsNum, p.PartsType)));
    }
}
