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
        var fileName = ContentTargets.FileName(partsType, "partsInfo");
        var entry = Manager.GetFileUpdateInfoList(partsType).Find(e => e.fileName == fileName);
        string? text = null;
        yield return Http.StringDownloadFunc(ContentTargets.StatusDataUrl(partsType, fileName), "json load.", t => text = t);
        if (text is null) yield break;
        if (JsonLoaderManager.IsSaveJsonToLocal) SaveLocalCopy(fileName, text, fileName + "UpdateDateTime", entry, partsType);
        var names = ContentTargets.CategoryNames(partsType);
        yield return ReadListOffMainThread<PartsInfoClass>(fileName, read => ReadCategories(ContentJson.Parse(text), read),
            (read, _) => AddCategories(read, targetList, names));
        if (names.Count == 0) Log.Error("targetCNameList.Count : 0 (" + fileName + " lists no category)");
    }
}
