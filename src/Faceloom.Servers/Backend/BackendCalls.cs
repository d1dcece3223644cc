/*
 * Carries out the client calls with SQL on the CallScope it is given, which also supplies the time
 * and the current player. Login finds or creates the player and sets scope.PlayerId; the other
 * calls expect it to be set already and use it in their queries. A refusal is thrown as
 * BackendCallException, so the caller never reaches its commit, and UpdateUserData counts on this
 * when it checks a limit after writing. Balances go through Wallet, and writes of player records
 * go through RecordRules.
 */
namespace Faceloom.Servers.Backend;

/// <summary>The client calls, each run inside its caller's transaction.</summary>
internal static class BackendCalls
{
    private const string Permission = "Private";
    private const int MaxCustomIdLength = 100;

    public static LoginResult Login(CallScope scope, LoginRequest request)
    {
        if (request.CustomId is not { Length: > 0 and <= MaxCustomIdLength } customId)
            throw BackendCallException.InvalidParams($"CustomId must be 1 to {MaxCustomIdLength} characters");
        // Players are stored and looked up by this hash; the custom id itself is not written to
        // the table.
        byte[] hash = BackendService.Hash(customId);
        var found = scope.Scalar("SELECT id FROM players WHERE custom_id_hash = $h", ("$h", hash)) as string;
        bool created = found is null;
        if (found is null)
        {
            if (!request.CreateAccount) throw BackendCallException.AccountNotFound();
            found = CreatePlayer(scope, hash);
        }
        // Must come before the wallet, user data and inventory reads below, which take the player
        // from the scope.
        scope.PlayerId = found;
        string ticket = BackendService.NewTicket();
        // Login clears expired sessions for all players here. The comparison matches the ticket
        // check, which accepts a session only while its expiry is later than now.
        scope.Execute("DELETE FROM sessions WHERE expires <= $now", ("$now", scope.NowMs));
        // The table gets the hash of the ticket, so the login answer is the one place the ticket
        // itself is handed out.
        scope.Execute("INSERT INTO sessions(ticket_hash, player_id, expires) VALUES($t, $p, $e)",
            ("$t", BackendService.Hash(ticket)), ("$p", found), ("$e", (scope.Now + BackendService.TicketLifetime).ToUnixTimeMilliseconds()));

        var info = request.InfoRequestParameters;
        var balances = info is { GetUserVirtualCurrency: true } ? Wallet.Load(scope) : null;
        // A part that was not asked for stays null, and so do all four when the request has no
        // info parameters.
        var payload = new InfoResultPayload(
            balances is null ? null : Wallet.Amounts(balances),
            balances is null ? null : Wallet.RechargeTimes(balances, scope.NowMs),
            info is { GetUserData: true } ? UserData(scope, null) : null,
            info is { GetUserInventory: true } ? Inventory(scope) : null);
        return new LoginResult(ticket, found, created, payload);
    }

    public static UserDataResult GetUserData(CallScope scope, GetUserDataRequest request)
    {
        // A missing or empty id means the caller; any other player's id is refused.
        if (request.PlayFabId is { Length: > 0 } id && id != scope.PlayerId) throw BackendCallException.NotAllowed("Only your own data can be read");
        return new UserDataResult(UserData(scope, request.Keys is { Count: > 0 } keys ? keys : null), DataVersion(scope));
    }

