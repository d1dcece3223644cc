/*
 * Holds the shapes filled from the "data" object of a successful answer. Envelope.Read
 * deserialises them through the metadata in BackendJson, and BackendClient hands them out as
 * BackendResult.Result. BackendJson sets no naming policy, so a property renamed here no longer
 * matches the answer and silently keeps its initial value. The same happens to a property the
 * answer leaves out.
 */
using System.Text.Json;

namespace Faceloom.Sdk.Backend;

// The answers of the backend's Client API, named as on the wire. Times are universal time.

public sealed class UserDataRecord
{
    public string Value { get; set; } = "";

    /// <summary>
    /// Not nullable: a missing time reads as DateTime.MinValue, while ItemInstance.Expiration and
    /// PurchaseDate stay null.
    /// </summary>
    public DateTime LastUpdated { get; set; }

    public string? Permission { get; set; }
}

public sealed class VirtualCurrencyRechargeTime
{
    public int RechargeMax { get; set; }

    public DateTime RechargeTime { get; set; }

    public int SecondsToRecharge { get; set; }
}

public sealed class ItemInstance
{
    public string? ItemId { get; set; }

    public string? ItemInstanceId { get; set; }

    public string? ItemClass { get; set; }

    public string? DisplayName { get; set; }

    public string? CatalogVersion { get; set; }

    public Dictionary<string, string>? CustomData { get; set; }

    public DateTime? Expiration { get; set; }

    public int UnitPrice { get; set; }

    public string? UnitCurrency { get; set; }

    public DateTime? PurchaseDate { get; set; }
}

/// <summary>
/// Requested through LoginWithCustomIDRequest.InfoRequestParameters. The members are nullable, so a
/// part missing from the answer (null) differs from an empty one; GetUserDataResult and
/// GetUserInventoryResult start with empty collections instead.
/// </summary>
public sealed class GetPlayerCombinedInfoResultPayload
{
    public Dictionary<string, int>? UserVirtualCurrency { get; set; }

    public Dictionary<string, VirtualCurrencyRechargeTime>? UserVirtualCurrencyRechargeTimes { get; set; }

    public Dictionary<string, UserDataRecord>? UserData { get; set; }

    public List<ItemInstance>? UserInventory { get; set; }
}

public sealed class LoginResult
{
    /// <summary>
    /// BackendClient keeps this after a login and sends it in the X-Authorization header of the
    /// calls that need a player.
    /// </summary>
    public string SessionTicket { get; set; } = "";

    public string PlayFabId { get; set; } = "";

    public bool NewlyCreated { get; set; }

    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; set; }
}

public sealed class GetUserDataResult
{
    public Dictionary<string, UserDataRecord> Data { get; set; } = [];

    public long DataVersion { get; set; }
}

public sealed class UpdateUserDataResult
{
    public long DataVersion { get; set; }
}

public sealed class GetUserInventoryResult
{
    public List<ItemInstance> Inventory { get; set; } = [];

    public Dictionary<string, int> VirtualCurrency { get; set; } = [];

    public Dictionary<string, VirtualCurrencyRechargeTime> VirtualCurrencyRechargeTimes { get; set; } = [];
}

/// <summary>
/// Answers both the add and the subtract call. A balance beyond the int range, such as 3000000000,
/// fails to deserialise and turns the whole answer into an UnknownError.
/// </summary>
public sealed class ModifyUserVirtualCurrencyResult
{
    public string? PlayFabId { get; set; }

    public string? VirtualCurrency { get; set; }

    public int Balance { get; set; }

    public int BalanceChange { get; set; }
}

public sealed class CatalogItem
{
    public string? ItemId { get; set; }

    public string? ItemClass { get; set; }

    public string? DisplayName { get; set; }

    public string? Description { get; set; }

    /// <summary>
    /// One text here, but a map of texts in ItemInstance; a JSON object in this place would fail
    /// the whole catalog answer.
    /// </summary>
    public string? CustomData { get; set; }

    public string? CatalogVersion { get; set; }

    public Dictionary<string, int> VirtualCurrencyPrices { get; set; } = [];
}

public sealed class GetCatalogItemsResult
{
    public List<CatalogItem> Catalog { get; set; } = [];
}

public sealed class StoreItem
{
    public string? ItemId { get; set; }

    public Dictionary<string, int> VirtualCurrencyPrices { get; set; } = [];
}

public sealed class GetStoreItemsResult
{
    public List<StoreItem> Store { get; set; } = [];

    public string? StoreId { get; set; }

    public string? CatalogVersion { get; set; }
}

public sealed class PurchaseItemResult
{
    public List<ItemInstance> Items { get; set; } = [];
}

/// <summary>
/// The function decides the shape of its result, so FunctionResult stays raw JSON for the caller to
/// read. The serializer gives it a document of its own, so it remains readable after Envelope.Read
/// disposes the parsed answer.
/// </summary>
public sealed class ExecuteCloudScriptResult
{
    public string? FunctionName { get; set; }

    public int Revision { get; set; }

    /// <summary>What the function gave back; null when it gave nothing.</summary>
    public JsonElement? FunctionResult { get; set; }
}
