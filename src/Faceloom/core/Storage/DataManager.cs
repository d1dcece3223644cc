using System.Collections;
using System.Runtime.ExceptionServices;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Storage;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>
/// The local save-file store: one small file per value under the data folder, each read with a default when
/// the file is missing. Paths are built from the app-state object's folders and used exactly as built.
/// A file that can't be read is logged once and read as its default; a write over it replaces it.
/// </summary>
public partial class DataManager : Component
{
    public static DataManager? Instance;

    private SaveSettings _saveSettingsEncrypt = SaveSettings.Default;
    private readonly string _zudedazCoinStr = "zudedazCoin";
    private readonly string _zudedazCoinPlayFabStr = "zudedazCoinPlayFab";
    private readonly string _ncmbDir = "ncmbDir";
    private readonly string _ncmbIdKey = "ncmbIdKey_";
    private readonly string lastSelectCalcModeNumByRankingModeKey = "lastSelectCalcModeNumByRankingModeKey";
    private readonly string _purchaseItemIsNew = "purchaseItemIsNew";
    private readonly string _isCompleteCreatePurchaseItem = "isCompleteCreatePurchaseItem_p_";
    private readonly string _isShowDialogDropperTutorial = "isShowDialogDropperTutorial";
    private readonly string _isShowDialogDropperTutorialKey = "isShowDialogDropperTutorialKey";
    private readonly string _playFabInquiry = "playFabInquiryKey";
    private readonly string _devPlayFabInquiry = "dev_playFabInquiryKey";
    private readonly string _totalCoinNumPlayFab = "totalCoinNumPlayFab";
    private readonly string _devTotalCoinNumPlayFab = "dev_totalCoinNumPlayFab";
    private readonly string _isConvertPlayFabKey = "isConvertPlayFabKey";

