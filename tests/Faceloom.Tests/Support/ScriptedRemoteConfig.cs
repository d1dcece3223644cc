/*
 * Stands in for remote configuration with results that a test chooses. FetchAsync only counts the
 * call and sets Info or the returned task according to Outcome; it moves no values. ActivateAsync
 * makes the served values active, and GetValue then prefers those over the defaults. Outcome and
 * Served can be changed between calls to play through several fetches.
 */
using Faceloom.Sdk.RemoteConfig;

namespace Faceloom.Tests.Support;

/// <summary>How a scripted fetch ends.</summary>
public enum FetchOutcome { Success, Fault, Cancelled, Throttled, Failed, OtherFailure, Pending }

/// <summary>Remote configuration that serves the given values and ends every fetch as the test says.</summary>
public sealed class ScriptedRemoteConfig(IReadOnlyDictionary<string, string>? served = null, FetchOutcome outcome = FetchOutcome.Success) : IRemoteConfig
{
    private static readonly DateTime s_throttledUntil = new(2030, 1, 1, 12, 0, 0);

    private IReadOnlyDictionary<string, object> _defaults = new Dictionary<string, object>();
    /// <summary>
    /// Empty until the first activation, so until then lookups reach only the defaults.
    /// </summary>
    private IReadOnlyDictionary<string, string> _active = new Dictionary<string, string>();

    public FetchOutcome Outcome { get; set; } = outcome;

    public IReadOnlyDictionary<string, string> Served { get; set; } = served ?? new Dictionary<string, string>();

    public int Fetches { get; private set; }

    public ConfigSettings Settings { get; private set; } = ConfigSettings.Default;

    public ConfigInfo Info { get; private set; } = ConfigInfo.None;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        _defaults = defaults;
        return Task.CompletedTask;
    }

    public Task SetConfigSettingsAsync(ConfigSettings settings)
    {
        Settings = settings;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancel = default)
    {
        // Counted before the outcome is chosen, so faulted and cancelled fetches count too.
        Fetches++;
        var failed = new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, DateTime.MinValue);
        switch (Outcome)
        {
            case FetchOutcome.Fault:
                Info = failed;
                return Task.FromException(new RemoteConfigFetchException("no answer"));
            case FetchOutcome.Cancelled:
                // Info keeps its earlier value here, unlike in the other cases.
                return Task.FromCanceled(new CancellationToken(true));
            case FetchOutcome.Throttled:
                // The task still completes successfully; a caller learns of the throttling, and
                // when it ends, only from Info. The two failure cases below report the same way.
                Info = failed with { LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = s_throttledUntil };
                break;
            case FetchOutcome.Failed:
                Info = failed;
                break;
            case FetchOutcome.OtherFailure:
                Info = failed with { LastFetchFailureReason = FetchFailureReason.Invalid };
                break;
            case FetchOutcome.Pending:
                Info = ConfigInfo.None;
                break;
            default:
                // The fetch time comes from the world's clock, so this outcome needs a world that
                // World.Require can return.
                Info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, World.Require.Clock.GetLocalNow().DateTime, DateTime.MinValue);
                break;
        }
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        // Takes over the reference whatever the last fetch's outcome was. Assigning another
        // dictionary to Served later has no effect on lookups until the next activation.
        _active = Served;
        return Task.FromResult(true);
    }

    /// <summary>
    /// An active value wins over a default, and a key found in neither gives ConfigValue.Static.
    /// Defaults are objects, so they are turned into text with the invariant culture: 1.5 reads
    /// "1.5" on any machine.
    /// </summary>
    public ConfigValue GetValue(string key) =>
        _active.TryGetValue(key, out var v) ? new ConfigValue(v, ValueSource.RemoteValue)
        : _defaults.TryGetValue(key, out var d) ? new ConfigValue(Convert.ToString(d, System.Globalization.CultureInfo.InvariantCulture)!, ValueSource.DefaultValue)
        : ConfigValue.Static;
}
