/*
 * Checks the generated content on disk against the shapes, names and number ranges the app depends
 * on. The tests share one ContentFixture through the collection, so the content is generated once
 * and they must leave it unchanged. They reach it through the fixture's own JSON and path helpers,
 * or through ContentReader for categories and parts. Many checks cross from one file to another:
 * special categories to normal ones, rewards to bonus parts, and icon files to the category list
 * and its parts.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Faceloom.ContentKit;

namespace Faceloom.Servers.Tests;

/// <summary>The written files parse in the shapes the app's loaders expect.</summary>
[Collection(SharedContent.Name)]
public sealed class ContentFormatTests(ContentFixture content)
{
    /// <summary>
    /// Listed in no meaningful order: the test that uses it sorts both sides, so only the names and
    /// how often each occurs count. A new normal category must be added here too.
    /// </summary>
    private static readonly string[] s_categoryNames =
    [
        "animal", "bg", "body", "choker", "cloth", "earring", "eyebrow", "eyepatch", "eye", "eyes", "eyewear", "food",
        "hair", "hairback", "hairfront", "hand", "hut", "itemtool", "mask", "mouth", "necklace", "nose", "scarf", "surgicalmask",
    ];

    private readonly ContentReader _read = new(content);

    /// <summary>
    /// MemberData needs a public static member, so this can't move into the instance or become
    /// private.
    /// </summary>
    public static TheoryData<PartsKind> Kinds => [PartsKind.Normal, PartsKind.Purchase, PartsKind.DailyBonus];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_category_list_holds_every_key_with_its_JSON_type(PartsKind kind)
    {
        var list = content.Json(ContentLayout.CategoryList(kind));
        Assert.Equal(JsonValueKind.Number, list.GetProperty("version").ValueKind);
        foreach (var c in list.GetProperty("partsInfo").EnumerateArray())
        {
            foreach (var key in new[] { "categoryNum", "btnPosNum", "layerNum", "objectGroup" })
            {
                Assert.Equal(JsonValueKind.Number, c.GetProperty(key).ValueKind);
            }

            // System.Text.Json has no single boolean kind, so either value has to be accepted by
            // name.
            Assert.True(c.GetProperty("defIsVisible").ValueKind is JsonValueKind.True or JsonValueKind.False);
            Assert.True(c.GetProperty("isPermissionColor").ValueKind is JsonValueKind.True or JsonValueKind.False);
            Assert.Equal(JsonValueKind.Array, c.GetProperty("visibleDisableTargetCategoryName").ValueKind);
            // The colour is one string of three comma-separated numbers, such as "255,128,0", not
            // a JSON array; a part that is no integer makes the parse throw and fails the test.
            var rgb = c.GetProperty("btnColor").GetString()!.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(3, rgb.Length);
            Assert.All(rgb, v => Assert.InRange(v, 0, 255));
            Assert.Equal(JsonValueKind.String, c.GetProperty("author").ValueKind);
            ContentReader.AssertDate(c.GetProperty("updateTime"));
        }
    }

    [Fact]
    public void Normal_categories_are_the_named_ones_numbered_in_order_with_the_face_group_first()
    {
        var categories = _read.Categories(PartsKind.Normal);
        // Comparing the sorted lists, rather than sets, also catches a name that occurs twice.
        Assert.Equal(s_categoryNames.Order(StringComparer.Ordinal), categories.Select(c => c.Name).Order(StringComparer.Ordinal));
        // Numbers must run from 1 without gaps in the order the reader returns the categories;
        // sorting is left out here on purpose of that check.
        Assert.Equal(Enumerable.Range(1, categories.Count), categories.Select(c => c.Number));
        // Categories 1 to 7 form group 1 and those from 8 on group 2, so inserting a category
        // early in the list shifts the border.
        Assert.All(categories, c => Assert.Equal(c.Number < 8 ? 1 : 2, c.Group));
        foreach (var group in categories.GroupBy(c => c.Group))
        {
            // Button positions restart in each group: category 8 is the first of group 2 and so
            // has position 1. GroupBy keeps the source order, which makes this a check of order as
            // well.
            Assert.Equal(Enumerable.Range(1, group.Count()), group.Select(c => c.ButtonPosition));
        }

        // No two categories may share a layer, or their drawing order would be undecided.
        Assert.Equal(categories.Count, categories.Select(c => c.Layer).Distinct().Count());
        var hidden = categories.SelectMany(c => c.Raw.GetProperty("visibleDisableTargetCategoryName").EnumerateArray().Select(n => n.GetString()));
        // A category may only hide others that exist, so renaming one means changing these lists
        // too.
        Assert.All(hidden, n => Assert.Contains(categories, c => c.Name == n));
    }

    [Theory]
    [InlineData("bg", "body")]
    [InlineData("hairfront", "body")]
    [InlineData("body", "cloth")]
    [InlineData("eye", "hairback")]
    [InlineData("hairback", "eyebrow")]
    [InlineData("hairback", "eyewear")]
    [InlineData("hairback", "hut")]
    [InlineData("eyewear", "hut")]
    [InlineData("mouth", "surgicalmask")]
    [InlineData("cloth", "scarf")]
    public void Layers_draw_back_to_front(string back, string front)
    {
        // A lower layer number lies further back. Only the relative order of each pair is checked,
        // so layers can be renumbered freely as long as these pairs hold.
        var layers = _read.Categories(PartsKind.Normal).ToDictionary(c => c.Name, c => c.Layer);
        Assert.True(layers[back] < layers[front], $"{back} ({layers[back]}) should be behind {front} ({layers[front]})");
    }

    /// <summary>
    /// The kinds include Normal, for which the check holds only with an empty prefix: the name
    /// after the cut must lead back to a category with the same number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Special_categories_are_named_with_their_kinds_prefix_after_their_normal_category_and_share_its_number(PartsKind kind)
    {
        var normal = _read.Categories(PartsKind.Normal).ToDictionary(c => c.Name);
        var special = _read.Categories(kind);
        var prefix = ContentLayout.Prefix(kind);
        Assert.NotEmpty(special);
        Assert.All(special, c =>
        {
            Assert.StartsWith(prefix, c.Name, StringComparison.Ordinal);
            // Cutting the prefix must leave the exact name of a normal category; an unknown name
            // makes the lookup throw, which fails the test as well.
            Assert.Equal(normal[c.Name[prefix.Length..]].Number, c.Number);
        });
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void File_update_list_names_the_category_list_and_every_category_file_once(PartsKind kind)
    {
        var entries = content.Json(ContentLayout.FileUpdateList(kind)).GetProperty("fileInfo").EnumerateArray().ToList();
        Assert.All(entries, e => ContentReader.AssertDate(e.GetProperty("updateTime")));
        var names = entries.Select(e => e.GetProperty("fileName").GetString()!).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains(ContentLayout.CategoryListName(kind), names);
        // The update list holds category names in lower case, so the name is lowered before the
        // search.
        Assert.All(_read.Categories(kind), c => Assert.Contains(c.Name.ToLowerInvariant(), names));
        // The templates' entry belongs to the normal list alone, and its presence in another
        // kind's list is a failure too.
        Assert.Equal(kind == PartsKind.Normal, names.Contains("templateInfo"));
    }

    [Fact]
    public void Every_normal_category_has_enough_parts_of_one_to_three_colour_layers_and_an_ink_layer()
    {
        foreach (var category in _read.Categories(PartsKind.Normal))
        {
            var parts = _read.Parts(PartsKind.Normal, category.Name);
            // The animal category must have at least 9 parts, the others 8.
            Assert.True(parts.Count >= (category.Name == "animal" ? 9 : 8), $"{category.Name} has {parts.Count} parts");
            Assert.Equal(Enumerable.Range(1, parts.Count), parts.Select(p => p.Number));
            // One to three colour layers plus the ink layer would give 2 to 4; the range checked
            // here also lets a single sub part through.
            Assert.All(parts, p => Assert.InRange(p.SubParts, 1, 4));
        }
    }

    [Fact]
    public void Sub_parts_hold_colours_groups_and_well_formed_options()
    {
        var names = _read.Categories(PartsKind.Normal).Select(c => c.Name).ToHashSet();
        // Counts the links seen, because the checks inside the loop would pass without testing
        // anything if no part had one.
        var links = 0;
        foreach (var (kind, part) in _read.AllParts())
        {
            // A normal part is itself the array of sub parts, while the other kinds are objects
            // that keep the array under colorList beside their further fields.
            var subs = kind == PartsKind.Normal ? part.Raw : part.Raw.GetProperty("colorList");
            foreach (var sub in subs.EnumerateArray())
            {
                var colour = sub.GetProperty("colorArr").EnumerateArray().Select(v => v.GetInt32()).ToArray();
                Assert.Equal(4, colour.Length);
                Assert.All(colour, v => Assert.InRange(v, 0, 255));
                Assert.Equal(JsonValueKind.Number, sub.GetProperty("groupNum").ValueKind);
                ContentReader.AssertDate(sub.GetProperty("updatetime"));
                // Options may be left out, and so may each key within them; only what is present
                // is checked.
                if (!sub.TryGetProperty("options", out var options))
                {
                    continue;
                }

                if (options.TryGetProperty("linkColorTargetParts", out var targets))
                {
                    foreach (var target in targets.EnumerateArray())
                    {
                        // A target is a category name and two numbers joined by underscores:
                        // "hairback_0_1" splits into hairback, 0 and 1. A category name with an
                        // underscore of its own would break the count of three.
                        var bits = target.GetString()!.Split('_');
                        Assert.Equal(3, bits.Length);
                        Assert.Contains(bits[0], names);
                        Assert.True(int.Parse(bits[1], CultureInfo.InvariantCulture) >= 0 && int.Parse(bits[2], CultureInfo.InvariantCulture) >= 1);
                        links++;
                    }
                }

                if (options.TryGetProperty("transparentCategoryNames", out var cut))
                {
                    Assert.All(cut.EnumerateArray(), n => Assert.StartsWith("faceline", n.GetString(), StringComparison.Ordinal));
                }
            }
        }

        Assert.True(links > 0, "some parts should follow another category's colour");
    }

    [Fact]
    public void Catalog_parts_have_five_prices_a_coin_price_and_a_wait_from_a_minute_to_a_day()
    {
        var waits = new List<int>();
        foreach (var category in _read.Categories(PartsKind.Purchase))
        {
            foreach (var part in _read.Parts(PartsKind.Purchase, category.Name))
            {
                var prices = part.Raw.GetProperty("requireZudedazCoinArr").EnumerateArray().Select(v => v.GetInt32()).ToArray();
                // Five prices match the five coin counts a stage pays. A price may be zero, but
                // the separate requireCoin below must be positive.
                Assert.Equal(5, prices.Length);
                Assert.All(prices, p => Assert.True(p >= 0));
                Assert.True(part.Raw.GetProperty("requireCoin").GetInt32() > 0);
                waits.Add(part.Raw.GetProperty("requireCompleteSec").GetInt32());
                Assert.Equal(JsonValueKind.Number, part.Raw.GetProperty("showOrder").ValueKind);
            }
        }

        Assert.True(_read.Categories(PartsKind.Purchase).Count >= 3);
        // The extremes must be met exactly: some part waits 60 seconds and some part 86400, which
        // is 24 x 60 x 60. Changing the shortest or longest wait in the sample breaks this.
        Assert.Equal(60, waits.Min());
        Assert.Equal(86400, waits.Max());
    }

    [Fact]
    public void Daily_bonus_sheets_have_seven_rewards_and_part_rewards_name_existing_bonus_parts()
    {
        // Keyed by category number because rewards refer to categories that way; two bonus
        // categories with one number would make ToDictionary throw.
        var daily = _read.Categories(PartsKind.DailyBonus).ToDictionary(c => c.Number, c => _read.Parts(PartsKind.DailyBonus, c.Name));
        Assert.All(daily.Values.SelectMany(p => p), p => Assert.True(p.Raw.GetProperty("requireDailyBonusCnt").GetInt32() > 0));
        var sheets = content.Json(ContentLayout.DailyBonusSheets).GetProperty("data").EnumerateObject().ToList();
        Assert.True(sheets.Count >= 3);
        // EnumerateObject yields properties in file order, so sheet1, sheet2 and so on must also
        // be written in that order.
        Assert.Equal(Enumerable.Range(1, sheets.Count).Select(i => "sheet" + i), sheets.Select(s => s.Name));
        var words = new[] { "zudedaz1", "zudedaz2", "zudedaz3", "zudedaz4", "zudedaz5", "parts" };
        foreach (var sheet in sheets)
        {
            var rewards = sheet.Value.GetProperty("sheetInfo").EnumerateArray().ToList();
            Assert.Equal(7, rewards.Count);
            foreach (var reward in rewards)
            {
                var type = reward.GetProperty("rewordType").GetString();
                Assert.Contains(type, words);
                Assert.Equal(JsonValueKind.Number, reward.GetProperty("rewordNum").ValueKind);
                // Only a part reward needs options. Its category number must be in the dictionary
                // and its part number among that category's parts, or the reward would point at
                // nothing.
                if (type == "parts")
                {
                    var options = reward.GetProperty("options");
                    var parts = daily[options.GetProperty("categoryNum").GetInt32()];
                    Assert.Contains(parts, p => p.Number == options.GetProperty("partsNum").GetInt32());
                }
            }
        }
    }

    [Fact]
    public void Template_list_names_its_templates_by_position()
    {
        var entries = content.Json(ContentLayout.TemplateList).GetProperty("templateInfo").EnumerateArray().ToList();
        Assert.True(entries.Count >= 6);
        for (var i = 0; i < entries.Count; i++)
        {
            // The id follows from the position, counted from 1 and padded to four digits: index 0
            // is tid0001. Moving an entry therefore means renaming it.
            Assert.Equal($"tid{i + 1:D4}", entries[i].GetProperty("id").GetString());
            Assert.Equal(JsonValueKind.Number, entries[i].GetProperty("showOrder").ValueKind);
            ContentReader.AssertDate(entries[i].GetProperty("updateTime"));
        }
    }

    /// <summary>
    /// Gives file names only and reads no content, since xUnit may collect theory data before the
    /// fixture has generated the folder.
    /// </summary>
    public static TheoryData<string> IconFiles()
    {
        var data = new TheoryData<string> { ContentLayout.InitialIconJson };
        foreach (var t in Templates.All)
        {
            data.Add(ContentLayout.TemplateIconJson(t.Id));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(IconFiles))]
    public void Icon_files_have_the_editors_layout_and_one_entry_per_category_with_a_colour_per_sub_part(string file)
    {
        var text = File.ReadAllText(content.ReleasePath(file), Encoding.UTF8);
        var lines = text.Split('\n');
        var keys = new[] { "iconName", "pageNum", "isShare", "author", "creationTime", "partsData", "updateTime" };
        // Seven keys, each on one line, plus the opening and closing brace make 9 lines. A line
        // break at the end of the file or inside partsData would raise the count.
        Assert.Equal(keys.Length + 2, lines.Length);
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.StartsWith($"    \"{keys[i]}\": ", lines[i + 1], StringComparison.Ordinal);
        }

        // Looks at the raw text, because a parser would decode the escapes and hide them;
        // characters outside ASCII must stand in the file as themselves.
        Assert.DoesNotContain("\\u", text, StringComparison.Ordinal);
        using var doc = JsonDocument.Parse(text);
        var icon = doc.RootElement;
        // The result is not needed: ParseExact throws on any other date layout, and that is the
        // check.
        DateTime.ParseExact(icon.GetProperty("creationTime").GetString()!, "yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.EndsWith("Z", icon.GetProperty("updateTime").GetString(), StringComparison.Ordinal);
        var categories = _read.Categories(PartsKind.Normal);
        var entries = icon.GetProperty("partsData").EnumerateObject().ToList();
        // Compares the sequences, so the entries must follow the order of the category list and
        // none may be missing or extra.
        Assert.Equal(categories.Select(c => c.Name), entries.Select(e => e.Name));
        foreach (var entry in entries)
        {
            var v = entry.Value;
            Assert.True(v.GetProperty("isVisible").ValueKind is JsonValueKind.True or JsonValueKind.False);
            Assert.Equal("NORMAL", v.GetProperty("partsType").GetString());
            Assert.Equal(["1", "1"], v.GetProperty("partScale").EnumerateArray().Select(s => s.GetString()));
            // Single throws unless exactly one part has the number, so an icon can't name a part
            // that doesn't exist. The part found then fixes how many colours the entry must hold.
            var part = _read.Parts(PartsKind.Normal, entry.Name).Single(p => p.Number == v.GetProperty("partsNum").GetInt32());
            var colours = v.GetProperty("subParts").GetProperty("colorArr").EnumerateArray().ToList();
            Assert.Equal(part.SubParts, colours.Count);
            Assert.All(colours, c => Assert.Equal(4, c.GetArrayLength()));
        }
    }

    [Fact]
    public void App_list_has_the_types_the_app_reads()
    {
        var list = content.Json(ContentLayout.AppList);
        Assert.Equal(JsonValueKind.String, list.GetProperty("android_explain").ValueKind);
        // The size is a number held in a string; NumberStyles.None admits digits only, so a sign
        // or a space fails.
        Assert.True(int.TryParse(list.GetProperty("icon_size").GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out _));
        Assert.Equal(JsonValueKind.False, list.GetProperty("is_shuffle").ValueKind);
        var apps = list.GetProperty("app_list").EnumerateArray().ToList();
        Assert.NotEmpty(apps);
        Assert.All(apps, a => Assert.StartsWith("https://", a.GetProperty("url_android").GetString(), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("user_max_icon_num", JsonValueKind.Number, "24")]
    [InlineData("ad_inste_dsp_by_select_icon_scenecnt_int", JsonValueKind.Number, "3")]
    [InlineData("zudedaz_ad_reward_clear_bonus_num", JsonValueKind.Number, "1.2")]
    [InlineData("is_show_maintenance", JsonValueKind.False, "false")]
    [InlineData("is_priority_unity_ads_banner", JsonValueKind.False, "false")]
    [InlineData("is_connect_NCMB", JsonValueKind.True, "true")]
    [InlineData("cache_clear_datetime_str", JsonValueKind.String, "2020/05/31 00:00:00")]
    [InlineData("tweet_hash_tag_jp_str", JsonValueKind.String, "#フェイスルーム")]
    [InlineData("limit_ncmb_date_str", JsonValueKind.String, "2024-03-26")]
    [InlineData("dev_limit_ncmb_date_str", JsonValueKind.String, "2024-03-08")]
    [InlineData("dev_user_max_icon_num", JsonValueKind.Number, "24")]
    public void Remote_config_holds_the_defaults_plain_and_for_debug(string key, JsonValueKind kind, string value)
    {
        // The remote config lies directly in the content folder, not in the release folder, so the
        // fixture's Json helper would look in the wrong place.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(content.Folder, ContentLayout.RemoteConfigFile)));
        var v = doc.RootElement.GetProperty(key);
        Assert.Equal(kind, v.ValueKind);
        // Numbers and booleans are compared as written in the file, so 1.20 would not match 1.2;
        // strings are compared after decoding.
        Assert.Equal(value, kind == JsonValueKind.String ? v.GetString() : v.GetRawText());
        // Finds the key's twin in either direction: user_max_icon_num leads to
        // dev_user_max_icon_num and back, by cutting the four characters of the prefix. Only its
        // presence is checked, since the two values may differ, as the limit dates above do.
        var other = key.StartsWith("dev_", StringComparison.Ordinal) ? key[4..] : "dev_" + key;
        Assert.True(doc.RootElement.TryGetProperty(other, out _), other);
    }
}
