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
        var fileName = ListName(partsType);
        var url = ContentTargets.StatusDataUrl(partsType, fileName);
        var early = Manager.TakeEarly<ListRead<FileUpdateInfoClass>>(url);
        string? text = null;
        yield return Http.StringDownloadFunc(url, "json load.", t => text = t, early);
        if (text is null) yield break;
        if (JsonLoaderManager.IsSaveJsonToLocal) Data.SaveJsonStrFile(fileName, text, fileName, partsType);
        yield return ReadListOffMainThread<FileUpdateInfoClass>(fileName, text, early, ReadFileUpdateList,
            (read, _) => AddNewFileNames(GetTargetList(partsType), read));
    }

    /// <summary>The file-update list of a parts type: "fileUpdateInfo", "p_fileUpdateInfo" or "d_fileUpdateInfo".</summary>
    public static string ListName(PartsTypeEnum partsType) => ContentTargets.FileName(partsType, "fileUpdateInfo");

    /// <summary>Begins the download of the type's list with the manager, read as it arrives; its address.</summary>
    internal static string BeginEarly(JsonLoaderManager manager, PartsTypeEnum partsType) =>
        manager.BeginEarly(ContentTargets.StatusDataUrl(partsType, ListName(partsType)), text => ReadAll<FileUpdateInfoClass>(text, ReadFileUpdateList));

    public List<FileUpdateInfoClass> GetTargetList(PartsTypeEnum partsType) => Manager.GetFileUpdateInfoList(partsType);
}
