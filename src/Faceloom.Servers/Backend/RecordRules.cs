using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Faceloom.Servers.Backend;

/// <summary>
/// What the player's stored records say, as far as the checks of a new write need it, and whether the write may raise
/// Zudedaz coins (with the day's daily bonus step, or on a development title).
/// </summary>
internal sealed record StoredRecords(bool MigrationDone, int DailyBonusBase, int[]? ZudedazCoins = null, bool CoinsMayRise = false);

/// <summary>
/// The shape and bounds of the records the client writes, so that a modified client cannot give itself coins or
/// finish creations early. Each check gives the reason a value is refused, or null.
/// </summary>
internal sealed class RecordRules(CatalogParts catalog, IEnumerable<string> developmentTitles)
{
    private readonly HashSet<string> _developmentTitles = new(developmentTitles, StringComparer.Ordinal);

    public const string PlayerData = "playerData";
    public const string ZudedazData = "zudedazData";
    public const string PurchaseItemList = "purchaseItemList";
    public const string DailyBonusStatus = "dailyBonusStatus";

    public const int MaxValueBytes = 10 * 1024;
    public const int MaxKeys = 100;
    public const int MaxCoins = 9_999_999;
    public const int CoinKinds = 5;
    public const int MaxOverSheet = 7;

    /// <summary>The app's clock runs on the service's universal time plus 9 hours.</summary>
    public static readonly TimeSpan AppZone = TimeSpan.FromHours(9);

    public const string DateTimeFormat = "yyyy/MM/dd HH:mm:ss";

    private static readonly TimeSpan s_clockSlack = TimeSpan.FromMinutes(1);

    /// <summary>A sandbox title whose players' coins a client may set as it likes.</summary>
    public bool IsDevelopmentTitle(string titleId) => _developmentTitles.Contains(titleId);

    /// <summary>The service day a time falls on, counted on the app clock.</summary>
    public static long DayOf(DateTimeOffset now) => (now.UtcDateTime + AppZone).Date.Ticks / TimeSpan.TicksPerDay;

    public string? Check(string key, string value, StoredRecords stored, DateTimeOffset now)
    {
        try
        {
            return key switch
            {
                PlayerData => CheckPlayerData(value, stored),
                ZudedazData => CheckZudedazData(value, stored),
                PurchaseItemList => CheckPurchaseItems(value, now),
                DailyBonusStatus => CheckDailyBonus(value, stored),
                _ => Encoding.UTF8.GetByteCount(value) > MaxValueBytes ? $"a value holds at most {MaxValueBytes} bytes" : null,
            };
        }
        catch (JsonException)
        {
            return "not a JSON object";
        }
        catch (ShapeException e)
        {
            return e.Message;
        }
    }

    /// <summary>Why removing a key is refused, or null.</summary>
    public static string? CheckRemoval(string key, StoredRecords stored) =>
        key == PlayerData && stored.MigrationDone ? "the migration flag never goes back to false" : null;