    // Unreadable files already reported, so a screen that reads one every frame logs it once.
    private readonly HashSet<string> _reportedUnreadable = [];

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(GameObject);
            return;
        }
        try
        {
            _saveSettingsEncrypt = SaveSettings.Aes(SavePassword.For(World));
        }
        catch (SavePasswordException e)
        {
            // Without its password the store can't work: start-up stops here, and the dialog's button quits.
            Log.Error(e.Message);
            IconStatusManager.Instance?.ShowDialogError(SavePasswordMessage(e.FilePath), true, null);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>What the user is told when the save password can't be had: what to do first, the file last (a long path may be cut).</summary>
    internal static string SavePasswordMessage(string file) =>
        "保存用パスワードのファイルが読めません。これを削除して起動し直すか、設定 Save:Password を指定して下さい。\n" + file;

    /// <summary>The stored download-cache flag; true until something stores otherwise.</summary>
    public bool IsHttpDisableCache
    {
        get => Read(DefaultFilePath, "isHttpCache", true);
        set => Write(DefaultFilePath, "isHttpCache", value);
    }

    /// <summary>The save library's file for values without a file of their own.</summary>
    private static string DefaultFilePath => Application.PersistentDataPath + "/" + SaveStore.DefaultFile;

    private static SaveStore Store => SaveStore.Current;

    private static IconStatusManager Status =>
        IconStatusManager.Instance ?? throw new InvalidOperationException("The app-state object does not exist yet");

    /// <summary>The value under the key; the default when the file or the key is missing or the file can't be read.</summary>
    private T Read<T>(string path, string key, T whenMissing, SaveSettings? settings = null, bool deleteWhenUnreadable = false)
    {
        if (!IsAllowed(path)) return whenMissing;
        try
        {
            return Store.Load(key, path, whenMissing, settings);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            ReportUnreadable(path, e, deleteWhenUnreadable);
            return whenMissing;
        }
    }

    /// <summary>Like <see cref="Read{T}"/>, but a file without the key counts as unreadable.</summary>
    private T ReadExisting<T>(string path, string key, T whenMissing, SaveSettings? settings = null)
    {
        if (!IsAllowed(path) || !Store.FileExists(path)) return whenMissing;
        try
        {
            return Store.Load<T>(key, path, settings);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            ReportUnreadable(path, e, delete: false);
            return whenMissing;
        }
    }

    private bool Write<T>(string path, string key, T value, SaveSettings? settings = null) =>
        Guarded(path, () => Store.Save(key, value, path, settings));

    /// <summary>The file's text; empty text when it is missing or can't be read.</summary>
    private string ReadText(string path)
    {
        if (!IsAllowed(path) || !Store.FileExists(path)) return "";
        try
        {
            return Store.LoadText(path);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            ReportUnreadable(path, e, delete: false);
            return "";
        }
    }

    private bool WriteText(string path, string text) => Guarded(path, () => Store.SaveText(path, text));

    /// <summary>The picture in the file; null when it is missing or can't be decoded.</summary>
    private Texture2D? ReadPicture(string path)
    {
        if (!IsAllowed(path) || !Store.FileExists(path)) return null;
        try
        {
            var image = Store.LoadImage(path);
            return new Texture2D(image.Width, image.Height, image.Rgba);
        }
        catch (Exception e) when (IsUnreadable(e) || e is ImageDecodeException)
        {
            ReportUnreadable(path, e, delete: false);
            return null;
        }
    }

    /// <summary>
    /// Hands <paramref name="use"/> the picture in the file, decoded on a worker or taken from the world's picture
    /// cache; null when it is missing or can't be decoded. A routine: a picture the cache holds is handed over at
    /// once, one being decoded in a later frame. The texture's pixels are the cache's: to change them, give the
    /// texture changed copies (<see cref="Texture2D.SetPixelData"/>).
    /// </summary>
    private IEnumerator ReadPictureOffMainThread(string path, Action<Texture2D?> use)
    {
        if (!IsAllowed(path) || !Store.FileExists(path))
        {
            use(null);
            yield break;
        }
        var picture = PictureFileCache.For(World.Require).Load(Store.Resolve(path));
        if (!picture.IsCompleted) yield return picture;
        if (picture.IsCompletedSuccessfully)
        {
            var (width, height, rgba) = picture.Result;
            use(new Texture2D(width, height, rgba));
            yield break;
        }
        var e = picture.Exception!.InnerException!;
        if (!IsUnreadable(e) && e is not ImageDecodeException) ExceptionDispatchInfo.Throw(e);
        ReportUnreadable(path, e, delete: false);
        use(null);
    }

    /// <summary>Writes a picture as PNG; false (logged) when it was not written.</summary>
    private bool WritePicture(string path, Texture2D texture, bool withAlpha = true) =>
        Guarded(path, () => Store.SaveImage(path, new DecodedImage(texture.Width, texture.Height, texture.Pixels), withAlpha: withAlpha));

    /// <summary>
    /// Writes a picture as PNG on a worker, so that encoding and storing it hold up no frame; should that fail, it is
    /// written again on the main thread, where a failure is handled and logged as every write's is. The texture's
    /// pixels must not change meanwhile (a changed picture gets changed copies, <see cref="Texture2D.SetPixelData"/>).
    /// </summary>
    private void WritePictureOffMainThread(string path, Texture2D texture)
    {
        if (!IsAllowed(path)) return;
        var store = Store;
        var image = new DecodedImage(texture.Width, texture.Height, texture.Pixels);
        void Write() => store.SaveImage(path, image);
        StartCoroutine(WrittenOrAgain(path, WorldWork.For(World.Require).Run(Write), Write));
    }

    private IEnumerator WrittenOrAgain(string path, Task written, Action write)
    {
        yield return written;
        if (written.IsCompletedSuccessfully) _reportedUnreadable.Remove(path);
        else Guarded(path, write);
    }

    /// <summary>Runs a write; a damaged file in the way is replaced, and a failed write is logged instead of thrown (false).</summary>
    private bool Guarded(string path, Action write)
    {
        if (!IsAllowed(path)) return false;
        try
        {
            try
            {
                write();
            }
            catch (SaveFileException e) when (e.Error != SaveFileError.OutsideDataFolder)
            {
                Log.Warning($"Replacing unreadable save file {path}: {e.Message}");
                Store.DeleteFile(path);
                write();
            }
            _reportedUnreadable.Remove(path);
            return true;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            Log.Error($"Save file not written {path}: {e.Message}");
            return false;
        }
    }

    private static bool IsAllowed(string path)
    {
        if (LocalPathRules.IsSafeDataPath(path, Application.PersistentDataPath)) return true;
        LocalPathRules.LogRefused("save file", path);
        return false;
    }

    private static bool IsUnreadable(Exception e) => e is KeyNotFoundException || IsStoreFailure(e);

    /// <summary>
    /// What the save library throws for a file it can't read or write: file-system errors, and values it refuses
    /// (a text too long for its format, for one); none of them may end the caller's work.
    /// </summary>
    private static bool IsStoreFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.Cryptography.CryptographicException;

    private void ReportUnreadable(string path, Exception e, bool delete)
    {
        if (delete)
        {
            Console.Out.WriteLine($"Unreadable save file deleted {path}: {e.Message}");
            Store.DeleteFile(path);
            return;
        }
        if (_reportedUnreadable.Add(path)) Log.Error($"Unreadable save file {path}, read as its default: {e.Message}");
    }

    internal static void ResetStatics() => Instance = null;
}
