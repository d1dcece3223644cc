using System.Globalization;
using Faceloom.Sdk.RemoteConfig;

namespace QZ_Library.TovarindleFirebase;

/// <summary>
/// A remote-configuration key: its name, its in-app default as registered (null: none) and, where debug mode has
/// another, that one. Debug mode reads every key with the prefix "dev_".
/// </summary>
public abstract class RemoteKey(string name, object? defaultValue, object? devDefault)
{
    public const string DevPrefix = "dev_";

    public string Name { get; } = name;

    public object? Default { get; } = defaultValue;

    public object? DevDefault { get; } = devDefault ?? defaultValue;

    /// <summary>The key as read: "dev_" and the name in debug mode, the name alone otherwise.</summary>
    public string KeyFor(bool debug) => debug ? DevPrefix + Name : Name;
}

/// <summary>A key read as a number, a bool or a date; null when the value does not convert.</summary>
public sealed class RemoteKey<T>(string name, object? defaultValue, Func<ConfigValue, T?> convert, object? devDefault = null)
    : RemoteKey(name, defaultValue, devDefault) where T : struct
{
    public T? Read(IRemoteConfig config, bool debug) => convert(config.GetValue(KeyFor(debug)));
}

/// <summary>A key read as text; null when it does not convert (an address that is no web address).</summary>
public sealed class RemoteTextKey(string name, object? defaultValue, Func<ConfigValue, string?> convert) : RemoteKey(name, defaultValue, null)
{
    public string? Read(IRemoteConfig config, bool debug) => convert(config.GetValue(KeyFor(debug)));
}

/// <summary>
/// Every remote-configuration key with its in-app default and its conversion, in the order the apply step reads them.
/// Numbers and dates are read in the invariant culture with fixed patterns; a value that does not convert reads as
/// null, and the field it goes to keeps what it holds.
/// </summary>
public static class RemoteKeys
{
    /// <summary>The pattern of "limit_ncmb_date_str" ("2024-03-26"; leading zeros optional).</summary>
    public const string DatePattern = "yyyy'-'M'-'d";

    /// <summary>The pattern of "cache_clear_datetime_str" ("2020/05/31 00:00:00"; leading zeros optional).</summary>
    public const string DateTimePattern = "yyyy'/'M'/'d H':'mm':'ss";

    public static readonly RemoteKey<long> RewardTweet = new("reward_tweet_int", 3, Long);
    public static readonly RemoteKey<long> RewardInsta = new("reward_insta_int", 3, Long);
    public static readonly RemoteKey<int> UserMaxIconNum = new("user_max_icon_num", 24, Int32Cut);
    public static readonly RemoteKey<int> AdInterstitialEverySelectScene = new("ad_inste_dsp_by_select_icon_scenecnt_int", 3, Int32Cut);
    public static readonly RemoteKey<int> ZudedazPlayStaminaMax = new("zudedaz_play_stamina_max_cnt", 5, Int32Cut);
    public static readonly RemoteKey<int> ZudedazStaminaRecoverSec = new("play_zudedaz_stamina_recover_sec", 600, Int32Cut);
    public static readonly RemoteKey<DateTime> LimitNcmbDate = new("limit_ncmb_date_str", "2024-03-26", Date, devDefault: "2024-03-08");
    public static readonly RemoteTextKey VersionAndroid = new("ver_android_str", "1.0.0", Text);
    public static readonly RemoteTextKey HashTagJp = new("tweet_hash_tag_jp_str", "#フェイスルーム", Text);
    public static readonly RemoteTextKey HashTagCh = new("tweet_hash_tag_ch_str", "#ch フェイスルーム", Text);
    public static readonly RemoteKey<DateTime> CacheClearDateTime = new("cache_clear_datetime_str", "2020/05/31 00:00:00", DateAndTime);
    public static readonly RemoteKey<bool> IsShowIosAtt = new("is_show_ios_att", null, Bool);
    public static readonly RemoteKey<float> ZudedazAdRewardBonus = new("zudedaz_ad_reward_clear_bonus_num", 1.2, Float);
    public static readonly RemoteKey<bool> IsPriorityUnityAds = new("is_priority_unity_ads", null, Bool);
    public static readonly RemoteKey<bool> IsPriorityUnityAdsBanner = new("is_priority_unity_ads_banner", false, Bool);
    public static readonly RemoteKey<bool> IsShowMaintenance = new("is_show_maintenance", false, Bool);
    public static readonly RemoteKey<bool> IsConnectNcmb = new("is_connect_NCMB", true, Bool);

