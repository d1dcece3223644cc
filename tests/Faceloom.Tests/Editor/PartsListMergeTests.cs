/*
 * Checks how the editor merges three static sources, the normal, purchase and daily bonus lists,
 * into the categories the user sees. The constructor fills those lists with one shared category,
 * "hut", plus entries that must be left out. Visit then runs the three insert methods in order,
 * and the tests read the merged result from _hut and from AllTypePartsInfoClassList. Because
 * lists, connection flag and bonus count are static, the constructor sets them again for every
 * test.
 */
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using static Faceloom.Tests.Editor.EditorFixture;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;
using Status = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PurchaseCatalogItemStatusEnum;

namespace Faceloom.Tests.Editor;

[Collection(AppTests.Name)]
public sealed class PartsListMergeTests : AppStateTest
{
    private readonly IconMakeStatusManager _editor;
    /// <summary>
    /// This same object is placed in the normal list and receives the merged parts, which is why
    /// the tests can inspect it directly.
    /// </summary>
    private readonly PartsInfoClass _hut = Category(10, "hut", parts: 3);

    public PartsListMergeTests()
    {
        new World().MakeCurrent();
        _editor = new GameObject("IconMakeManagersGO").AddComponent<IconMakeStatusManager>();
        IconStatusManager.NormalPartsInfoClassList = [Category(9, "cloth"), _hut];
        // The category is named "p_hut" but shares number 10 with the normal "hut". Of its parts 3
        // to 6, only the two with status COMPLETE are expected in the merged list.
        var catalog = new PartsInfoClass { CategoryNum = 10, CategoryName = "p_hut", PartsList = [] };
        AddCatalogPart(catalog, 3, Status.COMPLETE);
        AddCatalogPart(catalog, 4, Status.CREATING);
        AddCatalogPart(catalog, 5, Status.NO_CREATE);
        AddCatalogPart(catalog, 6, Status.COMPLETE);
        // No normal category has number 30, so this one must neither appear as a category of its
        // own nor pass its completed part to another.
        var orphan = new PartsInfoClass { CategoryNum = 30, CategoryName = "p_wings", PartsList = [] };
        AddCatalogPart(orphan, 1, Status.COMPLETE);
        IconStatusManager.PurchasePartsInfoClassList = [catalog, orphan];
        var bonus = new PartsInfoClass { CategoryNum = 10, CategoryName = "d_hut", PartsList = [] };
        // With 5 bonuses received, the part that requires 5 is earned and the one that requires 9
        // is not.
        AddPart(bonus, 1, PartsTypeEnum.DAILYBONUS).RequireDailyBonusCnt = 5;
        AddPart(bonus, 2, PartsTypeEnum.DAILYBONUS).RequireDailyBonusCnt = 9;
        IconStatusManager.DailyBonusPartsInfoClassList = [bonus];
        IconStatusManager.IsConnectPlayFab = true;
        PlayFabManager.PlayFabUserClass.DailyBonusClass.HasDailyBonusCnt = 5;
    }

    /// <summary>
    /// The part names "hut" as its category even inside the orphan catalog, and IsCreateComplete is
    /// kept in step with the status.
    /// </summary>
    private static void AddCatalogPart(PartsInfoClass catalog, int num, Status status)
    {
        var part = AddPart(catalog, num, PartsTypeEnum.PURCHASE);
        part.CategoryName = "hut";
        part.PurchaseCatalogItemStatus = status;
        part.IsCreateComplete = status == Status.COMPLETE;
    }

    /// <summary>
    /// Stands for one entry into the editor. The normal parts go first because the other two kinds
    /// are added behind them in the same category.
    /// </summary>
    private void Visit()
    {
        _editor.InsertNormalPartsList();
        _editor.InsertPurchasePartsList();
        _editor.InsertDailyPartsList();
    }

    private static string[] Listed(PartsInfoClass category) =>
        [.. category.PartsList!.Select(p => p.PartsType + " " + p.PartsNum)];

    [Fact]
    public void Each_category_lists_its_normal_parts_then_completed_catalog_parts_then_earned_bonus_parts_once_per_visit()
    {
        string[] expected = ["NORMAL 1", "NORMAL 2", "NORMAL 3", "PURCHASE 3", "PURCHASE 6", "DAILYBONUS 1"];
        Visit();
        Assert.Equal(expected, Listed(_hut));
        // The second visit works on a _hut that already holds purchase and bonus parts, so it
        // fails if they are appended again.
        Visit();
        Assert.Equal(expected, Listed(_hut));
        Assert.Equal(["cloth", "hut"], IconStatusManager.AllTypePartsInfoClassList.Select(c => c.CategoryName));
        // The merged list must hold the very object from the normal list, not a copy, or
        // references to the category would see different parts.
        Assert.Same(_hut, IconStatusManager.AllTypePartsInfoClassList[1]);
    }

    /// <summary>
    /// The bounds sit around the first bonus part's requirement of 5: a count of 5 is enough, 4 is
    /// not. The second part, which needs 9, stays out in both rows.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void A_bonus_part_is_listed_once_the_user_has_received_enough_bonuses(int received, bool listed)
    {
        PlayFabManager.PlayFabUserClass.DailyBonusClass.HasDailyBonusCnt = received;
        Visit();
        Assert.Equal(listed, _hut.PartsList!.Any(p => p.PartsType == PartsTypeEnum.DAILYBONUS));
    }

    [Fact]
    public void Without_a_backend_connection_no_bonus_part_is_listed()
    {
        // The bonus count is still 5 here, so the missing connection alone keeps the bonus part
        // out, while the purchase parts are merged as before.
        IconStatusManager.IsConnectPlayFab = false;
        Visit();
        Assert.DoesNotContain(_hut.PartsList!, p => p.PartsType == PartsTypeEnum.DAILYBONUS);
        Assert.Contains(_hut.PartsList!, p => p.PartsType == PartsTypeEnum.PURCHASE);
    }

    [Fact]
    public void A_category_name_given_twice_is_listed_once()
    {
        // The new category has a different number, 11, but a name already in use. The name alone
        // decides that it is dropped.
        IconStatusManager.NormalPartsInfoClassList.Add(Category(11, "hut"));
        _editor.InsertNormalPartsList();
        Assert.Equal(["cloth", "hut"], IconStatusManager.AllTypePartsInfoClassList.Select(c => c.CategoryName));
    }
}
