/*
 * Carries a refused or failed backend call from where it is detected to the route handler, which
 * catches it and turns it into the HTTP status and failure envelope. The factory methods pair each
 * failure's HTTP code with its error name and number, so code that throws picks a failure and
 * supplies just the variable text.
 */
using Microsoft.AspNetCore.WebUtilities;

namespace Faceloom.Servers.Backend;

/// <summary>A failure answer of the backend: its HTTP code, error name and number, message and details.</summary>
public sealed class BackendCallException(int httpCode, string error, int errorCode, string message, Dictionary<string, List<string>>? details = null)
    : Exception(message)
{
    public int HttpCode { get; } = httpCode;

    public string Error { get; } = error;

    public int ErrorCode { get; } = errorCode;

    /// <summary>
    /// Filled by RecordRefused with the reasons under each key; the other factories leave it null.
    /// </summary>
    public Dictionary<string, List<string>>? Details { get; } = details;

    /// <summary>
    /// Derived from HttpCode, so 400 reads "Bad Request"; a code without a known phrase gives an
    /// empty text.
    /// </summary>
    public string Status => ReasonPhrases.GetReasonPhrase(HttpCode);

    public static BackendCallException InvalidParams(string message) => new(400, "InvalidParams", 1000, message);

    public static BackendCallException AccountNotFound() => new(400, "AccountNotFound", 1001, "User not found");

    public static BackendCallException InsufficientFunds(string currency) =>
        new(400, "InsufficientFunds", 1059, $"Insufficient funds: not enough {currency}");

    public static BackendCallException ItemNotFound(string itemId) => new(400, "ItemNotFound", 1047, $"No item {itemId} in this catalog");

    public static BackendCallException StoreNotFound(string storeId) => new(400, "StoreNotFound", 1071, $"No store {storeId} in this catalog");

    /// <summary>
    /// Names the price the caller sent, not the one the store asks.
    /// </summary>
    public static BackendCallException WrongPrice(int price) => new(400, "WrongPrice", 1084, $"The item does not cost {price}");

    public static BackendCallException WrongVirtualCurrency(string currency) =>
        new(400, "WrongVirtualCurrency", 1085, $"Not a currency of this title or of this item: {currency}");

    public static BackendCallException NotAuthenticated() => new(401, "NotAuthenticated", 1074, "This call needs a session ticket (X-Authorization)");

    public static BackendCallException InvalidSessionTicket() => new(401, "InvalidSessionTicket", 1100, "The session ticket is unknown or has expired");

    public static BackendCallException NotAllowed(string message) => new(403, "NotAllowed", 1089, message);

    /// <summary>A record write refused by the record checks; the reasons are listed by key.</summary>
    public static BackendCallException RecordRefused(Dictionary<string, List<string>> reasons) =>
        new(400, "DataUpdateRateExceeded", 1130, "The record was refused: " + string.Join("; ", reasons.SelectMany(r => r.Value.Select(v => r.Key + ": " + v))), reasons);

    public static BackendCallException UnknownCall(string call) => new(404, "NotFound", 404, $"No such call: {call}");

    /// <summary>
    /// Says nothing of the cause; the route handler writes the exception itself to the error
    /// stream.
    /// </summary>
    public static BackendCallException Internal() => new(500, "InternalServerError", 1123, "The service could not finish the call");

    /// <summary>
    /// Shares its name and number with InvalidParams, so the HTTP code 413 is what tells the two
    /// apart.
    /// </summary>
    public static BackendCallException BodyTooLarge(int limit) => new(413, "InvalidParams", 1000, $"The request body is larger than {limit} bytes");
}