    public static UpdateUserDataResult UpdateUserData(CallScope scope, UpdateUserDataRequest request, RecordRules rules)
    {
        var writes = request.Data ?? [];
        // A null value in Data is a removal too. Data {a:"1", b:null} with KeysToRemove [b, c]
        // gives the removals b and c, with b listed once.
        var removals = (request.KeysToRemove ?? []).Concat(writes.Where(w => w.Value is null).Select(w => w.Key)).Distinct().ToList();
        if (writes.Count == 0 && removals.Count == 0) throw BackendCallException.InvalidParams("Data or KeysToRemove must name a key");
        if (writes.Keys.Concat(removals).Any(k => k.Length == 0)) throw BackendCallException.InvalidParams("A key is never empty");

        // Read before anything is written, since the rules judge the new values against what the
        // player had.
        var stored = StoredRecordsOf(scope);
        // The day's daily bonus (a changed "dailyBonusStatus" that passes its checks) brings its coins in the same write.
        bool dailyBonusStep = writes.GetValueOrDefault(RecordRules.DailyBonusStatus) is { } bonus
            && bonus != StoredUserData(scope, RecordRules.DailyBonusStatus) && rules.Check(RecordRules.DailyBonusStatus, bonus, stored, scope.Now) is null;
        // Set after the bonus has been judged and before the loop, so the coin record in the same
        // request is checked with the permission the bonus brings.
        stored = stored with { CoinsMayRise = dailyBonusStep || rules.IsDevelopmentTitle(scope.Title.TitleId) };
        var refused = new Dictionary<string, List<string>>();
        foreach (var (key, value) in writes)
        {
            if (value is null) continue;
            // Reasons are gathered for every key instead of stopping at the first, so the client
            // learns of all refused keys at once.
            if (rules.Check(key, value, stored, scope.Now) is { } reason) refused[key] = [reason];
        }
        foreach (var key in removals)
        {
            if (RecordRules.CheckRemoval(key, stored) is { } reason) refused[key] = [reason];
        }
        // One refused key blocks the whole request; nothing is deleted or stored unless each key
        // passed.
        if (refused.Count == 0)
        {
            // Deletions run first, so a key named both for removal and with a new value ends up
            // holding the new value.
            foreach (var key in removals) scope.Execute("DELETE FROM user_data WHERE player_id = $p AND key = $k", ("$p", scope.PlayerId), ("$k", key));
            foreach (var (key, value) in writes.Where(w => w.Value is not null)) StoreUserData(scope, key, value!);
            // Counted after the writes because overwritten and removed keys change the total in
            // ways the request alone does not show. Going over the limit throws below, and the
            // changes are left uncommitted.
            long keys = (long)scope.Scalar("SELECT COUNT(*) FROM user_data WHERE player_id = $p", ("$p", scope.PlayerId))!;
            if (keys > RecordRules.MaxKeys) refused["Data"] = [$"a player holds at most {RecordRules.MaxKeys} keys"];
        }
        if (refused.Count > 0) throw BackendCallException.RecordRefused(refused);
        // One step per request, however many keys it names.
        BumpDataVersion(scope);
        return new UpdateUserDataResult(DataVersion(scope));
    }

    /// <summary>The stored text of one of the player's keys; null when the key is missing.</summary>
    internal static string? StoredUserData(CallScope scope, string key) =>
        scope.Scalar("SELECT value FROM user_data WHERE player_id = $p AND key = $k", ("$p", scope.PlayerId), ("$k", key)) as string;

    /// <summary>Stores one key's text, as a client's write does once its checks passed.</summary>
    internal static void StoreUserData(CallScope scope, string key, string value) =>
        scope.Execute("INSERT INTO user_data(player_id, key, value, updated) VALUES($p, $k, $v, $u) " +
            "ON CONFLICT(player_id, key) DO UPDATE SET value = excluded.value, updated = excluded.updated",
            ("$p", scope.PlayerId), ("$k", key), ("$v", value), ("$u", scope.NowMs));

    /// <summary>
    /// StoreUserData does not do this itself, so code that stores keys has to call it for clients
    /// to see a new version.
    /// </summary>
    internal static void BumpDataVersion(CallScope scope) =>
        scope.Execute("UPDATE players SET data_version = data_version + 1 WHERE id = $p", ("$p", scope.PlayerId));

    public static InventoryResult GetUserInventory(CallScope scope, EmptyRequest _)
    {
        var balances = Wallet.Load(scope);
        return new InventoryResult(Inventory(scope), Wallet.Amounts(balances), Wallet.RechargeTimes(balances, scope.NowMs));
    }

    /// <summary>
    /// Being listed as a call, it answers 403 NotAllowed where an unlisted name would get 404.
    /// </summary>
    public static CurrencyResult AddUserVirtualCurrency(CallScope scope, CurrencyRequest request) =>
        throw BackendCallException.NotAllowed("Clients never add currency");

    public static CurrencyResult SubtractUserVirtualCurrency(CallScope scope, CurrencyRequest request)
    {
        // A negative amount would otherwise raise the balance: taking -5 from 10 leaves 15.
        if (request.Amount <= 0) throw BackendCallException.InvalidParams("Amount must be more than 0");
        var balances = Wallet.Load(scope);
        string code = request.VirtualCurrency ?? "";
        if (!balances.TryGetValue(code, out var balance)) throw BackendCallException.WrongVirtualCurrency(code);
        if (balance.Amount - request.Amount < 0) throw BackendCallException.InsufficientFunds(code);
        // Spend takes the balance to be left, not the amount spent. Spending 30 of 100 passes 70
        // here and reports a change of -30; spending all 100 is allowed and leaves 0.
        var spent = balance.Spend(balance.Amount - request.Amount, scope.NowMs);
        Wallet.Store(scope, spent);
        return new CurrencyResult(scope.PlayerId, code, spent.Amount, -request.Amount);
    }

