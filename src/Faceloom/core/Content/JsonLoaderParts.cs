using System.Collections;
using System.Runtime.ExceptionServices;
using System.Text.Json.Nodes;
using Faceloom.Engine;
using Faceloom.Engine.Net;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Core;

/// <summary>
/// Loads the parts file of every category of a parts type into the category records of the same index: the files
/// download side by side and are stored and parsed one after the other in the order of the type's category names.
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

    /// <summary>The tree the first try read as it arrived when it brought the text, else the text parsed now.</summary>
    private static JsonNode TreeOf(ReadRequest<JsonNode>? request, string text)
    {
        if (request is not { Result: WebRequestResult.Success }) return ContentJson.Parse(text);
        if (request.ReadError is { } error) ExceptionDispatchInfo.Throw(error);
        return request.Value!;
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
        int count = Math.Min(keys.Count, targetList.Count);
        var url = new string[count];
        var early = new ReadRequest<JsonNode>?[count];
        for (int i = 0; i < count; i++)
        {
            url[i] = IconStatusManager.ServerBaseURL + "json/" + mode + "/categoryData/" + keys[i] + ".txt";
            early[i] = HttpLoadManager.BeginText(url[i], ContentJson.Parse);
        }
        try
        {
            // Every file is downloading; each is stored and parsed in its turn, at once when it is there.
            for (int i = 0; i < count; i++)
            {
                targetList[i].PartsList = [];
                var fileName = keys[i] + ".txt";
                var entry = fileUpdateList.Find(e => e.fileName == keys[i]);
                var request = early[i];
                early[i] = null;
                string? text = null;
                yield return Http.StringDownloadFunc(url[i], "json load.", t => text = t, request);
                if (text is null) continue;
                if (JsonLoaderManager.IsSaveJsonToLocal) SaveLocalCopy(fileName, text, fileName + "UpdateDateTime", entry, partsType);
                int index = i;
                TryParse(fileName, () => ParseJsonParts(index, TreeOf(request, text), targetList, partsType));
            }
        }
        finally
        {
            foreach (var request in early) request?.Dispose();
        }
    }
}
