namespace Faceloom.Servers.Backend;

/// <summary>How a currency grows back: up to <see cref="Max"/>, one point every <see cref="PeriodSeconds"/>; no max, no recharge.</summary>
internal sealed record CurrencyRule(string Code, int Initial, int? Max, int? PeriodSeconds)
{
    public bool Recharges => Max is not null && PeriodSeconds is > 0;
}

/// <summary>What every new title database starts with: its currencies, catalog and store.</summary>
internal static class TitleConfig
{
    public const string Catalog = "CatalogParts";
    public const string Store = "CatalogPartsStore";

    /// <summary>The game stamina, a mini-game stage's cost.</summary>
    public const string GameStamina = "MS";

    /// <summary>The pieces on the mini game's board (10 × 13): no stage removes more.</summary>
    public const int ZudedazBoardPieces = 130;

    /// <summary>The coins a removed piece pays at each clear grade, 0 to 4.</summary>
    public static readonly float[] ZudedazGradeFactors = [1.0f, 1.2f, 1.5f, 2.0f, 5.0f];

    /// <summary>The largest video bonus factor a stage is paid at, whatever the app's remote configuration says.</summary>
    public const float ZudedazMaxVideoBonus = 2.0f;

    public static readonly CurrencyRule[] Currencies =
    [
        new("GD", 0, null, null),
        new("MS", 5, 5, 600),
        new("TS", 2, 2, 1800),
    ];

    public static readonly (string ItemId, string ItemClass, string DisplayName, string Description, int Price)[] CatalogItems =
    [
        ("p_bg_1", "parts", "p_bg_1", "Catalog part: background 1", 800),
    ];

    public const string Schema = """
        CREATE TABLE IF NOT EXISTS currencies(code TEXT PRIMARY KEY, initial INTEGER NOT NULL, max INTEGER, period_seconds INTEGER);
        CREATE TABLE IF NOT EXISTS catalog_items(catalog TEXT NOT NULL, item_id TEXT NOT NULL, item_class TEXT, display_name TEXT,
            description TEXT, custom_data TEXT, PRIMARY KEY(catalog, item_id)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS catalog_prices(catalog TEXT NOT NULL, item_id TEXT NOT NULL, currency TEXT NOT NULL, price INTEGER NOT NULL,
            PRIMARY KEY(catalog, item_id, currency)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS store_prices(catalog TEXT NOT NULL, store_id TEXT NOT NULL, item_id TEXT NOT NULL, currency TEXT NOT NULL,
            price INTEGER NOT NULL, PRIMARY KEY(catalog, store_id, item_id, currency)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS players(id TEXT PRIMARY KEY, custom_id_hash BLOB NOT NULL UNIQUE, created INTEGER NOT NULL,
            data_version INTEGER NOT NULL DEFAULT 0) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS sessions(ticket_hash BLOB PRIMARY KEY, player_id TEXT NOT NULL, expires INTEGER NOT NULL) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS sessions_expiry ON sessions(expires);
        CREATE TABLE IF NOT EXISTS balances(player_id TEXT NOT NULL, code TEXT NOT NULL, balance INTEGER NOT NULL, anchor INTEGER,
            PRIMARY KEY(player_id, code)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS user_data(player_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, updated INTEGER NOT NULL,
            PRIMARY KEY(player_id, key)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS inventory(instance_id TEXT PRIMARY KEY, player_id TEXT NOT NULL, item_id TEXT NOT NULL, catalog TEXT NOT NULL,
            item_class TEXT, display_name TEXT, unit_price INTEGER NOT NULL, unit_currency TEXT NOT NULL, purchased INTEGER NOT NULL) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS inventory_player ON inventory(player_id);
        CREATE TABLE IF NOT EXISTS daily_bonus_guard(player_id TEXT PRIMARY KEY, day INTEGER NOT NULL, base_count INTEGER NOT NULL) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS zudedaz_stages(player_id TEXT PRIMARY KEY, entry TEXT NOT NULL, opened INTEGER NOT NULL, pay TEXT,
            video_paid INTEGER NOT NULL DEFAULT 0) WITHOUT ROWID;
        """;
}
