using System.Collections;
using System.Diagnostics;
using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Net;
using QZ_Library.Common;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>
/// The persistent component scenes ask for content. It owns the six content loaders and runs them in fixed
/// sequences; each sequence skips what this run has already loaded.
/// </summary>
public partial class JsonLoaderManager : Component
{
    public static JsonLoaderManager? Instance;
    public static bool IsJsonDebug = true;

    /// <summary>True while the editor's content sequence runs; the loading overlay shows meanwhile.</summary>
    public static bool IsWait;

    /// <summary>While true, the loaders keep a local copy of each content file they download.</summary>
    public static bool IsSaveJsonToLocal = true;

    /// <summary>The debug switch that keeps local copies of the content files after the editor's loading has started.</summary>
    public const string SaveJsonToLocalKey = "isSaveJsonToLocal";

    /// <summary>The editor's content sequence has finished.</summary>
    public static bool IsLoadEndZudedazScene;

    public int TotalStepNum = 8;
    public List<FileUpdateInfoClass> ServerNormalFileUpdateInfoList = [];
    public List<FileUpdateInfoClass> ServerPurchaseFileUpdateInfoList = [];
    public List<FileUpdateInfoClass> ServerDailyBonusFileUpdateInfoList = [];

    private JsonLoaderFileUpdateInfo? _jsonLoaderFileUpdateInfo;
    private JsonLoaderPartsInfo? _jsonLoaderPartsInfo;
    private JsonLoaderParts? _jsonLoaderParts;
    private JsonLoaderUserIcon? _jsonLoaderUserIcon;
    private JsonLoaderTemplateIcon? _jsonLoaderTemplateIcon;
    private JsonLoaderDailyBonus? _jsonLoaderDailyBonus;

    // First tries of downloads a sequence begun ahead of their turn, by address, until their loader takes them up.
    private readonly Dictionary<string, WebRequest> _early = [];

    protected override void Awake()
    {
        if (!PersistentManager.ClaimKept(this)) return;
        Instance = this;
        _jsonLoaderFileUpdateInfo = AddLoader<JsonLoaderFileUpdateInfo>();
        _jsonLoaderPartsInfo = AddLoader<JsonLoaderPartsInfo>();
        _jsonLoaderParts = AddLoader<JsonLoaderParts>();
        _jsonLoaderUserIcon = AddLoader<JsonLoaderUserIcon>();
        _jsonLoaderTemplateIcon = AddLoader<JsonLoaderTemplateIcon>();
        _jsonLoaderDailyBonus = AddLoader<JsonLoaderDailyBonus>();
    }

    private T AddLoader<T>() where T : ContentLoader, new() => GetComponent<T>() ?? GameObject.AddComponent<T>();

    protected override void Start()
    {
        ServerNormalFileUpdateInfoList = [];
        ServerPurchaseFileUpdateInfoList = [];
        ServerDailyBonusFileUpdateInfoList = [];
    }

    /// <summary>The file-update list of a parts type (the normal one for any other value).</summary>
    public List<FileUpdateInfoClass> GetFileUpdateInfoList(PartsTypeEnum partsType) => partsType switch
    {
        PartsTypeEnum.PURCHASE => ServerPurchaseFileUpdateInfoList,
        PartsTypeEnum.DAILYBONUS => ServerDailyBonusFileUpdateInfoList,
        _ => ServerNormalFileUpdateInfoList,
    };

    /// <summary>Everything the editor shows: normal, catalog and daily-bonus parts.</summary>
    public IEnumerator LoadJsonIconMakeScene()
    {
        IsWait = true;
        IsLoadEndZudedazScene = false;
        while (DataManager.Instance is null) yield return null;
        IsSaveJsonToLocal = Managers.Data.DebugGetIsFlagByKey(SaveJsonToLocalKey, false);
        var begun = BeginStatusDownloads();
        try
        {
            var clock = Stopwatch.StartNew();
            yield return StartCoroutine(LoadNormalPartsData());
            LogStepTime(nameof(LoadNormalPartsData), clock);
            yield return StartCoroutine(LoadPurchasePartsData());
            LogStepTime(nameof(LoadPurchasePartsData), clock);
            var dailyBonus = Loader(_jsonLoaderDailyBonus);
            yield return dailyBonus.StartCoroutine(dailyBonus.LoadDailyBonusPartsData());
            LogStepTime(nameof(JsonLoaderDailyBonus.LoadDailyBonusPartsData), clock);
        }
        finally
        {
            DropEarly(begun);
        }
        IsWait = false;
        IsLoadEndZudedazScene = true;
    }

    /// <summary>
    /// Begins, side by side, the file-update and category lists of every parts type that the editor's sequence will
    /// download (those this run has not loaded), so that each is there, already read, when its turn comes; the
    /// addresses begun.
    /// </summary>
    private List<string> BeginStatusDownloads()
    {
        var begun = new List<string>();
        foreach (var type in (PartsTypeEnum[])[PartsTypeEnum.NORMAL, PartsTypeEnum.PURCHASE, PartsTypeEnum.DAILYBONUS])
        {
            if (GetFileUpdateInfoList(type).Count == 0) begun.Add(JsonLoaderFileUpdateInfo.BeginEarly(this, type));
            if (ContentTargets.CategoryRecords(type).Count == 0) begun.Add(JsonLoaderPartsInfo.BeginEarly(this, type));
        }
        return begun;
    }

