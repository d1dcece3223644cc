using System.Text.Json.Serialization;

namespace Faceloom.Sdk.Backend;

[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(LoginWithCustomIDRequest))]
[JsonSerializable(typeof(GetUserDataRequest))]
[JsonSerializable(typeof(UpdateUserDataRequest))]
[JsonSerializable(typeof(GetUserInventoryRequest))]
[JsonSerializable(typeof(AddUserVirtualCurrencyRequest))]
[JsonSerializable(typeof(SubtractUserVirtualCurrencyRequest))]
[JsonSerializable(typeof(GetCatalogItemsRequest))]
[JsonSerializable(typeof(GetStoreItemsRequest))]
[JsonSerializable(typeof(PurchaseItemRequest))]
[JsonSerializable(typeof(ExecuteCloudScriptRequest))]
[JsonSerializable(typeof(LoginResult))]
[JsonSerializable(typeof(GetUserDataResult))]
[JsonSerializable(typeof(UpdateUserDataResult))]
[JsonSerializable(typeof(GetUserInventoryResult))]
[JsonSerializable(typeof(ModifyUserVirtualCurrencyResult))]
[JsonSerializable(typeof(GetCatalogItemsResult))]
[JsonSerializable(typeof(GetStoreItemsResult))]
[JsonSerializable(typeof(PurchaseItemResult))]
[JsonSerializable(typeof(ExecuteCloudScriptResult))]
[JsonSerializable(typeof(Dictionary<string, List<string>>))]
internal sealed partial class BackendJson : JsonSerializerContext;