    public static CatalogResult GetCatalogItems(CallScope scope, CatalogRequest request)
    {
        string catalog = request.CatalogVersion ?? TitleConfig.Catalog;
        // The prices of the whole catalog are read once and joined to the items in memory. An item
        // without prices is still listed, with an empty price map.
        var prices = Prices(scope, "SELECT item_id, currency, price FROM catalog_prices WHERE catalog = $c", ("$c", catalog));
        var items = scope.Query("SELECT item_id, item_class, display_name, description, custom_data FROM catalog_items WHERE catalog = $c ORDER BY item_id",
            r => new CatalogItem(r.GetString(0), Nullable(r, 1), Nullable(r, 2), Nullable(r, 3), Nullable(r, 4), catalog,
                prices.GetValueOrDefault(r.GetString(0)) ?? []), ("$c", catalog));
        return new CatalogResult(items);
    }

    public static StoreResult GetStoreItems(CallScope scope, StoreRequest request)
    {
        string catalog = request.CatalogVersion ?? TitleConfig.Catalog;
        string store = request.StoreId ?? "";
        var prices = StorePrices(scope, catalog, store);
        // A store exists only through its price rows, so one without any is answered like an
        // unknown one.
        if (prices.Count == 0) throw BackendCallException.StoreNotFound(store);
        return new StoreResult([.. prices.Select(p => new StoreItem(p.Key, p.Value))], store, catalog);
    }

