using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Core;

/// <summary>Loads the file-update list of a parts type, which gives each content file's update time, once per run.</summary>
public partial class JsonLoaderFileUpdateInfo : ContentLoader
{
    public IEnumerator LoadFileUpdateInfoJson(PartsTypeEnum partsType)
    {
        yield return StartCoroutine(LoadJson(partsType));
    }

    public IEnumerator LoadJson(PartsTypeEnum partsType)
    {
        if (GetTargetList(partsType).Count > 0)
        {
            Log.Info(" 既に読込済み partsType : " + partsType);
            yield break;
        }
        var fileName = ContentTargets.FileName(partsType, "fileUpdateInfo");
        string? text = null;
        yield return Http.StringDownloadFunc(ContentTargets.StatusDataUrl(partsType, fileName), "json load.", t => text = t);
        if (text is null) yield break;
        if (JsonLoaderManager.IsSaveJsonToLocal) Data.SaveJsonStrFile(fileName, text, fileName, partsType);
        yield return ReadListOffMainThread<FileUpdateInfoClass>(fileName, read => ReadFileUpdateList(text, read),
            (read, _) => AddNewFileNames(GetTargetList(partsType), read));
    }

    public List<FileUpdateInfoClass> GetTargetList(PartsTypeEnum partsType) => Manager.GetFileUpdateInfoList(partsType);
}
