/*
 * Downloads one JSON object over HTTP and serves its values as text, with in-app defaults behind
 * them. Three maps carry the state: FetchAsync fills the fetched one, ActivateAsync makes that
 * same map the active one, and GetValue looks in the active map and then in the defaults. A fetch
 * therefore changes nothing a reader sees until it is activated. Info is replaced at each step of
 * a fetch, and its two times decide whether the next fetch is refused, answered from memory or
 * sent.
 */
using System.Globalization;
using System.Text.Json;
using Faceloom.Engine;
using Faceloom.Engine.Net;

namespace Faceloom.Sdk.RemoteConfig;

/// <summary>
/// Remote configuration served as one JSON object of keys and values at an address (the content server's
/// "/remote-config.json"). An answer of 429 is a throttled fetch, and fetches are then refused for the minimum fetch
/// interval; no answer at all faults the fetch. Values live for the run of the app.
/// </summary>
public sealed class HttpRemoteConfig(string url, Logger logger, TimeProvider? clock = null) : IRemoteConfig
{
    private const int TooManyRequests = 429;

    /// <summary>The longest document accepted; a longer answer is refused as a failed fetch.</summary>
    public const long MaxBytes = 1 << 20;

    private readonly TimeProvider _clock = clock ?? TimeProvider.System;
    private Dictionary<string, string> _defaults = [];
    private Dictionary<string, string> _active = [];
    /// <summary>
    /// Null until a document has been parsed. After activation it is the same instance as the
    /// active map, which is how ActivateAsync knows there is nothing new.
    /// </summary>
    private Dictionary<string, string>? _fetched;

    public string Url { get; } = url;

    public ConfigSettings Settings { get; private set; } = ConfigSettings.Default;

    public ConfigInfo Info { get; private set; } = ConfigInfo.None;

    private DateTime Now => _clock.GetLocalNow().DateTime;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        _defaults = defaults.ToDictionary(d => d.Key, d => Text(d.Value), StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public Task SetConfigSettingsAsync(ConfigSettings settings)
    {
        Settings = settings;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancel = default)
    {
        if (cancel.IsCancellationRequested) return Task.FromCanceled(cancel);
        var now = Now;
        // The throttle comes before the cache, so during it even fresh values report a failure,
        // though the task completes normally. A 429 at 10:00 with a 12-hour interval refuses
        // fetches until 22:00, and one at exactly 22:00 goes out.
        if (now < Info.ThrottledEndTime)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled };
            return Task.CompletedTask;
        }
        // The null check matters because a huge expiration would otherwise accept the initial
        // FetchTime of DateTime.MinValue as recent.
        if (_fetched is not null && now - Info.FetchTime < cacheExpiration)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.Invalid };
            return Task.CompletedTask;
        }
        return FetchFromServiceAsync(cancel);
    }

    private async Task FetchFromServiceAsync(CancellationToken cancel)
    {
        // Cancellation restores this snapshot, and failures are built from it, so the time of the
        // last good fetch survives both.
        var before = Info;
        Info = before with { LastFetchStatus = LastFetchStatus.Pending };
        using var request = WebRequest.Get(Url);
        request.Timeout = Settings.FetchTimeout.TotalSeconds;
        request.MaxBytes = MaxBytes;
        // Declared after the request and so disposed before it, which keeps a late cancellation
        // from reaching a disposed request.
        using var abort = cancel.Register(request.Abort);
        try
        {
            await request.SendWebRequest();
        }
        catch (OperationCanceledException)
        {
            Info = before;
            throw;
        }

        var failed = before with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        switch (request.Result)
        {
            case WebRequestResult.ConnectionError:
                Info = failed;
                throw new RemoteConfigFetchException($"Remote config not reached at {Url}: {request.Error}");
            case WebRequestResult.ProtocolError when request.ResponseCode == TooManyRequests:
                Info = failed with { LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = Now + Settings.MinimumFetchInterval };
                return;
            // Parse returns null for a body such as "[]", which then falls to the next Success
            // case; "{}" is a valid, empty set of values.
            case WebRequestResult.Success when Parse(request.Data) is { } values:
                _fetched = values;
                Info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, Now, before.ThrottledEndTime);
                return;
            case WebRequestResult.Success:
                logger.Write(LogLevel.Warning, $"Remote config at {Url} is not a JSON object of values");
                Info = failed;
                return;
            default:
                logger.Write(LogLevel.Warning, $"Remote config not fetched from {Url}: {request.Error}");
                Info = failed;
                return;
        }
    }

    public Task<bool> ActivateAsync()
    {
        // Each parsed document is a new map, so a refetch with equal content still activates and
        // returns true.
        if (_fetched is null || ReferenceEquals(_fetched, _active)) return Task.FromResult(false);
        _active = _fetched;
        return Task.FromResult(true);
    }

    public ConfigValue GetValue(string key) =>
        _active.TryGetValue(key, out var remote) ? new ConfigValue(remote, ValueSource.RemoteValue)
        : _defaults.TryGetValue(key, out var fallback) ? new ConfigValue(fallback, ValueSource.DefaultValue)
        : ConfigValue.Static;

    /// <summary>Every value as text: strings as they are, numbers and bools as written, other JSON as its text; nulls left out.</summary>
    private static Dictionary<string, string>? Parse(byte[] body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Null) continue;
                // GetRawText would keep a string's quotes. {"a":1.50,"b":"x"} gives "1.50" and
                // "x", and a repeated name keeps its last value.
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Lower-case bools match the JSON spelling Parse keeps, where bool.ToString would give "True";
    /// the invariant culture keeps 1.5 from becoming "1,5".
    /// </summary>
    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
