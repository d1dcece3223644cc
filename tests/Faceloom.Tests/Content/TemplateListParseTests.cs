/*
 * Checks how the server's template list is parsed into a list of TemplateIcon records. Parse wraps
 * the entries in the "templateInfo" array and fills either a new list or one that already holds
 * records, which is how merging is tested. Ids decide what is kept: a missing, malformed or
 * repeated id drops its entry quietly, while a bad show order throws.
 */
using Faceloom.Core;
using QZ_Faceloom.Scripts.IconMakeScene;

using Faceloom.Tests.Support;

namespace Faceloom.Tests.Content;

[Collection(AppTests.Name)]
public sealed class TemplateListParseTests : AppStateTest
{
    private static List<TemplateIcon> Parse(string entries, List<TemplateIcon>? target = null)
    {
        target ??= [];
        JsonLoaderTemplateIcon.AddTemplateIcons("{\"templateInfo\": [" + entries + "]}", target);
        return target;
    }

    [Fact]
    public void Entries_keep_server_order_and_optional_keys_keep_their_defaults()
    {
        var list = Parse("""
            {"id": "tid0001", "showOrder": 3, "updateTime": "2022/03/10 12:00:00"},
            {"id": "tid0002", "showOrder": "1"},
            {"id": "tid0003"}
            """);

        Assert.Equal(["tid0001", "tid0002", "tid0003"], list.Select(t => t.Id));
        // A quoted "1" is read as a number, and a missing show order becomes -1. The order values
        // do not sort the list.
        Assert.Equal([3, 1, -1], list.Select(t => t.ShowOrderNum));
        Assert.Equal([new DateTime(2022, 3, 10, 12, 0, 0), DateTime.MinValue, DateTime.MinValue], list.Select(t => t.UpdateTime));
    }

    [Fact]
    public void A_repeated_id_is_dropped_and_entries_already_loaded_stay_in_place()
    {
        var earlier = new TemplateIcon { Id = "tid0002", ShowOrderNum = 9 };
        var list = Parse("""{"id": "tid0001"}, {"id": "tid0002", "showOrder": 1}, {"id": "tid0001", "showOrder": 5}""", [earlier]);

        Assert.Equal(["tid0002", "tid0001"], list.Select(t => t.Id));
        Assert.Same(earlier, list[0]);
        // The first tid0001 has no show order and wins, so the value is the default -1 and not the
        // 5 of the repeat.
        Assert.Equal(-1, list[1].ShowOrderNum);
    }

    /// <summary>
    /// The id becomes a folder name in the template download paths, so the whole id must have the
    /// template form. "tid0001/../../x" starts correctly and is still dropped, and the valid entry
    /// after it is still read.
    /// </summary>
    [Theory]
    [InlineData("""{"showOrder": 1}""")]
    [InlineData("""{"id": "../../iconData/normal/id0001"}""")]
    [InlineData("""{"id": "tid0001/../../x"}""")]
    [InlineData("""{"id": "id0001"}""")]
    public void An_entry_without_a_template_id_is_dropped(string entry)
    {
        Assert.Equal(["tid0002"], Parse(entry + """, {"id": "tid0002"}""").Select(t => t.Id));
    }

    [Fact]
    public void A_show_order_that_is_not_a_number_fails()
    {
        Assert.Throws<FormatException>(() => Parse("""{"id": "tid0001", "showOrder": "first"}"""));
    }
}
