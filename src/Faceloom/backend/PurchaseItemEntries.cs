using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Backend;

/// <summary>The creation entries of catalog parts in the "purchaseItemList" record.</summary>
public static class PurchaseItemEntries
{
    /// <summary>The first entry of a part; null when it has none.</summary>
    public static PurchasePartsPlayFabClass? Find(PurchasePartsPlayFabClassList list, int categoryNum, int partsNum) =>
        list.PartsServerClassList.FirstOrDefault(e => e.CNum == categoryNum && e.PNum == partsNum);

    /// <summary>A copy of the entries, each its own object.</summary>
    public static List<PurchasePartsPlayFabClass> Copy(PurchasePartsPlayFabClassList list) =>
        [.. list.PartsServerClassList.Select(e => new PurchasePartsPlayFabClass { CNum = e.CNum, PNum = e.PNum, CreateDt = e.CreateDt, IsComplete = e.IsComplete })];

    /// <summary>The entry of a part whose creation has completed, started at its creation time.</summary>
    public static PurchasePartsPlayFabClass Completed(PartsClass part) => new()
    {
        CNum = part.CategoryNum,
        PNum = part.PartsNum,
        CreateDt = RecordDate.Format(part.CreateItemDateTime),
        IsComplete = true,
    };
}
