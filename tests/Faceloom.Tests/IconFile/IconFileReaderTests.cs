/*
 * Feeds small hand-written icon files to IconStatusManager.ConvertJsonToIconClass and checks the
 * record that comes back: the values taken over, the gaps filled from the parts model, the
 * fallbacks, and the input that must throw. M makes one named member, File puts categories under a
 * usual header, and Read wraps the members in braces and parses them. The parts model is static
 * state on IconStatusManager, so a test that needs it calls Model() before Read, and the others
 * expect it to be empty.
 */
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Content;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

using Faceloom.Tests.Support;

namespace Faceloom.Tests.IconFile;

/// <summary>
/// The reader looks at static lists that these tests replace; xUnit runs the classes of one
/// collection one after another, so they don't change the lists under each other.
/// </summary>
[Collection(AppTests.Name)]
public sealed class IconFileReaderTests : AppStateTest
{
    /// <summary>
    /// The colour rows carry a fourth number, 0 in the first and 255 in the second, so a reader
    /// that used it as alpha would give two different alphas.
    /// </summary>
    private static readonly string s_hair = M("hair", """{"isVisible": true, "partsNum": 3, "partsType": "NORMAL", "partScale": ["-1", "1"], "subParts": {"colorArr": [[255, 128, 0, 0], [0, 0, 255, 255]]}}""");

    /// <summary>
    /// Both arguments go in as they are: the body must be valid JSON and the name must need no
    /// escaping.
    /// </summary>
    private static string M(string name, string body) => "\"" + name + "\": " + body;

    /// <summary>
    /// The id passed in is the fallback, kept unless the members bring an acceptable id of their
    /// own.
    /// </summary>
    private static IconInfoClass Read(string members, string id = "id0003") =>
        IconStatusManager.ConvertJsonToIconClass(id, ContentJson.Parse("{" + members + "}"));

    /// <summary>
    /// The two dates have different shapes, slashes for the creation time and dashes with a final Z
    /// for the update time. Called without categories it gives an empty partsData object.
    /// </summary>
    private static string File(params string[] categories) =>
        "\"iconName\": \"名前\", \"pageNum\": 4, \"isShare\": true, \"author\": \"a\", \"creationTime\": \"2023/04/30 09:05:07\", " +
        "\"partsData\": {" + string.Join(",", categories) + "}, \"updateTime\": \"2023-05-01 12:00:00Z\"";

    /// <summary>The editor's model: normal categories eye (shown by default) and hut (hidden), and a catalog-only category.</summary>
    private static void Model()
    {
        // The default colours sit one level down, one nested PartsClass per colour, so a category
        // made without colours has an empty nested list.
        static PartsInfoClass Category(string name, bool visible, params Color[] firstPartColours) => new()
        {
            CategoryName = name,
            IsDefVisible = visible,
            PartsList = [new PartsClass { PartsNum = 1, PartsClassList = [.. firstPartColours.Select(c => new PartsClass { DefColor = c })] }],
        };
        IconStatusManager.AllTypePartsInfoClassList = [Category("hair", true, Color.Black), Category("eye", true, new Color(0.2f, 0.4f, 0.6f, 0.5f), Color.White), Category("hut", false), Category("p_only", true, Color.Red)];
        // This list decides which categories may be filled in: p_only is in the model but not
        // here, and "missing" is here but not in the model, so neither may appear in a record.
        IconStatusManager.CategoryNameList = ["hair", "eye", "hut", "missing"];
    }

    [Fact]
    public void A_category_reads_its_part_type_visibility_scale_and_colours_with_alpha_one()
    {
        var icon = Read(File(s_hair));

        Assert.Equal(("id0003", "名前", true), (icon.Id, icon.IconName, icon.IsShare));
        var hair = Assert.Single(icon.JsonPartsInfo);
        Assert.Equal(("hair", 3, PartsTypeEnum.NORMAL, true, new Vector2(-1, 1)), (hair.CategoryName, hair.PartsNum, hair.PartsType, hair.IsVisible, hair.PartScaleV2));
        // 128 / 255 is about 0.50196, hence the comparison by nearness; the row's last number is
        // 0, yet alpha is 1.
        ColourAssert.Near(new Color(1, 0.502f, 0, 1), hair.JsonSubPartsInfo.ColorArr[0]);
        Assert.Equal(new Color(0, 0, 1, 1), hair.JsonSubPartsInfo.ColorArr[1]);
        Assert.Equal(new DateTime(2023, 4, 30, 9, 5, 7), icon.CreationTime);
        // The file says page 4 and author "a", but the record keeps 0 and null: the reader does
        // not carry these two over.
        Assert.Equal((0, 0, false, false, null), (icon.PageNum, icon.BtnPosNum, icon.IsTemplate, icon.IsSelect, icon.Author));
    }

    [Fact]
    public void The_save_time_with_its_z_reads_back_as_the_same_local_time()
    {
        var icon = Read(File(s_hair));
        Assert.Equal(new DateTime(2023, 5, 1, 12, 0, 0), icon.UpdateTime);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.NotEqual(DateTimeKind.Utc, icon.UpdateTime.Kind);
    }

