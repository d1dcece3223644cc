using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Core;

/// <summary>
/// Loads the parts file of every category of a parts type, one after the other in the order of the type's
/// category names, into the category records of the same index.
/// </summary>
public partial class JsonLoaderParts : ContentLoader
{
    public IEnumerator LoadJsonParts(List<PartsInfoClass> targetList, PartsTypeEnum partsType)
    {
        if (targetList.Count == 0 || targetList[0].PartsList is null)
        {
            yield return StartCoroutine(LoadPartsFromServer(targetList, partsType));
            yield break;
        }
        Log.Info("JsonLoaderParts LoadJsonParts 既に読込み済み partsType : " + partsType);
    }

    public IEnumerator LoadPartsFromServer(List<PartsInfoClass> targetList, PartsTypeEnum partsType)
    {
        var mode = IconStatusManager.GetModeStr(partsType);
        var fileUpdateList = Manager.GetFileUpdateInfoList(partsType);
        var keys = ContentTargets.CategoryNames(partsType).Select(n => n.ToLowerInvariant()).ToList();
        if (targetList is [{ PartsList.Count: > 0 }, ..])
        {
            Log.Info("JsonLoaderParts LoadPartsFromServer 既に読込み済み partsType : " + partsType);
            yield break;
        }
        // Names and records are matched by index; records beyond the names keep no parts list.
        for (int i = 0; i < Math.Min(keys.Count, targetList.Count); i++)
        {
            targetList[i].PartsList = [];
            var fileName = keys[i] + ".txt";
            var entry = fileUpdateList.Find(e => e.fileName == keys[i]);
            string? text = null;
            yield return Http.StringDownloadFunc(IconStatusManager.ServerBaseURL + "json/" + mode + "/categoryData/" + fileName, "json load.", t => text = t);
            if (text is null) continue;
            if (JsonLoaderManager.IsSaveJsonToLocal) SaveLocalCopy(fileName, text, fileName + "UpdateDateTime", entry, partsType);
            int index = i;
            TryParse(fileName, () => ParseJsonParts(index, ContentJson.Parse(text), targetList, partsType));
        }
    }
}
