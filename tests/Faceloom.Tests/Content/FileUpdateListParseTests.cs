/*
 * Checks how the server's list of file update times is merged into a list the caller passes in.
 * The parser appends to that list in text order and skips a file name it already holds, whether
 * the name came from an earlier call or from the same text. Entries are added one at a time, so an
 * exception part way leaves the earlier ones in place.
 */
using Faceloom.Core;
using QZ_Faceloom.Scripts.Common;

using Faceloom.Tests.Support;

namespace Faceloom.Tests.Content;

[Collection(AppTests.Name)]
public sealed class FileUpdateListParseTests : AppStateTest
{
    private const string List = """
        {"fileInfo": [
            {"fileName": "partsInfo", "updateTime": "2022/03/10 12:00:00"},
            {"fileName": "hair", "updateTime": "2022/03/11 08:30:00", "other": 1},
            {"fileName": "partsInfo", "updateTime": "2023/01/01 00:00:00"}
        ], "ignored": true}
        """;

    [Fact]
    public void Entries_keep_their_order_and_a_repeated_name_keeps_the_first_time()
    {
        var target = new List<FileUpdateInfoClass>();
        JsonLoaderFileUpdateInfo.AddListFileInfoUpdateFromServerData(target, List);

        // The second "partsInfo", dated 2023, is dropped, so the time below is still the one from
        // 2022.
        Assert.Equal(["partsInfo", "hair"], target.Select(e => e.fileName));
        Assert.Equal(new DateTime(2022, 3, 10, 12, 0, 0), target[0].UpdateTimeDate);
        Assert.Equal(new DateTime(2022, 3, 11, 8, 30, 0), target[1].UpdateTimeDate);
    }

    [Fact]
    public void Names_already_in_the_list_are_not_added_again_and_an_empty_text_adds_nothing()
    {
        var target = new List<FileUpdateInfoClass> { new() { fileName = "hair", UpdateTimeDate = DateTime.MinValue } };
        JsonLoaderFileUpdateInfo.AddListFileInfoUpdateFromServerData(target, "");
        JsonLoaderFileUpdateInfo.AddListFileInfoUpdateFromServerData(target, List);

        Assert.Equal(["hair", "partsInfo"], target.Select(e => e.fileName));
        // The existing "hair" entry keeps its own time although the text has a later one: a known
        // name is skipped, not updated.
        Assert.Equal(DateTime.MinValue, target[0].UpdateTimeDate);
    }

    [Fact]
    public void A_bad_entry_stops_the_parse_and_keeps_the_entries_before_it()
    {
        var target = new List<FileUpdateInfoClass>();
        const string text = """{"fileInfo": [{"fileName": "a", "updateTime": "2022/03/10 12:00:00"}, {"fileName": "b", "updateTime": "yesterday"}, {"fileName": "c", "updateTime": "2022/03/10 12:00:00"}]}""";

        Assert.Throws<FormatException>(() => JsonLoaderFileUpdateInfo.AddListFileInfoUpdateFromServerData(target, text));
        // Entry "c" is valid but comes after the failing "b", so it is not reached.
        Assert.Equal(["a"], target.Select(e => e.fileName));
    }
}
