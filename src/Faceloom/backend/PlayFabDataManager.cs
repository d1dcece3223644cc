using System.Globalization;
using Faceloom.Engine;
using Faceloom.Engine.Storage;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Backend;

/// <summary>
/// What the app knows of its backend account without asking: the login id (encrypted with the save password) and the
/// last known balances, one value per file under "PlayFab/release/" or, in debug mode, "PlayFab/dev/".
/// </summary>
public class PlayFabDataManager : Component
{
    public static PlayFabDataManager? Instance;

    private const string LoginIdKey = "playFabIdKey_v20221025_";
    private const string CoinKey = "playFabCoinKey";
    private const string StaminaKey = "playFabStaminaKey";
    private const string TreasureStaminaKey = "playFabTreasureStaminaKey";
    private const int MaxTotalCoinNum = 9999999;

    private SaveSettings _encrypted = SaveSettings.Default;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(GameObject);
            return;
        }
        _encrypted = SaveSettings.Aes(SavePassword.For(World));
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    private static string Folder => Application.PersistentDataPath + "/PlayFab/" + (IconStatusManager.IsDebug ? "dev" : "release");

    private static string LoginIdFile => Folder + (IconStatusManager.IsDebug ? "/info/dev_playFabInquiryKey.es" : "/info/playFabInquiryKey.es");

    private static string CoinFile => Folder + "/coin/totalCoinNum.es";

    private static string StaminaFile => Folder + "/stamina/staminaNum.es";

    private static string TreasureStaminaFile => Folder + "/stamina/treasureStaminaNum.es";

    private static SaveStore Store => SaveStore.Current;

    /// <summary>
    /// The login id; empty text when there is none. A file that can't be read is moved aside, never deleted, and
    /// <see cref="LoginIdUnreadableException"/> is thrown, so that no new account is made in its place unseen.
    /// </summary>
    public string GetInquiryKeyPlayFab()
    {
        string path = LoginIdFile;
        if (!Store.FileExists(path)) return "";
        try
        {
            return Store.Load<string>(LoginIdKey, path, _encrypted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or KeyNotFoundException)
        {
            string kept = MoveAside(path);
            Log.Error($"Unreadable login id file moved to {kept}: {e.Message}");
            throw new LoginIdUnreadableException(kept, e);
        }
    }

    /// <summary>Saves the login id and reads it back once.</summary>
    public void SetInquiryKeyPlayFab(string keyStr)
    {
        Store.Save(LoginIdKey, keyStr, LoginIdFile, _encrypted);
        if (GetInquiryKeyPlayFab() != keyStr) throw new IOException($"The login id did not read back from {LoginIdFile}");
    }

    /// <summary>Stores the coin balance, raised to 0 when negative.</summary>
    public void SetTotalCoinNumLocalPlayFab(int n) => SaveMirror(CoinFile, CoinKey, n);

    /// <summary>The stored coin balance, at most 9999999; 0 without a file.</summary>
    public int GetTotalCoinNumLocalPlayFab() => LoadMirror(CoinFile, CoinKey, MaxTotalCoinNum);

    public void SetGameStaminaNumLocalPlayFab(int n) => SaveMirror(StaminaFile, StaminaKey, n);

    public int GetGameStaminaLocalPlayFab() => LoadMirror(StaminaFile, StaminaKey, PlayFabInfoClass.MaxGameStaminaNum);

    public void SetTreasureStaminaNumLocalPlayFab(int n) => SaveMirror(TreasureStaminaFile, TreasureStaminaKey, n);

    public int GetTreasureStaminaNumLocalPlayFab() => LoadMirror(TreasureStaminaFile, TreasureStaminaKey, PlayFabInfoClass.MaxTreasureStaminaNum);

    /// <summary>A damaged mirror in the way is replaced; one that can't be written is only logged: the backend keeps the balance.</summary>
    private static void SaveMirror(string path, string key, int n)
    {
        try
        {
            try
            {
                Store.Save(key, Math.Max(n, 0), path);
            }
            catch (SaveFileException e) when (e.Error != SaveFileError.OutsideDataFolder)
            {
                Store.DeleteFile(path);
                Store.Save(key, Math.Max(n, 0), path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Balance mirror not written {path}: {e.Message}");
        }
    }

    /// <summary>The stored value up to <paramref name="max"/>; a file that can't be read is logged, deleted and its error passed on.</summary>
    private static int LoadMirror(string path, string key, int max)
    {
        if (!Store.FileExists(path)) return 0;
        try
        {
            return Math.Min(Store.Load<int>(key, path), max);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or KeyNotFoundException)
        {
            Log.Error($"Unreadable balance mirror deleted {path}: {e.Message}");
            Store.DeleteFile(path);
            throw;
        }
    }

    private static string MoveAside(string path)
    {
        string full = Store.Resolve(path);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        string target = $"{full}.unreadable-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{full}.unreadable-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        File.Move(full, target);
        return target;
    }

    internal static void ResetStatics() => Instance = null;
}

/// <summary>The login id file could not be read (another save password, or a damaged file); it was kept aside.</summary>
public sealed class LoginIdUnreadableException(string keptAt, Exception inner)
    : IOException($"The login id file could not be read (another save password, or a damaged file); it was kept as {Path.GetFileName(keptAt)}", inner)
{
    public string KeptAt { get; } = keptAt;
}
