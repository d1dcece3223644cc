using System.Globalization;
using System.Text;

namespace Faceloom.Sdk.Backend;

/// <summary>
/// A failed call: the service's failure answer, or a transport failure (error "ConnectionError", HTTP code 0).
/// It never holds a session ticket or a custom id.
/// </summary>
public sealed class BackendError
{
    public const string ConnectionError = "ConnectionError";
    public const string UnknownError = "UnknownError";

    /// <summary>The call that failed ("LoginWithCustomID").</summary>
    public required string Call { get; init; }

    /// <summary>The HTTP status code; 0 when no answer arrived.</summary>
    public int HttpCode { get; init; }

    public string HttpStatus { get; init; } = "";

    /// <summary>The error name ("InvalidParams", "InsufficientFunds", ...).</summary>
    public required string Error { get; init; }

    public int ErrorCode { get; init; }

    public string ErrorMessage { get; init; } = "";

    public Dictionary<string, List<string>>? ErrorDetails { get; init; }

    /// <summary>The text the app logs or shows: call, HTTP code, error name and number, message and details.</summary>
    public string GenerateErrorReport()
    {
        var culture = CultureInfo.InvariantCulture;
        var report = new StringBuilder(Call).Append(": ");
        report.Append(HttpCode == 0 ? "no answer" : string.Create(culture, $"HTTP {HttpCode}"));
        report.Append(culture, $" {Error} ({ErrorCode}): {ErrorMessage}");
        foreach (var (key, reasons) in ErrorDetails ?? [])
        {
            report.Append('\n').Append(key).Append(": ").Append(string.Join("; ", reasons));
        }
        return report.ToString();
    }

    public override string ToString() => GenerateErrorReport();
}

/// <summary>What a call brought back: its result, or the error that stopped it.</summary>
public sealed class BackendResult<T> where T : class
{
    internal BackendResult(T? result, BackendError? error)
    {
        Result = result;
        Error = error;
    }

    public T? Result { get; }

    public BackendError? Error { get; }

    public bool IsError => Error is not null;
}

internal static class BackendResult
{
    public static BackendResult<T> Success<T>(T result) where T : class => new(result, null);

    public static BackendResult<T> Failure<T>(BackendError error) where T : class => new(null, error);
}
