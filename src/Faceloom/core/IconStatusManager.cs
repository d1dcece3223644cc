/*
 * Keeps the app-wide state in static fields, so that code without a reference to the component can
 * read it. Awake claims the single instance, sets Instance and the debug flag; Start then adds the
 * server time component and runs Init, which replaces the lists and waits for the managers one
 * after another. ResetStatics repeats the initial values written here, so a changed default has to
 * be changed there too.
 */
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>
/// The persistent app-state object: its static fields are the app-wide state every subsystem reads;
/// its operations live in the partial files beside this one, by theme.
/// </summary>
public partial class IconStatusManager : Component
{
    /// <summary>
    /// ChangeScene passes the member's name to the scene loader as text, so renaming a member
    /// changes which scene is requested.
    /// </summary>
    public enum SceneName { TitleScene = 0, IconSelectScene = 1, IconMakeScene = 2, IconCatalogScene = 3, IconZudedazRankingScene = 4, IconZudedazScene = 5, ReloadScene = 6, None = 7 }

    /// <summary>
    /// The member's name becomes a folder in GetLocalIconDirPath, such as iconData/normal/, so
    /// renaming one leads away from icons already stored.
    /// </summary>
    public enum IconMode { normal = 0, other1 = 1 }

    public enum ShareType { Twitter = 0, Instagram = 1, CameraRoll = 2 }

    public static IconStatusManager? Instance;
    public static bool IsInit;
    /// <summary>
    /// Init sets this true and IsInit false on entry and reverses both only at its last step; a
    /// maintenance stop ends the routine earlier and leaves them so.
    /// </summary>
    public static bool IsWait;
    public static bool IsSetSafeArea;
    public static int SelectGameModeNum { get; set; }
    public static bool IsPriorityVideoNetworkRewardMovie;
    public static bool IsPriorityVideoNetworkBannerAndInterstitial;
    /// <summary>The content origin until the launch sets the configured or embedded server's.</summary>
    public const string DefaultContentOrigin = "http://127.0.0.1";
    public static string JsonServerURLFB = DefaultContentOrigin;
    /// <summary>
    /// Carries no slashes of its own: AppPath ends with one and the tails given to ServerUrl begin
    /// with one.
    /// </summary>
    public static string JsonServerDir = "v20220310";
    private const string AppPath = "/faceloom/";
    public static string AppPageAndroid = "";
    public static string AppPageIOS = "";
    public static string IOS_APPID = "";
    /// <summary>
    /// Holds true only until Awake reads the launch setting; it also switches logging and turns
    /// "release" into "dev" in server addresses.
    /// </summary>
    public static bool IsDebug = true;
    public static bool IsShowMaintenance;
    public static bool IsConnectPlayFab;
    public static bool IsHttpDisableCache;
    public static string IconDataDir = "iconData";
    public static string CommonDataDir = "common";
    public static string CacheDir = "cache";
    public static string TemplateIconDataDir = "template";
    public static string GameDataDir = "gameData";
    public static List<PartsInfoClass> NormalPartsInfoClassList = [];
    /// <summary>
    /// CategoryNameOf takes the first entry with a matching CategoryNum, so picture paths by
    /// category number are null while this is empty.
    /// </summary>
    public static List<PartsInfoClass> AllTypePartsInfoClassList = [];
    public static List<PartsInfoClass> PurchasePartsInfoClassList = [];
    public static List<PartsInfoClass> DailyBonusPartsInfoClassList = [];
    public static List<TemplateIcon> TemplateIconList = [];
    public static List<string> CategoryNameList = [];
    public static List<string> PurchaseCategoryNameList = [];
    public static List<string> DailyBonusCategoryNameList = [];
    public static List<DailyBonusSheet> DailyBonusSheetList = [];
    public static DailyBonusSheet? DailyBonusSheetOverMaxSheet;
    /// <summary>
    /// GetEmptyIdNum fills gaps from these ids: with id0001 and id0003 present it returns 2.
    /// </summary>
    public static List<IconInfoClass> IconInfoClassList = [];
    /// <summary>
    /// Assign through SelectIconInfo, whose getter reads the IsSelect marks and not this field.
    /// </summary>
    public static IconInfoClass? SelectIconInfoClass;
    public static SceneName OldSceneName = SceneName.TitleScene;
    public static SceneName CurrentSceneName = SceneName.None;
    public static Vector2 ScreenSize = new(1000, 1775);
    public static Rect SafeAreaRect = Rect.Zero;
    public static List<PartsClass> UpdatePartsList = [];
    public static int PlayZudedazStaminaRecoverSec = 600;
    public static DateTime LimitNcmbDate = new(2024, 3, 26, 0, 0, 0);
    public static IconMode SelectIconMode = IconMode.normal;

    public Vector2 SafeAreAnchorMin;
    public Vector2 SafeAreAnchorMax;
    /// <summary>
    /// Start adds it before running Init, which relies on it without a null check.
    /// </summary>
    private ServerTimeManager? _serverTimeManager;
    public string TwitterHashTagJpStr = " #フェイスルーム";
    public string TwitterHashTagChStr = " #フェイスルーム";
    public int MaxUserIconNum = 12;
    public int ZudedazPlayStaminaMaxCnt = 5;
    public string HelpPageURL = "";
    private Routine? _initCoroutine;
    public bool IsTransparentBG;
    private DateTime _cacheClearDateTime = DateTime.MinValue;
    public DateTime CacheClearDateTime { get => _cacheClearDateTime; set => _cacheClearDateTime = value; }
    private IconPartsInfoManager? _iconPartsInfoManager;
    private GameObject? _statsMonitorGO;
    private ScreenOrientation? _postOrientation;
}
