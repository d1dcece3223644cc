/*
 * Stores yes/no marks and a few text ids in local files, each under a key, through the shared
 * Write, Read and ReadExisting. Where a name is built from a category and a part number, it is
 * both file name and key, so saving and reading must use the same name helper. Getters supply the
 * value for a missing entry, and some also have an unreadable file deleted. Completed catalog
 * items are special: their file names alone answer whether any exists.
 */
using System.Globalization;
using Faceloom.Engine;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Part marks, catalog flags, settings switches and the older backend's stored ids.</summary>
public partial class DataManager
{
    public void SaveIsNewParts(string key, bool isNew, string fileName, PartsTypeEnum partsType) =>
        Write(Status.GetLocalCacheDirModePath(partsType) + "isNew/" + fileName + ".txt", key, isNew);

    public bool GetIsNewParts(string key, string fileName, PartsTypeEnum partsType) =>
        Read(Status.GetLocalCacheDirModePath(partsType) + "isNew/" + fileName + ".txt", key, false);

    /// <summary>
    /// The isReview folder keeps these marks apart from the isNew ones, so both can use the same
    /// key and file name.
    /// </summary>
    public void SaveIsReviewedParts(string key, bool isReview, string fileName, PartsTypeEnum partsType) =>
        Write(Status.GetLocalCacheDirModePath(partsType) + "isReview/" + fileName + ".txt", key, isReview);

    public bool GetIsReviewedParts(string key, string fileName, PartsTypeEnum partsType) =>
        Read(Status.GetLocalCacheDirModePath(partsType) + "isReview/" + fileName + ".txt", key, false);

    // P/gameData/purchase//purchase/isCompleteCreateParts/<name>: the doubled slash is part of the stored path.
    public void SaveIsCompleteCreatePurchaseParts(string key, bool isComplete, string fileName) =>
        Write(CreatedPartsPath(fileName), key, isComplete);

    public bool GetIsCompleteCreatePurchaseParts(string key, string fileName) => Read(CreatedPartsPath(fileName), key, false);

    /// <summary>The key and file name of a catalog part's local completion flag.</summary>
    public static string CompleteCreatePurchasePartsName(int categoryNum, int partsNum) => "isCompleteCreate_purchaseParts_" + Numbers(categoryNum, partsNum);

    private static string CreatedPartsPath(string fileName) =>
        Status.GetLocalDirModePath(PartsTypeEnum.PURCHASE) + "/purchase/isCompleteCreateParts/" + fileName;

    // P/common/<key>, no extension
    public void SaveIsFlagByKey(string key, bool isBool) => Write(Status.GetLocalCommonDirPath() + "/" + key, key, isBool);

    /// <summary>
    /// The caller's default decides what an unset switch means. BtnBGM and IconSoundManager both
    /// pass true for the sound switches; if they differed, the button could show a state that
    /// playback does not follow.
    /// </summary>
    public bool GetIsFlagByKey(string key, bool defBool) => ReadExisting(Status.GetLocalCommonDirPath() + "/" + key, key, defBool);

    /// <summary>
    /// The debug subfolder keeps these flags from overwriting a setting with the same key.
    /// </summary>
    public void DebugSaveIsFlagByKey(string key, bool isBool) => Write(Status.GetLocalCommonDirPath() + "/debug/" + key, key, isBool);

    public bool DebugGetIsFlagByKey(string key, bool defBool) => ReadExisting(Status.GetLocalCommonDirPath() + "/debug/" + key, key, defBool);

    public void SavePurchaseItemIsNew(int categoryNum, int partsNum, bool isNew)
    {
        string name = PurchaseItemIsNewName(categoryNum, partsNum);
        Write(PurchaseItemIsNewPath(name), name, isNew);
    }

    /// <summary>False when nothing is stored; an unreadable file is deleted.</summary>
    public bool GetPurchaseItemIsNew(int categoryNum, int partsNum)
    {
        string name = PurchaseItemIsNewName(categoryNum, partsNum);
        return Read(PurchaseItemIsNewPath(name), name, false, deleteWhenUnreadable: true);
    }

    private string PurchaseItemIsNewName(int categoryNum, int partsNum) => _purchaseItemIsNew + "_" + Numbers(categoryNum, partsNum);

    private string PurchaseItemIsNewPath(string name) => Status.GetLocalGameDataDirPath() + "/" + _purchaseItemIsNew + "/" + name;

    /// <summary>Marks a catalog item created; once true it is never written again.</summary>
    public void SaveIsCompletePurchaseItem(int categoryNum, int partsNum)
    {
        // An item already marked costs no second write. An unreadable file is deleted by this
        // read, counts as false and is then written anew.
        if (GetIsCompletePurchaseItem(categoryNum, partsNum)) return;
        string name = CompletePurchaseItemName(categoryNum, partsNum);
        Write(CompletePurchaseItemPath(name), name, true);
    }

    /// <summary>False when nothing is stored; an unreadable file is deleted.</summary>
    public bool GetIsCompletePurchaseItem(int categoryNum, int partsNum)
    {
        string name = CompletePurchaseItemName(categoryNum, partsNum);
        return Read(CompletePurchaseItemPath(name), name, false, deleteWhenUnreadable: true);
    }

