using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Editor;
using QZ_Faceloom.Scripts.Common;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// The editor's category list: the normal categories, each holding its normal parts, then the user's completed
/// catalog parts, then the bonus parts the user has earned; and the flags of parts new on the server.
/// </summary>
public partial class IconMakeStatusManager
{
    /// <summary>A new list of the normal categories (the same records), one per category name.</summary>
    public void InsertNormalPartsList()
    {
        var list = new List<PartsInfoClass>();
        foreach (var category in IconStatusManager.NormalPartsInfoClassList)
            if (!list.Exists(c => c.CategoryName == category.CategoryName)) list.Add(category);
        IconStatusManager.AllTypePartsInfoClassList = list;
    }

    /// <summary>
    /// Appends every completed catalog part to the editor's category of the same number; a part that is already
    /// there (same name, number and type) only takes the catalog part's completion.
    /// </summary>
    public void InsertPurchasePartsList()
    {
        foreach (var catalogCategory in IconStatusManager.PurchasePartsInfoClassList)
        {
            if (TargetOf(catalogCategory) is not { } target) continue;
            foreach (var part in catalogCategory.PartsList ?? [])
            {
                if (part.PurchaseCatalogItemStatus != PartsClass.PurchaseCatalogItemStatusEnum.COMPLETE) continue;
                var held = target.FirstOrDefault(p => p.CategoryName == part.CategoryName && p.PartsNum == part.PartsNum && p.PartsType == part.PartsType);
                if (held is not null) held.IsCreateComplete = part.IsCreateComplete;
                else target.Add(part);
            }
        }
    }

    /// <summary>With a backend connection, appends every bonus part the user's received bonuses have unlocked, once.</summary>
    public void InsertDailyPartsList()
    {
        if (!IconStatusManager.IsConnectPlayFab) return;
        int received = PlayFabManager.PlayFabUserClass.DailyBonusClass.HasDailyBonusCnt;
        foreach (var bonusCategory in IconStatusManager.DailyBonusPartsInfoClassList)
        {
            if (TargetOf(bonusCategory) is not { } target) continue;
            foreach (var part in bonusCategory.PartsList ?? [])
                if (part.RequireDailyBonusCnt <= received && !target.Contains(part)) target.Add(part);
        }
    }

    private static List<PartsClass>? TargetOf(PartsInfoClass category) =>
        IconStatusManager.AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryNum == category.CategoryNum) is { } target
            ? target.PartsList ??= []
            : null;

    /// <summary>
    /// Lists the parts new since the last visit's snapshot, marks each new (in memory and in its stored flag) and
    /// opens the notice of updated parts; nothing happens when there are none.
    /// </summary>
    public void CheckUpdateParts()
    {
        var local = _jsonLoaderManager!.LoadLocalAllTypePartsInfoClassList();
        JsonLoaderManager.CheckUpdatePartsInfo(local, IconStatusManager.AllTypePartsInfoClassList,
            PlayFabManager.PlayFabUserClass.DailyBonusClass.HasDailyBonusCnt);
        if (IconStatusManager.UpdatePartsList.Count == 0) return;
        foreach (var part in IconStatusManager.UpdatePartsList)
        {
            if (CategoryOfKind(part)?.PartsList?.Contains(part) != true) continue;
            part.IsNew = true;
            DataManager.Instance?.SaveIsNewParts(EditorRules.PartsKey(part), true, part.CategoryName ?? "", part.PartsType);
        }
        iconStatusManager?.ShowUpdateDialog();
    }

    /// <summary>The category of a part in the list of its own kind, by name without the kind's prefix.</summary>
    private static PartsInfoClass? CategoryOfKind(PartsClass part)
    {
        var (list, prefix) = part.PartsType switch
        {
            PartsTypeEnum.PURCHASE => (IconStatusManager.PurchasePartsInfoClassList, "p_"),
            PartsTypeEnum.DAILYBONUS => (IconStatusManager.DailyBonusPartsInfoClassList, "d_"),
            _ => (IconStatusManager.NormalPartsInfoClassList, ""),
        };
        return list.FirstOrDefault(c => prefix.Length == 0
            ? c.CategoryName == part.CategoryName
            : c.CategoryName?.Replace(prefix, "", StringComparison.Ordinal) == part.CategoryName);
    }
}
