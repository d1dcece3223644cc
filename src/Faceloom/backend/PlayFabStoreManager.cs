using Faceloom.Engine;
using Faceloom.Screens.Catalog;
using Faceloom.Sdk.Backend;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Backend;

/// <summary>
/// The backend's catalog "CatalogParts" and its store "CatalogPartsStore": lists both in the log and buys the store's
/// test item with coins, at the price the store asks.
/// </summary>
public class PlayFabStoreManager : PlayFabSubManager
{
    public const string CatalogVersion = "CatalogParts";
    public const string StoreId = "CatalogPartsStore";
    public const string TestItemId = "p_bg_1";
    public const int TestItemPrice = 800;

    /// <summary>Another shortage notice; while one is open no second one opens.</summary>
    public const string OtherShortageDialogName = "CanvasDialogShortageDia";

    public async Task GetCatalogItemAsync()
    {
        var answer = await Client.GetCatalogItemsAsync(new GetCatalogItemsRequest { CatalogVersion = CatalogVersion }, Token);
        if (answer.Error is { } error)
        {
            Log.Error("GetCatalogItemsAsync Error" + error.GenerateErrorReport());
            return;
        }
        foreach (var item in answer.Result!.Catalog)
        {
            Log.Info("item.ItemId : " + item.ItemId);
            Log.Info("item.DisplayName : " + item.DisplayName);
            Log.Info("item.ItemClass : " + item.ItemClass);
            Log.Info("item.Description : " + item.Description);
            Log.Info("item.CustomData : " + item.CustomData);
        }
    }

    public async Task GetStoreItemAsync()
    {
        var answer = await Client.GetStoreItemsAsync(new GetStoreItemsRequest { CatalogVersion = CatalogVersion, StoreId = StoreId }, Token);
        if (answer.Error is { } error)
        {
            Log.Error("GetStoreItemsAsync Error" + error.GenerateErrorReport());
            return;
        }
        foreach (var store in answer.Result!.Store)
        {
            Log.Info("store.ItemId : " + store.ItemId);
            foreach (var (currency, price) in store.VirtualCurrencyPrices) Log.Info($"{currency}:{price}");
        }
    }

    /// <summary>
    /// Buys the test item, always with coins. When the backend says the coins are short the shortage notice opens (for
    /// <paramref name="virtualCurrencyType"/> the coin currency, and only one at a time); any other refusal shows
    /// its report. A purchase that went through reads the balances again, so the coin counters show what is left.
    /// </summary>
    public async Task PurchaseItemAsync(string virtualCurrencyType)
    {
        var answer = await Client.PurchaseItemAsync(new PurchaseItemRequest
        {
            ItemId = TestItemId,
            VirtualCurrency = PlayFabInfoClass.VirtualCurrencyCoin,
            Price = TestItemPrice,
            CatalogVersion = CatalogVersion,
            StoreId = StoreId,
        }, Token);
        if (answer.Error is { } error)
        {
            string report = error.GenerateErrorReport();
            Log.Error(report);
            if (error.Error != BackendError.InsufficientFunds) IconStatusManager.Instance?.ShowDialogCommon(report, false);
            else if (virtualCurrencyType == PlayFabInfoClass.VirtualCurrencyCoin && !IsShortageOpen()) OpenShortage();
            return;
        }
        foreach (var item in answer.Result!.Items)
        {
            Log.Info("item.ItemId : " + item.ItemId);
            Log.Info("item.DisplayName : " + item.DisplayName);
            Log.Info("item.ItemClass : " + item.ItemClass);
            Log.Info("item.UnitPrice : " + item.UnitPrice);
        }
        await Manager.UpdateDisplayVirtualCurrencyNumAsync();
    }

    private static bool IsShortageOpen() =>
        GameObject.Find(OtherShortageDialogName) is not null || GameObject.Find(CanvasDialogShortageCoin.DialogName) is not null;

    private static void OpenShortage() => IconStatusManager.OpenDialog(CanvasDialogShortageCoin.StoreTemplate, CanvasDialogShortageCoin.DialogName);
}
