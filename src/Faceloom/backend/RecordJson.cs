using System.Text.Json;
using System.Text.Json.Serialization;

namespace Faceloom.Backend;

/// <summary>
/// The JSON mapping of the backend records: public fields in declaration order, compact text, date-time fields left
/// out. On reading, missing keys leave their field at its default and unknown keys are ignored.
/// </summary>
public static class RecordJson
{
    public static string ToJson(PlayerData record) => JsonSerializer.Serialize(record, RecordJsonContext.Default.PlayerData);

    public static string ToJson(ZudedazData record) => JsonSerializer.Serialize(record, RecordJsonContext.Default.ZudedazData);

    public static string ToJson(PurchasePartsPlayFabClassList record) =>
        JsonSerializer.Serialize(record, RecordJsonContext.Default.PurchasePartsPlayFabClassList);

    public static string ToJson(DailyBonusPlayFabClass record) => JsonSerializer.Serialize(record, RecordJsonContext.Default.DailyBonusPlayFabClass);

    /// <summary>The record in the text; <see cref="JsonException"/> when it is not one.</summary>
    public static T FromJson<T>(string text) where T : class =>
        (T?)JsonSerializer.Deserialize(text, typeof(T), RecordJsonContext.Default) ?? throw new JsonException($"No {typeof(T).Name} in the text");
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(ZudedazData))]
[JsonSerializable(typeof(PurchasePartsPlayFabClassList))]
[JsonSerializable(typeof(DailyBonusPlayFabClass))]
internal sealed partial class RecordJsonContext : JsonSerializerContext;