    public static PurchaseResult PurchaseItem(CallScope scope, PurchaseRequest request)
    {
        string catalog = request.CatalogVersion ?? TitleConfig.Catalog;
        string store = request.StoreId ?? "", itemId = request.ItemId ?? "", currency = request.VirtualCurrency ?? "";
        var storePrices = StorePrices(scope, catalog, store);
        if (storePrices.Count == 0) throw BackendCallException.StoreNotFound(store);
        if (!storePrices.TryGetValue(itemId, out var prices)) throw BackendCallException.ItemNotFound(itemId);
        if (!prices.TryGetValue(currency, out int price)) throw BackendCallException.WrongVirtualCurrency(currency);
        // The client sends the price it showed the player; if the store's price differs, the
        // purchase is refused instead of charging another amount.
        if (price != request.Price) throw BackendCallException.WrongPrice(request.Price);

        var balances = Wallet.Load(scope);
        var balance = balances[currency];
        if (balance.Amount < price) throw BackendCallException.InsufficientFunds(currency);
        Wallet.Store(scope, balance.Spend(balance.Amount - price, scope.NowMs));
        // An item with a store price but no catalog row gives two nulls here, and the purchase
        // goes on without class and name.
        var (itemClass, displayName) = scope.Query("SELECT item_class, display_name FROM catalog_items WHERE catalog = $c AND item_id = $i",
            r => (Nullable(r, 0), Nullable(r, 1)), ("$c", catalog), ("$i", itemId)).FirstOrDefault();
        // Eight random bytes make an instance id of 16 hex digits, which tells apart two purchases
        // of the same item.
        var item = new ItemInstance(itemId, Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)), itemClass, displayName,
            catalog, price, currency, scope.Now.UtcDateTime);
        // No columns are named, so the values must stay in the order of the table's columns.
        scope.Execute("INSERT INTO inventory VALUES($id, $p, $item, $cat, $class, $name, $price, $cur, $at)",
            ("$id", item.ItemInstanceId), ("$p", scope.PlayerId), ("$item", itemId), ("$cat", catalog), ("$class", itemClass),
            ("$name", displayName), ("$price", price), ("$cur", currency), ("$at", scope.NowMs));
        return new PurchaseResult([item]);
    }

    private static string CreatePlayer(CallScope scope, byte[] customIdHash)
    {
        string id;
        // Draws ids until one is not taken by a player.
        do id = BackendService.NewPlayerId();
        while (scope.Scalar("SELECT 1 FROM players WHERE id = $id", ("$id", id)) is not null);
        scope.Execute("INSERT INTO players(id, custom_id_hash, created) VALUES($id, $h, $now)", ("$id", id), ("$h", customIdHash), ("$now", scope.NowMs));
        // Wallet.Load finds the player through the scope, so the id has to be set first. Its
        // result is dropped here; Login loads the balances again if they are asked for.
        scope.PlayerId = id;
        Wallet.Load(scope);
        return id;
    }

    private static Dictionary<string, UserDataRecord> UserData(CallScope scope, List<string>? keys)
    {
        var rows = scope.Query("SELECT key, value, updated FROM user_data WHERE player_id = $p ORDER BY key",
            r => (Key: r.GetString(0), Record: new UserDataRecord(r.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(2)).UtcDateTime, Permission)),
            ("$p", scope.PlayerId));
        // Null keys mean every record; a requested key the player does not have is left out of the
        // answer without an error.
        return rows.Where(r => keys is null || keys.Contains(r.Key)).ToDictionary(r => r.Key, r => r.Record);
    }

    private static StoredRecords StoredRecordsOf(CallScope scope)
    {
        string? Value(string key) => StoredUserData(scope, key);
        bool migrated = RecordRules.MigrationDoneIn(Value(RecordRules.PlayerData));
        long today = RecordRules.DayOf(scope.Now);
        var guard = scope.Query("SELECT day, base_count FROM daily_bonus_guard WHERE player_id = $p",
            r => (Day: r.GetInt64(0), Base: r.GetInt32(1)), ("$p", scope.PlayerId)).FirstOrDefault();
        // The base is the bonus count at the day's first update. If 3 is stored then, the guard
        // keeps 3 for the day even after the client writes 4; on the next day the base becomes 4.
        // Without the guard, each write would move its own starting point.
        int baseCount = guard.Day == today ? guard.Base : RecordRules.DailyBonusCountIn(Value(RecordRules.DailyBonusStatus));
        if (guard.Day != today)
        {
            // One row per player, overwritten when the day changes. It is written before the
            // checks, but a refused update throws and so leaves it uncommitted.
            scope.Execute("INSERT INTO daily_bonus_guard VALUES($p, $d, $b) ON CONFLICT(player_id) DO UPDATE SET day = excluded.day, base_count = excluded.base_count",
                ("$p", scope.PlayerId), ("$d", today), ("$b", baseCount));
        }
        return new StoredRecords(migrated, baseCount, RecordRules.ZudedazCoinsIn(Value(RecordRules.ZudedazData)));
    }

    /// <summary>
    /// SQLite integers arrive as boxed longs, so the cast must be to long; the player's row has to
    /// exist.
    /// </summary>
    private static long DataVersion(CallScope scope) =>
        (long)scope.Scalar("SELECT data_version FROM players WHERE id = $p", ("$p", scope.PlayerId))!;

    /// <summary>
    /// The instance id settles the order of items bought in the same millisecond.
    /// </summary>
    private static List<ItemInstance> Inventory(CallScope scope) =>
        scope.Query("SELECT item_id, instance_id, item_class, display_name, catalog, unit_price, unit_currency, purchased FROM inventory " +
                "WHERE player_id = $p ORDER BY purchased, instance_id",
            r => new ItemInstance(r.GetString(0), r.GetString(1), Nullable(r, 2), Nullable(r, 3), r.GetString(4), r.GetInt32(5), r.GetString(6),
                DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(7)).UtcDateTime), ("$p", scope.PlayerId));

    private static Dictionary<string, Dictionary<string, int>> StorePrices(CallScope scope, string catalog, string store) =>
        Prices(scope, "SELECT item_id, currency, price FROM store_prices WHERE catalog = $c AND store_id = $s", ("$c", catalog), ("$s", store));

    /// <summary>
    /// The query must select item, currency and price in that order, with one row per item and
    /// currency, as a repeated pair makes ToDictionary throw. Rows (sword, AA, 10) and (sword, BB,
    /// 2) become sword: {AA: 10, BB: 2}.
    /// </summary>
    private static Dictionary<string, Dictionary<string, int>> Prices(CallScope scope, string sql, params (string, object?)[] parameters) =>
        scope.Query(sql, r => (Item: r.GetString(0), Currency: r.GetString(1), Price: r.GetInt32(2)), parameters)
            .GroupBy(p => p.Item)
            .ToDictionary(g => g.Key, g => g.ToDictionary(p => p.Currency, p => p.Price));

    /// <summary>
    /// GetString throws on a database null, so columns that may be null are read through this.
    /// </summary>
    private static string? Nullable(Microsoft.Data.Sqlite.SqliteDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
}
