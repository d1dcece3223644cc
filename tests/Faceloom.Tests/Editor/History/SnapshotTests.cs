/*
 * Builds a small world with a "hair" and an "eye" category, then checks what HistoryManager
 * records of it and which two records it treats as equal. The first tests alter the eye category
 * in the static IconStatusManager list and read the result back through TakeSnapshot. The later
 * ones skip the model, build records by hand with Snapshot, and pass pairs to IsEqualLastHistory.
 * The constructor runs before each test, so the static list is filled afresh for every case.
 */
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Editor.History;

/// <summary>What a snapshot records and when two are equal.</summary>
[Collection(AppTests.Name)]
public sealed class SnapshotTests : AppStateTest
{
    private readonly HistoryManager _history;

    public SnapshotTests()
    {
        // The world has to be current before the GameObjects below are created, and the fixture
        // categories must be in place before InitSelectIconParts runs over them.
        new World().MakeCurrent();
        var model = new GameObject("model").AddComponent<IconPartsInfoManager>();
        EditorFixture.Use(EditorFixture.Category(1, "hair"), EditorFixture.Category(2, "eye", parts: 2, subParts: 3));
        model.InitSelectIconParts();
        _history = new GameObject("history").AddComponent<HistoryManager>();
    }

    /// <summary>
    /// Index 1 is the second category given to the fixture. It is looked up on every use, so it
    /// follows the static list if that is replaced.
    /// </summary>
    private static PartsInfoClass Eye => IconStatusManager.AllTypePartsInfoClassList[1];

    [Fact]
    public void A_snapshot_holds_each_category_in_name_order_with_the_chosen_parts_number_kind_and_colours()
    {
        var chosen = Eye.PartsList![1];
        chosen.PartsType = PartsTypeEnum.PURCHASE;
        chosen.PartsClassList[0].CurrentColor = Color.FromBytes(1, 2, 3);
        // A clear colour stands for "not coloured": the snapshot is expected to hold the fixture's
        // default here, not transparent black.
        chosen.PartsClassList[1].CurrentColor = Color.Clear;
        // The selection lives both in the IsSelect flags and in SelectPartsClass, so the test
        // moves both from the first part to the second.
        Eye.PartsList[0].IsSelect = false;
        chosen.IsSelect = true;
        Eye.SelectPartsClass = chosen;

        var eye = _history.TakeSnapshot()[1];
        Assert.Equal((2, "eye", 2, PartsTypeEnum.PURCHASE), (eye.CategoryNum, eye.CategoryName, eye.PartsNum, eye.PartsType));
        Assert.Equal([Color.FromBytes(1, 2, 3), EditorFixture.Default, chosen.PartsClassList[2].CurrentColor], eye.ColorList);
    }

    [Fact]
    public void A_category_without_a_chosen_part_is_recorded_as_minus_1_without_colours()
    {
        // Both forms of the selection are removed, leaving the category with no part to read a
        // number or colours from.
        foreach (var part in Eye.PartsList!) part.IsSelect = false;
        Eye.SelectPartsClass = null;
        var eye = _history.TakeSnapshot()[1];
        Assert.Equal(-1, eye.PartsNum);
        Assert.Empty(eye.ColorList);
    }

    /// <summary>
    /// CategoryNum is fixed at 1, so a pair can differ only in name, part number, kind or colours.
    /// </summary>
    private static List<UndoCategoryClass> Snapshot(string name, int partsNum, PartsTypeEnum kind, params Color[] colours) =>
        [new UndoCategoryClass { CategoryNum = 1, CategoryName = name, PartsNum = partsNum, PartsType = kind, ColorList = [.. colours] }];

    /// <summary>
    /// The last row uses the next float above 0.5, so a comparison with even a tiny tolerance would
    /// fail it.
    /// </summary>
    [Theory]
    [InlineData("hair", 1, PartsTypeEnum.NORMAL, 0.5f, true)]
    [InlineData("other name", 1, PartsTypeEnum.NORMAL, 0.5f, true)]
    [InlineData("hair", 2, PartsTypeEnum.NORMAL, 0.5f, false)]
    [InlineData("hair", 1, PartsTypeEnum.PURCHASE, 0.5f, false)]
    [InlineData("hair", 1, PartsTypeEnum.NORMAL, 0.50000006f, false)]
    public void Snapshots_are_equal_by_number_kind_and_exact_colours_but_not_by_name(string name, int partsNum, PartsTypeEnum kind, float red, bool equal)
    {
        var org = Snapshot("hair", 1, PartsTypeEnum.NORMAL, new Color(0.5f, 0.25f, 1, 1));
        Assert.Equal(equal, _history.IsEqualLastHistory(org, Snapshot(name, partsNum, kind, new Color(red, 0.25f, 1, 1))));
    }

    [Fact]
    public void Two_NaN_channels_count_as_equal_and_another_number_of_colours_as_different()
    {
        var nan = new Color(float.NaN, 0, 0, 1);
        // NaN == NaN is false in C#, so a channel comparison with == would report a change here
        // although nothing changed.
        Assert.True(_history.IsEqualLastHistory(Snapshot("hair", 1, PartsTypeEnum.NORMAL, nan), Snapshot("hair", 1, PartsTypeEnum.NORMAL, nan)));
        Assert.False(_history.IsEqualLastHistory(Snapshot("hair", 1, PartsTypeEnum.NORMAL, nan), Snapshot("hair", 1, PartsTypeEnum.NORMAL, nan, nan)));
    }
}
