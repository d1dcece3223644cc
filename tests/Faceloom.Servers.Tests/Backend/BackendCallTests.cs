/*
 * Drives the backend over its call interface and checks the HTTP status, the envelope and the data
 * of the answers. Each test gets its own BackendHarness, logs in or makes players through it,
 * posts calls with the returned ticket, and hands refusals to Refused. The expected balances rest
 * on the starting amounts, GD 0, MS 5 and TS 2, and the expected times on the harness clock, which
 * stands at 03:00 UTC until a test advances it.
 */
using System.Text.Json;

namespace Faceloom.Servers.Tests.Backend;

/// <summary>The transport: envelopes, tickets, and every refusal with its name and code.</summary>
public sealed class BackendCallTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body. xUnit makes a new instance
    /// of the class per test, so balances, tickets and clock changes do not carry over.
    /// </summary>
    private BackendHarness _backend = null!;

    public async Task InitializeAsync() => _backend = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task ALoginAnswersInTheSuccessEnvelopeWithANewPlayerAndOnlyThePartsAskedFor()
    {
        var first = await _backend.LoginAsync("device-one");
        Assert.Equal(200, first.Status);
        Assert.Equal(200, first.Body.GetProperty("code").GetInt32());
        Assert.Equal("OK", first.Body.GetProperty("status").GetString());
        var data = first.Data;
        Assert.True(data.GetProperty("NewlyCreated").GetBoolean());
        Assert.Matches("^[0-9A-F]{16}$", data.GetProperty("PlayFabId").GetString());
        Assert.Equal(43, data.GetProperty("SessionTicket").GetString()!.Length);
        var payload = data.GetProperty("InfoResultPayload");
        var currency = payload.GetProperty("UserVirtualCurrency");
        // Other tests depend on these amounts: the overdraw test needs MS at exactly 5, and the
        // subtraction test needs GD at 0 and TS at 2.
        Assert.Equal((0, 5, 2), (currency.GetProperty("GD").GetInt32(), currency.GetProperty("MS").GetInt32(), currency.GetProperty("TS").GetInt32()));
        var recharge = payload.GetProperty("UserVirtualCurrencyRechargeTimes");
        // GD does not refill over time, so it has no entry here at all, rather than one with
        // zeros.
        Assert.False(recharge.TryGetProperty("GD", out _));
        Assert.Equal(600, recharge.GetProperty("MS").GetProperty("SecondsToRecharge").GetInt32());
        Assert.Equal(2, recharge.GetProperty("TS").GetProperty("RechargeMax").GetInt32());
        // Half an hour after the harness clock's 03:00.
        Assert.Equal("2025-03-10T03:30:00Z", recharge.GetProperty("TS").GetProperty("RechargeTime").GetString());
        Assert.Empty(payload.GetProperty("UserData").EnumerateObject());
        Assert.Empty(payload.GetProperty("UserInventory").EnumerateArray());

        // Sent without CreateAccount, so it succeeds just because the account exists by now. It
        // also asks for no extra parts, which is why UserData must be missing from the payload
        // below, where the first answer had it empty.
        var again = await _backend.PostAsync("LoginWithCustomID", new { TitleId = BackendHarness.Title, CustomId = "device-one" });
        Assert.False(again.Data.GetProperty("NewlyCreated").GetBoolean());
        Assert.Equal(data.GetProperty("PlayFabId").GetString(), again.Data.GetProperty("PlayFabId").GetString());
        // A second login hands out a fresh ticket for the same player.
        Assert.NotEqual(data.GetProperty("SessionTicket").GetString(), again.Data.GetProperty("SessionTicket").GetString());
        Assert.False(again.Data.GetProperty("InfoResultPayload").TryGetProperty("UserData", out _));
    }

    [Fact]
    public async Task AFailureAnswersInTheErrorEnvelope()
    {
        // With creation turned off, an unknown id must be refused instead of quietly becoming a
        // new player.
        var answer = await _backend.LoginAsync("nobody", create: false);
        Assert.Equal(400, answer.Status);
        Assert.Equal(400, answer.Body.GetProperty("code").GetInt32());
        Assert.Equal("Bad Request", answer.Body.GetProperty("status").GetString());
        Assert.Equal("AccountNotFound", answer.Error);
        Assert.Equal(1001, answer.ErrorCode);
        Assert.False(string.IsNullOrEmpty(answer.Body.GetProperty("errorMessage").GetString()));
        // errorDetails is present but null, while data is left out altogether. The two are told
        // apart here because a client may treat them differently.
        Assert.Equal(JsonValueKind.Null, answer.Body.GetProperty("errorDetails").ValueKind);
        Assert.False(answer.Body.TryGetProperty("data", out _));
    }

    /// <summary>
    /// The bodies are given as text, so that broken JSON, wrong types and an empty body can be sent
    /// as they stand. All of them must end in the same error, whether the fault lies in the syntax
    /// or in a field.
    /// </summary>
    [Theory]
    [InlineData("""{"CustomId":"x"}""", "no title")]
    [InlineData("""{"TitleId":"../etc","CustomId":"x","CreateAccount":true}""", "a title that is not a file name")]
    [InlineData("""{"TitleId":"TESTTITLE","CustomId":"","CreateAccount":true}""", "an empty id")]
    [InlineData("""{"TitleId":"TESTTITLE","CreateAccount":true}""", "no id")]
    [InlineData("""{"TitleId":"TESTTITLE","CustomId":"x","CreateAccount":"yes"}""", "a text for a flag")]
    [InlineData("""not json""", "no JSON")]
    [InlineData("", "no body")]
    public async Task ABadLoginIsInvalidParams(string body, string why)
    {
        var answer = await _backend.PostAsync("LoginWithCustomID", body);
        // The three conditions share one assertion, so that a failure prints the reason of the row
        // that broke.
        Assert.True(answer.Status == 400 && answer.Error == "InvalidParams" && answer.ErrorCode == 1000, why);
    }

    /// <summary>
    /// Tries both sides of the upper limit: 100 characters pass and 101 do not.
    /// </summary>
    [Fact]
    public async Task ACustomIdIsOneToAHundredCharacters()
    {
        Assert.Equal(200, (await _backend.LoginAsync(new string('a', 100))).Status);
        Assert.Equal("InvalidParams", (await _backend.LoginAsync(new string('a', 101))).Error);
    }

    [Fact]
    public async Task TicketsAreCheckedOnEveryCall()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        var (otherTicket, _) = await _backend.NewPlayerAsync(title: BackendHarness.OtherTitle);

        // No ticket and an unknown ticket are different errors: the first is NotAuthenticated, the
        // second InvalidSessionTicket.
        await Refused(_backend.PostAsync("GetUserData", new { }), 401, "NotAuthenticated", 1074);
        await Refused(_backend.PostAsync("GetUserData", new { }, ticket: "bm90LWEtdGlja2V0"), 401, "InvalidSessionTicket", 1100);
        // A ticket belongs to the title it was issued for. Naming another title is refused as if
        // the ticket were unknown, while the same ticket passes with its own title or with none
        // passed.
        await Refused(_backend.PostAsync("GetUserData", new { }, otherTicket, title: BackendHarness.Title), 401, "InvalidSessionTicket", 1100);
        Assert.Equal(200, (await _backend.PostAsync("GetUserData", new { }, otherTicket, title: BackendHarness.OtherTitle)).Status);
        Assert.Equal(200, (await _backend.PostAsync("GetUserData", new { }, otherTicket)).Status);

        // A ticket lasts 24 hours, with the end excluded: it works at 23:59:59 and is refused at
        // 24:00:00. The successful call one second before the end does not extend it.
        _backend.Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        Assert.Equal(200, (await _backend.PostAsync("GetUserData", new { }, ticket, BackendHarness.Title)).Status);
        _backend.Clock.Advance(TimeSpan.FromSeconds(1));
        await Refused(_backend.PostAsync("GetUserData", new { }, ticket, BackendHarness.Title), 401, "InvalidSessionTicket", 1100);
    }

    [Fact]
    public async Task UnknownCallsAndOtherMethodsAnswer404InTheFailureEnvelope()
    {
        // A valid ticket is sent each time, so the 404 is caused by the call's name, method or
        // path and not by a missing login.
        var (ticket, _) = await _backend.NewPlayerAsync();
        await Refused(_backend.PostAsync("DeletePlayer", new { }, ticket), 404, "NotFound", 404);
        await Refused(_backend.PostAsync("GetUserData", null, ticket, method: "PUT"), 404, "NotFound", 404);
        await Refused(_backend.PostAsync("a/b", new { }, ticket), 404, "NotFound", 404);
    }

    [Fact]
    public async Task ABodyOverSixtyFourKilobytesIsRefused()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        // The value alone is 65,536 characters and the JSON around it adds 20, so the body is just
        // over the limit. The status is 413, though the error name and code are those of
        // InvalidParams.
        string big = "{\"Data\":{\"note\":\"" + new string('x', 64 * 1024) + "\"}}";
        await Refused(_backend.PostAsync("UpdateUserData", big, ticket), 413, "InvalidParams", 1000);
    }

    [Fact]
    public async Task AnotherPlayersDataIsNotAllowed()
    {
        var (ticket, me) = await _backend.NewPlayerAsync();
        var (otherTicket, other) = await _backend.NewPlayerAsync();
        await _backend.UpdateAsync(otherTicket, "note", "theirs");

        // Naming another player is refused even with a valid ticket, while naming oneself is
        // allowed.
        await Refused(_backend.PostAsync("GetUserData", new { PlayFabId = other }, ticket), 403, "NotAllowed", 1089);
        Assert.Equal(200, (await _backend.PostAsync("GetUserData", new { PlayFabId = me }, ticket)).Status);
    }

    [Fact]
    public async Task UserDataIsReadByKeyAndWrittenKeyByKey()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        var first = await _backend.PostAsync("UpdateUserData", """{"Data":{"a":"1","b":"2","c":"3"}}""", ticket);
        // One call shows three effects: a is overwritten, b is deleted by its null, and c is
        // deleted through KeysToRemove.
        var second = await _backend.PostAsync("UpdateUserData", """{"Data":{"a":"one","b":null},"KeysToRemove":["c"]}""", ticket);
        // The version rises by one for the whole call, not once for each of the three keys it
        // touched.
        Assert.Equal(first.Data.GetProperty("DataVersion").GetInt64() + 1, second.Data.GetProperty("DataVersion").GetInt64());
        await _backend.UpdateAsync(ticket, "d", "4");

        // An empty key list asks for everything. What remains is a, and d from the later update.
        var all = (await _backend.PostAsync("GetUserData", new { Keys = Array.Empty<string>() }, ticket)).Data;
        Assert.Equal(["a", "d"], all.GetProperty("Data").EnumerateObject().Select(p => p.Name));
        var a = all.GetProperty("Data").GetProperty("a");
        Assert.Equal("one", a.GetProperty("Value").GetString());
        Assert.Equal("2025-03-10T03:00:00Z", a.GetProperty("LastUpdated").GetString());
        Assert.Equal("Private", a.GetProperty("Permission").GetString());
        // A key that does not exist is left out of the answer and is not an error.
        var some = (await _backend.PostAsync("GetUserData", """{"Keys":["d","missing"]}""", ticket)).Data.GetProperty("Data");
        Assert.Equal(["d"], some.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public async Task ClientsCannotAddCurrencyAndSubtractionNeverGoesBelowZero()
    {
        var (ticket, me) = await _backend.NewPlayerAsync();
        // The ticket is valid, so the refusal is about the call itself. Tests that need funds go
        // through SetBalance on the harness instead.
        await Refused(_backend.PostAsync("AddUserVirtualCurrency", new { VirtualCurrency = "GD", Amount = 1000 }, ticket), 403, "NotAllowed", 1089);
        // GD starts at 0, so even 1 is too much.
        await Refused(_backend.SubtractAsync(ticket, "GD", 1), 400, "InsufficientFunds", 1059);
        await Refused(_backend.SubtractAsync(ticket, "MS", 0), 400, "InvalidParams", 1000);
        // A negative amount would turn a subtraction into a gain, so it is turned down along with
        // zero.
        await Refused(_backend.SubtractAsync(ticket, "MS", -3), 400, "InvalidParams", 1000);
        await Refused(_backend.SubtractAsync(ticket, "XX", 1), 400, "WrongVirtualCurrency", 1085);

        // Spending the exact balance is allowed: 2 - 2 leaves 0. BalanceChange carries the sign,
        // hence -2, and the next spend of 1 must fail.
        var spent = await _backend.SubtractAsync(ticket, "TS", 2);
        Assert.Equal((me, "TS", 0, -2), (spent.Data.GetProperty("PlayFabId").GetString(), spent.Data.GetProperty("VirtualCurrency").GetString(),
            spent.Data.GetProperty("Balance").GetInt32(), spent.Data.GetProperty("BalanceChange").GetInt32()));
        await Refused(_backend.SubtractAsync(ticket, "TS", 1), 400, "InsufficientFunds", 1059);
    }

    [Fact]
    public async Task ConcurrentSpendsOfOnePlayerNeverOverdraw()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        // All 20 spends are started before any is awaited, against a balance of 5. The clock is
        // not advanced, so no recharge can add to the five that may succeed.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => _backend.SubtractAsync(ticket, "MS", 1)));

        Assert.Equal(5, answers.Count(a => a.Status == 200));
        Assert.Equal(15, answers.Count(a => a.Error == "InsufficientFunds"));
        // Answers come in no fixed order, so the balances are sorted first. Each value from 4 to 0
        // must appear once; a repeated one would mean that two spends had worked from the same
        // balance.
        Assert.Equal([4, 3, 2, 1, 0], answers.Where(a => a.Status == 200).Select(a => a.Data.GetProperty("Balance").GetInt32()).Order().Reverse());
    }

    [Fact]
    public async Task TheStoreSellsItsItemAtItsOwnPrice()
    {
        var (ticket, me) = await _backend.NewPlayerAsync();
        // The defaults describe a valid order apart from the price, so each refusal below changes
        // one thing and can be traced to it.
        object Buy(int price, string currency = "GD", string item = "p_bg_1", string store = "CatalogPartsStore") =>
            new { ItemId = item, VirtualCurrency = currency, Price = price, CatalogVersion = "CatalogParts", StoreId = store };

        var poor = await _backend.PostAsync("PurchaseItem", Buy(800), ticket);
        // The answer is already here, because its message is checked too, so it is wrapped in a
        // finished task to pass through Refused.
        await Refused(Task.FromResult(poor), 400, "InsufficientFunds", 1059);
        Assert.Contains("Insufficient funds", poor.Body.GetProperty("errorMessage").GetString(), StringComparison.Ordinal);
        // With 1000 in hand, none of the next refusals can be put down to a lack of funds.
        _backend.SetBalance(me, "GD", 1000);
        // The price the client sends has to match the store's and does not set it.
        await Refused(_backend.PostAsync("PurchaseItem", Buy(1), ticket), 400, "WrongPrice", 1084);
        await Refused(_backend.PostAsync("PurchaseItem", Buy(800, currency: "MS"), ticket), 400, "WrongVirtualCurrency", 1085);
        await Refused(_backend.PostAsync("PurchaseItem", Buy(800, item: "p_bg_9"), ticket), 400, "ItemNotFound", 1047);
        await Refused(_backend.PostAsync("PurchaseItem", Buy(800, store: "Elsewhere"), ticket), 400, "StoreNotFound", 1071);

        var bought = await _backend.PostAsync("PurchaseItem", Buy(800), ticket);
        var item = bought.Data.GetProperty("Items")[0];
        Assert.Equal(("p_bg_1", 800, "GD"), (item.GetProperty("ItemId").GetString(), item.GetProperty("UnitPrice").GetInt32(), item.GetProperty("UnitCurrency").GetString()));
        var inventory = (await _backend.PostAsync("GetUserInventory", new { }, ticket)).Data;
        // 1000 - 800 leaves 200, which also shows that the four refused orders took nothing.
        Assert.Equal(200, inventory.GetProperty("VirtualCurrency").GetProperty("GD").GetInt32());
        // The instance id ties the item in the inventory to this very purchase, where the item id
        // would merely show its kind.
        Assert.Equal(item.GetProperty("ItemInstanceId").GetString(), inventory.GetProperty("Inventory")[0].GetProperty("ItemInstanceId").GetString());
    }

    [Fact]
    public async Task TheCatalogAndTheStoreListTheirItems()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        var catalog = (await _backend.PostAsync("GetCatalogItems", new { CatalogVersion = "CatalogParts" }, ticket)).Data.GetProperty("Catalog");
        Assert.Equal("p_bg_1", catalog[0].GetProperty("ItemId").GetString());
        // The catalog and the store must quote the same 800, the price that the purchase test
        // pays.
        Assert.Equal(800, catalog[0].GetProperty("VirtualCurrencyPrices").GetProperty("GD").GetInt32());
        var store = (await _backend.PostAsync("GetStoreItems", new { CatalogVersion = "CatalogParts", StoreId = "CatalogPartsStore" }, ticket)).Data;
        Assert.Equal("CatalogPartsStore", store.GetProperty("StoreId").GetString());
        Assert.Equal(800, store.GetProperty("Store")[0].GetProperty("VirtualCurrencyPrices").GetProperty("GD").GetInt32());
        await Refused(_backend.PostAsync("GetStoreItems", new { CatalogVersion = "CatalogParts", StoreId = "Nowhere" }, ticket), 400, "StoreNotFound", 1071);
    }

    /// <summary>
    /// Awaits the call and compares status, name and code as one tuple, so that a failure shows all
    /// three. The code inside the body must repeat the HTTP status, which is separate from the
    /// error code.
    /// </summary>
    private static async Task Refused(Task<Answer> call, int status, string error, int code)
    {
        var answer = await call;
        Assert.Equal((status, error, code), (answer.Status, answer.Error, answer.ErrorCode));
        Assert.Equal(status, answer.Body.GetProperty("code").GetInt32());
    }
}
