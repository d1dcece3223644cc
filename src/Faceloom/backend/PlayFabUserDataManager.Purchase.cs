using System.Globalization;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using CreationState = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PurchaseCatalogItemStatusEnum;

namespace Faceloom.Backend;

/// <summary>
/// The creation records of catalog parts in the "purchaseItemList" record: read into the account record at login,
/// merged into the loaded catalog parts, where the creations whose time has passed are completed, and written back
/// whole. The account record holds each part's entry once.
/// </summary>
public partial class PlayFabUserDataManager
{
    /// <summary>
    /// Reads the record's keys of the loaded catalog categories ("purchaseItemList" + number), or every key while no
    /// catalog is loaded, as at login; only the plain "purchaseItemList" holds the records, so they are taken in once
    /// a login. Each part's entry is taken once: an entry of a part the account record holds already is left out,
    /// since that one is the working copy the writes send back. The loaded catalog parts of the entries taken get
    /// their creation start and completion.
    /// </summary>
    public async Task GetPurchaseItemDataClass()
    {
        var keys = IconStatusManager.PurchasePartsInfoClassList.Select(c => c.CategoryNum).Distinct()
            .Select(n => PlayFabInfoClass.PurchaseItemKey + Invariant(n)).ToList();
        var answer = await Client.GetUserDataAsync(new() { PlayFabId = Client.PlayFabId, Keys = keys }, Token);
        if (answer.Error is { } error)
        {
            Log.Error("GetPurchaseItemDataClass response.Error : " + error.GenerateErrorReport());
            return;
        }
        if (!answer.Result!.Data.TryGetValue(PlayFabInfoClass.PurchaseItemKey, out var record)) return;
        var read = RecordJson.FromJson<PurchasePartsPlayFabClassList>(record.Value);
        var entries = Account.PurchasePartsPlayFabClassList ??= new PurchasePartsPlayFabClassList();
        var parts = Account.PurchasePartsList ??= [];
        foreach (var entry in read.PartsServerClassList)
        {
            if (PurchaseItemEntries.Find(entries, entry.CNum, entry.PNum) is not null) continue;
            entries.PartsServerClassList.Add(entry);
            var created = RecordDate.Parse(entry.CreateDt);
            parts.Add(new PartsClass
            {
                CategoryNum = entry.CNum,
                PartsNum = entry.PNum,
                PartsType = PartsClass.PartsTypeEnum.PURCHASE,
                IsCreateComplete = entry.IsComplete,
                CreateItemDateTime = created,
            });
            foreach (var part in LoadedCatalogParts().Where(p => p.CategoryNum == entry.CNum && p.PartsNum == entry.PNum))
                (part.CreateItemDateTime, part.IsCreateComplete) = (created, entry.IsComplete);
        }
    }

    /// <summary>
    /// Records a part's creation start and completion in its entry (appended when it has none) and writes the record
    /// whole; with <paramref name="coinsAfter"/>, the Zudedaz coins left after paying go in the same write, which the
    /// service stores whole or not at all. True when stored; only then does the account record take the coins (and
    /// their local copies), and when the write fails its entries stay what the backend holds.
    /// </summary>
    public async Task<bool> UpdatePurchaseItemDataClass(PartsClass part, int[]? coinsAfter = null)
    {
        await GetPurchaseItemDataClass();
        var entries = Account.PurchasePartsPlayFabClassList ?? throw new InvalidOperationException("No catalog record before the login");
        var before = PurchaseItemEntries.Copy(entries);
        var entry = PurchaseItemEntries.Find(entries, part.CategoryNum, part.PartsNum);
        if (entry is null)
        {
            entry = new PurchasePartsPlayFabClass { CNum = part.CategoryNum, PNum = part.PartsNum };
            entries.PartsServerClassList.Add(entry);
        }
        entry.CreateDt = RecordDate.Format(part.CreateItemDateTime);
        entry.IsComplete = part.IsCreateComplete;
        if (part.IsCreateComplete) DataManager.Instance?.SaveIsCompletePurchaseItem(part.CategoryNum, part.PartsNum);
        var data = new Dictionary<string, string?> { [PlayFabInfoClass.PurchaseItemKey] = RecordJson.ToJson(entries) };
        if (coinsAfter is not null) data[PlayFabInfoClass.ZudedazDataKey] = RecordJson.ToJson(new ZudedazData { ZudedazCoinArr = coinsAfter });
        bool stored = false;
        try
        {
            stored = await UpdateUserData(data);
        }
        finally
        {
            if (!stored) entries.PartsServerClassList = before;
        }
        if (stored && coinsAfter is not null)
        {
            Account.ZudedazData.ZudedazCoinArr = coinsAfter;
            SaveZudedazCoinCopies(coinsAfter);
        }
        return stored;
    }

    /// <summary>
    /// Merges the account's records into the loaded catalog parts: a completed entry makes its part complete, a
    /// creation whose time has passed on the app clock completes now (and is written back with both local flags), any
    /// other started one is being created. Parts without an entry keep their state.
    /// </summary>
    public async Task InsertPurchasePartsClass()
    {
        await GetPurchaseItemDataClass();
        var now = (IconStatusManager.Instance ?? throw new InvalidOperationException("No app clock yet")).GetNowTime();
        var completedNow = new List<PartsClass>();
        foreach (var category in IconStatusManager.PurchasePartsInfoClassList)
        {
            foreach (var entry in Account.PurchasePartsList ?? [])
            {
                if (entry.CategoryNum != category.CategoryNum) continue;
                foreach (var part in (category.PartsList ?? []).Where(p => p.PartsNum == entry.PartsNum))
                {
                    (part.CreateItemDateTime, part.IsCreateComplete) = (entry.CreateItemDateTime, entry.IsCreateComplete);
                    if (part.IsCreateComplete)
                    {
                        part.PurchaseCatalogItemStatus = CreationState.COMPLETE;
                    }
                    else if ((now - part.CreateItemDateTime).TotalSeconds > part.RequireCompleteSec)
                    {
                        part.PurchaseCatalogItemStatus = CreationState.COMPLETE;
                        part.IsCreateComplete = true;
                        if (!completedNow.Contains(part)) completedNow.Add(part);
                    }
                    else
                    {
                        part.PurchaseCatalogItemStatus = CreationState.CREATING;
                    }
                }
            }
        }
        foreach (var part in completedNow)
        {
            await UpdatePurchaseItemDataClass(part);
            string flag = DataManager.CompleteCreatePurchasePartsName(part.CategoryNum, part.PartsNum);
            DataManager.Instance?.SaveIsCompleteCreatePurchaseParts(flag, part.IsCreateComplete, flag);
        }
    }

    private static IEnumerable<PartsClass> LoadedCatalogParts() => IconStatusManager.PurchasePartsInfoClassList.SelectMany(c => c.PartsList ?? []);

    private static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);
}
