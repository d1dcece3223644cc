using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk.Backend;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Backend;

/// <summary>
/// The app's one entry to its backend account: the login, the account record it fills, and the awaitable operations
/// through which the rest of the app reads and writes the account. Its sub-managers live on its object.
/// </summary>
public partial class PlayFabManager : Component
{
    public const string LoginErrorPrefix = "pf error : ";

    /// <summary>How long the login call may take, in real frame time, before start-up gives up.</summary>
    public const float LoginTimeLimitSeconds = 30f;

    public static PlayFabManager? Instance;

    /// <summary>The login sequence has finished: the account record is ready.</summary>
    public static bool IsInit;

    /// <summary>A backend operation is running; one flag for all of them, cleared by each as it ends.</summary>
    public static bool IsWait;

    public static PlayFabUserClass PlayFabUserClass = new();

    private CancellationTokenSource? _cancel;
    private BackendClient? _client;

    internal PlayFabLoginManager? _playFabLoginManager;
    internal PlayFabInventoryManager? _playFabInventoryManager;
    internal PlayFabVirtualCurrencyManager? _playFabVirtualCurrencyManager;
    internal PlayerDataManager? _playerDataManager;
    internal PlayFabGameStaminaManager? _playFabGameStaminaManager;
    internal PlayFabStoreManager? _playFabStoreManager;
    internal PlayFabUserDataManager? _playFabUserDataManager;
    internal PlayFabTreasureStaminaManager? _playFabTreasureStaminaManager;
    internal PlayFabTitleNewsManager? _playFabTitleNewsManager;

    /// <summary>The backend client of the running login; calls before a login throw.</summary>
    internal BackendClient Client => _client ?? throw new InvalidOperationException("The backend has not been started (Init)");

    /// <summary>Cancelled when the manager goes away or a new login starts.</summary>
    internal CancellationToken Token => _cancel?.Token ?? DestroyCancellationToken;

    protected override void Awake()
    {
        if (!PersistentManager.ClaimKept(this)) return;
        Instance = this;
        if (GetComponent<PlayFabDataManager>() is null) GameObject.AddComponent<PlayFabDataManager>();
    }

    /// <summary>Starts a fresh login with a new account record; <see cref="IsInit"/> tells when it has finished.</summary>
    public async Task Init()
    {
        IsInit = false;
        IsWait = true;
        PlayFabUserClass = new PlayFabUserClass();
        _cancel?.Cancel();
        _cancel = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        await FrameTask.NextFrame(DestroyCancellationToken);
        _playFabLoginManager = Ensure<PlayFabLoginManager>();
        _playFabInventoryManager = Ensure<PlayFabInventoryManager>();
        _playFabVirtualCurrencyManager = Ensure<PlayFabVirtualCurrencyManager>();
        _playerDataManager = Ensure<PlayerDataManager>();
        _playFabGameStaminaManager = Ensure<PlayFabGameStaminaManager>();
        _playFabStoreManager = Ensure<PlayFabStoreManager>();
        _playFabUserDataManager = Ensure<PlayFabUserDataManager>();
        _playFabTreasureStaminaManager = Ensure<PlayFabTreasureStaminaManager>();
        _playFabTitleNewsManager = Ensure<PlayFabTitleNewsManager>();
        _ = LogIn();
    }

    /// <summary>
    /// The login sequence: the login itself (30 s at most), the records, the catalog records and the daily bonus. Any
    /// failure shows the quitting error dialog, so start-up never waits without end.
    /// </summary>
    public async Task LogIn()
    {
        IsWait = true;
        var token = Token;
        try
        {
            _client = Connection()?.NewClient();
            if (_client is null) throw new InvalidOperationException("No backend is configured for this app");
            if (!await WithinLoginTime(_playFabLoginManager!.LoginWithCustomID(token), token)) return;
            await GetPlayerData();
            await GetZudedazData();
            PlayFabUserClass.PurchasePartsList = [];
            PlayFabUserClass.PurchasePartsPlayFabClassList = new PurchasePartsPlayFabClassList();
            await GetPurchaseItemDataClass();
            await CheckDailyBonusClass();
            IsInit = true;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            Log.Error("LogIn : " + e);
            ShowLoginError(e.Message);
        }
        finally
        {
            IsWait = false;
        }
    }

    /// <summary>The quitting error dialog with the reason; one at a time.</summary>
    internal static void ShowLoginError(string report)
    {
        if (GameObject.Find("CanvasDialogError") is not null) return;
        IconStatusManager.Instance?.ShowDialogError(LoginErrorPrefix + report, true, null);
    }

    /// <summary>
    /// The login's outcome, or a time-out after <see cref="LoginTimeLimitSeconds"/>; the call itself goes on. Both are
    /// watched frame by frame (a combinator would resume through the thread pool, frames behind the deadline).
    /// </summary>
    private static async Task<bool> WithinLoginTime(Task<bool> login, CancellationToken token)
    {
        double deadline = Time.RealtimeSinceStartup + LoginTimeLimitSeconds;
        await FrameTask.WaitUntil(() => login.IsCompleted || Time.RealtimeSinceStartup >= deadline, token);
        if (login.IsCompleted) return await login;
        _ = login.ContinueWith(t => Log.Error("Late login : " + t.Exception), TaskContinuationOptions.OnlyOnFaulted);
        throw new TimeoutException($"The backend did not answer the login within {LoginTimeLimitSeconds:0} seconds");
    }

    private BackendConnection? Connection() => BackendConnection.Of(World);

    /// <summary>Raises <see cref="IsWait"/> for the operation and clears it however the operation ends.</summary>
    private static async Task Waiting(Func<Task> operation)
    {
        IsWait = true;
        try
        {
            await operation();
        }
        finally
        {
            IsWait = false;
        }
    }

    private T Ensure<T>() where T : Component, new() => GetComponent<T>() ?? GameObject.AddComponent<T>();

    internal static void ResetStatics()
    {
        Instance = null;
        IsInit = false;
        IsWait = false;
        PlayFabUserClass = new();
    }
}
