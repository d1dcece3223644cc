using System.Collections;
using Faceloom.Engine;
using Faceloom.Engine.Net;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;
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
        bool isCurrent = IsListCurrent(Manager, partsType, out var entry);
        if (IconStatusManager.TemplateIconList.Count == 0 || !isCurrent)
            yield return LoadTemplateList(partsType, entry, isCurrent ? Data.GetJsonStrFile(ListName, ListName, partsType) : "");
        var templates = IconStatusManager.TemplateIconList;
        yield return RefreshTemplates([.. templates.Where(NeedsRefresh).Select(t => t.Id!)]);
        foreach (var template in templates)
        {
            if (IconFiles.Read(template.Id!, Data.GetIconJson(template.Id!)) is not { } icon) continue;
            icon.IsTemplate = true;
            IconStatusManager.IconInfoClassList.Add(icon);
        }
    }

    /// <summary>The list is current when its local copy is at least as new as the server's entry; no entry means changed.</summary>
    private static bool IsListCurrent(JsonLoaderManager manager, PartsTypeEnum partsType, out FileUpdateInfoClass? entry)
    {
        entry = manager.ServerNormalFileUpdateInfoList.Find(e => e.fileName == ListName);
        return entry is not null && entry.UpdateTimeDate <= Data.GetJsonStrFileUpdateTime(ListTimeName, ListTimeName, partsType);
    }

    /// <summary>
    /// Begins the download of the template list with the manager, read as it arrives, when the next load will
    /// download it: known once the normal file-update list is loaded. Its address, or null.
    /// </summary>
    internal static string? BeginListEarly(JsonLoaderManager manager, PartsTypeEnum partsType)
    {
        if (manager.ServerNormalFileUpdateInfoList.Count == 0 || IsListCurrent(manager, partsType, out _)) return null;
        return manager.BeginEarly(ListUrl, text => ReadAll<TemplateEntry>(text, ReadTemplateList));
    }

    private static string ListUrl => IconStatusManager.ServerBaseURL + "template/templateIcon/templateInfo.txt";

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
        var early = Manager.TakeEarly<ListRead<TemplateEntry>>(ListUrl);
        yield return Http.StringDownloadFunc(ListUrl, "error template json.", t => text = t, early);
        if (string.IsNullOrEmpty(text)) yield break;
        yield return ParseTemplateList(text, whole => parsed = whole, early);
        if (parsed && JsonLoaderManager.IsSaveJsonToLocal) SaveLocalCopy(ListName, text, ListTimeName, entry, partsType);
    }

    private static IEnumerator ParseTemplateList(string text, Action<bool> parsed, ReadRequest<ListRead<TemplateEntry>>? early = null) =>
        ReadListOffMainThread(ListName, text, early, ReadTemplateList, (read, whole) =>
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

    /// <summary>
    /// Downloads the icon file and picture of every template to refresh side by side, and stores them template by
    /// template in list order, each icon file before its picture.
    /// </summary>
    private IEnumerator RefreshTemplates(List<string> ids)
    {
        static string Folder(string id) => IconStatusManager.ServerBaseURL + "template/templateIcon/" + id + "/";
        var begun = ids.Select(id => (Text: HttpLoadManager.BeginText(Folder(id) + IconFiles.Json), Picture: HttpLoadManager.BeginPicture(Folder(id) + IconFiles.Texture))).ToList();
        try
        {
            for (int i = 0; i < ids.Count; i++)
            {
                string id = ids[i], folder = Folder(id);
                Log.Info("CanvasDialogTemplate txtUrl : " + folder + IconFiles.Json);
                yield return Http.StringDownloadFunc(folder + IconFiles.Json, "template json load error.", t => Data.SaveIconJson(id, t), begun[i].Text);
                yield return Http.ImageDownloadFunc(folder + IconFiles.Texture, "template json load error.", t => Data.SaveIconTexture(id, t), begun[i].Picture);
            }
        }
        finally
        {
            foreach (var (text, picture) in begun)
            {
                text.Dispose();
                picture.Dispose();
            }
        }
    }
}
