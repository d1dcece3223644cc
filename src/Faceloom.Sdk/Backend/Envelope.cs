/*
 * Turns an HTTP status and body into a BackendResult for BackendClient.PostAsync. Read tries the
 * success shape, then the failure shape, and otherwise falls through to an UnknownError. A body
 * that is not JSON therefore comes back as an error value, not as a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Faceloom.Sdk.Backend;

/// <summary>Reads an answer: {"code":200,"status":"OK","data":{...}} or {"code":..,"error":..,"errorCode":..,"errorMessage":..}.</summary>
internal static class Envelope
{
    public static BackendResult<T> Read<T>(string call, int httpCode, string reason, byte[] body, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            // Success needs status 200, a "data" property and a non-null value from it. A 200 with
            // "data":null moves on to the error check.
            if (httpCode == 200 && root.TryGetProperty("data", out var data) && data.Deserialize(type) is { } result)
                return BackendResult.Success(result);
            if (root.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String)
            {
                return BackendResult.Failure<T>(new BackendError
                {
                    Call = call,
                    HttpCode = httpCode,
                    HttpStatus = Text(root, "status") ?? reason,
                    Error = error.GetString()!,
                    ErrorCode = root.TryGetProperty("errorCode", out var code) && code.TryGetInt32(out int n) ? n : 0,
                    ErrorMessage = Text(root, "errorMessage") ?? "",
                    ErrorDetails = root.TryGetProperty("errorDetails", out var details) && details.ValueKind == JsonValueKind.Object
                        ? details.Deserialize(BackendJson.Default.DictionaryStringListString)
                        : null,
                });
            }
        }
        catch (JsonException)
        {
        }
        // Also reached through the empty catch, for example when a 502 brings an HTML page or
        // "data" does not fit the result type. The HTTP code is kept, so the report reads "HTTP
        // 502 UnknownError (0)".
        return BackendResult.Failure<T>(new BackendError
        {
            Call = call,
            HttpCode = httpCode,
            HttpStatus = reason,
            Error = BackendError.UnknownError,
            ErrorMessage = "The answer is not in the backend's envelope",
        });
    }

    /// <summary>
    /// GetString throws on numbers and objects, so the kind is tested first and the caller's
    /// fallback applies.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
