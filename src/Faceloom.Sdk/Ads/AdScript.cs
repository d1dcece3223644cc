using Faceloom.Engine;
using Microsoft.Extensions.Configuration;

namespace Faceloom.Sdk.Ads;

/// <summary>How one ad request of the house networks ends.</summary>
public enum AdOutcome
{
    /// <summary>The ad loads and shows; the person closes it, skips it or watches it to the end.</summary>
    Ready,

    /// <summary>The load fails: the network has no ad to give.</summary>
    NoFill,

    /// <summary>The load fails with an error.</summary>
    LoadFailure,

    /// <summary>The ad loads, but showing it fails.</summary>
    ShowFailure,

    /// <summary>The ad loads and shows, plays to its end and closes by itself.</summary>
    Completed,

    /// <summary>The ad loads and shows, and is skipped (a video) or closed (a picture) by itself a second later.</summary>
    Skipped,
}

/// <summary>How a network's start-up ends.</summary>
public enum AdStartOutcome
{
    Ready,
    Failure,

    /// <summary>The network never reports back.</summary>
    Never,
}

/// <summary>The names under which the ad units and the networks' start-ups are scripted.</summary>
public static class AdUnits
{
    public const string Banner = "Banner";
    public const string Interstitial = "Interstitial";
    public const string Rewarded = "Rewarded";
    public const string VideoBanner = "VideoBanner";
    public const string VideoRewarded = "VideoRewarded";
    public const string Start = "Start";
    public const string VideoStart = "VideoStart";
}

/// <summary>
/// The scripted fill of the house networks, from the settings "Ads:Banner", "Ads:VideoRewarded", ...: outcomes
/// separated by commas or blanks ("no-fill, completed skipped"), taken one per load; the last one repeats, and a unit
/// without a setting is always ready. "Ads:Start" and "Ads:VideoStart" hold one start-up outcome each.
/// </summary>
public sealed class AdScript
{
    public const string Section = "Ads";

    private readonly Dictionary<string, Queue<AdOutcome>> _outcomes = [];
    private readonly Dictionary<string, AdStartOutcome> _starts = [];

    public AdScript(IConfiguration? settings = null, Logger? logger = null)
    {
        if (settings is null) return;
        foreach (var unit in new[] { AdUnits.Banner, AdUnits.Interstitial, AdUnits.Rewarded, AdUnits.VideoBanner, AdUnits.VideoRewarded })
        {
            if (settings[Section + ":" + unit] is { } text) Set(unit, [.. Parse<AdOutcome>(unit, text, logger)]);
        }
        foreach (var network in new[] { AdUnits.Start, AdUnits.VideoStart })
        {
            if (settings[Section + ":" + network] is not { } text) continue;
            var starts = Parse<AdStartOutcome>(network, text, logger).ToList();
            if (starts.Count > 0) _starts[network] = starts[^1];
        }
    }

    /// <summary>From now on the unit's loads end in these outcomes, one each, the last one repeating.</summary>
    public void Set(string unit, params AdOutcome[] outcomes) => _outcomes[unit] = new Queue<AdOutcome>(outcomes);

    public void SetStart(string network, AdStartOutcome outcome) => _starts[network] = outcome;

    /// <summary>The outcome of the unit's next load.</summary>
    public AdOutcome Next(string unit)
    {
        if (!_outcomes.TryGetValue(unit, out var queue) || queue.Count == 0) return AdOutcome.Ready;
        return queue.Count > 1 ? queue.Dequeue() : queue.Peek();
    }

    public AdStartOutcome Start(string network) => _starts.GetValueOrDefault(network, AdStartOutcome.Ready);

    /// <summary>The words of a setting as values; an unknown word is logged and left out.</summary>
    private static IEnumerable<T> Parse<T>(string key, string text, Logger? logger) where T : struct, Enum
    {
        foreach (var word in text.Split([',', ' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (Enum.TryParse<T>(word.Replace("-", "", StringComparison.Ordinal), ignoreCase: true, out var value) && Enum.IsDefined(value))
                yield return value;
            else
                logger?.Write(LogLevel.Error, $"{Section}:{key}: \"{word}\" is not one of {string.Join(", ", Enum.GetNames<T>())}; left out");
        }
    }
}