    [Fact]
    public void Missing_normal_categories_of_the_model_are_filled_with_part_one_and_default_colours()
    {
        Model();
        // This eye entry has a part number but no subParts; it comes back as part 1 of the model,
        // not as part 2.
        var icon = Read(File(s_hair, M("eye", """{"partsNum": 2}""")));

        // Categories of the file come first, then the filled ones.
        Assert.Equal(["hair", "eye", "hut"], icon.JsonPartsInfo.Select(e => e.CategoryName));
        var (eye, hut) = (icon.JsonPartsInfo[1], icon.JsonPartsInfo[2]);
        Assert.Equal((1, PartsTypeEnum.NORMAL, true, Vector2.One), (eye.PartsNum, eye.PartsType, eye.IsVisible, eye.PartScaleV2));
        // Colours filled from the model keep their own alpha, here 0.5, unlike colours read from a
        // file.
        Assert.Equal([new Color(0.2f, 0.4f, 0.6f, 0.5f), Color.White], eye.JsonSubPartsInfo.ColorArr);
        Assert.False(hut.IsVisible);
        Assert.Empty(hut.JsonSubPartsInfo.ColorArr);
    }

    [Fact]
    public void Visibility_without_its_key_follows_the_model_or_is_off_when_the_model_is_empty()
    {
        var eye = M("eye", """{"partsNum": 2, "subParts": {"colorArr": []}}""");
        var hut = M("hut", """{"partsNum": 1, "subParts": {"colorArr": []}}""");
        Assert.Equal([false, false], Read(File(eye, hut)).JsonPartsInfo.Select(e => e.IsVisible));

        Model();
        // The third entry is hair, which the file lacks and the model adds as visible.
        Assert.Equal([true, false, true], Read(File(eye, hut)).JsonPartsInfo.Select(e => e.IsVisible));
    }

    [Fact]
    public void Empty_parts_data_gives_no_categories_and_the_minimum_dates_even_with_a_model()
    {
        Model();
        // File() still writes both dates, but with no category in partsData the record keeps
        // neither of them.
        var icon = Read(File());

        Assert.Empty(icon.JsonPartsInfo);
        Assert.Equal((DateTime.MinValue, DateTime.MinValue), (icon.CreationTime, icon.UpdateTime));
    }

    [Fact]
    public void A_category_without_a_part_number_keeps_no_name()
    {
        // Two members go in and one nameless entry comes out; the plain number under "bad" does
        // not make the read throw.
        var icon = Read(File(M("hair", """{"subParts": {"colorArr": [[1, 2, 3, 4]]}}"""), M("bad", "5")));
        Assert.Null(Assert.Single(icon.JsonPartsInfo).CategoryName);
    }

    /// <summary>
    /// Only ids of the full form replace the fallback: "id7" has too few digits, and a path is
    /// refused, which matters because an icon's id is also the name of its folder.
    /// </summary>
    [Theory]
    [InlineData("tid0002", "tid0002")]
    [InlineData("id0007", "id0007")]
    [InlineData("../../../common/x", "id0003")]
    [InlineData("id7", "id0003")]
    public void An_id_member_names_the_icon_when_it_is_an_icon_id(string fileId, string expected)
    {
        Assert.Equal(expected, Read("\"id\": \"" + fileId + "\", " + File(s_hair)).Id);
    }

    /// <summary>
    /// Each row has one wrong value, such as a quoted boolean, a part type in lower case or as a
    /// number, a decimal comma, or a colour of two numbers. The first row has no categories, so
    /// header values are checked even then.
    /// </summary>
    [Theory]
    [InlineData("\"isShare\": \"true\", " + "\"partsData\": {}")]
    [InlineData("\"partsData\": {\"hair\": {\"isVisible\": 1, \"partsNum\": 1, \"subParts\": {\"colorArr\": []}}}")]
    [InlineData("\"partsData\": {\"hair\": {\"partsType\": \"normal\", \"partsNum\": 1}}")]
    [InlineData("\"partsData\": {\"hair\": {\"partsType\": \"1\", \"partsNum\": 1}}")]
    [InlineData("\"partsData\": {\"hair\": {\"partsNum\": \"x\"}}")]
    [InlineData("\"partsData\": {\"hair\": {\"partsNum\": 1, \"partScale\": [\"1,5\", \"1\"]}}")]
    [InlineData("\"partsData\": {\"hair\": {\"partsNum\": 1, \"subParts\": {\"colorArr\": [[1, 2]]}}}")]
    [InlineData("\"partsData\": {\"hair\": {\"partsNum\": 1}}, \"creationTime\": \"someday\"")]
    public void A_value_of_the_wrong_kind_fails_the_read(string members)
    {
        // Assert.Throws wants exactly this exception type; an exception of another or a derived
        // type fails the test.
        Assert.Throws<FormatException>(() => Read(members));
    }
}
