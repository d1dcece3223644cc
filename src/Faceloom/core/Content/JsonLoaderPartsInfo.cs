using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Core;

/// <summary>Loads the category list of a parts type into the app-wide category records and names, once per run.</summary>
public partial class JsonLoaderPartsInfo : ContentLoader
{
    /// <summary>Loads into <paramref name="targetList"/>, the category-record list of <paramref name="partsType"/>.</summary>
    public IEnumerator LoadPartsInfoJson(List<PartsInfoClass> targetList, PartsTypeEnum partsType)
    {
        yield return StartCoroutine(LoadPartsInfoJsonFromServer(targetList, partsType));
    }

    public IEnumerator LoadPartsInfoJsonFromServer(List<PartsInfoClass> targetList, PartsTypeEnum partsType)
    {
        if (targetList.Count > 0)
        {
            Log.Info("LoadPartsInfoJson isLoad , partsType : " + partsType);
            yield break;
        }
        var fileName = ListName(partsType);
        var url = ContentTargets.StatusDataUrl(partsType, fileName);
        var entry = Manager.GetFileUpdateInfoList(partsType).Find(e => e.fileName == fileName);
        var early = Manager.TakeEarly<ListRead<PartsInfoClass>>(url);
        string? text = null;
        yield return Http.StringDownloadFunc(url, "json load.", t => text = t, early);
        if (text is null) yield break;
        if (JsonLoaderManager.IsSaveJsonToLocal) SaveLocalCopy(fileName, text, fileName + "UpdateDateTime", entry, partsType);
        var names = ContentTargets.CategoryNames(partsType);
        yield return ReadListOffMainThread<PartsInfoClass>(fileName, text, early, ReadCategoryText,
            (read, _) => AddCategories(read, targetList, names));
        if (names.Count == 0) Log.Error("targetCNameList.Count : 0 (" + fileName + " lists no category)");
    }

    /// <summary>The category list of a parts type: "partsInfo", "p_partsInfo" or "d_partsInfo".</summary>
    public static string ListName(PartsTypeEnum partsType) => ContentTargets.FileName(partsType, "partsInfo");

    /// <summary>Begins the download of the type's list with the manager, read as it arrives; its address.</summary>
    internal static string BeginEarly(JsonLoaderManager manager, PartsTypeEnum partsType) =>
        manager.BeginEarly(ContentTargets.StatusDataUrl(partsType, ListName(partsType)), text => ReadAll<PartsInfoClass>(text, ReadCategoryText));

    private static void ReadCategoryText(string text, List<PartsInfoClass> read) => ReadCategories(ContentJson.Parse(text), read);
}
