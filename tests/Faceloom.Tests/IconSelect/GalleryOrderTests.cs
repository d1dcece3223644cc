/*
 * Tests the two ordering functions on records in memory, without starting the app. DisplayEntries
 * leaves out templates, sorts the user icons by the rule and adds a null for the create cell; it
 * also writes a missing update time into the records it was given. InShowOrder sorts the chooser's
 * templates.
 */
using Faceloom.Screens.IconSelect;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.IconMakeScene;
using SortRule = Faceloom.Screens.IconSelect.IconSelectStatusManager.SortRule;

namespace Faceloom.Tests.IconSelect;

[Collection(AppTests.Name)]
public sealed class GalleryOrderTests : AppStateTest
{
    private static IconInfoClass Icon(string id, string name, int day) =>
        new() { Id = id, IconName = name, CreationTime = new DateTime(2025, 1, day) };

    // In the loader's ascending id order; id0003 is a copy of id0001 (same creation time).
    private static List<IconInfoClass> Icons() =>
    [
        Icon("id0001", "b", 5),
        Icon("id0002", "B", 1),
        Icon("id0003", "b", 5),
        Icon("id0010", "a", 3),
        Icon("id0004", "あ", 2),
        new() { Id = "tid0001", IconName = "A", IsTemplate = true },
    ];

    /// <summary>
    /// Equal creation times and equal names keep their input order, as id0001 and id0003 show.
    /// Names sort by character code: "B" before "a", "b" and then "あ". A rule value without a case,
    /// here 7, leaves the input order as it is.
    /// </summary>
    [Theory]
    [InlineData(SortRule.IconCreationTime, new[] { "id0002", "id0004", "id0010", "id0001", "id0003" })]
    [InlineData(SortRule.IconName, new[] { "id0002", "id0010", "id0001", "id0003", "id0004" })]
    [InlineData(SortRule.IconId, new[] { "id0001", "id0002", "id0003", "id0004", "id0010" })]
    [InlineData((SortRule)7, new[] { "id0001", "id0002", "id0003", "id0010", "id0004" })]
    public void User_icons_are_ordered_by_the_rule_and_followed_by_exactly_one_create_cell(SortRule rule, string[] expected)
    {
        var entries = SelectStageIconListAdapter.DisplayEntries(Icons(), rule);

        Assert.Equal([.. expected, null], entries.Select(e => e?.Id));
    }

    [Fact]
    public void Without_user_icons_the_grid_holds_only_the_create_cell()
    {
        Assert.Equal([null], SelectStageIconListAdapter.DisplayEntries([], SortRule.IconCreationTime));
        Assert.Equal([null], SelectStageIconListAdapter.DisplayEntries(Icons().Where(i => i.IsTemplate), SortRule.IconName));
    }

    [Fact]
    public void An_icon_never_updated_takes_its_creation_time_as_update_time_in_the_shared_record()
    {
        var fresh = Icon("id0001", "a", 2);
        var updated = Icon("id0002", "b", 3);
        updated.UpdateTime = new DateTime(2025, 2, 1);

        // The returned entries are ignored; the call matters for what it writes into the records.
        SelectStageIconListAdapter.DisplayEntries([fresh, updated], SortRule.IconId);

        Assert.Equal(new DateTime(2025, 1, 2), fresh.UpdateTime);
        Assert.Equal(new DateTime(2025, 2, 1), updated.UpdateTime);
    }

    /// <summary>
    /// Ids follow the position in the array: with 2, -1, 1, tid0002 has -1 and comes first, so a
    /// negative order sorts ahead and hides nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, new[] { "tid0002", "tid0003", "tid0001" })]
    [InlineData(new[] { 2, -1, 1 }, new[] { "tid0002", "tid0003", "tid0001" })]
    public void The_chooser_lists_templates_by_ascending_show_order(int[] showOrders, string[] expected)
    {
        var templates = showOrders.Select((order, i) => new TemplateIcon { Id = $"tid000{i + 1}", ShowOrderNum = order }).ToList();

        var ordered = CanvasDialogTemplate.InShowOrder(templates);

        Assert.Equal(expected, ordered.Select(t => t.Id));
        // The result holds other objects than the ones passed in.
        Assert.DoesNotContain(ordered, t => templates.Contains(t));
    }
}
