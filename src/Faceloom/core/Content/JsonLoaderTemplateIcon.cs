using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Core;

/// <summary>
/// Loads the template list, brings each template's icon file and picture in the local template folder up to date
/// by update time, and appends every template to the app-wide icon list.
/// </summary>
public partial class JsonLoaderTemplateIcon : ContentLoader
{
    private const string ListName = "templateInfo";
    private const string ListTimeName = "templateInfoUpdateDateTime";

    /// <summary><paramref name="partsType"/> only chooses the folder of the list's local copy.</summary>
    public IEnumerator LoadJsonTemplateIcon(PartsTypeEnum partsType)
    {
        var entry = Manager.ServerNormalFileUpdateInfoList.Find(e => e.fileName == ListName);
        var savedTime = Data.GetJsonStrFileUpdateTime(ListTimeName, ListTimeName, partsType);
        // The list is current when its local copy is at least as new as the server's entry; no entry means changed.
        bool isCurrent = entry is not null && entry.UpdateTimeDate <= savedTime;
        if (IconStatusManager.TemplateIconList.Count == 0 || !isCurrent)
            yield return LoadTemplateList(partsType, entry, isCurrent ? Data.GetJsonStrFile(ListName, ListName, partsType) : "");
        var templates = IconStatusManager.TemplateIconList;
        foreach (var template in templates.Where(NeedsRefresh).ToList()) yield return RefreshTemplate(template.Id!);
        foreach (var template in templates)
        {
            if (IconFiles.Read(template.Id!, Data.GetIconJson(template.Id!)) is not { } icon) continue;
            icon.IsTemplate = true;
            IconStatusManager.IconInfoClassList.Add(icon);
        }
    }

    /// <summary>
    /// Parses the list from its local copy when that is current and not empty, else (or when the copy can't be read)
    /// downloads it. A downloaded list becomes the local copy only once it has parsed whole: a broken answer kept as
    /// the copy would be reused on every later launch and the server never asked again.
    /// </summary>
    private IEnumerator LoadTemplateList(PartsTypeEnum partsType, FileUpdateInfoClass? entry, string localCopy)
    {
        bool parsed = false;
        if (localCopy.Length > 0)
        {
            yield return ParseTemplateList(localCopy, whole => parsed = whole);
            if (parsed) yield break;
            Log.Error("The local copy of the template list can't be read; it is downloaded again");
        }
        string? text = null;
        yield return Http.StringDownloadFunc(IconStatusManager.ServerBaseURL + "template/templateIcon/templateInfo.txt", "error template json.", t => text = t);
        if (string.IsNullOrEmpty(text)) yield break;
        yield return ParseTemplateList(text, whole => parsed = whole);
        if (parsed && JsonLoaderManager.IsSaveJsonToLocal) SaveLocalCopy(ListName, text, ListTimeName, entry, partsType);
    }

    private static IEnumerator ParseTemplateList(string text, Action<bool> parsed) =>
        ReadListOffMainThread<TemplateEntry>(ListName, read => ReadTemplateList(text, read), (read, whole) =>
        {
            AddNewTemplates(read, IconStatusManager.TemplateIconList);
            parsed(whole);
        });

    /// <summary>A template's picture is refreshed when it is missing or older than the template's update time.</summary>
    private static bool NeedsRefresh(TemplateIcon template)
    {
        var picture = Status.GetLocalTemplateDirPath() + template.Id + "/" + IconFiles.Texture;
        return !File.Exists(picture) || File.GetLastWriteTime(picture) < template.UpdateTime;
    }

    private IEnumerator RefreshTemplate(string id)
    {
        var folder = IconStatusManager.ServerBaseURL + "template/templateIcon/" + id + "/";
        Log.Info("CanvasDialogTemplate txtUrl : " + folder + IconFiles.Json);
        yield return Http.StringDownloadFunc(folder + IconFiles.Json, "template json load error.", t => Data.SaveIconJson(id, t));
        yield return Http.ImageDownloadFunc(folder + IconFiles.Texture, "template json load error.", t => Data.SaveIconTexture(id, t));
    }
}