    /// <summary>Whether any catalog item is marked created.</summary>
    public bool HasAnyCompletePurchaseItem()
    {
        // Directory does not go through the store, so the stored path has to be resolved first.
        string folder = Store.Resolve(Status.GetLocalCacheDirModePath(PartsTypeEnum.PURCHASE));
        // Opens no file: a matching name is enough, because SaveIsCompletePurchaseItem writes only
        // true. A routine that stored false there would break this answer. The Exists check is
        // needed because EnumerateFiles throws on a missing folder.
        return Directory.Exists(folder) && Directory.EnumerateFiles(folder, _isCompleteCreatePurchaseItem + "*").Any();
    }

    /// <summary>
    /// Unlike PurchaseItemIsNewName, this adds no separator, because the prefix ends in one:
    /// category 3, part 12 gives isCompleteCreatePurchaseItem_p_3_12.
    /// </summary>
    private string CompletePurchaseItemName(int categoryNum, int partsNum) => _isCompleteCreatePurchaseItem + Numbers(categoryNum, partsNum);

    // P/cache/purchase//isCompleteCreatePurchaseItem_p_<c>_<p>
    private static string CompletePurchaseItemPath(string name) => Status.GetLocalCacheDirModePath(PartsTypeEnum.PURCHASE) + "/" + name;

    /// <summary>
    /// The underscore keeps pairs distinct: 1 and 23 give 1_23, 12 and 3 give 12_3, where plain
    /// joining would make both 123.
    /// </summary>
    private static string Numbers(int categoryNum, int partsNum) =>
        categoryNum.ToString(CultureInfo.InvariantCulture) + "_" + partsNum.ToString(CultureInfo.InvariantCulture);

    public void SetShowDialogDropperTutorial(bool isShow) => Write(DropperTutorialPath, _isShowDialogDropperTutorialKey, isShow);

    /// <summary>
    /// True when nothing is stored, so the tutorial counts as due until false is saved.
    /// </summary>
    public bool GetShowDialogDropperTutorial() => Read(DropperTutorialPath, _isShowDialogDropperTutorialKey, true);

    private string DropperTutorialPath => Status.GetLocalCommonDirPath() + "/" + _isShowDialogDropperTutorial + ".es";

    // P/commonIsConnect/<key>.es
    public void SaveIsConnect(bool isConnect, string key) => Write(Status.GetLocalCommonDirPath() + "IsConnect/" + key + ".es", key, isConnect);

    public bool GetIsConnect(string key, bool whenMissing = false) => Read(Status.GetLocalCommonDirPath() + "IsConnect/" + key + ".es", key, whenMissing);

    // P/commonIsConvertPlayFab.es
    public void SaveIsConvertEndPlayFab(bool isConvertEnd) =>
        Write(Status.GetLocalCommonDirPath() + "IsConvertPlayFab.es", _isConvertPlayFabKey, isConvertEnd);

    /// <summary>
    /// Writes with the same settings GetLocalNCMBLoginData reads with; change them together, or ids
    /// already stored can no longer be read.
    /// </summary>
    public void SaveLocalNCMBLoginData(string id, string key) => Write(NcmbIdPath(key), _ncmbIdKey, id, _saveSettingsEncrypt);

    public void SaveLocalNCMBLoginRawData(string id, string key) => Write(NcmbIdPath(key), _ncmbIdKey, id);

    /// <summary>The older backend's login id stored under the name; empty text when none. An unreadable file is deleted.</summary>
    public string GetLocalNCMBLoginData(string key) => Read(NcmbIdPath(key), _ncmbIdKey, "", _saveSettingsEncrypt, deleteWhenUnreadable: true);

    /// <summary>
    /// In debug runs "dev_" goes before the name, so the name "abc" ends the file name in dev_abc
    /// and leaves the normal run's file alone. The key inside the file is the same in both.
    /// </summary>
    private string NcmbIdPath(string name) =>
        Status.GetLocalGameDataDirPath() + "/" + _ncmbDir + "/" + _ncmbIdKey + (IconStatusManager.IsDebug ? "dev_" : "") + name;

    public void SetInquiryKeyPlayFab(string keyStr)
    {
        string name = InquiryName;
        Write(CommonFilePath(name), name, keyStr);
        // Reads the value back, so the log shows what the file holds, not just what was passed in.
        Log.Info("SetInquiryKeyPlayFab : " + Read(CommonFilePath(name), name, ""));
    }

    public string GetInquiryKeyPlayFab()
    {
        Log.Info("GetInquiryKeyPlayFab");
        string name = InquiryName;
        // The null default tells a missing entry from a stored empty text: both give the caller
        // empty text, but only the missing one is logged.
        string? stored = Read<string?>(CommonFilePath(name), name, null);
        if (stored is not null) return stored;
        Log.Info("SetInquiryKeyPlayFab targetKeyStr : " + name);
        Log.Info("GetInquiryKeyPlayFab arrなし");
        return "";
    }

    private string InquiryName => IconStatusManager.IsDebug ? _devPlayFabInquiry : _playFabInquiry;
}
