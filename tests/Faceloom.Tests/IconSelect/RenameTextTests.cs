/*
 * Checks the text-level rename of a saved icon and the name given to its gallery picture. Most
 * tests pass a JSON text and a new name to CanvasDialogSelectEditIcon.RenamedIconText and parse
 * the result again, so they compare members and their order rather than spacing. The tests share
 * the Saved sample and hold no state between them.
 */
using System.Text.Json.Nodes;
using Faceloom.Core;
using Faceloom.Screens.IconSelect;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.IconSelect;

[Collection(AppTests.Name)]
public sealed class RenameTextTests : AppStateTest
{
    // An editor save: "partsData" on one line, "updateTime" last.
    private const string Saved = """
        {
            "iconName": "はじめて",
            "pageNum": 0,
            "isShare": false,
            "author": "Faceloom Studio",
            "creationTime": "2025/01/15 12:00:00",
            "partsData": {"body":{"isVisible":true,"partsNum":3,"partsType":"NORMAL","partScale":["-1","1"],"subParts":{"colorArr":[[255,128,0,255],[1,2,3,4]]}}},
            "updateTime": "2025-01-15 12:00:00Z"
        }
        """;

    private static JsonObject Tree(string text) => JsonNode.Parse(text)!.AsObject();

    [Fact]
    public void A_rename_changes_only_the_name_and_keeps_every_other_member_in_its_place()
    {
        var renamed = CanvasDialogSelectEditIcon.RenamedIconText(Saved, "にこにこ")!;

        var before = Tree(Saved);
        var after = Tree(renamed);
        // Assert.Equal compares the keys as sequences, so "iconName" must stay first and
        // "updateTime" last; a rename that removed and re-added the name would fail here.
        Assert.Equal(before.Select(m => m.Key), after.Select(m => m.Key));
        foreach (var (key, value) in before.Where(m => m.Key != "iconName"))
            Assert.True(JsonNode.DeepEquals(value, after[key]), key);
        Assert.Equal("にこにこ", after["iconName"]!.GetValue<string>());
    }

    [Fact]
    public void A_file_without_a_name_gets_it_as_its_last_member()
    {
        var renamed = CanvasDialogSelectEditIcon.RenamedIconText("""{"pageNum": 2, "partsData": {}}""", "なまえ")!;

        Assert.Equal(["pageNum", "partsData", "iconName"], Tree(renamed).Select(m => m.Key));
    }

    [Theory]
    [InlineData("にこにこ")]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("\"{[ねこ]}\"")]
    [InlineData("tab\there")]
    public void Any_name_is_stored_as_valid_json_and_reads_back_unchanged(string name)
    {
        var renamed = CanvasDialogSelectEditIcon.RenamedIconText(Saved, name)!;

        // The text is read back through the app's own parser and converter, so a badly escaped
        // quote or bracket in the name would damage either the name or the single "body" part.
        var icon = IconStatusManager.ConvertJsonToIconClass("id0001", ContentJson.Parse(renamed));
        Assert.Equal(name, icon.IconName);
        Assert.Single(icon.JsonPartsInfo);
    }

    [Fact]
    public void Japanese_is_written_as_its_characters()
    {
        Assert.Contains("\"iconName\": \"にこにこ\"", CanvasDialogSelectEditIcon.RenamedIconText(Saved, "にこにこ"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an icon file")]
    [InlineData("[1, 2]")]
    public void A_text_that_is_not_an_icon_file_is_not_rewritten(string text)
    {
        Assert.Null(CanvasDialogSelectEditIcon.RenamedIconText(text, "なまえ"));
    }

    [Fact]
    public void The_gallery_picture_is_named_after_the_icon_and_the_local_time_with_a_z()
    {
        // 21:03:09 local time must come out as 21:03:09, so the Z is only a suffix and no
        // conversion to UTC takes place.
        var at = new DateTime(2025, 1, 15, 21, 3, 9, DateTimeKind.Local);

        Assert.Equal("にこにこ_2025-01-15 21:03:09Z", CanvasDialogSelectEditIcon.GalleryPictureName("にこにこ", at));
    }
}
