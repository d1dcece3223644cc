using System.Collections;
using Faceloom;
using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Screens;
using Faceloom.Services;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Ad;
using QZ_Library.Common;
using QZ_Library.TovarindleFirebase;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Waking, the debug flag and the start-up routine that brings the app from launch to ready.</summary>
public partial class IconStatusManager
{
    /// <summary>The title scene's marker of debug mode, made only with the debug setting.</summary>
    public const string DebugRootName = "DebugRootGO";

    public const string DebugTag = "DebugGO";

    /// <summary>The performance overlay, kept only in debug mode.</summary>
    public const string StatsMonitorName = "StatsMonitor";

    public const string MaintenanceTemplate = "Dialog/CanvasDialogMaintenance";

    protected override void Awake()
    {
        if (!PersistentManager.ClaimSingle(this)) return;
        Application.TargetFrameRate = 60;
        Instance = this;
        DontDestroyOnLoad(GameObject);
        AppLinks.Apply(World, this);

        if (FindObjectOfType<IconTitleStatusManager>() is not null) CurrentSceneName = SceneName.TitleScene;
        // Debug mode is the launch's setting only, whichever scene the app starts in; off, the app logs nothing but errors.
        IsDebug = AppLaunch.IsDebugSetting(AppSettings.Of(World));
        Log.Enabled = IsDebug;
        Log.Info("IsDebug : " + IsDebug);
        if (!IsDebug)
        {
            _statsMonitorGO = GameObject.Find(StatsMonitorName);
            if (_statsMonitorGO is not null) DestroyImmediate(_statsMonitorGO);
        }

        SafeAreAnchorMin = default;
        SafeAreAnchorMax = default;
    }

    protected override void Start()
    {
        _serverTimeManager = GameObject.AddComponent<ServerTimeManager>();
        SelectIconMode = IconMode.normal;
        StopCoroutine(_initCoroutine);
        StartCoroutine(Init());
    }

    /// <summary>Stops the start-up run that a restart recorded and starts a new one.</summary>
    public void ReloadScene()
    {
        StopCoroutine(_initCoroutine);
        _initCoroutine = StartCoroutine(Init());
    }

    /// <summary>Outside debug mode, destroys every object tagged "DebugGO", the last found first.</summary>
    public void DestroyDebugGOs()
    {
        if (IsDebug) return;
        var debugGOs = GameObject.FindGameObjectsWithTag(DebugTag);
        Log.Info("debugGOs.Length : " + debugGOs.Count);
        for (int i = debugGOs.Count - 1; i >= 0; i--)
        {
            Log.Info("debugGOs[i] : " + debugGOs[i]);
            DestroyImmediate(debugGOs[i]);
        }
    }