    /// <summary>The content origin; its default is the launch's origin, given to <see cref="Defaults"/>.</summary>
    public static readonly RemoteTextKey JsonServerUrl = new("json_server_url_fb", null, WebAddress);

    /// <summary>The help page; its default is the help page setting, given to <see cref="Defaults"/>.</summary>
    public static readonly RemoteTextKey HelpPageUrl = new("help_page_url", null, WebAddress);

    /// <summary>Has a default and is never read.</summary>
    public static readonly RemoteTextKey VersionIos = new("ver_ios_str", "1.0.0", Text);

    public static IReadOnlyList<RemoteKey> All { get; } =
    [
        RewardTweet, RewardInsta, UserMaxIconNum, AdInterstitialEverySelectScene, ZudedazPlayStaminaMax, ZudedazStaminaRecoverSec, LimitNcmbDate,
        VersionAndroid, HashTagJp, HashTagCh, CacheClearDateTime, IsShowIosAtt, ZudedazAdRewardBonus, IsPriorityUnityAds, IsPriorityUnityAdsBanner,
        IsShowMaintenance, IsConnectNcmb, JsonServerUrl, HelpPageUrl, VersionIos,
    ];

    /// <summary>
    /// The in-app defaults: every key that has one, plain and with "dev_" (the content origin and the help page from
    /// the values given).
    /// </summary>
    public static Dictionary<string, object> Defaults(string contentOrigin, string helpPage)
    {
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var key in All)
        {
            object? plain = key == JsonServerUrl ? contentOrigin : key == HelpPageUrl ? helpPage : key.Default;
            object? dev = key == JsonServerUrl || key == HelpPageUrl ? plain : key.DevDefault;
            if (plain is not null) defaults[key.KeyFor(debug: false)] = plain;
            if (dev is not null) defaults[key.KeyFor(debug: true)] = dev;
        }
        return defaults;
    }

    /// <summary>The minimum fetch interval: one hour, one second in debug mode.</summary>
    public static ulong MinimumFetchIntervalMilliseconds(bool debug) => debug ? 1_000UL : 3_600_000UL;

    private static long? Long(ConfigValue v) => v.TryGetLong(out long l) ? l : null;

    /// <summary>The low 32 bits of the whole number.</summary>
    private static int? Int32Cut(ConfigValue v) => v.TryGetLong(out long l) ? unchecked((int)l) : null;

    private static bool? Bool(ConfigValue v) => v.TryGetBool(out bool b) ? b : null;

    private static float? Float(ConfigValue v) => v.TryGetDouble(out double d) && float.IsFinite((float)d) ? (float)d : null;

    private static DateTime? Date(ConfigValue v) => Parse(v, DatePattern);

    private static DateTime? DateAndTime(ConfigValue v) => Parse(v, DateTimePattern);

    private static DateTime? Parse(ConfigValue v, string pattern) =>
        DateTime.TryParseExact(v.StringValue.Trim(), pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    private static string? Text(ConfigValue v) => v.StringValue;

    /// <summary>The value when it is an absolute http or https address.</summary>
    private static string? WebAddress(ConfigValue v) =>
        Uri.TryCreate(v.StringValue.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? v.StringValue.Trim()
            : null;
}