    /// <summary>Sends the first try of a download now, to be taken up by its loader with <see cref="TakeEarly{T}"/>; its address.</summary>
    internal string BeginEarly<T>(string url, Func<string, T> read)
    {
        if (!_early.ContainsKey(url)) _early[url] = HttpLoadManager.BeginText(url, read);
        return url;
    }

    /// <summary>The first try begun for the address, now the caller's to dispose; null when none was begun.</summary>
    internal ReadRequest<T>? TakeEarly<T>(string url)
    {
        if (!_early.Remove(url, out var request)) return null;
        if (request is ReadRequest<T> taken) return taken;
        request.Dispose();
        return null;
    }

    /// <summary>Aborts the first tries of these addresses that nobody took up.</summary>
    private void DropEarly(IEnumerable<string> urls)
    {
        foreach (string url in urls)
            if (_early.Remove(url, out var request)) request.Dispose();
    }

    private static void LogStepTime(string step, Stopwatch clock)
    {
        if (IconStatusManager.IsDebug) Log.Info($"{step} : {clock.ElapsedMilliseconds} ms");
        clock.Restart();
    }

    public IEnumerator LoadNormalPartsData()
    {
        yield return LoadPartsOfType(this, PartsTypeEnum.NORMAL);
    }

    /// <summary>
    /// The file-update list, the category list and the parts files of one parts type, each skipped when this run has
    /// loaded it; every step runs as a routine of <paramref name="owner"/>.
    /// </summary>
    internal IEnumerator LoadPartsOfType(Component owner, PartsTypeEnum partsType)
    {
        var records = ContentTargets.CategoryRecords(partsType);
        if (GetFileUpdateInfoList(partsType).Count == 0)
            yield return owner.StartCoroutine(Loader(_jsonLoaderFileUpdateInfo).LoadFileUpdateInfoJson(partsType));
        if (records.Count == 0) yield return owner.StartCoroutine(Loader(_jsonLoaderPartsInfo).LoadPartsInfoJson(records, partsType));
        yield return owner.StartCoroutine(Loader(_jsonLoaderParts).LoadJsonParts(records, partsType));
    }

    /// <summary>
    /// The normal parts, then the catalog's file-update list, categories and parts unless loaded; the call that loads
    /// them also merges the user's creation records from the backend, when connected.
    /// </summary>
    public IEnumerator LoadPurchasePartsData()
    {
        const PartsTypeEnum type = PartsTypeEnum.PURCHASE;
        yield return StartCoroutine(LoadNormalPartsData());
        if (ServerPurchaseFileUpdateInfoList.Count == 0)
            yield return StartCoroutine(Loader(_jsonLoaderFileUpdateInfo).LoadFileUpdateInfoJson(type));
        var records = IconStatusManager.PurchasePartsInfoClassList;
        if (records.Count > 0) yield break;
        yield return StartCoroutine(Loader(_jsonLoaderPartsInfo).LoadPartsInfoJson(records, type));
        yield return StartCoroutine(Loader(_jsonLoaderParts).LoadJsonParts(records, type));
        if (IconStatusManager.IsConnectPlayFab && PlayFabManager.Instance is { } backend) yield return MergeCreationRecords(backend);
    }

    // Waits for the merge itself: the backend's busy flag is shared, and another operation ending clears it early.
    private static IEnumerator MergeCreationRecords(PlayFabManager backend)
    {
        var merge = backend.InsertPurchasePartsClass();
        while (!merge.IsCompleted) yield return null;
        if (merge.Exception is { } e) Log.Error("InsertPurchasePartsClass : " + e.InnerException);
    }

    public IEnumerator LoadDailyBonusSheetJson()
    {
        var dailyBonus = Loader(_jsonLoaderDailyBonus);
        yield return dailyBonus.StartCoroutine(dailyBonus.LoadDailyBonusSheetJson());
    }

    /// <summary>The user icons, then the templates, after the normal file-update list.</summary>
    public IEnumerator LoadUserIconDataAndTemplateIcon()
    {
        var templates = Loader(_jsonLoaderTemplateIcon);
        string? begun = JsonLoaderTemplateIcon.BeginListEarly(this, PartsTypeEnum.NORMAL);
        try
        {
            if (ServerNormalFileUpdateInfoList.Count == 0)
                yield return StartCoroutine(Loader(_jsonLoaderFileUpdateInfo).LoadFileUpdateInfoJson(PartsTypeEnum.NORMAL));
            yield return StartCoroutine(Loader(_jsonLoaderUserIcon).LoadJsonUserIcon());
            yield return StartCoroutine(templates.LoadJsonTemplateIcon(PartsTypeEnum.NORMAL));
        }
        finally
        {
            if (begun is not null) DropEarly([begun]);
        }
    }

    private T Loader<T>(T? loader) where T : ContentLoader =>
        loader ?? throw new InvalidOperationException(typeof(T).Name + " is not on the content-loading object");

    internal static void ResetStatics()
    {
        Instance = null;
        IsJsonDebug = true;
        IsWait = false;
        IsSaveJsonToLocal = true;
        IsLoadEndZudedazScene = false;
    }
}