    /// <summary>
    /// The start-up routine: fresh app-wide lists, then the managers, Firebase, ads, version check, server time,
    /// maintenance stop, forced cache clear and backend login, in that order. Each wait is checked once a frame.
    /// </summary>
    public IEnumerator Init()
    {
        IsInit = false;
        IsWait = true;
        Progress(1, "fresh lists");
        CategoryNameList = [];
        AllTypePartsInfoClassList = [];
        NormalPartsInfoClassList = [];
        DailyBonusSheetList = [];
        DailyBonusCategoryNameList = [];
        DailyBonusPartsInfoClassList = [];
        PurchaseCategoryNameList = [];
        PurchasePartsInfoClassList = [];
        IconInfoClassList = [];
        TemplateIconList = [];
        UpdatePartsList = [];
        if (GetComponent<SaveImageToGalleryManager>() is null) GameObject.AddComponent<SaveImageToGalleryManager>();
        if (GetComponent<QZ_ShareManager>() is null) GameObject.AddComponent<QZ_ShareManager>();
        SetSafeArea();
        yield return null;

        Progress(2, "the loading manager");
        while (FindObjectOfType<HttpLoadManager>() is null) yield return null;
        Progress(3, "the save files");
        while (DataManager.Instance is null) yield return null;
        Progress(4, "the version check");
        while (VersionCheckManager.Instance is null) yield return null;
        Progress(5, "Firebase");
        while (TovarindleFirebaseManager.Instance is null) yield return null;
        var firebase = TovarindleFirebaseManager.Instance;
        yield return firebase.StartCoroutine(firebase.Init());
        while (!TovarindleFirebaseManager.IsInit) yield return null;

        Progress(6, "ads");
        yield return StartCoroutine(AdManager.Instance!.Init());
        Progress(7, "rewarded videos");
        yield return StartCoroutine(AdMovieManager.Instance!.Init());
        Progress(8, "the version check's start");
        VersionCheckManager.Instance!.InitFunc();

        Progress(9, "the server time");
        var serverTime = _serverTimeManager!;
        yield return serverTime.StartCoroutine(serverTime.GetServerTime());
        while (!serverTime.IsInit) yield return null;

        if (IsShowMaintenance)
        {
            var maintenance = Resources.Instantiate(MaintenanceTemplate);
            maintenance?.SetActive(true);
            maintenance?.Transform.SetAsLastSibling();
            yield break;
        }

        Progress(10, "the cache clear");
        while ((_iconPartsInfoManager = FindObjectOfType<IconPartsInfoManager>()) is null) yield return null;
        ForceCacheClear();
        IsHttpDisableCache = DataManager.Instance!.IsHttpDisableCache;
        IsConnectPlayFab = true;

        Progress(11, "the backend manager");
        PlayFabManager? playFab;
        while ((playFab = FindObjectOfType<PlayFabManager>()) is null) yield return null;
        _ = playFab.Init();
        yield return null;
        Progress(12, "the backend login and the migration");
        while (!PlayFabManager.IsInit) yield return null;

        if (!PlayFabManager.PlayFabUserClass.PlayerData.IsConvertEndNCMBToPlayFab)
        {
            // The app is ready only once the migration has written the account's records.
            var migration = ConvertNCMBToPlayFab();
            while (!migration.IsCompleted) yield return null;
        }
        Log.Info("LimitNcmbDate : " + LimitNcmbDate);
        Progress(13, "ready");
        IsInit = true;
        IsWait = false;
    }

    /// <summary>The step the start-up routine has reached ("9 the server time"), for a report of where it stands.</summary>
    public static string StartupStep { get; private set; } = "";

    private static void Progress(int step, string what)
    {
        StartupStep = step + " " + what;
        if (IsDebug) Log.Info(step + " StatusManager Init");
    }

    /// <summary>Every static field back to its value at launch.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        IsInit = false;
        IsWait = false;
        StartupStep = "";
        IsSetSafeArea = false;
        SelectGameModeNum = 0;
        IsPriorityVideoNetworkRewardMovie = false;
        IsPriorityVideoNetworkBannerAndInterstitial = false;
        JsonServerURLFB = DefaultContentOrigin;
        JsonServerDir = "v20220310";
        AppPageAndroid = "";
        AppPageIOS = "";
        IOS_APPID = "";
        IsDebug = true;
        IsShowMaintenance = false;
        IsConnectPlayFab = false;
        IsHttpDisableCache = false;
        IconDataDir = "iconData";
        CommonDataDir = "common";
        CacheDir = "cache";
        TemplateIconDataDir = "template";
        GameDataDir = "gameData";
        NormalPartsInfoClassList = [];
        AllTypePartsInfoClassList = [];
        PurchasePartsInfoClassList = [];
        DailyBonusPartsInfoClassList = [];
        TemplateIconList = [];
        CategoryNameList = [];
        PurchaseCategoryNameList = [];
        DailyBonusCategoryNameList = [];
        DailyBonusSheetList = [];
        DailyBonusSheetOverMaxSheet = null;
        IconInfoClassList = [];
        SelectIconInfoClass = null;
        OldSceneName = SceneName.TitleScene;
        CurrentSceneName = SceneName.None;
        ScreenSize = new(1000, 1775);
        SafeAreaRect = Rect.Zero;
        UpdatePartsList = [];
        PlayZudedazStaminaRecoverSec = 600;
        LimitNcmbDate = new(2024, 3, 26, 0, 0, 0);
        SelectIconMode = IconMode.normal;
    }
}
