using System.Text.Json.Serialization;

namespace Faceloom.Servers.Backend;

// What the service reads from clients and writes back, named as on the wire.

public sealed record InfoRequestParams(bool GetUserVirtualCurrency, bool GetUserData, bool GetUserInventory);

public sealed record LoginRequest(string? TitleId, string? CustomId, bool CreateAccount, InfoRequestParams? InfoRequestParameters);

public sealed record GetUserDataRequest(string? PlayFabId, List<string>? Keys);

public sealed record UpdateUserDataRequest(Dictionary<string, string?>? Data, List<string>? KeysToRemove);

public sealed record EmptyRequest;

public sealed record CurrencyRequest(string? VirtualCurrency, int Amount);

public sealed record CatalogRequest(string? CatalogVersion);

public sealed record StoreRequest(string? CatalogVersion, string? StoreId);

public sealed record PurchaseRequest(string? ItemId, string? VirtualCurrency, int Price, string? CatalogVersion, string? StoreId);

public sealed record UserDataRecord(string Value, DateTime LastUpdated, string Permission);

public sealed record RechargeTimes(int RechargeMax, DateTime RechargeTime, int SecondsToRecharge);

public sealed record ItemInstance(string ItemId, string ItemInstanceId, string? ItemClass, string? DisplayName, string? CatalogVersion,
    int UnitPrice, string UnitCurrency, DateTime PurchaseDate);

public sealed record InfoResultPayload(
    Dictionary<string, int>? UserVirtualCurrency,
    Dictionary<string, RechargeTimes>? UserVirtualCurrencyRechargeTimes,
    Dictionary<string, UserDataRecord>? UserData,
    List<ItemInstance>? UserInventory);

public sealed record LoginResult(string SessionTicket, string PlayFabId, bool NewlyCreated, InfoResultPayload InfoResultPayload);

public sealed record UserDataResult(Dictionary<string, UserDataRecord> Data, long DataVersion);

public sealed record UpdateUserDataResult(long DataVersion);

public sealed record InventoryResult(List<ItemInstance> Inventory, Dictionary<string, int> VirtualCurrency,
    Dictionary<string, RechargeTimes> VirtualCurrencyRechargeTimes);

public sealed record CurrencyResult(string PlayFabId, string VirtualCurrency, int Balance, int BalanceChange);

public sealed record CatalogItem(string ItemId, string? ItemClass, string? DisplayName, string? Description, string? CustomData,
    string CatalogVersion, Dictionary<string, int> VirtualCurrencyPrices);

public sealed record CatalogResult(List<CatalogItem> Catalog);

public sealed record StoreItem(string ItemId, Dictionary<string, int> VirtualCurrencyPrices);

public sealed record StoreResult(List<StoreItem> Store, string StoreId, string CatalogVersion);

public sealed record PurchaseResult(List<ItemInstance> Items);

[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(LoginRequest))]
[JsonSerializable(typeof(GetUserDataRequest))]
[JsonSerializable(typeof(UpdateUserDataRequest))]
[JsonSerializable(typeof(EmptyRequest))]
[JsonSerializable(typeof(CurrencyRequest))]
[JsonSerializable(typeof(CatalogRequest))]
[JsonSerializable(typeof(StoreRequest))]
[JsonSerializable(typeof(PurchaseRequest))]
[JsonSerializable(typeof(LoginResult))]
[JsonSerializable(typeof(UserDataResult))]
[JsonSerializable(typeof(UpdateUserDataResult))]
[JsonSerializable(typeof(InventoryResult))]
[JsonSerializable(typeof(CurrencyResult))]
[JsonSerializable(typeof(CatalogResult))]
[JsonSerializable(typeof(StoreResult))]
[JsonSerializable(typeof(PurchaseResult))]
[JsonSerializable(typeof(Dictionary<string, List<string>>))]
internal sealed partial class WireJson : JsonSerializerContext;
