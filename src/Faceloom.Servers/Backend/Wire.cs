/*
 * Defines the JSON bodies of the service as records, with WireJson generating their serializers.
 * WireJson sets no naming policy, so a record's property names are the JSON names, and renaming
 * one changes the protocol. A property absent from a request reads as null, 0 or false without an
 * error, so handlers check what they need. Null properties are left out of what is written.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Faceloom.Servers.Backend;

// What the service reads from clients and writes back, named as on the wire.

internal sealed record InfoRequestParams(bool GetUserVirtualCurrency, bool GetUserData, bool GetUserInventory);

internal sealed record LoginRequest(string? TitleId, string? CustomId, bool CreateAccount, InfoRequestParams? InfoRequestParameters);

/// <summary>
/// Absent Keys read as null and [] as an empty list, so the two cases stay distinct for the reader.
/// </summary>
internal sealed record GetUserDataRequest(string? PlayFabId, List<string>? Keys);

/// <summary>
/// A key sent with a null value stays in Data with null, unlike a key that isn't sent.
/// </summary>
internal sealed record UpdateUserDataRequest(Dictionary<string, string?>? Data, List<string>? KeysToRemove);

internal sealed record EmptyRequest;

internal sealed record CurrencyRequest(string? VirtualCurrency, int Amount);

internal sealed record CatalogRequest(string? CatalogVersion);

internal sealed record StoreRequest(string? CatalogVersion, string? StoreId);

/// <summary>
/// An absent Price can't be told from a Price of 0.
/// </summary>
internal sealed record PurchaseRequest(string? ItemId, string? VirtualCurrency, int Price, string? CatalogVersion, string? StoreId);

/// <summary>
/// FunctionParameter stays raw JSON because its shape depends on the function, which deserializes
/// it itself, as ZudedazStages.Read does.
/// </summary>
internal sealed record CloudScriptRequest(string? FunctionName, JsonElement? FunctionParameter, bool GeneratePlayStreamEvent);

internal sealed record UserDataRecord(string Value, DateTime LastUpdated, string Permission);

/// <summary>
/// Balance.Report derives both times from the same instant, that of the next point and not of a
/// full balance; the seconds are rounded up, so 200.5 s left gives 201.
/// </summary>
internal sealed record RechargeTimes(int RechargeMax, DateTime RechargeTime, int SecondsToRecharge);

internal sealed record ItemInstance(string ItemId, string ItemInstanceId, string? ItemClass, string? DisplayName, string? CatalogVersion,
    int UnitPrice, string UnitCurrency, DateTime PurchaseDate);

/// <summary>
/// A null section vanishes from the JSON, while an empty one is written as {} or [].
/// </summary>
internal sealed record InfoResultPayload(
    Dictionary<string, int>? UserVirtualCurrency,
    Dictionary<string, RechargeTimes>? UserVirtualCurrencyRechargeTimes,
    Dictionary<string, UserDataRecord>? UserData,
    List<ItemInstance>? UserInventory);

internal sealed record LoginResult(string SessionTicket, string PlayFabId, bool NewlyCreated, InfoResultPayload InfoResultPayload);

internal sealed record UserDataResult(Dictionary<string, UserDataRecord> Data, long DataVersion);

internal sealed record UpdateUserDataResult(long DataVersion);

internal sealed record InventoryResult(List<ItemInstance> Inventory, Dictionary<string, int> VirtualCurrency,
    Dictionary<string, RechargeTimes> VirtualCurrencyRechargeTimes);

internal sealed record CurrencyResult(string PlayFabId, string VirtualCurrency, int Balance, int BalanceChange);

internal sealed record CatalogItem(string ItemId, string? ItemClass, string? DisplayName, string? Description, string? CustomData,
    string CatalogVersion, Dictionary<string, int> VirtualCurrencyPrices);

internal sealed record CatalogResult(List<CatalogItem> Catalog);

internal sealed record StoreItem(string ItemId, Dictionary<string, int> VirtualCurrencyPrices);

internal sealed record StoreResult(List<StoreItem> Store, string StoreId, string CatalogVersion);

internal sealed record PurchaseResult(List<ItemInstance> Items);

/// <summary>
/// FunctionResult is already serialized by the function, so its type needn't be known here; a
/// default JsonElement can't be written.
/// </summary>
internal sealed record CloudScriptResult(string FunctionName, int Revision, JsonElement FunctionResult, List<string> Logs, double ExecutionTimeSeconds);

// The parameters and results of the mini game's cloud functions.

internal sealed record ZudedazStageEntry(string? Entry);

/// <summary>
/// GameStamina is what remains after the entry was taken: 3 before a stamina stage gives 2.
/// </summary>
internal sealed record ZudedazStageStarted(string Entry, int GameStamina);

internal sealed record ZudedazStagePayRequest(int[]? ZudedazGetNumArr, int ClearGradeNum);

/// <summary>
/// An absent BonusNum reads as 0, which GrantVideoBonus raises to 1.
/// </summary>
internal sealed record ZudedazVideoBonusRequest(float BonusNum);

/// <summary>
/// After a video bonus ZudedazNumArr holds the raised total, not the part added: pay 10 at an
/// applied factor of 1.5 gives 15, though 5 coins are added. ZudedazCoinArr is the stored count
/// afterwards.
/// </summary>
internal sealed record ZudedazStagePaid(int[] ZudedazNumArr, int[] ZudedazCoinArr);

/// <summary>
/// AddCoins also saves this as user-data text, so its property name is part of stored data.
/// </summary>
internal sealed record ZudedazCoinsRecord(int[] ZudedazCoinArr);

[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(LoginRequest))]
[JsonSerializable(typeof(GetUserDataRequest))]
[JsonSerializable(typeof(UpdateUserDataRequest))]
[JsonSerializable(typeof(EmptyRequest))]
[JsonSerializable(typeof(CurrencyRequest))]
[JsonSerializable(typeof(CatalogRequest))]
[JsonSerializable(typeof(StoreRequest))]
[JsonSerializable(typeof(PurchaseRequest))]
[JsonSerializable(typeof(CloudScriptRequest))]
[JsonSerializable(typeof(ZudedazStageEntry))]
[JsonSerializable(typeof(ZudedazStagePayRequest))]
[JsonSerializable(typeof(ZudedazVideoBonusRequest))]
[JsonSerializable(typeof(LoginResult))]
[JsonSerializable(typeof(UserDataResult))]
[JsonSerializable(typeof(UpdateUserDataResult))]
[JsonSerializable(typeof(InventoryResult))]
[JsonSerializable(typeof(CurrencyResult))]
[JsonSerializable(typeof(CatalogResult))]
[JsonSerializable(typeof(StoreResult))]
[JsonSerializable(typeof(PurchaseResult))]
[JsonSerializable(typeof(CloudScriptResult))]
[JsonSerializable(typeof(ZudedazStageStarted))]
[JsonSerializable(typeof(ZudedazStagePaid))]
[JsonSerializable(typeof(ZudedazCoinsRecord))]
[JsonSerializable(typeof(Dictionary<string, List<string>>))]
internal sealed partial class WireJson : JsonSerializerContext;
