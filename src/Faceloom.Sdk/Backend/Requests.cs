using System.Text.Json;

namespace Faceloom.Sdk.Backend;

// The requests of the backend's Client API, named as on the wire.

/// <summary>What a login asks to get back with its answer.</summary>
public sealed class GetPlayerCombinedInfoRequestParams
{
    public bool GetUserVirtualCurrency { get; set; }

    public bool GetUserData { get; set; }

    public bool GetUserInventory { get; set; }
}

public sealed class LoginWithCustomIDRequest
{
    /// <summary>The title; the client's own <see cref="BackendClient.TitleId"/> when not given.</summary>
    public string? TitleId { get; set; }

    public string? CustomId { get; set; }

    public bool CreateAccount { get; set; }

    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}

public sealed class GetUserDataRequest
{
    public string? PlayFabId { get; set; }

    /// <summary>The keys to read; none or an empty list reads every key.</summary>
    public List<string>? Keys { get; set; }
}

public sealed class UpdateUserDataRequest
{
    /// <summary>The texts to write by key; a null text removes its key.</summary>
    public Dictionary<string, string?>? Data { get; set; }

    public List<string>? KeysToRemove { get; set; }
}

public sealed class GetUserInventoryRequest;

public sealed class AddUserVirtualCurrencyRequest
{
    public string? VirtualCurrency { get; set; }

    public int Amount { get; set; }
}

public sealed class SubtractUserVirtualCurrencyRequest
{
    public string? VirtualCurrency { get; set; }

    public int Amount { get; set; }
}

public sealed class GetCatalogItemsRequest
{
    public string? CatalogVersion { get; set; }
}

public sealed class GetStoreItemsRequest
{
    public string? CatalogVersion { get; set; }

    public string? StoreId { get; set; }
}

public sealed class PurchaseItemRequest
{
    public string? ItemId { get; set; }

    public string? VirtualCurrency { get; set; }

    public int Price { get; set; }

    public string? CatalogVersion { get; set; }

    public string? StoreId { get; set; }
}

/// <summary>Runs one of the title's server functions with a parameter object.</summary>
public sealed class ExecuteCloudScriptRequest
{
    public string? FunctionName { get; set; }

    public JsonElement? FunctionParameter { get; set; }

    public bool GeneratePlayStreamEvent { get; set; }
}
