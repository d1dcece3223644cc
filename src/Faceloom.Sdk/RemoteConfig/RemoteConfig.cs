namespace Faceloom.Sdk.RemoteConfig;

/// <summary>How the latest fetch ended.</summary>
public enum LastFetchStatus { Success, Failure, Pending }

/// <summary>Why the latest fetch failed; <see cref="Invalid"/> while it has not failed.</summary>
public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the latest completed fetch reported.</summary>
/// <param name="FetchTime">When values were last fetched successfully; <see cref="DateTime.MinValue"/> before that.</param>
/// <param name="ThrottledEndTime">Until when fetches are refused after the service throttled one.</param>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime, DateTime ThrottledEndTime)
{
    /// <summary>Before any fetch has completed.</summary>
    public static ConfigInfo None { get; } = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
}

/// <param name="FetchTimeoutInMilliseconds">How long a fetch may take; 0 is the default of 60 seconds.</param>
/// <param name="MinimumFetchIntervalInMilliseconds">
/// How old fetched values may be before a fetch without an explicit cache expiration asks the service again; also how
/// long fetches are refused after the service throttled one.
/// </param>
public sealed record ConfigSettings(ulong FetchTimeoutInMilliseconds, ulong MinimumFetchIntervalInMilliseconds)
{
    public static ConfigSettings Default { get; } = new(0, 12 * 3_600_000);

    public static readonly TimeSpan DefaultFetchTimeout = TimeSpan.FromSeconds(60);

    public TimeSpan FetchTimeout => FetchTimeoutInMilliseconds == 0 ? DefaultFetchTimeout : TimeSpan.FromMilliseconds(FetchTimeoutInMilliseconds);

    public TimeSpan MinimumFetchInterval => TimeSpan.FromMilliseconds(MinimumFetchIntervalInMilliseconds);
}

/// <summary>A fetch that could not reach the service: no answer, or none in time.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);

/// <summary>
/// Remote configuration: in-app defaults, a fetch of the service's values, their activation and typed reading. A value
/// is the activated one when the service gave it, else the default, else the empty text. Call it on the main thread;
/// every task completes there.
/// </summary>
public interface IRemoteConfig
{
    ConfigSettings Settings { get; }

    ConfigInfo Info { get; }

    /// <summary>Replaces the in-app defaults. Values are texts, booleans or numbers.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    Task SetConfigSettingsAsync(ConfigSettings settings);

    /// <summary>
    /// Fetches the service's values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// The task faults with <see cref="RemoteConfigFetchException"/> when the service cannot be reached and is cancelled
    /// with <paramref name="cancel"/>; a refusal or a bad answer completes it with <see cref="Info"/> saying why.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancel = default);

    /// <summary>Makes the fetched values the ones read; true when they were not active yet.</summary>
    Task<bool> ActivateAsync();

    ConfigValue GetValue(string key);
}
