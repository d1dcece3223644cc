using System.Globalization;
using Faceloom.Engine;
using Faceloom.Services;
using Faceloom.Sdk.RemoteConfig;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;
using QZ_Library.Common;

namespace QZ_Library.TovarindleFirebase;

/// <summary>
/// Remote configuration at start-up: the in-app defaults, one fetch, and the apply step that copies the values into the
/// settings of the app, the ads and the version check. A fetch that fails without a fault applies the values held so far
/// (the in-app defaults, unless an earlier run activated fetched ones), so start-up never waits for ever.
/// </summary>
public class TovarindleFirebaseRemoteConfigManager : Component
{
    public const string FetchFaultMessage = "ネットワークエラー\nFB2 データを取得できませんでした。";

    /// <summary>A successful fetch (or the values held so far) has been applied.</summary>
    public bool IsInit;

    private IRemoteConfig Config => GetComponent<TovarindleFirebaseManager>()!.Services.RemoteConfig;

    /// <summary>Defaults, settings and one fetch; no retry, whatever the outcome.</summary>
    public async Task Init()
    {
        IsInit = false;
        await SetDefaultVal();
        ulong interval = RemoteKeys.MinimumFetchIntervalMilliseconds(IconStatusManager.IsDebug);
        await Config.SetConfigSettingsAsync(new ConfigSettings(FetchTimeoutInMilliseconds: 0, MinimumFetchIntervalInMilliseconds: interval));
        await FetchDataAsync();
    }

    public Task SetDefaultVal()
    {
        var manager = GetComponent<TovarindleFirebaseManager>()!;
        return Config.SetDefaultsAsync(RemoteKeys.Defaults(manager.LaunchOrigin, AppLinks.HelpPage(World)));
    }

    /// <summary>Fetches from the service (a cache expiration of zero) and then runs <see cref="FetchComplete"/>.</summary>
    public async Task FetchDataAsync()
    {
        var fetch = Config.FetchAsync(TimeSpan.Zero, DestroyCancellationToken);
        try
        {
            await fetch;
        }
        catch (Exception e) when (e is OperationCanceledException or RemoteConfigFetchException)
        {
            if (e is RemoteConfigFetchException) Log.Warning(e.Message);
        }
        if (IsDestroyed) return;
        await FetchComplete(fetch);
    }

