/*
 * Runs the catalog and store queries and the test purchase in a booted app. BackendTap.Boot
 * returns the app with a tap that records requests and can refuse a call, and LoginTests.Run steps
 * the frames until an operation ends. Results are read from the log, the open dialogs, the account
 * and, for the purchase that succeeds, a separate login to the backend.
 */
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Screens.Catalog;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Backend;

/// <summary>The catalog and store queries and the test purchase, priced by the backend's own store.</summary>
[Collection(AppTests.Name)]
public sealed class StoreTests(SampleServerFixture server)
{
    /// <summary>
    /// Looked up anew at each use, so it is valid only after a boot has created the manager.
    /// </summary>
    private static PlayFabStoreManager Store => EngineObject.FindObjectOfType<PlayFabStoreManager>()!;

    private static int Notices() => EngineObject.FindObjectsOfType<CanvasDialogShortageCoin>().Count;

    [Fact]
    public async Task The_catalog_and_the_store_list_their_items_with_the_store_price()
    {
        var (app, _) = BackendTap.Boot(server.Origin);
        using var __ = app;
        // The queries give their results only as log lines here, so logging must be on before they
        // run.
        app.World.Logger.Enabled = true;

        await LoginTests.Run(app, Store.GetCatalogItemAsync);
        await LoginTests.Run(app, Store.GetStoreItemAsync);

        var log = app.World.Logger.Recent;
        Assert.Contains("item.ItemId : p_bg_1", log);
        Assert.Contains("item.ItemClass : parts", log);
        Assert.Contains("store.ItemId : p_bg_1", log);
        Assert.Contains("GD:800", log);
    }

    [Fact]
    public async Task A_purchase_without_the_coins_opens_one_shortage_notice_and_only_for_the_coin_currency()
    {
        var (app, tap) = BackendTap.Boot(server.Origin);
        using var _ = app;

        await LoginTests.Run(app, () => Store.PurchaseItemAsync(PlayFabInfoClass.VirtualCurrencyGameStamina));
        Assert.Equal(0, Notices());
        // The request asks for coins although game stamina was passed in. The refusal is the same
        // for both calls; the argument decides whether the notice opens.
        Assert.Contains("\"VirtualCurrency\":\"GD\"", tap.Bodies("PurchaseItem")[0], StringComparison.Ordinal);

        // The second refusal meets a notice that is already open and must not add another. The
        // frame stepped before the count lets the dialogs settle.
        await LoginTests.Run(app, () => Store.PurchaseItemAsync(PlayFabInfoClass.VirtualCurrencyCoin));
        await LoginTests.Run(app, () => Store.PurchaseItemAsync(PlayFabInfoClass.VirtualCurrencyCoin));
        app.Host.Step();
        Assert.Equal(1, Notices());
        Assert.NotNull(GameObject.Find(CanvasDialogShortageCoin.DialogName));
        Assert.Null(EngineObject.FindObjectOfType<CanvasDialogCommon>());
        Assert.Equal(0, PlayFabManager.PlayFabUserClass.HasCoin);
        Assert.Contains(app.World.Logger.Recent, l => l.StartsWith("PurchaseItem: HTTP 400 InsufficientFunds (1059)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Any_other_refusal_shows_its_report_opens_no_notice_and_changes_no_balance()
    {
        var (app, tap) = BackendTap.Boot(server.Origin);
        using var _ = app;
        // The message contains "Insufficient funds" on purpose while the error is WrongPrice, so a
        // check on the message text would wrongly open the shortage notice.
        tap.Refuse("PurchaseItem", "WrongPrice", 1084, "Insufficient funds? No: the store asks 900");

        await LoginTests.Run(app, () => Store.PurchaseItemAsync(PlayFabInfoClass.VirtualCurrencyCoin));
        app.Host.Step();

        Assert.Equal(0, Notices());
        var shown = EngineObject.FindObjectOfType<CanvasDialogCommon>()!;
        Assert.StartsWith("PurchaseItem: HTTP 400 WrongPrice (1084)", shown._textMsg!.Value, StringComparison.Ordinal);
        Assert.Equal(0, PlayFabManager.PlayFabUserClass.HasCoin);
        // Only a purchase that went through reads the balances again; a refused one must send no
        // such request.
        Assert.Equal(0, tap.Count("GetUserInventory"));
    }

    [Fact]
    public async Task A_purchase_that_goes_through_reads_the_balances_so_the_counters_show_what_is_left()
    {
        var (app, _) = BackendTap.Boot(server.Origin);
        using var __ = app;
        // The coins are added in the backend alone, so the app still believes it has 0. Ending at
        // 1000 - 800 = 200 in both the account and the mirror proves the balance was read back,
        // not worked out locally.
        TestBackend.SetBalance(PlayFabManager.PlayFabUserClass.PlayFabId, PlayFabInfoClass.VirtualCurrencyCoin, 1000);

        await LoginTests.Run(app, () => Store.PurchaseItemAsync(PlayFabInfoClass.VirtualCurrencyCoin));

        Assert.Equal((200, 200), (PlayFabManager.PlayFabUserClass.HasCoin, PlayFabDataManager.Instance!.GetTotalCoinNumLocalPlayFab()));
        Assert.Equal(0, Notices());
        Assert.False(PlayFabManager.IsWait);
        // The separate login shows that the item really reached the account's inventory.
        var (login, _) = await BackendProbe.LoginAsync(PlayerPrefsManager.UserId);
        Assert.Equal("p_bg_1", Assert.Single(login.InfoResultPayload!.UserInventory!).ItemId);
    }
}