    /// <summary>Whether a stored "playerData" says the one-time migration has run.</summary>
    public static bool MigrationDoneIn(string? playerData)
    {
        if (playerData is null) return false;
        try
        {
            using var doc = JsonDocument.Parse(playerData);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("IsConvertEndNCMBToPlayFab", out var flag) && flag.ValueKind == JsonValueKind.True;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The daily bonus count of a stored "dailyBonusStatus"; 0 when there is none or it can't be read.</summary>
    public static int DailyBonusCountIn(string? dailyBonus)
    {
        if (dailyBonus is null) return 0;
        try
        {
            using var doc = JsonDocument.Parse(dailyBonus);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("HasDailyBonusCnt", out var c)
                && c.TryGetInt32(out int count) ? count : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private static string? CheckPlayerData(string value, StoredRecords stored)
    {
        using var doc = JsonDocument.Parse(value);
        var record = Fields(doc.RootElement, "InstallDateTimeStr", "IsConvertEndNCMBToPlayFab");
        string install = Text(record["InstallDateTimeStr"], "InstallDateTimeStr");
        bool migrated = Flag(record["IsConvertEndNCMBToPlayFab"], "IsConvertEndNCMBToPlayFab");
        if (!IsYearMonthDay(install)) return "InstallDateTimeStr is not a year-month-day date";
        return stored.MigrationDone && !migrated ? "the migration flag never goes back to false" : null;
    }

    /// <summary>The coin counts of a stored "zudedazData"; null when there is none or it can't be read.</summary>
    public static int[]? ZudedazCoinsIn(string? zudedazData)
    {
        if (zudedazData is null) return null;
        try
        {
            var coins = ReadCoins(zudedazData, out string? refusal);
            return refusal is null ? coins : null;
        }
        catch (Exception e) when (e is JsonException or ShapeException)
        {
            return null;
        }
    }

    /// <summary>
    /// Five counts of 0 to the maximum. Once the account's one-time migration has run, coins come from the service's
    /// own grants (a mini-game stage's pay) and with the day's daily bonus step (or as the debug tools set them, on a
    /// development title); any other write may lower a count (spending) but never raise one.
    /// </summary>
    private static string? CheckZudedazData(string value, StoredRecords stored)
    {
        var coins = ReadCoins(value, out string? refusal);
        if (refusal is not null) return refusal;
        if (!stored.MigrationDone || stored.CoinsMayRise) return null;
        var before = stored.ZudedazCoins ?? new int[CoinKinds];
        for (int k = 0; k < CoinKinds; k++)
        {
            if (coins[k] > before[k]) return "Zudedaz coins come only from the service's grants and the daily bonus: a write may spend them, never add any";
        }
        return null;
    }

    private static int[] ReadCoins(string value, out string? refusal)
    {
        using var doc = JsonDocument.Parse(value);
        var array = Fields(doc.RootElement, "ZudedazCoinArr")["ZudedazCoinArr"];
        refusal = null;
        if (array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != CoinKinds)
        {
            refusal = $"ZudedazCoinArr holds {CoinKinds} counts";
            return [];
        }
        var coins = array.EnumerateArray().Select(count => Number(count, "ZudedazCoinArr")).ToArray();
        if (coins.Any(n => n is < 0 or > MaxCoins)) refusal = $"each coin count is 0 to {MaxCoins}";
        return coins;
    }

    private string? CheckPurchaseItems(string value, DateTimeOffset now)
    {
        using var doc = JsonDocument.Parse(value);
        var list = Fields(doc.RootElement, "PartsServerClassList")["PartsServerClassList"];
        if (list.ValueKind != JsonValueKind.Array) return "PartsServerClassList is a list";
        var latest = now.UtcDateTime + AppZone + s_clockSlack;
        var seen = new HashSet<(int, int)>();
        foreach (var entry in list.EnumerateArray())
        {
            var fields = Fields(entry, "CNum", "PNum", "CreateDt", "IsComplete");
            int category = Number(fields["CNum"], "CNum"), part = Number(fields["PNum"], "PNum");
            string created = Text(fields["CreateDt"], "CreateDt");
            Flag(fields["IsComplete"], "IsComplete");
            if (!catalog.Contains(category, part)) return $"part {category}/{part} is not a catalog part";
            if (!seen.Add((category, part))) return $"part {category}/{part} is listed twice";
            if (created.Length == 0) continue;
            if (!DateTime.TryParseExact(created, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
                return $"CreateDt of part {category}/{part} is not a \"{DateTimeFormat}\" time";
            if (start > latest) return $"CreateDt of part {category}/{part} lies in the future";
        }
        return null;
    }

    private static string? CheckDailyBonus(string value, StoredRecords stored)
    {
        using var doc = JsonDocument.Parse(value);
        var fields = Fields(doc.RootElement, "HasDailyBonusCnt", "HasBonusCntOverMaxSheet", "LastGetDailyBonusDateStr");
        int count = Number(fields["HasDailyBonusCnt"], "HasDailyBonusCnt");
        int overSheet = Number(fields["HasBonusCntOverMaxSheet"], "HasBonusCntOverMaxSheet");
        string last = Text(fields["LastGetDailyBonusDateStr"], "LastGetDailyBonusDateStr");
        if (count < 0) return "HasDailyBonusCnt is 0 or more";
        if (overSheet is < 0 or > MaxOverSheet) return $"HasBonusCntOverMaxSheet is 0 to {MaxOverSheet}";
        if (!DateTime.TryParseExact(last, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            return $"LastGetDailyBonusDateStr is not a \"{DateTimeFormat}\" time";
        // Until the account's one-time migration has run, the count it brings over may be any.
        if (stored.MigrationDone && count > stored.DailyBonusBase + 1) return "HasDailyBonusCnt grows by at most one a day";
        return null;
    }

    private static bool IsYearMonthDay(string text)
    {
        var pieces = text.Split('-');
        return pieces.Length == 3
            && int.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
            && int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m)
            && int.TryParse(pieces[2], NumberStyles.None, CultureInfo.InvariantCulture, out int d)
            && y is >= 1 and <= 9999 && m is >= 1 and <= 12 && d >= 1 && d <= DateTime.DaysInMonth(y, m);
    }

    /// <summary>The members of an object that must hold exactly these names.</summary>
    private static Dictionary<string, JsonElement> Fields(JsonElement element, params string[] names)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ShapeException("not a JSON object");
        var fields = new Dictionary<string, JsonElement>();
        foreach (var member in element.EnumerateObject())
        {
            if (!names.Contains(member.Name)) throw new ShapeException($"unknown field {member.Name}");
            if (!fields.TryAdd(member.Name, member.Value)) throw new ShapeException($"field {member.Name} given twice");
        }
        foreach (var name in names)
        {
            if (!fields.ContainsKey(name)) throw new ShapeException($"field {name} is missing");
        }
        return fields;
    }

    private static int Number(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) ? n : throw new ShapeException($"{name} is a whole number");

    private static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new ShapeException($"{name} is a text");

    private static bool Flag(JsonElement e, string name) =>
        e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw new ShapeException($"{name} is true or false");

    private sealed class ShapeException(string message) : Exception(message);
}
