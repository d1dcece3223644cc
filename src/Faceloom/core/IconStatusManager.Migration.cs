using System.Text.Json;
using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk.Backend;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>
/// The one-time move of what an installation kept from the older backend (the daily bonus count, the Zudedaz coins
/// and the created catalog parts, in local files) into the backend account. It never lowers what the account
/// already holds, so running it again changes nothing that was moved before.
/// </summary>
public partial class IconStatusManager
{
    /// <summary>How long the migration waits for the catalog content before it leaves the catalog out.</summary>
    public const float MigrationContentWaitSeconds = 30f;

    /// <summary>The older backend's daily bonus count in the local files.</summary>
    public const string OldDailyBonusCountKey = "hasDailyBonusCnt";

    /// <summary>
    /// Runs the migration after the backend login and marks the account migrated once every record was stored. A
    /// failure is logged and leaves the account unmarked, so the next start-up runs it again.
    /// </summary>
    public async Task ConvertNCMBToPlayFab()
    {
        var token = DestroyCancellationToken;
        try
        {
            await Migrate(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            Log.Error("ConvertNCMBToPlayFab : " + e);
        }
    }

    private async Task Migrate(CancellationToken token)
    {
        PlayFabManager? backend = null;
        await FrameTask.WaitUntil(() => (backend = FindObjectOfType<PlayFabManager>()) is not null, token);
        if (!PlayFabManager.IsInit) await backend!.Init();
        await FrameTask.WaitUntil(() => PlayFabManager.IsInit, token);
        var data = DataManager.Instance ?? throw new InvalidOperationException("No local save files");
        // Only parts marked created in the local files can be missing from the account: without any, no catalog is needed.
        bool catalogLoaded = data.HasAnyCompletePurchaseItem() && await LoadCatalogForMigration(token);

        // What the account holds now: the migration only ever raises it.
        var userData = backend!.GetComponent<PlayFabUserDataManager>() ?? throw new InvalidOperationException("No user-data manager");
        if (await userData.GetUserData() is not { } held)
        {
            Log.Error("The migration could not read the account's records; it runs again at the next start-up");
            return;
        }
        var account = PlayFabManager.PlayFabUserClass;

        var daily = HeldRecord<DailyBonusPlayFabClass>(held, PlayFabInfoClass.DailyBonusStatusKey);
        account.DailyBonusClass = new DailyBonusPlayFabClass
        {
            HasDailyBonusCnt = Math.Max(data.GetCntByKey(OldDailyBonusCountKey), daily?.HasDailyBonusCnt ?? 0),
            HasBonusCntOverMaxSheet = daily?.HasBonusCntOverMaxSheet ?? 0,
            LastGetDailyBonusDate = daily is not null && RecordDate.TryParse(daily.LastGetDailyBonusDateStr, out var last) ? last : GetNowTime(),
        };
        bool stored = await backend.UpdateDailyBonusDataClass();

        var coinsHeld = HeldRecord<ZudedazData>(held, PlayFabInfoClass.ZudedazDataKey)?.ZudedazCoinArr ?? [];
        var coins = new int[DailyBonusStep.ZudedazKinds];
        for (int k = 0; k < coins.Length; k++)
            coins[k] = Math.Max(Math.Max(data.GetZudedazCoinNum(k), 0), k < coinsHeld.Length ? coinsHeld[k] : 0);
        account.ZudedazData = new ZudedazData { ZudedazCoinArr = coins };
        stored &= await backend.UpdateZudedazData();

        if (catalogLoaded)
        {
            var entries = HeldRecord<PurchasePartsPlayFabClassList>(held, PlayFabInfoClass.PurchaseItemKey) ?? new PurchasePartsPlayFabClassList();
            int added = AddCreatedCatalogParts(entries, data);
            account.PurchasePartsPlayFabClassList = entries;
            if (added > 0) stored &= await backend.UpdateAllPurchaseItemDataClass();
        }

        if (!stored)
        {
            Log.Error("A record of the migration was not stored; it runs again at the next start-up");
            return;
        }
        account.PlayerData.IsConvertEndNCMBToPlayFab = true;
        await backend.UpdatePlayerData();
        data.SaveIsConvertEndPlayFab(true);
    }

    /// <summary>Loads the editor's content; false, with a log line, when the catalog's parts are not in within the time.</summary>
    private async Task<bool> LoadCatalogForMigration(CancellationToken token)
    {
        var loader = JsonLoaderManager.Instance ?? throw new InvalidOperationException("No content loader");
        var load = loader.StartCoroutine(loader.LoadJsonIconMakeScene());
        if (!await BoundedWait.Until(() => load.IsDone, MigrationContentWaitSeconds, token))
        {
            Log.Error($"The catalog content did not load within {MigrationContentWaitSeconds:0} s; the migration leaves the catalog out");
            return false;
        }
        if (PurchasePartsInfoClassList.Count > 0 && PurchasePartsInfoClassList[0].PartsList is null)
        {
            Log.Error("The catalog's parts did not load; the migration leaves the catalog out");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Adds an entry, completed, for every catalog part that is marked created in the local files or was started, and
    /// has none yet; returns how many were added.
    /// </summary>
    private static int AddCreatedCatalogParts(PurchasePartsPlayFabClassList entries, DataManager data)
    {
        int added = 0;
        foreach (var category in PurchasePartsInfoClassList)
        {
            foreach (var part in category.PartsList ?? [])
            {
                if (!data.GetIsCompletePurchaseItem(part.CategoryNum, part.PartsNum) && part.CreateItemDateTime == DateTime.MinValue) continue;
                if (PurchaseItemEntries.Find(entries, part.CategoryNum, part.PartsNum) is not null) continue;
                entries.PartsServerClassList.Add(PurchaseItemEntries.Completed(part));
                added++;
            }
        }
        return added;
    }

    /// <summary>The account's record under a key; null when it has none or it does not read.</summary>
    private static T? HeldRecord<T>(Dictionary<string, UserDataRecord> held, string key) where T : class
    {
        if (!held.TryGetValue(key, out var record)) return null;
        try
        {
            return RecordJson.FromJson<T>(record.Value);
        }
        catch (JsonException e)
        {
            Log.Error($"The account's {key} does not read; the migration starts it afresh : {e.Message}");
            return null;
        }
    }
}