    public async Task FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled)
        {
            Log.Info("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            IconStatusManager.Instance?.ShowDialogCommon(FetchFaultMessage, true);
            return;
        }

        var info = Config.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                await Config.ActivateAsync();
                ApplyRemoteConfigValues();
                return;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
        Log.Info("Remote config not fetched: the values held so far apply");
        ApplyRemoteConfigValues();
    }

    /// <summary>Reads every key (with "dev_" in debug mode), then writes the fields in their fixed order; last, <see cref="IsInit"/>.</summary>
    public void ApplyRemoteConfigValues()
    {
        var values = RemoteValues.Read(Config, IconStatusManager.IsDebug);
        foreach (var (_, write) in Writes(values)) write();
        IsInit = true;
    }

    /// <summary>What the apply step writes, in order; a value that did not convert leaves its field as it is.</summary>
    internal static IReadOnlyList<(string Field, Action Write)> Writes(RemoteValues v)
    {
        var status = IconStatusManager.Instance;
        return
        [
            ("AdManager.AdInsteDspSelectIconSceneByCnt", () => Set(v.AdInterstitialEverySelectScene, n => AdManager.AdInsteDspSelectIconSceneByCnt = n)),
            ("IconStatusManager.MaxUserIconNum", () => Set(v.UserMaxIconNum, n => status?.MaxUserIconNum = n)),
            ("IconStatusManager.CacheClearDateTime", () => Set(v.CacheClearDateTime, d => status?.CacheClearDateTime = d)),
            ("IconStatusManager.ZudedazPlayStaminaMaxCnt", () => Set(v.ZudedazPlayStaminaMax, n => status?.ZudedazPlayStaminaMaxCnt = n)),
            ("IconStatusManager.PlayZudedazStaminaRecoverSec", () => Set(v.ZudedazStaminaRecoverSec, n => IconStatusManager.PlayZudedazStaminaRecoverSec = n)),
            ("IconStatusManager.LimitNcmbDate", () => Set(v.LimitNcmbDate, d => IconStatusManager.LimitNcmbDate = d)),
            ("IconStatusManager.JsonServerURLFB", () => Set(v.JsonServerUrl, s => IconStatusManager.JsonServerURLFB = s)),
            ("IconStatusManager.IsPriorityVideoNetworkRewardMovie", () => Set(v.IsPriorityUnityAds, b => IconStatusManager.IsPriorityVideoNetworkRewardMovie = b)),
            ("IconStatusManager.IsPriorityVideoNetworkBannerAndInterstitial",
                () => Set(v.IsPriorityUnityAdsBanner, b => IconStatusManager.IsPriorityVideoNetworkBannerAndInterstitial = b)),
            ("IconStatusManager.IsShowMaintenance", () => Set(v.IsShowMaintenance, b => IconStatusManager.IsShowMaintenance = b)),
            ("IconStatusManager.HelpPageURL", () => Set(v.HelpPageUrl, s => status?.HelpPageURL = s)),
            ("VersionCheckManager.UpdateVersionDataFunc", () => Set(v.VersionAndroid, s => VersionCheckManager.Instance?.UpdateVersionDataFunc(s))),
            ("IconStatusManager.TwitterHashTagJpStr", () => Set(v.HashTagJp, s => status?.TwitterHashTagJpStr = s)),
            ("AdManager.IsShowIOSATT", () => Set(v.IsShowIosAtt, b => AdManager.Instance?.IsShowIOSATT = b)),
            ("AdMovieManager.ZudedazAdRewardBonusNum", () => Set(v.ZudedazAdRewardBonus, f => AdMovieManager.Instance?.ZudedazAdRewardBonusNum = f)),
        ];
    }

    private static void Set<T>(T? value, Action<T> write) where T : struct
    {
        if (value is { } v) write(v);
    }

    private static void Set(string? value, Action<string> write)
    {
        if (value is not null) write(value);
    }
}

/// <summary>Every remote value of one apply, read before any field is written; null where a value did not convert.</summary>
internal sealed record RemoteValues(
    long? RewardTweet, long? RewardInsta, int? UserMaxIconNum, int? AdInterstitialEverySelectScene, int? ZudedazPlayStaminaMax,
    int? ZudedazStaminaRecoverSec, DateTime? LimitNcmbDate, string? VersionAndroid, string? HashTagJp, string? HashTagCh,
    DateTime? CacheClearDateTime, bool? IsShowIosAtt, float? ZudedazAdRewardBonus, bool? IsPriorityUnityAds, bool? IsPriorityUnityAdsBanner,
    bool? IsShowMaintenance, bool? IsConnectNcmb, string? JsonServerUrl, string? HelpPageUrl)
{
    public static RemoteValues Read(IRemoteConfig c, bool debug) => new(
        RemoteKeys.RewardTweet.Read(c, debug), RemoteKeys.RewardInsta.Read(c, debug), RemoteKeys.UserMaxIconNum.Read(c, debug),
        RemoteKeys.AdInterstitialEverySelectScene.Read(c, debug), RemoteKeys.ZudedazPlayStaminaMax.Read(c, debug),
        RemoteKeys.ZudedazStaminaRecoverSec.Read(c, debug), RemoteKeys.LimitNcmbDate.Read(c, debug), RemoteKeys.VersionAndroid.Read(c, debug),
        RemoteKeys.HashTagJp.Read(c, debug), RemoteKeys.HashTagCh.Read(c, debug), RemoteKeys.CacheClearDateTime.Read(c, debug),
        RemoteKeys.IsShowIosAtt.Read(c, debug), RemoteKeys.ZudedazAdRewardBonus.Read(c, debug), RemoteKeys.IsPriorityUnityAds.Read(c, debug),
        RemoteKeys.IsPriorityUnityAdsBanner.Read(c, debug), RemoteKeys.IsShowMaintenance.Read(c, debug), RemoteKeys.IsConnectNcmb.Read(c, debug),
        RemoteKeys.JsonServerUrl.Read(c, debug), RemoteKeys.HelpPageUrl.Read(c, debug));
}
